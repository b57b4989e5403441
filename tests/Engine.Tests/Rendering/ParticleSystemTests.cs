/*
 * Runs particle systems in a headless host with fixed time steps and checks how many particles
 * live, where they are and how they look. Each test creates its host, gets a configured and
 * playing system from Make, advances the frames and compares the result with simple arithmetic on
 * rate, duration and lifetime. Lifetimes are often far longer than the run, so that deaths do not
 * disturb the counts.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The system is stopped and emptied before setup runs, so nothing emitted under default
    /// settings is counted. Play comes last so that a burst at time 0 is seen with the new settings
    /// in place.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup, string name = "fx")
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.Stop(clear: true);
        setup(ps);
        ps.Play();
        return ps;
    }

    /// <summary>
    /// The times straddle the two limits. After 28 frames (0.467 s) the 0.5 s lifetime is not over;
    /// after 34 (0.567 s) it is. After 64 (1.067 s) the 1 s duration has passed as well, so the
    /// system has stopped and has nothing left alive.
    /// </summary>
    [Fact]
    public void ABurstEmitsAtOnceAndDiesAfterItsLifetime()
    {
        using var host = new HeadlessHost();
        var ps = Make(p => { p.EmissionRate = 0; p.Loop = false; p.Duration = 1; p.StartLifetime = 0.5f; p.Bursts = [new ParticleBurst(0, 30)]; });
        host.Step(1f / 60);
        Assert.Equal(30, ps.ParticleCount);
        host.RunSeconds(0.45f, 1f / 60);
        Assert.Equal(30, ps.ParticleCount);
        host.RunSeconds(0.1f, 1f / 60);
        Assert.Equal(0, ps.ParticleCount);
        host.RunSeconds(0.5f, 1f / 60);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    /// <summary>
    /// At half density a burst of 30 gives 15, while a burst of 1 would come to 0.5 and must still
    /// show one particle. The steady system emits 40 × 0.5 = 20 in the second, give or take one for
    /// frame edges.
    /// </summary>
    [Theory]
    [InlineData(30, 15)]   // a shower gets thinner
    [InlineData(1, 1)]     // a single flash stays
    public void ReducedDensityThinsRatesAndBurstsButKeepsASingleFlash(int burst, int expected)
    {
        using var host = new HeadlessHost();
        host.Context.GetSystem<RenderWorld>().Quality.ParticleDensity = 0.5f;
        var bursting = Make(p => { p.EmissionRate = 0; p.Loop = false; p.Duration = 1; p.StartLifetime = 5f; p.Bursts = [new ParticleBurst(0, burst)]; });
        var steady = Make(p => { p.EmissionRate = 40; p.StartLifetime = 5f; }, "steady");
        host.RunSeconds(1f, 1f / 60);
        Assert.Equal(expected, bursting.ParticleCount);
        Assert.InRange(steady.ParticleCount, 19, 21);
    }

    /// <summary>
    /// After 0.5 s nothing has died yet: 50 × 0.5 = 25. From 1 s on, as many die as are born, so
    /// the count stays at 50 × 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25)]   // still filling
    [InlineData(3f, 50)]     // steady: rate × lifetime
    public void ARateEmitsRateTimesTimeUntilLifetimeBalancesIt(float seconds, int expected)
    {
        using var host = new HeadlessHost();
        var ps = Make(p => { p.EmissionRate = 50; p.StartLifetime = 1f; });
        host.RunSeconds(seconds, 1f / 60);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    /// <summary>
    /// Loop is left at its default, which has to be on for the burst to repeat. The third burst
    /// falls at 1.1 s and would make 15 particles, so two of its five fit under the cap of 12.
    /// </summary>
    [Fact]
    public void LoopingBurstsFireOnceEveryCycleAndMaxParticlesCaps()
    {
        using var host = new HeadlessHost();
        var ps = Make(p => { p.EmissionRate = 0; p.Duration = 0.5f; p.StartLifetime = 10f; p.Bursts = [new ParticleBurst(0.1f, 5)]; p.MaxParticles = 12; });
        host.RunSeconds(0.2f, 0.05f);
        Assert.Equal(5, ps.ParticleCount);
        host.RunSeconds(0.5f, 0.05f);   // t = 0.7: bursts at 0.1 and 0.6
        Assert.Equal(10, ps.ParticleCount);
        host.RunSeconds(0.5f, 0.05f);   // the third burst is cut to the cap
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void GravitySizeAndColourOverLifeShapeEachParticle()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.EmissionRate = 0; p.Loop = false; p.StartSpeed = 0f; p.StartLifetime = 2f; p.StartSize = 1f; p.GravityModifier = 1f;
            p.Bursts = [new ParticleBurst(0, 1)];
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 0, 0, 0));
        });
        // A tiny first step emits the particle, so the following second brings it to about half of
        // its 2 s lifetime. There the size curve and the gradient both stand near 0.5, and the
        // fall is about 9.81 / 2 = 4.9; the ranges leave room for the error of stepping.
        host.Step(0.001f);
        host.RunSeconds(1f, 0.01f);
        var particle = ps.Particles[0];
        Assert.InRange(particle.Position.Y, -5.1f, -4.8f); // ½ g t²
        Assert.InRange(particle.Size, 0.48f, 0.52f);
        Assert.InRange(particle.Color.G, 0.48f, 0.52f);
        Assert.InRange(particle.Color.A, 0.48f, 0.52f);
    }

    [Fact]
    public void TimeScaleZeroFreezesParticles()
    {
        using var host = new HeadlessHost();
        var ps = Make(p => { p.EmissionRate = 20; p.StartLifetime = 5f; });
        host.RunSeconds(0.5f, 0.02f);
        int count = ps.ParticleCount;
        var first = ps.Particles[0].Position;
        host.Context.TimeScale = 0f;
        host.Run(20, 0.02f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
    }

    /// <summary>
    /// With no speed and a point shape both particles start exactly at the origin, so exact
    /// comparison works. The emitters move after Emit: the local particle is stored relative to its
    /// emitter and must be transformed to get its world position, while the other's position is
    /// already in world space.
    /// </summary>
    [Fact]
    public void LocalParticlesFollowTheEmitterAndWorldParticlesStay()
    {
        using var host = new HeadlessHost();
        var local = Make(p => { p.EmissionRate = 0; p.StartSpeed = 0f; p.StartLifetime = 5f; p.Shape = ParticleShape.Point; p.SimulationSpace = ParticleSpace.Local; });
        var world = Make(p => { p.EmissionRate = 0; p.StartSpeed = 0f; p.StartLifetime = 5f; p.Shape = ParticleShape.Point; p.SimulationSpace = ParticleSpace.World; });
        local.Emit(1); world.Emit(1);
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);
        host.Step(0.02f);
        Assert.Equal(new Vector3(3, 0, 0), local.Transform.TransformPoint(local.Particles[0].Position));
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
    }

    /// <summary>
    /// The parent emits nothing and is over after 0.1 s, but the child's particles live for 1 s. At
    /// 0.3 s the parent must therefore still exist; at 1.3 s its stop action has destroyed it, and
    /// the child with it. A GameObject converts to false once destroyed.
    /// </summary>
    [Fact]
    public void IsAliveCountsChildSystemsAndStopActionDestroysWhenAllAreDone()
    {
        using var host = new HeadlessHost();
        var parent = Make(p => { p.EmissionRate = 0; p.Loop = false; p.Duration = 0.1f; p.StopAction = ParticleStopAction.Destroy; });
        var child = Make(p => { p.EmissionRate = 0; p.Loop = false; p.Duration = 0.1f; p.StartLifetime = 1f; p.Bursts = [new ParticleBurst(0, 3)]; }, "child");
        child.Transform.SetParent(parent.Transform);
        host.RunSeconds(0.3f, 0.02f);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        Assert.True(parent.GameObject);
        host.RunSeconds(1f, 0.02f);
        Assert.False(parent.GameObject);
        Assert.False(child.GameObject);
    }
}
