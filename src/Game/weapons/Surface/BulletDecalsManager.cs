using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Animation;
using Korvex.Core.Surface;

namespace Korvex.Core.Managers;

/// <summary>Turns a gun's hit into a projected bullet mark, an impact effect and an impact sound, keeping the marks bounded.</summary>
public class BulletDecalsManager : Singleton<BulletDecalsManager>
{
    private const int k_MaxEffectsPerTemplate = 16;

    /// <summary>Most marks alive at once.</summary>
    public int m_MaxDecals = 250;

    /// <summary>A new mark closer than this many half-diagonals to an older one replaces it.</summary>
    public float m_DecalSeparator = 0.166f;

    /// <summary>Live marks, oldest first.</summary>
    public List<GameObject> m_DecalList = new();

    /// <summary>Each mark's push distance, in step with the marks.</summary>
    public List<float> m_PushDistances = new();

    private EffectPool? m_Effects;

    /// <summary>Mark, effect and sound for one hit on a surface.</summary>
    public virtual void CreateBulletDecal(SurfaceIdentifier? surface, RaycastHit hitInfo)
    {
        if (surface == null) return;
        var kind = surface.GetSurfaceType(hitInfo.Point, hitInfo.TriangleIndex);
        if (kind == null) return;

        var normal = VectorMath.Normalize(hitInfo.Normal);
        if (normal == Vector3.Zero) normal = Vector3.UnitY;

        if (surface.AllowDecals(hitInfo.TriangleIndex) && m_MaxDecals > 0 && kind.GetRandomDecalMaterial() is { } material && hitInfo.Collider != null)
        {
            var mark = TakeMark();
            var up = MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var facing = Rotation.LookRotation(-normal, up);
            var roll = Rotation.AngleAxis(Gravemark.Engine.Random.Range(0, 360), Vector3.UnitZ);
            mark.Transform.SetPositionAndRotation(hitInfo.Point, facing * roll);
            float scale = kind.GetRandomDecalSize() / 5f;
            mark.Transform.LocalScale = new Vector3(scale);
            mark.Transform.SetParent(hitInfo.Collider.Transform, true);
            float push = RegisterDecal(mark, scale);
            var decal = mark.GetComponent<Decal>() ?? mark.AddComponent<Decal>();
            decal.Calculate(new DecalPresets(60f, push + 0.009f, material), hitInfo.Collider.GameObject);
        }

        if (kind.GetRandomImpactParticle() is { } effect)
            SpawnEffect(effect, hitInfo.Point, Rotation.FromToRotation(Vector3.UnitY, normal));

        if (kind.GetRandomImpactSound() is { } clip)
            AudioManager.Instance?.PlayClipAtPoint(clip, hitInfo.Point, 1f, 25f, kind.m_BulletImpactVolume, 1f);
    }

    /// <summary>Admits a new mark: drops the oldest at the limit, replaces a near-duplicate, and stacks it above overlapping marks; returns its push distance.</summary>
    public virtual float RegisterDecal(GameObject decal, float scale)
    {
        float r = MathF.Sqrt(0.75f * scale * scale);
        if (m_DecalList.Count >= m_MaxDecals && m_DecalList.Count > 0)
        {
            Recycle(m_DecalList[0]);
            RemoveAt(0);
        }

        float push = 0f;
        var at = decal.Transform.Position;
        for (int i = 0; i < m_DecalList.Count; i++)
        {
            var other = m_DecalList[i];
            if (other == null) { RemoveAt(i--); continue; }
            float d = Vector3.Distance(other.Transform.Position, at);
            if (d < r * m_DecalSeparator)
            {
                Recycle(other);
                RemoveAt(i--);
            }
            else if (d < 2f * r)
            {
                push = MathF.Max(push, m_PushDistances[i]);
            }
        }

        push += 0.001f;
        m_DecalList.Add(decal);
        m_PushDistances.Add(push);
        return push;
    }

    /// <summary>Destroys every mark.</summary>
    public virtual void RemoveDecals()
    {
        for (int i = 0; i < m_DecalList.Count; i++)
            if (m_DecalList[i] != null) Recycle(m_DecalList[i]);
        m_DecalList.Clear();
        m_PushDistances.Clear();
    }

    /// <summary>Impact-effect objects made so far for a template.</summary>
    public int EffectInstances(GameObject template) => EngineObject.IsAlive(m_Effects) ? m_Effects!.Find(template)?.Count ?? 0 : 0;

    /// <summary>Marks put away for reuse (hidden under the manager).</summary>
    public int PooledMarks => m_FreeMarks.Count;

    private readonly List<GameObject> m_FreeMarks = new();

    /// <summary>Makes every mark up front (hidden, with its mesh), so the first minutes of fire make none.</summary>
    protected override void Start()
    {
        m_Effects = EffectPool.Get();
        for (int i = m_FreeMarks.Count + m_DecalList.Count; i < m_MaxDecals; i++)
        {
            var mark = new GameObject("BulletMark_Decal");
            mark.Transform.SetParent(Transform, false);
            mark.AddComponent<MeshFilter>().Mesh = DecalScratch.NewMesh(DecalScratch.DefaultCapacity);
            mark.AddComponent<MeshRenderer>().Enabled = false;
            mark.AddComponent<Decal>();
            mark.SetActive(false);
            m_FreeMarks.Add(mark);
        }
    }

    // Steady fire reuses marks and their meshes: past the limit the oldest moves to the new hit instead of a new one being made.
    private GameObject TakeMark()
    {
        if (m_DecalList.Count >= m_MaxDecals && m_DecalList.Count > 0)
        {
            var oldest = m_DecalList[0];
            RemoveAt(0);
            if (oldest != null) Recycle(oldest);
        }
        while (m_FreeMarks.Count > 0)
        {
            var mark = m_FreeMarks[^1];
            m_FreeMarks.RemoveAt(m_FreeMarks.Count - 1);
            if (mark == null) continue;
            mark.Transform.SetParent(null, false);
            mark.SetActive(true);
            return mark;
        }
        return new GameObject("BulletMark_Decal");
    }

    private void Recycle(GameObject mark)
    {
        if (mark == null || !mark.ActiveSelf) return;
        mark.SetActive(false);
        mark.Transform.SetParent(Transform, false);
        m_FreeMarks.Add(mark);
    }

    /// <summary>
    /// Removals of single marks go through here so that both lists shrink together; destroying the
    /// object is left to the caller.
    /// </summary>
    private void RemoveAt(int i)
    {
        m_DecalList.RemoveAt(i);
        m_PushDistances.RemoveAt(i);
    }

    // Impact effects come from the scene's effect pool and are reused once they finish, so steady fire makes no new objects.
    private void SpawnEffect(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (!EngineObject.IsAlive(m_Effects)) m_Effects = EffectPool.Get();
        m_Effects!.Ring(template, k_MaxEffectsPerTemplate).Burst(position, rotation);
    }
}
