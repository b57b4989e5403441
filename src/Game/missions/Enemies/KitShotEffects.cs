using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;
using Korvex.Core.Animation;
using Korvex.Core.Managers;

/// <summary>
/// What a kit character's shot looks and sounds like: a report at the muzzle and a brief tracer to where it struck,
/// so the player hears a fight before he sees it and can tell where fire comes from. Tracers come from the effect pool.
/// </summary>
public sealed class KitShotEffects : Behaviour
{
    /// <summary>The report.</summary>
    public AudioClip? m_ShotClip;
    /// <summary>Volume of the report.</summary>
    public float m_Volume = 0.3f;
    /// <summary>Reports sounding at once at most; a firefight of ten would otherwise be one roar.</summary>
    public int m_MaxVoices = 4;
    /// <summary>Distance within which the report is at full volume.</summary>
    public float m_MinDistance = 2f;
    /// <summary>Distance beyond which the report is not heard.</summary>
    public float m_MaxDistance = 60f;
    /// <summary>The tracer's look; no tracers without it.</summary>
    public Material? m_TracerMaterial;
    /// <summary>Tracers alive at once.</summary>
    public int m_TracerCount = 12;
    /// <summary>Seconds a tracer shows.</summary>
    public float m_TracerSeconds = 0.05f;

    private CharacterKit? m_Kit;
    private EffectRing? m_Tracers;
    private float[] m_VoiceEnds = [];

    /// <summary>Shots heard so far (the report's count).</summary>
    public int Reports { get; private set; }

    protected override void Start()
    {
        if (m_TracerMaterial == null) return;
        int made = 0;
        // All the tracers are made now, under this object, so the first shots of a fight make nothing.
        m_Tracers = EffectPool.Get().Ring(Math.Max(1, m_TracerCount), () =>
        {
            var go = new GameObject("Kit Tracer " + ++made);
            go.Transform.SetParent(Transform, false);
            var line = go.AddComponent<LineRenderer>();
            line.Material = m_TracerMaterial;
            line.StartWidth = 0.025f;
            line.EndWidth = 0.01f;
            line.StartColor = new Color(1f, 0.85f, 0.55f, 0.9f);
            line.EndColor = new Color(1f, 0.7f, 0.35f, 0.2f);
            line.PositionCount = 2;
            line.Enabled = false;
            return go;
        });
        m_Tracers.Fill();
    }

    protected override void OnEnable()
    {
        m_Kit = EngineContext.Current?.GetSystem<CharacterKit>();
        if (m_Kit != null) m_Kit.ShotFired += OnShot;
    }

    protected override void OnDisable()
    {
        if (m_Kit != null) m_Kit.ShotFired -= OnShot;
        m_Kit = null;
    }

    private void OnShot(KitGun gun, Vector3 from, Vector3 to, bool hit)
    {
        Reports++;
        if (m_ShotClip != null && TakeVoice(m_ShotClip.Length))
        {
            Heard++;
            AudioManager.Instance?.PlayClipAtPoint(m_ShotClip, from, m_MinDistance, m_MaxDistance, m_Volume, 1f);
        }
        if (m_Tracers is { Alive: true } tracers) tracers.Line(from, to, m_TracerSeconds);
    }

    private bool TakeVoice(float seconds)
    {
        if (m_VoiceEnds.Length != Math.Max(1, m_MaxVoices)) m_VoiceEnds = new float[Math.Max(1, m_MaxVoices)];
        float now = Time.Now;
        for (int i = 0; i < m_VoiceEnds.Length; i++)
        {
            if (m_VoiceEnds[i] > now) continue;
            // A report's loud part is its first quarter; the tail may overlap the next.
            m_VoiceEnds[i] = now + seconds * 0.25f;
            return true;
        }
        return false;
    }

    /// <summary>Reports that found a voice.</summary>
    public int Heard { get; private set; }

}
