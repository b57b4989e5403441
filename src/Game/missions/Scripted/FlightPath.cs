using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;

/// <summary>
/// Flies its object through a list of points at a steady speed (a helicopter ride) and, at the last one, sets its
/// passenger down at <see cref="DropPoint"/> and shows the arrival objects.
/// </summary>
public sealed class FlightPath : Behaviour
{
    /// <summary>The points flown through, in world space, in order.</summary>
    public List<Vector3> Points = [];

    /// <summary>Metres a second.</summary>
    public float Speed = 8f;

    /// <summary>Turned about its up axis while flying (the rotor).</summary>
    public Transform? Rotor;

    /// <summary>The seated passenger (the player), or none.</summary>
    public Transform? Passenger;

    /// <summary>Where the passenger is set down on arrival; none keeps him seated.</summary>
    public Transform? DropPoint;

    /// <summary>Shown on arrival.</summary>
    public List<GameObject> OnArrive = [];

    /// <summary>Index of the point flown to next.</summary>
    public int Next { get; private set; }

    /// <summary>True once the last point is reached.</summary>
    public bool Arrived { get; private set; }

    /// <inheritdoc/>
    protected override void Update()
    {
        Rotor?.Rotate(new Vector3(0f, 900f * Time.DeltaTime, 0f));
        if (Arrived || Points.Count == 0) return;
        float step = Speed * Time.DeltaTime;
        var at = Transform.Position;
        while (step > 0f && Next < Points.Count)
        {
            var to = Points[Next] - at;
            float d = to.Length();
            if (d <= step) { at = Points[Next]; step -= d; Next++; continue; }
            at += to / d * step;
            var flat = new Vector3(to.X, 0f, to.Z);
            if (flat.LengthSquared() > 0.01f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
            step = 0f;
        }
        Transform.Position = at;
        if (Next >= Points.Count) Arrive();
    }

    private void Arrive()
    {
        Arrived = true;
        if (Passenger != null && DropPoint != null && Passenger.Parent != null && Passenger.IsChildOf(Transform))
        {
            Passenger.SetParent(null, true);
            Passenger.SetPositionAndRotation(DropPoint.Position, DropPoint.Rotation);
            if (Passenger.GetComponent<Rigidbody>() is { } body)
            {
                body.Constraints &= ~RigidbodyConstraints.FreezePosition;
                body.Velocity = Vector3.Zero;
            }
        }
        for (int i = 0; i < OnArrive.Count; i++) OnArrive[i]?.SetActive(true);
    }
}
