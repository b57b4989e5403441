namespace Gravemark.Engine.Rendering;

/// <summary>Whether a renderer casts shadows.</summary>
public enum ShadowCastingMode { Off, On }

/// <summary>Base of everything that draws in the 3D world; registers with the render world while live.</summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material[] _materials = [];

    /// <summary>Materials, one per sub-mesh.</summary>
    public Material[] Materials { get => _materials; set => _materials = value ?? []; }

    /// <summary>The first material.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) { _materials = []; return; }
            if (_materials.Length == 0) _materials = [value]; else _materials[0] = value;
        }
    }

    /// <summary>Whether the renderer casts shadows.</summary>
    public ShadowCastingMode ShadowCasting = ShadowCastingMode.On;

    /// <summary>Drawn in the separate held-weapon pass so it never enters walls.</summary>
    public bool ViewModel;

    // The draw list's frame mark: claimed by a figure this frame.
    internal int DrawStamp;

    /// <summary>Registers with the render world.</summary>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<RenderWorld>().Add(this);

    /// <summary>Leaves the render world.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<RenderWorld>().Remove(this);
}
