using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>Keeps the object facing the main camera (name plates, billboards).</summary>
public sealed class LookAtToPlayer : Behaviour
{
    /// <inheritdoc/>
    protected override void Update()
    {
        if (Camera.Main is { } cam) Transform.LookAt(cam.Transform.Position);
    }
}
