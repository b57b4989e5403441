using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Animation;

/// <summary>One ring of pooled effects; takes the first free object, or, when all are busy and the ring is full, each in turn.</summary>
public sealed class EffectRing
{
    private readonly EffectPool m_Pool;
    private readonly GameObject? m_Template;
    private readonly Func<GameObject>? m_Make;
    private readonly Slot[] m_Slots;
    private int m_Count;
    private int m_Next;

    internal EffectRing(EffectPool pool, int capacity, GameObject? template, Func<GameObject>? make)
    {
        m_Pool = pool;
        m_Template = template;
        m_Make = make;
        m_Slots = new Slot[Math.Max(1, capacity)];
    }

    /// <summary>Objects made so far.</summary>
    public int Count => m_Count;

    /// <summary>Most objects the ring makes.</summary>
    public int Capacity => m_Slots.Length;

    /// <summary>False once the ring's scene is gone.</summary>
    public bool Alive => EngineObject.IsAlive(m_Pool);

    /// <summary>The object taken last, if any.</summary>
    public GameObject? Last { get; private set; }

    /// <summary>A body that flies from a point along a velocity and goes dark after some seconds.</summary>
    public GameObject Fly(Vector3 from, Quaternion rotation, Vector3 velocity, float seconds)
    {
        var s = Take();
        s.Transform.SetPositionAndRotation(from, rotation);
        Wake(s);
        if (s.Body != null) s.Body.Velocity = velocity;
        Light(s, true);
        s.EndsAt = Time.Now + seconds;
        s.Timed = true;
        return s.Object;
    }

    /// <summary>A line from one point to another, shown for some seconds.</summary>
    public GameObject Line(Vector3 from, Vector3 to, float seconds)
    {
        var s = Take();
        Wake(s);
        if (s.Line != null)
        {
            s.Points[0] = from;
            s.Points[1] = to;
            s.Line.SetPositions(s.Points);
            s.Line.Enabled = true;
        }
        s.EndsAt = Time.Now + seconds;
        s.Timed = true;
        return s.Object;
    }

    /// <summary>An effect played once at a point (an impact): its particle systems start over; it is free again when they are done.</summary>
    public GameObject Burst(Vector3 at, Quaternion rotation)
    {
        var s = Take();
        s.Transform.SetPositionAndRotation(at, rotation);
        Wake(s);
        var ps = s.Particles;
        for (int i = 0; i < ps.Length; i++) { ps[i].Stop(false, true); ps[i].Play(false); }
        s.Timed = false;
        return s.Object;
    }

    /// <summary>Makes every object of the ring now rather than when first needed.</summary>
    public void Fill()
    {
        while (m_Count < m_Slots.Length) m_Slots[m_Count++] = Make();
    }

    internal void Expire(float now)
    {
        for (int i = 0; i < m_Count; i++)
        {
            var s = m_Slots[i];
            if (!s.Timed || now < s.EndsAt) continue;
            s.Timed = false;
            s.OutAt = Time.FrameCount;
            if (s.Object == null) continue;
            // Spent tracers stay live but dark and still: a body switched off and on is rebuilt in the physics world each round.
            Light(s, false);
            if (s.Line != null) s.Line.Enabled = false;
            if (s.Body != null) s.Body.Velocity = Vector3.Zero;
        }
    }

    private Slot Take()
    {
        // The first free one; a new one while the ring is not full; else, all busy, the next in turn is cut short.
        for (int i = 0; i < m_Count; i++)
        {
            var s = m_Slots[i];
            if (s.Object == null) { m_Slots[i] = s = Make(); }
            if (!Busy(s)) return Took(i);
        }
        if (m_Count < m_Slots.Length)
        {
            m_Slots[m_Count] = Make();
            return Took(m_Count++);
        }
        int turn = m_Next++ % m_Count;
        if (m_Slots[turn].Object == null) m_Slots[turn] = Make();
        return Took(turn);
    }

    private Slot Took(int i)
    {
        var s = m_Slots[i];
        Last = s.Object;
        return s;
    }

    private static bool Busy(Slot s)
    {
        if (!s.Object.ActiveSelf) return false;
        // A timed one is busy until the pool has put it out, at its first frame past its time, and through that frame.
        if (s.Timed || s.OutAt == Time.FrameCount) return true;
        var ps = s.Particles;
        for (int i = 0; i < ps.Length; i++) if (ps[i].IsAlive(false)) return true;
        return false;
    }

    private Slot Make()
    {
        GameObject go;
        if (m_Template != null) go = EngineObject.Instantiate(m_Template);
        else go = m_Make!();
        return new Slot(go);
    }

    private static void Wake(Slot s)
    {
        // Templates are kept hidden in the scene; the copy must be live to show.
        if (!s.Object.ActiveSelf) s.Object.SetActive(true);
    }

    private static void Light(Slot s, bool on)
    {
        var r = s.Renderers;
        for (int i = 0; i < r.Length; i++) r[i].Enabled = on;
    }

    private sealed class Slot(GameObject go)
    {
        public readonly GameObject Object = go;
        public readonly Transform Transform = go.Transform;
        public readonly Rigidbody? Body = go.GetComponent<Rigidbody>();
        public readonly LineRenderer? Line = go.GetComponent<LineRenderer>();
        public readonly Renderer[] Renderers = go.GetComponentsInChildren<Renderer>(true);
        public readonly ParticleSystem[] Particles = go.GetComponentsInChildren<ParticleSystem>(true);
        public readonly Vector3[] Points = new Vector3[2];
        public float EndsAt;
        public bool Timed;
        public int OutAt = -1;
    }
}
