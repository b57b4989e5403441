namespace Gravemark.Engine.UI;

/// <summary>Helpers for objects that take part in a UI.</summary>
public static class UiObject
{
    /// <summary>The object's rect transform, added when missing.</summary>
    public static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A new UI object with a rect transform under a parent.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }
}
