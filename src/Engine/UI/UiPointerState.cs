using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>Keys the UI reads in a frame, as flags.</summary>
[Flags]
public enum UiKeys
{
    /// <summary>Nothing pressed.</summary>
    None = 0,
    /// <summary>Navigate up.</summary>
    Up = 1 << 0,
    /// <summary>Navigate down.</summary>
    Down = 1 << 1,
    /// <summary>Navigate or move the caret left.</summary>
    Left = 1 << 2,
    /// <summary>Navigate or move the caret right.</summary>
    Right = 1 << 3,
    /// <summary>Press the selected control (Enter, gamepad south).</summary>
    Submit = 1 << 4,
    /// <summary>Back out (Escape, gamepad east).</summary>
    Cancel = 1 << 5,
    /// <summary>Delete before the caret.</summary>
    Backspace = 1 << 6,
    /// <summary>Delete after the caret.</summary>
    Delete = 1 << 7,
    /// <summary>Caret to the line start.</summary>
    Home = 1 << 8,
    /// <summary>Caret to the line end.</summary>
    End = 1 << 9,
    /// <summary>Select all the text.</summary>
    SelectAll = 1 << 10,
    /// <summary>Held: caret moves extend the selection.</summary>
    Shift = 1 << 11,
    /// <summary>Next control.</summary>
    Tab = 1 << 12,
}

/// <summary>One frame of pointer and keyboard input as the UI sees it. Keys are the ones pressed this frame (Shift: held).</summary>
public struct UiPointerState
{
    /// <summary>Pointer position in screen pixels, top-left origin.</summary>
    public Vector2 Position;

    /// <summary>The primary button is held.</summary>
    public bool Held;

    /// <summary>The primary button went down this frame.</summary>
    public bool Down;

    /// <summary>The primary button came up this frame.</summary>
    public bool Up;

    /// <summary>Wheel movement this frame.</summary>
    public Vector2 Scroll;

    /// <summary>Characters typed this frame (empty when none).</summary>
    public string TypedText;

    /// <summary>Keys pressed this frame.</summary>
    public UiKeys Keys;

    /// <summary>True when the key was pressed this frame.</summary>
    public readonly bool Has(UiKeys key) => (Keys & key) != 0;
}

/// <summary>Where the UI system reads its input each frame (the game's input devices, or a test).</summary>
public interface IUiInputSource
{
    /// <summary>Fills this frame's state.</summary>
    void Read(ref UiPointerState state);
}
