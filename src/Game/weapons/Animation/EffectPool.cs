using Gravemark.Engine;

namespace Korvex.Core.Animation;

/// <summary>
/// The scene's pooled shot effects: tracers and impacts come from rings of objects made the first times they are
/// needed, with the parts they drive looked up once, and reused in turn, so steady fire makes and allocates nothing.
/// </summary>
public sealed class EffectPool : Singleton<EffectPool>
{
    private readonly Dictionary<GameObject, EffectRing> m_ByTemplate = new();
    private readonly List<EffectRing> m_Rings = new();

    /// <summary>The scene's pool, made when the scene has none yet.</summary>
    public static EffectPool Get() => Instance ?? new GameObject("Effect Pool").AddComponent<EffectPool>();

    /// <summary>The scene's ring of copies of a template (impact effects), holding at most a number of them.</summary>
    public EffectRing Ring(GameObject template, int capacity)
    {
        if (m_ByTemplate.TryGetValue(template, out var ring)) return ring;
        ring = new EffectRing(this, capacity, template, null);
        m_ByTemplate[template] = ring;
        m_Rings.Add(ring);
        return ring;
    }

    /// <summary>A ring of its own, of objects that a factory makes (a gun's tracers, kit tracer lines), holding at most a number of them.</summary>
    public EffectRing Ring(int capacity, Func<GameObject> make)
    {
        var ring = new EffectRing(this, capacity, null, make);
        m_Rings.Add(ring);
        return ring;
    }

    /// <summary>The ring of a template, when one was made.</summary>
    public EffectRing? Find(GameObject template) => m_ByTemplate.TryGetValue(template, out var ring) ? ring : null;

    /// <summary>Puts out the timed effects whose time is up.</summary>
    protected override void Update()
    {
        float now = Time.Now;
        for (int i = 0; i < m_Rings.Count; i++) m_Rings[i].Expire(now);
    }
}
