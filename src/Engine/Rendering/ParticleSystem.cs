using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// Emits and moves camera-facing particles: a rate and bursts per cycle, lifetime, start speed, size and colour,
/// gravity, size and colour over life, a cone or sphere shape, world or local space. Simulated each frame after
/// the late updates whether or not anything draws it.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 1f;

    /// <summary>Starts a new cycle when one ends.</summary>
    public bool Loop = true;

    /// <summary>Plays whenever the component becomes enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime = 1f;

    /// <summary>Speed at emission along the shape's direction.</summary>
    public FloatRange StartSpeed = 5f;

    /// <summary>Size (metres) at emission.</summary>
    public FloatRange StartSize = 0.2f;

    /// <summary>Colour at emission.</summary>
    public Color StartColor = Color.White;

    /// <summary>Multiplier of the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    /// <summary>Particles emitted at once at given times of each cycle.</summary>
    public ParticleBurst[] Bursts = [];

    /// <summary>Most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles = 1000;

    /// <summary>Emission shape; the cone opens along the object's forward.</summary>
    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle = 25f;

    /// <summary>Radius of the cone's base or of the sphere.</summary>
    public float ShapeRadius = 0.1f;

    /// <summary>Whether particles follow the emitter.</summary>
    public ParticleSpace SimulationSpace = ParticleSpace.World;

    /// <summary>Size multiplier over normalised age (none for constant).</summary>
    public AnimationCurve? SizeOverLifetime;

    /// <summary>Colour multiplier over normalised age (none for constant).</summary>
    public Gradient? ColorOverLifetime;

    /// <summary>Texture and blending of the billboards (none: soft additive white).</summary>
    public Material? Material;

    /// <summary>What happens once the system and its children are done.</summary>
    public ParticleStopAction StopAction = ParticleStopAction.None;

    private static readonly Vector3 s_gravity = new(0f, -9.81f, 0f);
    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _everPlayed;
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private System.Random? _rng;

    /// <summary>Live particles, oldest order not kept.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>True while emitting (including the start delay).</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while emitting, since the last Play.</summary>
    public bool IsEmitting => _playing && _delayLeft <= 0f;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => Loop && Duration > 0f ? _time % Duration : Math.Min(_time, Duration);

    /// <summary>Starts emitting from the beginning of a cycle, on child systems too.</summary>
    public void Play(bool withChildren = true)
    {
        _playing = true;
        _everPlayed = true;
        _time = 0f;
        _emitCarry = 0f;
        _delayLeft = StartDelay;
        if (withChildren) ForChildren(static s => s.Play(false));
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(clear ? static s => s.Stop(false, true) : static s => s.Stop(false, false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static s => s.Clear(false));
    }

    /// <summary>True while playing or while any particle lives, here or (when asked) in a child system.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Emits particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>Plays when enabled if asked to.</summary>
    protected internal override void OnEnable()
    {
        GameObject.Context?.GetSystem<RenderWorld>().Add(this);
        if (PlayOnAwake) Play(false);
    }

    /// <summary>Leaves the render world.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<RenderWorld>().Remove(this);

    /// <summary>Advances by a frame: ages and moves particles, then emits that share of its rate and bursts.</summary>
    internal void Simulate(float dt, float density = 1f)
    {
        if (dt > 0f) Age(dt);
        if (_playing && dt > 0f)
        {
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f) return;
                dt = -_delayLeft;
                _delayLeft = 0f;
            }
            float from = _time;
            float to = _time + dt;
            float emitUntil = Loop ? to : Math.Min(to, Duration);
            _emitCarry += EmissionRate * density * Math.Max(0f, emitUntil - from);
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
            foreach (var burst in Bursts)
            {
                int count = burst.Count * BurstCrossings(burst.Time, from, to);
                if (count <= 0) continue;
                // A thinned burst still shows: a single flash stays a flash, a shower of sparks gets thinner.
                if (density < 1f) count = Math.Max(1, (int)MathF.Round(count * density));
                Emit(count);
            }
            _time = to;
            if (!Loop && _time >= Duration) _playing = false;
        }
        if (StopAction != ParticleStopAction.None && _everPlayed && !IsAlive())
        {
            _everPlayed = false;
            if (StopAction == ParticleStopAction.Destroy) Destroy(GameObject);
            else GameObject.SetActive(false);
        }
    }

    private int BurstCrossings(float at, float from, float to)
    {
        if (!Loop || Duration <= 0f) return at >= from && at < to && at <= Duration ? 1 : 0;
        // Times at + k·Duration that fall in [from, to).
        int first = (int)MathF.Ceiling((from - at) / Duration - 1e-6f);
        int last = (int)MathF.Ceiling((to - at) / Duration - 1e-6f) - 1;
        return Math.Max(0, last - Math.Max(first, 0) + 1);
    }

    private void Age(float dt)
    {
        var gravity = s_gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0f)
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocalMatrix);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
        }
    }

    private void EmitOne()
    {
        int max = Math.Max(0, MaxParticles);
        if (_count >= max) return;
        // Grown only when full: growing on every emission took each system straight to its cap (a thousand slots an explosion).
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        _rng ??= new System.Random(Random.Range(int.MinValue, int.MaxValue));
        Vector3 pos, dir;
        if (Shape == ParticleShape.Sphere)
        {
            dir = OnSphere();
            pos = dir * ShapeRadius * (float)_rng.NextDouble();
        }
        else if (Shape == ParticleShape.Cone)
        {
            float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * Mathf.Deg2Rad);
            float cos = 1f - (float)_rng.NextDouble() * (1f - cosMax);
            float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
            float phi = (float)_rng.NextDouble() * MathF.PI * 2f;
            dir = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            float r = ShapeRadius * MathF.Sqrt((float)_rng.NextDouble());
            pos = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), 0f);
        }
        else
        {
            dir = Vector3.UnitZ;
            pos = Vector3.Zero;
        }
        var vel = dir * StartSpeed.At((float)_rng.NextDouble());
        if (SimulationSpace == ParticleSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            vel = Transform.TransformDirection(vel);
        }
        float size = StartSize.At((float)_rng.NextDouble());
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Lifetime = Math.Max(1e-3f, StartLifetime.At((float)_rng.NextDouble())),
            StartSize = size,
            Size = size * (SizeOverLifetime?.Evaluate(0f) ?? 1f),
            StartColor = StartColor,
            Color = ColorOverLifetime is null ? StartColor : StartColor * ColorOverLifetime.Evaluate(0f),
        };
    }

    private Vector3 OnSphere()
    {
        float z = (float)_rng!.NextDouble() * 2f - 1f;
        float phi = (float)_rng.NextDouble() * MathF.PI * 2f;
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    private void ForChildren(Action<ParticleSystem> action) => ForChildren(Transform, action);

    private static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var s = child.GetComponent<ParticleSystem>();
            if (s is not null) action(s);
            ForChildren(child, action);
        }
    }

    private static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var s = child.GetComponent<ParticleSystem>();
            if (s is not null && (s._playing || s._count > 0)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }
}
