using System.Numerics;
using Gravemark.Engine;

/// <summary>Jolts its object (a camera) about its resting place for a moment each time it is asked, then puts it back.</summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Seconds of game time a shake lasts.</summary>
    public float Duration = 0.4f;

    /// <summary>Largest offset in metres.</summary>
    public float Magnitude = 0.25f;

    private Vector3 _rest;
    private bool _resting = true;
    private float _until;

    /// <summary>True while shaking.</summary>
    public bool Shaking => !_resting;

    /// <summary>Starts (or prolongs) a shake.</summary>
    public void Shake()
    {
        if (_resting) _rest = Transform.LocalPosition;
        _resting = false;
        _until = Time.Now + Duration;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_resting) return;
        if (Time.Now >= _until)
        {
            Transform.LocalPosition = _rest;
            _resting = true;
            return;
        }
        // Fading with the time left, so a shake settles rather than stops dead.
        float k = Magnitude * Math.Clamp((_until - Time.Now) / Math.Max(0.01f, Duration), 0f, 1f);
        Transform.LocalPosition = _rest + new Vector3(Gravemark.Engine.Random.Range(-k, k), Gravemark.Engine.Random.Range(-k, k), Gravemark.Engine.Random.Range(-k, k) * 0.5f);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!_resting) Transform.LocalPosition = _rest;
        _resting = true;
    }
}
