namespace Gravemark.Engine.UI;

/// <summary>A piece of visible text with one look: a range of the source string, its colour, size and weight.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, float Size, bool Bold);
