using Gravemark.Engine;
using Gravemark.Kits.Characters;

/// <summary>
/// Who is on the player's side: the companion, the friendly bots of the arenas and the civilians of a level. The aim
/// help, the auto-shoot and the crosshair ask here, so all of them spare the same people.
/// </summary>
public static class FriendlyCharacters
{
    /// <summary>The tag of the companion.</summary>
    public const string CompanionTag = "Companion";

    /// <summary>True when the object is, or is a part of, the companion: her hit parts hang untagged under her root.</summary>
    public static bool IsCompanion(GameObject? go)
    {
        if (go is null) return false;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(CompanionTag)) return true;
        return false;
    }

    /// <summary>True when the object is, or is a part of, a character friendly to the player (never the player).</summary>
    public static bool Is(GameObject? go)
    {
        if (go is null) return false;
        if (IsCompanion(go)) return true;
        if (go.GetComponentInParent<Actor>() is { } actor) return actor.Side == Side.A && actor is not PlayerActor;
        return go.GetComponentInParent<RescueCivilian>() is not null;
    }
}
