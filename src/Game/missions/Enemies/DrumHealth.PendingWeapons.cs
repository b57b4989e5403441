using Gravemark.Engine;
using Gravemark.Engine.Physics;

/// <summary>An explosive drum: bullets wear its health down, and at none it bursts into its debris set.</summary>
public sealed class DrumHealth : Behaviour
{
    /// <summary>Health left.</summary>
    public float health = 100f;

    /// <summary>Takes damage; below 1 the drum bursts.</summary>
    public void deal(float damage)
    {
        health -= damage;
        if (health < 1f) dead();
    }

    /// <summary>Shows the debris set (the parent's second child), pushes it apart and hides the drum; the parent goes after 5 s.</summary>
    public void dead()
    {
        if (!CompareTag("Drum")) return;
        var parent = Transform.Parent;
        if (parent != null)
        {
            if (parent.ChildCount > 1)
            {
                var debris = parent.GetChild(1);
                debris.GameObject.SetActive(true);
                for (int i = 0; i < debris.ChildCount - 1; i++)
                    if (debris.GetChild(i).GetComponent<Rigidbody>() is { } rb) rb.AddExplosionForce(10f, Transform.Position, 5f, 1f);
            }
            Destroy(parent.GameObject, 5f);
        }
        GameObject.SetActive(false);
    }
}
