using Gravemark.Engine;

/// <summary>A cut-scene event target that switches an object on.</summary>
public sealed class CutsceneObjectActivator : Behaviour
{
    /// <summary>The object switched on.</summary>
    public GameObject? newobj;

    /// <summary>Switches the object on.</summary>
    public void activeobject()
    {
        if (newobj != null) newobj.SetActive(true);
    }
}
