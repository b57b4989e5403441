using Gravemark.Engine;

/// <summary>Swaps two sets of objects while this one is enabled, and back when it is disabled.</summary>
public sealed class ObjectOnOffSc : Behaviour
{
    /// <summary>Switched on while enabled.</summary>
    public List<GameObject?> ObjectToOn = new();

    /// <summary>Switched off while enabled.</summary>
    public List<GameObject?> ObjectToOff = new();

    /// <inheritdoc/>
    protected override void OnEnable() => Apply(true);

    /// <inheritdoc/>
    protected override void OnDisable() => Apply(false);

    private void Apply(bool enabled)
    {
        foreach (var go in ObjectToOn) if (go != null) go.SetActive(enabled);
        foreach (var go in ObjectToOff) if (go != null) go.SetActive(!enabled);
    }
}
