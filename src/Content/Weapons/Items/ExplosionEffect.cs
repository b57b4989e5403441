using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Weapons.Items;

/// <summary>A grenade blast: a white-hot flash, a fireball, sparks flung out, rolling smoke and a light that fades; gone once the smoke clears.</summary>
public static class ExplosionEffect
{
    /// <summary>The effect's template, built once per game.</summary>
    public static readonly Prefab Template = new("Explosion Effect", Build);

    private static void Build(GameObject root)
    {
        // The flash: one burst of large, brief, bright particles.
        var flash = root.AddComponent<ParticleSystem>();
        Burst(flash, 10, new FloatRange(0.08f, 0.16f), new FloatRange(1f, 3f), new FloatRange(1.6f, 2.8f), new Color(1f, 0.95f, 0.75f));
        flash.Shape = ParticleShape.Sphere; flash.ShapeRadius = 0.3f;
        flash.ColorOverLifetime = Gradient.Between(new Color(1f, 0.95f, 0.8f, 1f), new Color(1f, 0.6f, 0.2f, 0f));
        flash.Material = new Material("Blast Flash", new Color(1f, 0.9f, 0.6f)) { Blend = BlendMode.Additive, Unlit = true };
        flash.StopAction = ParticleStopAction.Destroy;
        flash.Duration = 3.5f;

        var fire = Child(root, "Fireball");
        Burst(fire, 26, new FloatRange(0.25f, 0.55f), new FloatRange(2f, 5f), new FloatRange(0.6f, 1.3f), new Color(1f, 0.55f, 0.15f));
        fire.Shape = ParticleShape.Sphere; fire.ShapeRadius = 0.4f;
        fire.GravityModifier = -0.2f;
        fire.ColorOverLifetime = new Gradient((0f, new Color(1f, 0.85f, 0.4f, 1f)), (0.5f, new Color(0.9f, 0.35f, 0.08f, 0.8f)), (1f, new Color(0.25f, 0.12f, 0.08f, 0f)));
        fire.Material = new Material("Blast Fire", new Color(1f, 0.6f, 0.2f)) { Blend = BlendMode.Additive, Unlit = true };

        var sparks = Child(root, "Sparks");
        Burst(sparks, 40, new FloatRange(0.4f, 1f), new FloatRange(8f, 16f), new FloatRange(0.03f, 0.07f), new Color(1f, 0.8f, 0.35f));
        sparks.Shape = ParticleShape.Sphere; sparks.ShapeRadius = 0.1f;
        sparks.GravityModifier = 1f;
        sparks.ColorOverLifetime = Gradient.Between(new Color(1f, 0.9f, 0.5f, 1f), new Color(1f, 0.4f, 0.1f, 0f));
        sparks.Material = new Material("Blast Sparks", new Color(1f, 0.8f, 0.4f)) { Blend = BlendMode.Additive, Unlit = true };

        var smoke = Child(root, "Smoke");
        Burst(smoke, 22, new FloatRange(1.8f, 3.2f), new FloatRange(0.8f, 2.2f), new FloatRange(1.4f, 2.6f), new Color(0.3f, 0.29f, 0.28f));
        smoke.Shape = ParticleShape.Sphere; smoke.ShapeRadius = 0.8f;
        smoke.GravityModifier = -0.12f;
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        smoke.ColorOverLifetime = new Gradient((0f, new Color(0.22f, 0.2f, 0.19f, 0.9f)), (0.4f, new Color(0.36f, 0.35f, 0.34f, 0.6f)), (1f, new Color(0.5f, 0.5f, 0.5f, 0f)));
        smoke.Material = new Material("Blast Smoke", new Color(0.35f, 0.34f, 0.33f)) { Blend = BlendMode.Transparent, Unlit = true };

        var lamp = root.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.62f, 0.3f);
        lamp.Range = 14f;
        var glow = root.AddComponent<LightFlash>();
        glow.PeakIntensity = 6f;
        glow.Duration = 0.6f;
        glow.FlashOnEnable = true;
    }

    private static ParticleSystem Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<ParticleSystem>();
    }

    private static void Burst(ParticleSystem ps, int count, FloatRange life, FloatRange speed, FloatRange size, Color color)
    {
        ps.PlayOnAwake = true;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.SimulationSpace = ParticleSpace.World;
    }
}
