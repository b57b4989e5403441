namespace Gravemark.Engine.UI;

/// <summary>
/// A place the keys can rest on that is not a button: a carousel or a list whose own components take the arrow keys
/// (through <see cref="IMoveHandler"/>) while it is selected; the directions it does not use move on as usual.
/// </summary>
public sealed class FocusArea : Selectable
{
}
