using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Weapons;

/// <summary>Muzzle flashes and shells in step, tracers and dropped magazines of one gun.</summary>
[Serializable]
public sealed class GunEffects
{
    /// <summary>Muzzle flash on.</summary>
    public bool m_MuzzleFlash;
    /// <summary>Muzzle particle systems, used in rotation.</summary>
    public ParticleSystem[] m_MuzzleParticle = [];
    /// <summary>Tracers on.</summary>
    public bool m_Tracer;
    /// <summary>Tracer body template.</summary>
    public Rigidbody? m_TracerTemplate;
    /// <summary>Longest tracer life in seconds.</summary>
    public float m_TracerDuration = 1f;
    /// <summary>Tracer speed in units per second.</summary>
    public float m_TracerSpeed = 450f;
    /// <summary>Where tracers start.</summary>
    public Transform? m_TracerOrigin;
    /// <summary>Shell ejection on.</summary>
    public bool m_Shell;
    /// <summary>Shell particle systems, in step with the muzzle systems.</summary>
    public ParticleSystem[] m_ShellParticle = [];
    /// <summary>Shell start speed range.</summary>
    public Vector2 m_ShellSpeed = new(1f, 3f);
    /// <summary>Shell start delay.</summary>
    public float m_StartDelay;
    /// <summary>Magazine drops on.</summary>
    public bool m_MagazineDrop;
    /// <summary>Magazine body template.</summary>
    public Rigidbody? m_MagazineTemplate;
    /// <summary>Where magazines drop from.</summary>
    public Transform? m_DropOrigin;
    /// <summary>Drop on a reload with rounds left.</summary>
    public bool m_TacticalReloadDrop = true;
    /// <summary>Drop on an empty reload.</summary>
    public bool m_FullReloadDrop = true;
    /// <summary>Delay of a tactical drop.</summary>
    public float m_TacticalDropDelay;
    /// <summary>Delay of an empty drop.</summary>
    public float m_FullDropDelay;
    /// <summary>Most magazines lying around; older ones are reused.</summary>
    public int m_MaxMagazinesTemplates = 5;
    /// <summary>Next magazine to reuse.</summary>
    public int m_LastMagazine;
    /// <summary>Dropped magazines.</summary>
    public List<Rigidbody> m_MagazineList = [];
    /// <summary>Index of the last muzzle particle used, −1 before the first.</summary>
    public int lastPartcile = -1;

    /// <summary>Tracer speed.</summary>
    public float TracerSpeed => m_TracerSpeed;
    /// <summary>Tracer life.</summary>
    public float TracerDuration => m_TracerDuration;
    /// <summary>Drop on a tactical reload.</summary>
    public bool TacticalReloadDrop => m_TacticalReloadDrop && m_MagazineDrop;
    /// <summary>Tactical drop delay.</summary>
    public float TacticalDropDelay => m_TacticalDropDelay;
    /// <summary>Drop on an empty reload.</summary>
    public bool FullReloadDrop => m_FullReloadDrop && m_MagazineDrop;
    /// <summary>Empty drop delay.</summary>
    public float FullDropDelay => m_FullDropDelay;

    /// <summary>Once per round: the next muzzle flash and the shell of the same index.</summary>
    public void Play()
    {
        if (m_MuzzleFlash && m_MuzzleParticle.Length > 0)
        {
            lastPartcile = lastPartcile + 1 >= m_MuzzleParticle.Length ? 0 : lastPartcile + 1;
            if (m_MuzzleParticle[lastPartcile] != null) m_MuzzleParticle[lastPartcile].Play();
        }
        // A shell array without a muzzle index, or shorter than it, has nothing in step to play.
        if (m_Shell && lastPartcile >= 0 && lastPartcile < m_ShellParticle.Length && m_ShellParticle[lastPartcile] is { } shell && shell != null)
        {
            shell.StartSpeed = Gravemark.Engine.Random.Range(m_ShellSpeed.X, m_ShellSpeed.Y);
            shell.StartDelay = m_StartDelay;
            shell.Play();
        }
    }

    /// <summary>A visible tracer from the tracer origin along the direction, gone after the duration.</summary>
    public void CreateTracer(Transform origin, Vector3 direction, float duration)
    {
        if (!m_Tracer || m_TracerTemplate == null || m_TracerOrigin == null) return;
        var tracer = EngineObject.Instantiate(m_TracerTemplate, m_TracerOrigin.Position, m_TracerOrigin.Rotation);
        tracer.Velocity = direction * m_TracerSpeed;
        EngineObject.Destroy(tracer.GameObject, duration);
    }

    /// <summary>Drops an empty magazine that does not collide with the character.</summary>
    public void DropMagazine(Collider? character)
    {
        if (!m_MagazineDrop || m_MagazineTemplate == null || m_DropOrigin == null) return;
        if (m_MagazineList.Count >= m_MaxMagazinesTemplates && m_MagazineList.Count > 0)
        {
            var old = m_MagazineList[m_LastMagazine % m_MagazineList.Count];
            m_LastMagazine++;
            if (old == null) return;
            old.Transform.Position = m_DropOrigin.Position;
            old.Transform.Rotation = m_DropOrigin.Rotation;
            old.Velocity = Physics.Gravity;
            return;
        }
        var mag = EngineObject.Instantiate(m_MagazineTemplate, m_DropOrigin.Position, m_DropOrigin.Rotation);
        mag.Velocity = Physics.Gravity;
        if (character != null && mag.GetComponent<Collider>() is { } c) Physics.IgnoreCollision(c, character);
        m_MagazineList.Add(mag);
    }

    /// <summary>Replaces the muzzle particle last used.</summary>
    public void UpdateMuzzleBlastParticle(ParticleSystem muzzleParticle)
    {
        if (lastPartcile >= 0 && lastPartcile < m_MuzzleParticle.Length) m_MuzzleParticle[lastPartcile] = muzzleParticle;
    }
}
