using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// An entry of the kit's actor registry: something with a side that others may target. Added when it becomes
/// active, removed when it is deactivated, destroyed, dies or is removed by <see cref="Remove"/>.
/// </summary>
public class Actor : Behaviour
{
    /// <summary>The side this actor fights for.</summary>
    public Side Side = Side.B;

    /// <summary>Height above the object's origin that others aim at (the chest).</summary>
    public float AimHeight = 1.3f;

    /// <summary>An optional point others aim at instead of the height (a chest part).</summary>
    public Transform? AimPoint;

    private CharacterKit? _kit;
    private bool _removed;

    /// <summary>How many kit characters have this actor as their target now.</summary>
    public int Attackers { get; internal set; }

    /// <summary>Whether the actor is alive; kit characters are alive until their health dies.</summary>
    public virtual bool Alive => !_removed;

    /// <summary>Alive, active and registered: a valid target.</summary>
    public bool IsTargetable => Alive && IsActiveAndEnabled && !_removed;

    /// <summary>The point to aim at.</summary>
    public Vector3 AimPosition => AimPoint is not null ? AimPoint.Position : Transform.Position + new Vector3(0, AimHeight, 0);

    /// <summary>True when the actor fights the given side.</summary>
    public bool IsEnemyOf(Side other) => Side != Side.Neutral && other != Side.Neutral && Side != other;

    /// <summary>Takes the actor out of the registry for good (death).</summary>
    public void Remove()
    {
        _removed = true;
        _kit?.Unregister(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _kit = EngineContext.Current?.GetSystem<CharacterKit>();
        if (!_removed) _kit?.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _kit?.Unregister(this);
}
