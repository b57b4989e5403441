using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>A view over the level behind its objective screen; it gives way once the player is in the level.</summary>
public sealed class OverviewCamera : Behaviour
{
    private Camera? _camera;

    /// <summary>Finds the camera.</summary>
    protected override void Awake() => _camera = GetComponent<Camera>();

    /// <summary>Shows only while the player is out of the level.</summary>
    protected override void Update()
    {
        if (_camera == null) return;
        bool playing = FPS_GameManager.instance?.FPS_Player is { ActiveInHierarchy: true };
        if (_camera.Enabled == playing) _camera.Enabled = !playing;
    }
}
