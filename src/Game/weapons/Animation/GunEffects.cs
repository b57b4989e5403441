using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Animation;

/// <summary>A gun's muzzle flashes, ejected shells, visible tracers and dropped magazines.</summary>
[Serializable]
public sealed class GunEffects
{
    /// <summary>Whether the gun flashes at the muzzle.</summary>
    public bool m_MuzzleFlash;
    /// <summary>Muzzle flashes, used in turn.</summary>
    public ParticleSystem[] m_MuzzleParticle = [];

    /// <summary>Whether the gun shows tracers.</summary>
    public bool m_Tracer;
    /// <summary>The tracer body template.</summary>
    public Rigidbody? m_TracerTemplate;
    /// <summary>Seconds a tracer lives at most.</summary>
    public float m_TracerDuration = 1f;
    /// <summary>Tracer speed in metres per second.</summary>
    public float m_TracerSpeed = 450f;
    /// <summary>Where tracers leave the gun.</summary>
    public Transform? m_TracerOrigin;

    /// <summary>Whether the gun ejects shells.</summary>
    public bool m_Shell;
    /// <summary>Shell ejectors, in step with the muzzle flashes.</summary>
    public ParticleSystem[] m_ShellParticle = [];
    /// <summary>Shell start speed range (minimum, maximum).</summary>
    public Vector2 m_ShellSpeed = new(1f, 3f);
    /// <summary>Delay before the shell leaves.</summary>
    public float m_StartDelay;

    /// <summary>Whether reloads drop the old magazine.</summary>
    public bool m_MagazineDrop;
    /// <summary>The dropped magazine body template.</summary>
    public Rigidbody? m_MagazineTemplate;
    /// <summary>Where magazines fall from.</summary>
    public Transform? m_DropOrigin;
    /// <summary>Tactical reloads drop a magazine.</summary>
    public bool m_TacticalReloadDrop = true;
    /// <summary>Empty reloads drop a magazine.</summary>
    public bool m_FullReloadDrop = true;
    /// <summary>Seconds into a tactical reload when the magazine falls.</summary>
    public float m_TacticalDropDelay;
    /// <summary>Seconds into an empty reload when the magazine falls.</summary>
    public float m_FullDropDelay;
    /// <summary>Most magazines on the floor per gun.</summary>
    public int m_MaxMagazinesTemplates = 5;
    /// <summary>Rotation counter for reusing magazines.</summary>
    public int m_LastMagazine;
    /// <summary>The magazines dropped so far.</summary>
    public List<Rigidbody> m_MagazineList = new();

    /// <summary>Index of the last muzzle flash used, −1 at first.</summary>
    public int lastPartcile = -1;

    // Most tracers of one gun in flight at once; past it the oldest is cut short.
    private const int k_MaxTracers = 24;
    // Run-time lookups, not taken over by a copy of the gun: it finds its own.
    [RuntimeState] private EffectRing? m_TracerRing;
    [RuntimeState] private Rigidbody? m_TracerRingOf;

    // What each muzzle flash and shell ejector carries, looked up when the gun first uses it (or a new one in its place).
    [RuntimeState] private ParticleSystem?[]? m_LooksOf;
    [RuntimeState] private LightFlash?[]? m_FlashLights;
    [RuntimeState] private ParticleSystem?[]? m_ShellsOf;
    [RuntimeState] private ParticleSystem[]?[]? m_ShellParts;

    /// <summary>Tracer speed.</summary>
    public float TracerSpeed => m_TracerSpeed;
    /// <summary>Tracer lifetime.</summary>
    public float TracerDuration => m_TracerDuration;
    /// <summary>Whether tactical reloads drop a magazine.</summary>
    public bool TacticalReloadDrop => m_TacticalReloadDrop;
    /// <summary>Delay of the tactical drop.</summary>
    public float TacticalDropDelay => m_TacticalDropDelay;
    /// <summary>Whether empty reloads drop a magazine.</summary>
    public bool FullReloadDrop => m_FullReloadDrop;
    /// <summary>Delay of the empty drop.</summary>
    public float FullDropDelay => m_FullDropDelay;

    /// <summary>Tracer bodies made so far (reused once their time is up).</summary>
    public int TracerInstances => m_TracerRing is { Alive: true } ring ? ring.Count : 0;

    /// <summary>One trigger pull or burst round: the next muzzle flash, and the shell ejector in step with it.</summary>
    public void Play()
    {
        if (m_MuzzleFlash && m_MuzzleParticle is { Length: > 0 })
        {
            lastPartcile = lastPartcile + 1 >= m_MuzzleParticle.Length || lastPartcile < 0 ? 0 : lastPartcile + 1;
            var flash = m_MuzzleParticle[lastPartcile];
            if (flash != null)
            {
                flash.Play();
                // A flash may carry a light that lights the hands and walls for a frame or two.
                var light = FlashLight(lastPartcile, flash);
                if (light != null) light.Flash();
            }
        }

        // Shells follow the flash index; without a flash (or with fewer shells) there is nothing valid to eject.
        if (m_Shell && m_ShellParticle is { Length: > 0 } && lastPartcile >= 0 && lastPartcile < m_ShellParticle.Length)
        {
            var shell = m_ShellParticle[lastPartcile];
            if (shell == null) return;
            shell.StartSpeed = Gravemark.Engine.Random.Range(m_ShellSpeed.X, m_ShellSpeed.Y);
            shell.StartDelay = m_StartDelay;
            var below = ShellParts(lastPartcile, shell);
            for (int i = 0; i < below.Length; i++) below[i].StartDelay = m_StartDelay;
            shell.Play();
        }
    }

    /// <summary>A tracer from the tracer origin along a direction, gone after the duration; bodies come from the scene's effect pool.</summary>
    public void CreateTracer(Transform? origin, Vector3 direction, float duration)
    {
        if (!m_Tracer || m_TracerTemplate == null || m_TracerOrigin == null) return;
        // Both the position and the rotation come from the tracer origin; the argument is only a fallback.
        var from = m_TracerOrigin != null ? m_TracerOrigin : origin!;
        var rotation = direction.LengthSquared() > 1e-12f ? Rotation.LookRotation(direction) : from.Rotation;
        if (m_TracerRing is not { Alive: true } || !ReferenceEquals(m_TracerRingOf, m_TracerTemplate))
        {
            // A ring of this gun's own, even when another gun shares its template.
            var template = m_TracerTemplate.GameObject;
            m_TracerRingOf = m_TracerTemplate;
            m_TracerRing = EffectPool.Get().Ring(k_MaxTracers, () =>
            {
                var tracer = EngineObject.Instantiate(template);
                tracer.Name = "Tracer";
                return tracer;
            });
        }
        m_TracerRing.Fly(from.Position, rotation, direction * m_TracerSpeed, duration);
    }

    /// <summary>Drops the spent magazine from the drop origin; past the limit the oldest is moved back instead of a new one made.</summary>
    public void DropMagazine(Component? character)
    {
        if (!m_MagazineDrop || m_MagazineTemplate == null || m_DropOrigin == null) return;
        for (int i = m_MagazineList.Count - 1; i >= 0; i--)
            if (m_MagazineList[i] == null) m_MagazineList.RemoveAt(i);

        var gravity = Physics.Gravity;
        if (m_MagazineList.Count >= m_MaxMagazinesTemplates && m_MagazineList.Count > 0)
        {
            int index = m_LastMagazine % m_MagazineList.Count;
            m_LastMagazine++;
            var mag = m_MagazineList[index];
            mag.Transform.SetPositionAndRotation(m_DropOrigin.Position, m_DropOrigin.Rotation);
            mag.GameObject.SetActive(true);
            mag.Velocity = gravity;
            return;
        }

        var made = EngineObject.Instantiate(m_MagazineTemplate, m_DropOrigin.Position, m_DropOrigin.Rotation);
        made.GameObject.Name = "Magazine";
        // Templates are kept hidden in the scene; the copy must be live to fall.
        made.GameObject.SetActive(true);
        made.Velocity = gravity;
        if (character != null && character.GetComponent<Collider>() is { } own && made.GetComponent<Collider>() is { } magCol)
            Physics.IgnoreCollision(magCol, own);
        m_MagazineList.Add(made);
    }

    /// <summary>Replaces the muzzle flash last used.</summary>
    public void UpdateMuzzleBlastParticle(ParticleSystem muzzleParticle)
    {
        if (lastPartcile < 0 || lastPartcile >= m_MuzzleParticle.Length) return;
        m_MuzzleParticle[lastPartcile] = muzzleParticle;
    }

    private LightFlash? FlashLight(int index, ParticleSystem flash)
    {
        if (m_LooksOf == null || m_FlashLights == null || m_LooksOf.Length != m_MuzzleParticle.Length)
        {
            m_LooksOf = new ParticleSystem?[m_MuzzleParticle.Length];
            m_FlashLights = new LightFlash?[m_MuzzleParticle.Length];
        }
        if (!ReferenceEquals(m_LooksOf[index], flash)) { m_LooksOf[index] = flash; m_FlashLights[index] = flash.GetComponent<LightFlash>(); }
        return m_FlashLights[index];
    }

    // Every particle system below a shell ejector starts with the same delay.
    private ParticleSystem[] ShellParts(int index, ParticleSystem shell)
    {
        if (m_ShellsOf == null || m_ShellParts == null || m_ShellsOf.Length != m_ShellParticle.Length)
        {
            m_ShellsOf = new ParticleSystem?[m_ShellParticle.Length];
            m_ShellParts = new ParticleSystem[]?[m_ShellParticle.Length];
        }
        if (!ReferenceEquals(m_ShellsOf[index], shell) || m_ShellParts[index] is null)
        {
            var below = new List<ParticleSystem>();
            Below(shell.Transform, below);
            m_ShellsOf[index] = shell;
            m_ShellParts[index] = below.ToArray();
        }
        return m_ShellParts[index]!;
    }

    private static void Below(Transform t, List<ParticleSystem> found)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var ps = child.GetComponent<ParticleSystem>();
            if (ps != null) found.Add(ps);
            Below(child, found);
        }
    }
}
