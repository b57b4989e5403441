namespace Gravemark.Engine.Animation;

/// <summary>Parameters and layers of states that an animator runs.</summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();

    /// <summary>A controller with one layer, "Base Layer".</summary>
    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorControllerLayer("Base Layer", 1f));
    }

    /// <summary>The parameters in the order added.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>The layers, base first.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>The first layer.</summary>
    public AnimatorControllerLayer BaseLayer => _layers[0];

    /// <summary>Adds a parameter.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(Animator.StringToHash(name)) is not null) throw new ArgumentException($"The controller already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorControllerParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        return p;
    }

    /// <summary>Adds a layer above the others.</summary>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorControllerLayer(name, defaultWeight);
        _layers.Add(l);
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    /// <summary>Every clip used by a state, once each.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var l in _layers)
                foreach (var s in l.States)
                    if (s.Clip is not null && !clips.Contains(s.Clip)) clips.Add(s.Clip);
            return clips;
        }
    }

    internal AnimatorControllerParameter? FindParameter(int hash)
    {
        foreach (var p in _parameters) if (p.NameHash == hash) return p;
        return null;
    }
}
