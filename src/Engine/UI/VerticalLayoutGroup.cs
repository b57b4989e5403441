namespace Gravemark.Engine.UI;

/// <summary>Places the children in a column from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool Vertical => true;
}
