using System.Numerics;

namespace Gravemark.Engine.Navigation;

/// <summary>A box that blocks the walkable surface while enabled; agents whose paths cross it re-route.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    [SerializeField] private Vector3 _size = Vector3.One;
    [SerializeField] private Vector3 _center;

    private NavigationWorld? _world;
    private Bounds _carved;
    private bool _isCarved;
    private int _seenVersion = -1;
    private int _carvedBake;

    /// <summary>Box size in the object's space.</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); Recarve(); } }

    /// <summary>Box centre in the object's space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Recarve(); } }

    /// <summary>World bounds of the box.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var c = Vector3.Transform(_center, m);
            var h = _size * 0.5f;
            // Extents of the turned box along the world axes.
            var ax = Vector3.Abs(Vector3.TransformNormal(new Vector3(h.X, 0, 0), m));
            var ay = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, h.Y, 0), m));
            var az = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, 0, h.Z), m));
            return new Bounds(c, ax + ay + az);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _world = GameObject.Context?.GetSystem<NavigationWorld>();
        Recarve();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (_isCarved && _world is not null && _carvedBake == _world.BakeCount) _world.Carve(_carved, -1);
        _isCarved = false;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (Transform.Version != _seenVersion) Recarve();
    }

    /// <summary>Carves the current box, replacing the previous one (a new bake has wiped the previous one already).</summary>
    internal void Recarve()
    {
        if (_world is null || !_live) return;
        if (_isCarved && _carvedBake == _world.BakeCount) _world.Carve(_carved, -1);
        _carved = WorldBounds;
        _seenVersion = Transform.Version;
        _carvedBake = _world.BakeCount;
        _world.Carve(_carved, +1);
        _isCarved = true;
    }
}
