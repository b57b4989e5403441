using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>Shows and hides the collider and path view on a key (F3 by default).</summary>
public sealed class DebugViewToggle : Behaviour
{
    /// <summary>The key that toggles the view.</summary>
    public KeyCode Key = KeyCode.F3;

    private DebugDraw? _debug;

    /// <inheritdoc />
    protected override void Start() => _debug = EngineContext.Current?.GetSystem<DebugDraw>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_debug is not null && Input.GetKeyDown(Key)) _debug.Visible = !_debug.Visible;
    }
}
