namespace Gravemark.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum SelectableTransition
{
    /// <summary>No change.</summary>
    None,
    /// <summary>Tints the target graphic.</summary>
    ColorTint,
    /// <summary>Swaps the target image's sprite.</summary>
    SpriteSwap,
}

/// <summary>The tints of a selectable's states.</summary>
public struct ColorBlock
{
    /// <summary>Idle.</summary>
    public Color Normal;
    /// <summary>Under the pointer.</summary>
    public Color Highlighted;
    /// <summary>Held down.</summary>
    public Color Pressed;
    /// <summary>Selected by navigation or the last click.</summary>
    public Color Selected;
    /// <summary>Not interactable.</summary>
    public Color Disabled;
    /// <summary>Multiplies every tint.</summary>
    public float ColorMultiplier;
    /// <summary>Seconds a tint change takes (unscaled time).</summary>
    public float FadeDuration;

    /// <summary>White, slightly darker when highlighted or selected, darker when pressed, faded when disabled.</summary>
    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Selected = new Color(0.96f, 0.96f, 0.96f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}

/// <summary>The sprites of a selectable's states for sprite swap (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    /// <summary>Under the pointer.</summary>
    public Sprite? Highlighted;
    /// <summary>Held down.</summary>
    public Sprite? Pressed;
    /// <summary>Selected.</summary>
    public Sprite? Selected;
    /// <summary>Not interactable.</summary>
    public Sprite? Disabled;
}

/// <summary>The visible state of a selectable.</summary>
public enum SelectionState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>Under the pointer.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>Selected.</summary>
    Selected,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>How navigation keys leave a selectable.</summary>
public enum NavigationMode
{
    /// <summary>Not reachable by navigation.</summary>
    None,
    /// <summary>Left and right only, to the nearest selectable that way.</summary>
    Horizontal,
    /// <summary>Up and down only, to the nearest selectable that way.</summary>
    Vertical,
    /// <summary>Every direction, to the nearest selectable that way.</summary>
    Automatic,
    /// <summary>The selectables named in the navigation.</summary>
    Explicit,
}

/// <summary>Navigation settings of a selectable.</summary>
public struct Navigation
{
    /// <summary>How directions are resolved.</summary>
    public NavigationMode Mode;
    /// <summary>Explicit target up.</summary>
    public Selectable? SelectOnUp;
    /// <summary>Explicit target down.</summary>
    public Selectable? SelectOnDown;
    /// <summary>Explicit target left.</summary>
    public Selectable? SelectOnLeft;
    /// <summary>Explicit target right.</summary>
    public Selectable? SelectOnRight;

    /// <summary>Automatic navigation.</summary>
    public static Navigation Default => new() { Mode = NavigationMode.Automatic };
}
