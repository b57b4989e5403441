using Gravemark.Engine;

/// <summary>One line of a level's objective screen: the object shown and the text typed into it.</summary>
public sealed class ObjectieText
{
    /// <summary>Object shown on the objective screen; a typewriter display sits among its children.</summary>
    public GameObject? Object;

    /// <summary>The line typed into it.</summary>
    public string Text = "";
}
