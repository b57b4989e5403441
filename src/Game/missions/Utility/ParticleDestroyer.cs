using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>Removes a one-shot effect's object once its particles are gone, checking every second.</summary>
public sealed class ParticleDestroyer : Behaviour
{
    private ParticleSystem? _particles;

    /// <inheritdoc/>
    protected override void Start()
    {
        _particles = GetComponentInChildren<ParticleSystem>();
        InvokeRepeating(nameof(DestroyParticle), 0f, 1f);
    }

    /// <summary>Destroys the object when its effect has ended.</summary>
    public void DestroyParticle()
    {
        if (_particles != null && !_particles.IsAlive()) Destroy(GameObject);
    }
}
