using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Interfaces;

namespace Korvex.Core.Items;

/// <summary>The blasts' shared state of one game: the last line-of-sight record and the scratch of a blast.</summary>
public sealed class ExplosionState : EngineSystem
{
    /// <summary>Most colliders one blast looks at.</summary>
    public const int MaxColliders = 128;

    /// <summary>The hit record of the last line-of-sight test of any blast.</summary>
    public RaycastHit HitInfo;

    /// <summary>A blast is being computed.</summary>
    internal bool Busy;

    /// <summary>Blasts set off during another, run after it in order.</summary>
    internal readonly Queue<PendingBlast> Pending = new(16);

    /// <summary>A blast waiting for the one in progress.</summary>
    internal readonly record struct PendingBlast(float Radius, float Force, float Damage, System.Numerics.Vector3 Position, bool IgnoreCover);

    internal readonly Collider[] Colliders = new Collider[MaxColliders];
    internal readonly DamageHit Hit = new();

    /// <summary>Forgets the last blast's colliders when a scene goes, so this game-long state does not keep it alive.</summary>
    protected override void OnCreated() => Context.SceneUnloaded += _ =>
    {
        HitInfo = default;
        Hit.Begin(Hit.Kind);
    };
}
