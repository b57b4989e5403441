namespace Korvex.Interfaces;

/// <summary>An interactive scene object.</summary>
public interface IActionable
{
    /// <summary>The player's weapon plays its interaction animation first.</summary>
    bool RequiresAnimation { get; }

    /// <summary>Performs the object's action.</summary>
    void Interact();

    /// <summary>The action's name, shown in the pickup prompt after "TO ".</summary>
    string Message();
}
