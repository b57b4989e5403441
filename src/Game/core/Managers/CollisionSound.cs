using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;

namespace Korvex.Core.Managers;

/// <summary>Plays its object's sound when the object hits something hard enough.</summary>
public sealed class CollisionSound : Behaviour
{
    /// <summary>Hits by the player make no sound.</summary>
    public bool m_IgnoreCharacter = true;

    /// <summary>Relative speed in m/s a hit must exceed.</summary>
    public float m_MinimumImpactForce = 0.25f;

    /// <summary>The sound.</summary>
    public AudioClip? m_CollisionSound;

    /// <summary>Its volume before the sound-effect volume.</summary>
    public float m_CollisionVolume = 0.3f;

    private AudioSource? m_AudioSource;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_AudioSource = GetComponent<AudioSource>();
        if (m_AudioSource == null)
        {
            Debug.LogError("CollisionSound: AudioSource was not assigned.");
            Enabled = false;
            return;
        }
        m_AudioSource.PlayOnAwake = false;
        m_AudioSource.Clip = m_CollisionSound;
        var manager = AudioManager.Instance;
        m_AudioSource.Volume = m_CollisionVolume * (manager != null ? manager.SFxVolume : 1f);
    }

    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_AudioSource == null || collision is null) return;
        if (m_IgnoreCharacter && collision.GameObject != null && collision.GameObject.CompareTag("Player")) return;
        if (collision.RelativeVelocity.Length() > m_MinimumImpactForce) m_AudioSource.Play();
    }
}
