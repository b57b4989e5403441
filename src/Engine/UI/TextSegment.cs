namespace Gravemark.Engine.UI;

/// <summary>
/// A laid-out piece of a line: a range of the string with one look, placed from the rectangle's top-left (Y grows downwards);
/// a right-to-left piece is drawn with its first character at the right.
/// </summary>
public readonly record struct TextSegment(int Start, int Length, float X, float Y, float Width, float Size, Color Color, bool Bold, int Line, bool RightToLeft = false);
