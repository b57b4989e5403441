using System.Numerics;
using Gravemark.Engine;

/// <summary>The intro's camera: a slow, eased move between two points while its look turns from one point to another.</summary>
public sealed class IntroPan : Behaviour
{
    /// <summary>Where the camera starts.</summary>
    public Vector3 From;

    /// <summary>Where it ends.</summary>
    public Vector3 To;

    /// <summary>Looked at first.</summary>
    public Vector3 LookFrom;

    /// <summary>Looked at last.</summary>
    public Vector3 LookTo;

    /// <summary>Seconds of game time the move takes.</summary>
    public float Seconds = 8f;

    private float _t;

    /// <summary>Starts from the first point.</summary>
    protected override void OnEnable()
    {
        _t = 0f;
        Place(0f);
    }

    /// <summary>Moves the camera.</summary>
    protected override void Update()
    {
        _t += Time.DeltaTime;
        Place(Seconds > 0f ? Math.Clamp(_t / Seconds, 0f, 1f) : 1f);
    }

    private void Place(float u)
    {
        float e = u * u * (3f - 2f * u);
        Transform.Position = Vector3.Lerp(From, To, e);
        Transform.LookAt(Vector3.Lerp(LookFrom, LookTo, e));
    }
}
