/*
 * Covers the effects of firing and reloading: muzzle flashes, ejected shells, tracers, impact
 * bursts and dropped magazines. The constructor builds a muzzle and inactive tracer and magazine
 * templates in a scene, and each test configures its own GunEffects from them. Particle tests call
 * Play and look at which systems are running. The pooling tests fire over many fixed time steps
 * and check that instance counts settle while old objects are used again.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Animation;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class GunEffectsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private Transform _muzzle = null!;
    private Rigidbody _tracer = null!;
    private Rigidbody _magazine = null!;

    /// <summary>
    /// The fields are filled by the scene callback, which is why they are declared null! and can be
    /// used only after LoadScene. The templates are switched off so that they are not simulated
    /// themselves and serve only as something to copy.
    /// </summary>
    public GunEffectsTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ =>
        {
            _muzzle = new GameObject("Muzzle").Transform;
            _muzzle.Position = new Vector3(0f, 1.5f, 0.5f);
            var tracer = new GameObject("Tracer Template");
            tracer.AddComponent<SphereCollider>().IsTrigger = true;
            _tracer = tracer.AddComponent<Rigidbody>();
            _tracer.UseGravity = false;
            tracer.SetActive(false);
            var mag = new GameObject("Magazine Template");
            mag.AddComponent<BoxCollider>();
            _magazine = mag.AddComponent<Rigidbody>();
            mag.SetActive(false);
        }));
        _host.Context.MakeCurrent();
        _host.LoadScene("Range");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Emission is a single burst of five at time zero with no steady rate. PlayOnAwake is cleared
    /// only after the component has been added, so the closing Stop makes sure the system starts
    /// idle and empty, which the IsPlaying checks depend on.
    /// </summary>
    private static ParticleSystem Particles(string name, Transform? parent = null)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Bursts = [new ParticleBurst(0f, 5)];
        ps.EmissionRate = 0f;
        if (parent != null) ps.Transform.SetParent(parent, false);
        ps.Stop(clear: true);
        return ps;
    }

    [Fact]
    public void FlashesCycleAndEachShellEjectsInStepWithItsFlash()
    {
        var flashes = new[] { Particles("Flash 0"), Particles("Flash 1") };
        var shells = new[] { Particles("Shell 0"), Particles("Shell 1") };
        // The smoke hangs under the second shell, to show that the start delay reaches child
        // systems as well.
        var smoke = Particles("Shell smoke", shells[1].Transform);
        var fx = new GunEffects
        {
            m_MuzzleFlash = true, m_MuzzleParticle = flashes,
            m_Shell = true, m_ShellParticle = shells, m_ShellSpeed = new Vector2(2f, 2.5f), m_StartDelay = 0.02f,
        };
        var order = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Clearing the systems before each round means IsPlaying tells only what the latest
            // Play started.
            foreach (var p in flashes) p.Stop(clear: true);
            foreach (var p in shells) p.Stop(clear: true);
            fx.Play();
            order.Add(fx.lastPartcile);
            Assert.True(flashes[fx.lastPartcile].IsPlaying);
            // With two systems, 1 − index is always the other one.
            Assert.False(flashes[1 - fx.lastPartcile].IsPlaying);
            Assert.True(shells[fx.lastPartcile].IsPlaying);
            Assert.False(shells[1 - fx.lastPartcile].IsPlaying);
        }
        Assert.Equal(new[] { 0, 1, 0 }, order);
        // Shell 1 was played in the second round, so its speed must have been set from the
        // m_ShellSpeed range.
        Assert.InRange(shells[1].StartSpeed.Min, 2f, 2.5f);
        Assert.Equal(0.02f, smoke.StartDelay);
    }

    /// <summary>
    /// In the first row the muzzle flash is off, so there is no flash index and it reads −1. In the
    /// second, the second Play moves on to flash 1 while the only shell is at index 0, so the index
    /// runs past the shell array.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void ShellsWithoutAValidFlashIndexAreSkippedNotACrash(bool muzzle, int shellCount)
    {
        var shells = new ParticleSystem[shellCount];
        for (int i = 0; i < shellCount; i++) shells[i] = Particles("Shell " + i);
        var fx = new GunEffects
        {
            m_MuzzleFlash = muzzle, m_MuzzleParticle = [Particles("Flash 0"), Particles("Flash 1")],
            m_Shell = true, m_ShellParticle = shells,
        };
        fx.Play();
        fx.Play();
        Assert.Equal(muzzle ? 1 : -1, fx.lastPartcile);
        // Only the row without a flash can require silent shells; in the other, the first Play
        // rightly starts shell 0.
        if (!muzzle) Assert.All(shells, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void TracersFlyFromTheOriginAndAreReusedOnceTheirTimeIsUp()
    {
        var fx = new GunEffects { m_Tracer = true, m_TracerTemplate = _tracer, m_TracerOrigin = _muzzle, m_TracerSpeed = 100f };
        var dir = Vector3.UnitZ;
        fx.CreateTracer(_muzzle, dir, 0.1f);
        Assert.Equal(1, fx.TracerInstances);
        _host.Step(0.02f);
        _host.Step(0.02f);
        var live = Tracers();
        Assert.True(live.Count == 1 && live[0].GameObject.ActiveSelf);
        // Two steps of 0.02 s at speed 100 allow up to 4 units of travel; asking for more than 1
        // leaves room for a late start.
        Assert.True(live[0].Transform.Position.Z > _muzzle.Position.Z + 1f);

        for (int i = 0; i < 200; i++)
        {
            // A shot every third step is one per 0.06 s, and each lives 0.1 s, so about two are in
            // flight at once and three are enough. Without reuse the loop would add 67.
            if (i % 3 == 0) fx.CreateTracer(_muzzle, dir, 0.1f);
            _host.Step(0.02f);
        }
        Assert.InRange(fx.TracerInstances, 1, 3);
        // Twenty steps of 0.02 s are 0.4 s, well past the 0.1 s life of the last tracer.
        _host.Run(20, 0.02f);
        // Spent tracers stay live but dark and still: a body switched off and on is rebuilt in the physics world each round.
        Assert.All(Tracers(), t =>
        {
            Assert.True(t.GameObject.ActiveSelf);
            Assert.All(t.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));
            Assert.Equal(Vector3.Zero, t.Velocity);
        });
    }

    [Fact]
    public void SteadyFireTakesTracersLinesAndImpactsFromTheirRingsWithoutAllocating()
    {
        var fx = new GunEffects { m_Tracer = true, m_TracerTemplate = _tracer, m_TracerOrigin = _muzzle, m_TracerSpeed = 100f };
        var impact = Particles("Impact Template");
        impact.GameObject.SetActive(false);
        var pool = EffectPool.Get();
        var impacts = pool.Ring(impact.GameObject, 4);
        // This ring gets its objects from a factory, while the impact ring above is given a
        // template object.
        var lines = pool.Ring(3, () =>
        {
            var go = new GameObject("Kit Tracer");
            go.AddComponent<LineRenderer>().PositionCount = 2;
            return go;
        });
        var wall = new Vector3(0f, 1f, 10f);
        void Round(int i)
        {
            fx.CreateTracer(_muzzle, Vector3.UnitZ, 0.1f);
            impacts.Burst(wall + new Vector3(i % 5, 0f, 0f), Quaternion.Identity);
            lines.Line(_muzzle.Position, wall, 0.05f);
        }

        // The first rounds fill the rings; after that a round only moves what is there.
        for (int i = 0; i < 40; i++) { Round(i); _host.Step(0.02f); }
        // Baselines are taken only once the rings are full; taken earlier, normal filling would
        // look like a leak.
        int tracers = fx.TracerInstances, objects = _host.Context.LiveObjectCount;
        var firstImpact = impacts.Last;
        long allocated = 0;
        // 200 is a multiple of the impact ring's 4 slots, exactly 50 laps, so the last impact is
        // the same object as before. A count such as 201 would end on its neighbour.
        for (int i = 0; i < 200; i++)
        {
            // Only the round itself is measured. The step stays outside, so whatever the engine
            // allocates per frame does not count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round(i);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            _host.Step(0.02f);
        }
        Assert.Equal(0, allocated);
        Assert.InRange(tracers, 5, 7); // a tenth of a second of flight at a round every fiftieth
        Assert.Equal(tracers, fx.TracerInstances);
        Assert.Equal((4, 3), (impacts.Count, lines.Count));
        Assert.Equal(objects, _host.Context.LiveObjectCount);
        // Still burning, the impacts are taken oldest first: 200 rounds later the ring has come round to the same one.
        Assert.Same(firstImpact, impacts.Last);
        Assert.True(impacts.Last!.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Contains(EngineObject.FindObjectsOfType<LineRenderer>(), l => l.Enabled);
        // Five steps make 0.1 s, twice the 0.05 s that a line is shown, so by then the lines have
        // to be switched off.
        _host.Run(5, 0.02f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<LineRenderer>(), l => l.Enabled);
    }

    private static List<Rigidbody> Tracers()
    {
        var found = new List<Rigidbody>();
        // The name must match exactly, which leaves out "Tracer Template"; inactive bodies are
        // included in the search, so the template would otherwise be a candidate.
        foreach (var b in EngineObject.FindObjectsOfType<Rigidbody>(true)) if (b.GameObject.Name == "Tracer") found.Add(b);
        return found;
    }

    [Fact]
    public void TheSixthMagazineReusesTheFirstDropped()
    {
        var origin = new GameObject("Drop").Transform;
        origin.Position = new Vector3(1f, 1f, 0f);
        var fx = new GunEffects { m_MagazineDrop = true, m_MagazineTemplate = _magazine, m_DropOrigin = origin };
        // Thirty steps of 0.02 s give each magazine 0.6 s to fall. The first must have left the
        // origin at y = 1, or finding it back there after the sixth drop would prove nothing.
        for (int i = 0; i < 5; i++) { fx.DropMagazine(null); _host.Run(30, 0.02f); }
        Assert.Equal(5, fx.m_MagazineList.Count);
        var first = fx.m_MagazineList[0];
        Assert.True(first.Transform.Position.Y < 0.9f);

        fx.DropMagazine(null);
        Assert.Equal(5, fx.m_MagazineList.Count);
        Assert.Equal(origin.Position, first.Transform.Position);
        // The sixth drop took slot 0 again, and the index now stands at 1, one past it.
        Assert.Equal(1, fx.m_LastMagazine);
    }

    [Fact]
    public void ADroppedMagazineDoesNotCollideWithTheCharacter()
    {
        var body = new GameObject("Player");
        var capsule = body.AddComponent<CapsuleCollider>();
        var fx = new GunEffects { m_MagazineDrop = true, m_MagazineTemplate = _magazine, m_DropOrigin = _muzzle };
        fx.DropMagazine(body.Transform);
        var magCol = fx.m_MagazineList[0].GetComponent<Collider>()!;
        // The pair is looked up in the physics world's ignore list, so no actual contact has to be
        // simulated.
        Assert.True(_host.Context.GetSystem<PhysicsWorld>().GetIgnoreCollision(magCol, capsule));
    }
}
