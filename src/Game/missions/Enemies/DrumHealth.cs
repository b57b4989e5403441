using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Korvex.Core.Items;
using Korvex.Interfaces;

/// <summary>
/// An explosive drum: rounds and blasts wear its health down, and below 1 it bursts: its debris set (the parent's second
/// child) appears and flies apart, the drum vanishes and the whole set goes after 5 s; with a blast damage it also hurts
/// what stands near. Everyone near hears the bang.
/// </summary>
public sealed class DrumHealth : Behaviour, IHitReceiver
{
    /// <summary>Impulse given to each piece of debris.</summary>
    public const float BlastForce = 10f;
    /// <summary>Reach of the blast's impulse.</summary>
    public const float BlastRadius = 5f;
    /// <summary>How far kit characters hear the bang.</summary>
    public const float BangHeard = 40f;

    /// <summary>Health left.</summary>
    public float health = 30f;

    /// <summary>What one round takes from the drum, whatever the gun.</summary>
    public float shotDamage = 10f;

    /// <summary>Damage of the burst at its centre to whatever stands within the blast radius (0: the drum only breaks).</summary>
    public float blastDamage;

    /// <summary>True once the drum burst.</summary>
    public bool Exploded { get; private set; }

    /// <summary>
    /// A round takes <see cref="shotDamage"/>, a blast its share; a melee strike and a round through a wall leave the
    /// drum alone. Only a drum tagged "Drum" wears down.
    /// </summary>
    public void TakeHit(DamageHit hit)
    {
        if (Exploded || hit.ThroughWall || !CompareTag("Drum")) return;
        if (hit.Kind == HitKind.Projectile) deal(shotDamage);
        // A drum burst by a blast sets off its own blast after this one.
        else if (hit.Kind == HitKind.Explosion && hit.Amount > 0f) deal(hit.Amount);
    }

    /// <summary>Takes damage; below 1 the drum bursts.</summary>
    public void deal(float damage)
    {
        health -= damage;
        if (health < 1f) dead();
    }

    /// <summary>Bursts into the debris set; only a drum tagged "Drum" does.</summary>
    public void dead()
    {
        if (Exploded || !CompareTag("Drum")) return;
        Exploded = true;
        var parent = Transform.Parent;
        if (parent is not null)
        {
            if (parent.ChildCount > 1)
            {
                var debris = parent.GetChild(1);
                debris.GameObject.SetActive(true);
                // The last child of the set is the fire and smoke, not a piece.
                for (int i = 0; i < debris.ChildCount - 1; i++)
                    if (debris.GetChild(i).GetComponent<Rigidbody>() is { } rb) rb.AddExplosionForce(BlastForce, Transform.Position, BlastRadius, 1f, ForceMode.Impulse);
            }
            Destroy(parent.GameObject, 5f);
        }
        var at = Transform.Position;
        GameObject.SetActive(false);
        if (blastDamage > 0f) Explosion.CalculateExplosionDamage(BlastRadius, BlastForce, blastDamage, at, ignoreCover: false);
        CharacterKit.MakeNoise(at, BangHeard);
    }
}
