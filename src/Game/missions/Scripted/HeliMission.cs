using Gravemark.Engine;
using Gravemark.Engine.Physics;

/// <summary>Seats the player in the helicopter: he rides with it, his body no longer moved by physics.</summary>
public sealed class HeliMission : Behaviour
{
    /// <summary>Objects switched off when the ride starts.</summary>
    public List<GameObject?> ObjectsToDeactivate = new();

    /// <summary>The player's scene node.</summary>
    public Transform? PlayerTfm;

    /// <summary>The seat, a point on the helicopter.</summary>
    public Transform? PlayerPos;

    /// <inheritdoc/>
    protected override void Start()
    {
        foreach (var go in ObjectsToDeactivate) if (go != null) go.SetActive(false);
        if (PlayerTfm == null || PlayerPos == null) return;
        if (PlayerTfm.GetComponent<Rigidbody>() is { } body) body.Constraints |= RigidbodyConstraints.FreezePosition;
        PlayerTfm.SetPositionAndRotation(PlayerPos.Position, PlayerPos.Rotation);
        PlayerTfm.SetParent(PlayerPos, true);
    }
}
