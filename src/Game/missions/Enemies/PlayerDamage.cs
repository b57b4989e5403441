using Gravemark.Engine;
using Korvex.Interfaces;

/// <summary>Finds the player's damage handler for hazards: on the touched object, else the first one below the player's root.</summary>
public static class PlayerDamage
{
    /// <summary>The handler that takes a hazard's damage for the touched player object, or null.</summary>
    public static IDamageable? HandlerOf(GameObject touched)
    {
        if (touched.GetComponent<IDamageable>() is { } own) return own;
        var root = touched.Transform.Root.GameObject;
        return root.GetComponentInChildren<IDamageable>();
    }
}
