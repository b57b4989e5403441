namespace Gravemark.Engine.UI;

/// <summary>One choice of a drop-down: a label and an optional picture.</summary>
public sealed class OptionData
{
    /// <summary>An option with a label and an optional picture.</summary>
    public OptionData(string text, Sprite? image = null) { Text = text; Image = image; }

    /// <summary>The label.</summary>
    public string Text { get; set; }

    /// <summary>The picture, if any.</summary>
    public Sprite? Image { get; set; }
}
