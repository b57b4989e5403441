using Gravemark.Engine;
using Gravemark.Engine.Audio;

/// <summary>Switches an effect on after a delay and plays a sound with it.</summary>
public sealed class ActiveObjecteWithDelay : Behaviour
{
    /// <summary>The object switched on.</summary>
    public GameObject? Particles;

    /// <summary>Seconds of game time before it is.</summary>
    public float delay = 2f;

    /// <summary>Played once on this object's audio source.</summary>
    public AudioClip? HitSound;

    /// <summary>Only acts when set.</summary>
    public bool onenable;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (onenable) Invoke(nameof(Active), delay);
    }

    /// <summary>Switches the object on (if off) and plays the sound.</summary>
    public void Active()
    {
        if (Particles != null && !Particles.ActiveSelf) Particles.SetActive(true);
        if (HitSound != null && GetComponent<AudioSource>() is { } source) source.PlayOneShot(HitSound);
    }
}
