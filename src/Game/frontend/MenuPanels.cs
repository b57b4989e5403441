using Gravemark.Engine;
using Gravemark.Kits.UIAnimation;

/// <summary>Shows and hides front-end panels through their UI animation, or at once when they have none.</summary>
public static class MenuPanels
{
    /// <summary>Activates the panel and plays it in.</summary>
    public static void Show(GameObject? panel)
    {
        if (panel == null) return;
        if (panel.GetComponent<UiAnimation>() is { } anim) anim.Show();
        else panel.SetActive(true);
    }

    /// <summary>Plays the panel out and leaves it inactive.</summary>
    public static void Hide(GameObject? panel)
    {
        if (panel == null) return;
        if (panel.GetComponent<UiAnimation>() is { } anim) anim.Hide();
        else panel.SetActive(false);
    }

    /// <summary>Hides the panel after a wait in real seconds.</summary>
    public static void HideAfter(GameObject? panel, float seconds)
    {
        if (panel == null) return;
        if (panel.GetComponent<UiAnimation>() is { } anim) anim.HideAfter(seconds);
        else panel.SetActive(false);
    }

    /// <summary>True when the panel is shown and not on its way out.</summary>
    public static bool IsOpen(GameObject? panel)
    {
        if (panel == null || !panel.ActiveSelf) return false;
        return panel.GetComponent<UiAnimation>() is not { IsHiding: true };
    }

    /// <summary>Shows or hides a child of an object by index, when it has that child.</summary>
    public static void Child(Component? owner, int index, bool active)
    {
        if (owner == null) return;
        var t = owner.Transform;
        if (index < t.ChildCount) t.GetChild(index).GameObject.SetActive(active);
    }
}
