using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Korvex.Interfaces;

/// <summary>
/// Makes the player a target and a victim for the character kit: registers a side-A proxy that is targetable while
/// the player object is active and alive, and hands kit bullets and blows to the player's damage handler (the one on
/// the struck collider, else the first below the player) with the shooter's position.
/// </summary>
public sealed class KitPlayerLink : Behaviour, IKitDamageReceiver
{
    private IDamageable? _handler;
    private float _nextLook = float.NegativeInfinity;

    /// <summary>Damage of kit hits that found no handler to take it (the player has no health yet).</summary>
    public float Unhandled { get; private set; }

    /// <summary>Kit hits taken.</summary>
    public int Hits { get; private set; }

    /// <summary>Puts the link and the registry proxy on the player's root.</summary>
    public static KitPlayerLink Attach(GameObject player)
    {
        var link = player.GetComponent<KitPlayerLink>() ?? player.AddComponent<KitPlayerLink>();
        var actor = player.GetComponent<PlayerActor>() ?? player.AddComponent<PlayerActor>();
        actor.AimHeight = 1.3f;
        actor.AliveCheck ??= () => link.PlayerAlive;
        return link;
    }

    /// <summary>False once the player's damage handler says the player is dead.</summary>
    public bool PlayerAlive => Handler is not { } h || h is EngineObject o && !EngineObject.IsAlive(o) || h.IsAlive;

    private IDamageable? Handler
    {
        get
        {
            // The health parts may be added after the rig: without one, look again now and then, not at every question.
            if (_handler is EngineObject o && !EngineObject.IsAlive(o)) _handler = null;
            if (_handler is null && Time.Now >= _nextLook)
            {
                _nextLook = Time.Now + 1f;
                _handler = GetComponentInChildren<IDamageable>();
            }
            return _handler;
        }
    }

    /// <inheritdoc/>
    public void TakeKitDamage(HitRecord hit)
    {
        Hits++;
        var target = hit.Collider is { } c && c.GetComponent<IDamageable>() is { } struck ? struck : Handler;
        if (target is IProjectileDamageable p) p.ProjectileDamage(hit.Damage, hit.SourcePosition, hit.Point, 0f);
        else if (target is not null) target.Damage(hit.Damage, hit.SourcePosition, hit.Point);
        else Unhandled += hit.Damage;
    }
}
