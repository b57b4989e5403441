using System.Numerics;
using Gravemark.Engine;

/// <summary>The cinematic camera's flight as the spawn triggers start it, until the camera's own lands.</summary>
public sealed class CameraShotAnim : Behaviour
{
    private Vector3 _target;
    private float _speed;
    private float _until;

    /// <summary>Flies from <paramref name="origin"/> towards <paramref name="target"/> at a speed, then stays until the time is up.</summary>
    public void MoveCamera(Vector3 origin, Vector3 target, float speed, float stayTime)
    {
        Transform.Position = origin;
        _target = target;
        _speed = speed;
        _until = Time.Now + stayTime;
        if ((target - origin).LengthSquared() > 1e-6f) Transform.LookAt(target);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Time.Now > _until) return;
        var d = _target - Transform.Position;
        float step = _speed * Time.DeltaTime;
        Transform.Position = d.Length() <= step ? _target : Transform.Position + Vector3.Normalize(d) * step;
    }
}
