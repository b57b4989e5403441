using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// The player's entry in the actor registry (the player is not a kit character): side A, targetable only while
/// the player object is active and the game says the player is alive.
/// </summary>
public sealed class PlayerActor : Actor
{
    /// <summary>Asked each time whether the player lives; null means alive (set it to the player's health check).</summary>
    public Func<bool>? AliveCheck;

    /// <summary>The player's eyes (the camera): friendly characters keep out of the line it looks and shoots along.</summary>
    public Transform? View;

    /// <summary>A player proxy is side A.</summary>
    public PlayerActor() => Side = Side.A;

    /// <inheritdoc/>
    public override bool Alive => base.Alive && (AliveCheck?.Invoke() ?? true);
}
