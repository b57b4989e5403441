using Gravemark.Engine;

/// <summary>Points the level's path line at the first objective still to do (its object still active), or hides it.</summary>
public sealed class ObjectiveGuide : Behaviour
{
    /// <summary>The path line.</summary>
    public PathUtils? Path;

    /// <summary>The objectives in the order the level means them to be done.</summary>
    public List<Transform> Targets = [];

    // Looked up once: the targets are fixed when the level is built.
    private Gravemark.Engine.Physics.Collider?[] _volumes = [];

    /// <inheritdoc/>
    protected override void Start()
    {
        _volumes = new Gravemark.Engine.Physics.Collider?[Targets.Count];
        for (int i = 0; i < Targets.Count; i++) _volumes[i] = Targets[i] != null ? Targets[i].GetComponent<Gravemark.Engine.Physics.Collider>() : null;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Path == null) return;
        Transform? next = null;
        for (int i = 0; i < Targets.Count && i < _volumes.Length; i++)
            if (Targets[i] != null && Targets[i].GameObject.ActiveInHierarchy && _volumes[i] is { Enabled: true }) { next = Targets[i]; break; }
        // While the player is away (a scripted moment has the screen) there is nothing to guide.
        var m = FPS_GameManager.instance;
        if (m != null && m.FPS_Player != null && !m.FPS_Player.ActiveInHierarchy) next = null;
        Path.destination = next;
    }
}
