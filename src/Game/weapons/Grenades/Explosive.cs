using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Korvex.Core.Managers;

namespace Korvex.Core.Items;

/// <summary>A body that blows up after its fuse, or at its first collision: effect, blast, sound, then it is gone.</summary>
public sealed class Explosive : Behaviour
{
    /// <summary>Blast radius.</summary>
    public float m_ExplosionRadius = 15f;
    /// <summary>Impulse at the centre.</summary>
    public float m_ExplosionForce = 35f;
    /// <summary>Damage through walls: no line-of-sight test.</summary>
    public bool m_IgnoreCover;
    /// <summary>Damage at the centre.</summary>
    public float m_Damage = 120f;
    /// <summary>Go off at the first collision instead of after the fuse.</summary>
    public bool m_ExplodeWhenCollide;
    /// <summary>Fuse in seconds from the body's first frame.</summary>
    public float m_TimeToExplode = 3f;
    /// <summary>Blast effect, optional.</summary>
    public GameObject? m_ExplosionParticle;
    /// <summary>Blast sound.</summary>
    public AudioClip? m_ExplosionSound;
    /// <summary>Its volume.</summary>
    public float m_ExplosionVolume = 0.5f;

    /// <summary>How far kit characters hear a blast, in blast radii.</summary>
    public const float NoiseRadii = 4f;

    private bool m_Exploded;

    /// <summary>The blast has gone off (the object is on its way out).</summary>
    public bool Exploded => m_Exploded;

    /// <summary>Arms the fuse.</summary>
    protected override void Start()
    {
        if (!m_ExplodeWhenCollide) Invoke(nameof(Explosion), m_TimeToExplode);
    }

    /// <summary>Goes off at once when it explodes on contact.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_ExplodeWhenCollide) Explosion();
    }

    /// <summary>Sets the blast off; a second call (another contact in the same step) does nothing.</summary>
    public void Explosion()
    {
        if (m_Exploded) return;
        m_Exploded = true;
        CancelInvoke(nameof(Explosion));
        var position = Transform.Position;
        if (m_ExplosionParticle != null)
        {
            var effect = Instantiate(m_ExplosionParticle, position, System.Numerics.Quaternion.Identity);
            effect.SetActive(true);
        }
        Items.Explosion.CalculateExplosionDamage(m_ExplosionRadius, m_ExplosionForce, m_Damage, position, m_IgnoreCover);
        AudioManager.Instance?.PlayClipAtPoint(m_ExplosionSound, position, 20f, 100f, m_ExplosionVolume, 1f);
        CharacterKit.MakeNoise(position, m_ExplosionRadius * NoiseRadii);
        Destroy(GameObject);
    }
}
