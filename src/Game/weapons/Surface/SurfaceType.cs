using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Surface;

/// <summary>A kind of surface: the movement sounds on it and what a bullet leaves on it.</summary>
public sealed class SurfaceType : Asset
{
    /// <summary>Walking footsteps.</summary>
    public List<AudioClip> m_FootstepsSounds = new();

    /// <summary>Sprinting footsteps.</summary>
    public List<AudioClip> m_SprintingFootstepsSounds = new();

    /// <summary>Take-off sounds.</summary>
    public List<AudioClip> m_JumpSounds = new();

    /// <summary>Landing sounds.</summary>
    public List<AudioClip> m_LandingSounds = new();

    /// <summary>Sliding sounds.</summary>
    public List<AudioClip> m_SlidingSounds = new();

    /// <summary>Size range of bullet marks (minimum, maximum).</summary>
    public Vector2 m_DecalSize = new(0.75f, 1.5f);

    /// <summary>Bullet-mark materials.</summary>
    public List<Material> m_BulletImpactMaterial = new();

    /// <summary>Impact effect templates.</summary>
    public List<GameObject> m_BulletImpactParticle = new();

    /// <summary>Impact sounds.</summary>
    public List<AudioClip> m_BulletImpactSound = new();

    /// <summary>Impact sound volume.</summary>
    public float m_BulletImpactVolume = 0.25f;

    /// <summary>A random walking footstep, or null when there is none.</summary>
    public AudioClip? GetRandomWalkingFootsteps() => Pick(m_FootstepsSounds);

    /// <summary>A random sprinting footstep, or null.</summary>
    public AudioClip? GetRandomSprintingFootsteps() => Pick(m_SprintingFootstepsSounds);

    /// <summary>A random landing sound, or null.</summary>
    public AudioClip? GetRandomLandingSound() => Pick(m_LandingSounds);

    /// <summary>A random jump sound, or null.</summary>
    public AudioClip? GetRandomJumpSound() => Pick(m_JumpSounds);

    /// <summary>A random sliding sound, or null.</summary>
    public AudioClip? GetRandomSlidingSound() => Pick(m_SlidingSounds);

    /// <summary>A random bullet-mark material, or null.</summary>
    public Material? GetRandomDecalMaterial() => Pick(m_BulletImpactMaterial);

    /// <summary>A random impact effect template, or null.</summary>
    public GameObject? GetRandomImpactParticle() => Pick(m_BulletImpactParticle);

    /// <summary>A random impact sound, or null.</summary>
    public AudioClip? GetRandomImpactSound() => Pick(m_BulletImpactSound);

    /// <summary>A uniform draw between the two bullet-mark sizes.</summary>
    public float GetRandomDecalSize()
    {
        return Gravemark.Engine.Random.Range(m_DecalSize.X, m_DecalSize.Y);
    }

    private static T? Pick<T>(List<T> list) where T : class => NoRepeatPick.Pick(list);
}
