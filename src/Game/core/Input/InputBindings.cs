using Gravemark.Engine;

namespace Korvex.Core.Input;

/// <summary>The game's binding table: which key name each button and axis uses.</summary>
public sealed class InputBindings : Asset
{
    [SerializeField] private List<Button> m_Buttons = new();
    [SerializeField] private List<Axis> m_Axes = new();

    /// <summary>The buttons in order.</summary>
    public IReadOnlyList<Button> Buttons => m_Buttons;

    /// <summary>The axes in order.</summary>
    public IReadOnlyList<Axis> Axes => m_Axes;

    /// <summary>A new table holding copies of every button and axis, in order (the player's own keys start from one).</summary>
    internal InputBindings Copy()
    {
        var copy = new InputBindings();
        foreach (var b in m_Buttons) copy.m_Buttons.Add(new Button(b.Name, b.Key));
        foreach (var a in m_Axes) copy.m_Axes.Add(new Axis(a.Name, a.PositiveKey, a.NegativeKey, a.Sensitivity, a.Gravity, a.DeadZone));
        return copy;
    }

    /// <summary>True when some button is bound to exactly this key.</summary>
    public bool Exists(string key)
    {
        for (int i = 0; i < m_Buttons.Count; i++)
            if (string.Equals(m_Buttons[i].Key, key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Appends a button unless its key is already bound to another.</summary>
    public void AddButton(string buttonName, string defaultKey)
    {
        if (Exists(defaultKey)) return;
        m_Buttons.Add(new Button(buttonName, defaultKey));
    }

    /// <summary>Removes the button at that position; nothing for a position outside the list.</summary>
    public void RemoveButton(int index)
    {
        if ((uint)index < (uint)m_Buttons.Count) m_Buttons.RemoveAt(index);
    }

    /// <summary>Replaces the button at that position with an unbound one named "Button".</summary>
    public void ResetButton(int index)
    {
        if ((uint)index < (uint)m_Buttons.Count) m_Buttons[index] = new Button("Button", "");
    }

    /// <summary>Appends an axis (names may repeat).</summary>
    public void AddAxis(string axisName, string positiveKey, string negativeKey, float sensitivity, float gravity, float deadZone) =>
        m_Axes.Add(new Axis(axisName, positiveKey, negativeKey, sensitivity, gravity, deadZone));

    /// <summary>Removes the axis at that position; nothing for a position outside the list.</summary>
    public void RemoveAxis(int index)
    {
        if ((uint)index < (uint)m_Axes.Count) m_Axes.RemoveAt(index);
    }

    /// <summary>Replaces the axis at that position with an unbound one named "Axis".</summary>
    public void ResetAxis(int index)
    {
        if ((uint)index < (uint)m_Axes.Count) m_Axes[index] = new Axis("Axis", "", "", 1f, 1f, 0.01f);
    }
}
