using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// Keeps the number of decals bounded: placing one past the capacity reuses the oldest (its object moves to
/// the new spot), and a decal added by other code past the capacity removes the oldest.
/// </summary>
public sealed class DecalPool : EngineSystem
{
    private readonly List<Decal> _live = new();
    private long _sequence;
    private int _capacity = 128;

    /// <summary>Most decals alive at once.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            while (_live.Count > _capacity) Retire(_live[0]);
        }
    }

    /// <summary>Live decals, oldest first.</summary>
    public IReadOnlyList<Decal> Decals => _live;

    internal List<Decal> DecalList => _live;

    /// <summary>Places a decal on a surface point facing along its normal, optionally stuck to a moving parent.</summary>
    public Decal Place(Vector3 point, Vector3 normal, Vector2 size, Material material, float rollDegrees = 0f, Transform? parent = null)
    {
        Decal decal;
        if (_live.Count >= _capacity)
        {
            decal = _live[0];
            _live.RemoveAt(0);
            _live.Add(decal);
            Stamp(decal);
        }
        else
        {
            var go = new GameObject("Decal");
            decal = go.AddComponent<Decal>();
        }
        var n = VectorMath.Normalize(normal);
        if (n == Vector3.Zero) n = Vector3.UnitY;
        var up = MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Rotation.LookRotation(-n, up) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Mathf.Deg2Rad);
        decal.Transform.SetParent(parent, true);
        decal.Transform.SetPositionAndRotation(point, rot);
        decal.Size = size;
        decal.Material = material;
        return decal;
    }

    internal void Register(Decal d)
    {
        if (_live.Contains(d)) return;
        Stamp(d);
        _live.Add(d);
        while (_live.Count > _capacity) Retire(_live[0]);
    }

    internal void Unregister(Decal d) => _live.Remove(d);

    private void Stamp(Decal d)
    {
        d.Sequence = ++_sequence;
        d.SpawnTime = Context.TimeNow;
    }

    private void Retire(Decal d)
    {
        _live.Remove(d);
        EngineObject.Destroy(d.GameObject);
    }

    /// <inheritdoc />
    protected internal override void OnLateUpdateEnd()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var d = _live[i];
            if (d.Lifetime > 0f && Context.TimeNow - d.SpawnTime >= d.Lifetime) Retire(d);
        }
    }
}
