using Gravemark.Engine;
using Gravemark.Engine.Physics;

/// <summary>An item of a level the player picks up by walking into it: a pick-up objective event.</summary>
public sealed class ObjectivePickup : Behaviour
{
    /// <summary>Degrees a second the item turns, so it catches the eye.</summary>
    public float Spin = 90f;

    /// <summary>Turns the item.</summary>
    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, Spin * Time.DeltaTime, 0f));

    /// <summary>Picked up once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameObject.SetActive(false);
        var m = FPS_GameManager.instance;
        m?.objectiveUpdatedPopUpShow();
        m?.PickedObject();
    }
}
