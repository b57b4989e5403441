/*
 * Describes a grenade blast as a prefab that plays by itself once created. Template hands Build a
 * root object; Build puts the flash and the light on that root and hangs fireball, sparks and
 * smoke below it through Child. Burst gives the four particle systems their common one-shot
 * settings first, and Build then adds or overrides what differs. The root's flash system also
 * carries the stop action that removes the effect.
 */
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
        Burst(flash, 12, new FloatRange(0.15f, 0.3f), new FloatRange(0.5f, 2f), new FloatRange(2.5f, 4f), Color.White);
        flash.Shape = ParticleShape.Sphere; flash.ShapeRadius = 0.3f;
        flash.ColorOverLifetime = Gradient.Between(new Color(1f, 0.95f, 0.8f, 1f), new Color(1f, 0.6f, 0.2f, 0f));
        flash.Material = new Material("Blast Flash", Color.White) { Blend = BlendMode.Additive, Unlit = true };
        flash.StopAction = ParticleStopAction.Destroy;
        // Must follow Burst, which sets 0.2. The longer duration delays the stop action on the
        // root, which would otherwise come while fireball and smoke have barely begun.
        flash.Duration = 3.5f;

        var fire = Child(root, "Fireball");
        Burst(fire, 36, new FloatRange(0.5f, 1.1f), new FloatRange(1.5f, 4f), new FloatRange(1.4f, 2.6f), Color.White);
        fire.Shape = ParticleShape.Sphere; fire.ShapeRadius = 0.4f;
        // Negative gravity makes the fire drift upwards; the smoke uses a weaker -0.05, while the
        // sparks take 1 and fall.
        fire.GravityModifier = -0.2f;
        fire.ColorOverLifetime = new Gradient((0f, new Color(1f, 0.95f, 0.7f, 1f)), (0.25f, new Color(1f, 0.6f, 0.12f, 0.95f)), (0.75f, new Color(0.55f, 0.2f, 0.06f, 0.6f)), (1f, new Color(0.2f, 0.12f, 0.08f, 0f)));
        // Drawn over the scene rather than added to it, so the fireball reads against a bright sky too.
        fire.Material = new Material("Blast Fire", Color.White) { Blend = BlendMode.Transparent, Unlit = true };

        var sparks = Child(root, "Sparks");
        Burst(sparks, 40, new FloatRange(0.4f, 1f), new FloatRange(8f, 16f), new FloatRange(0.03f, 0.07f), Color.White);
        sparks.Shape = ParticleShape.Sphere; sparks.ShapeRadius = 0.1f;
        sparks.GravityModifier = 1f;
        sparks.ColorOverLifetime = Gradient.Between(new Color(1f, 0.9f, 0.5f, 1f), new Color(1f, 0.4f, 0.1f, 0f));
        sparks.Material = new Material("Blast Sparks", Color.White) { Blend = BlendMode.Additive, Unlit = true };

        var smoke = Child(root, "Smoke");
        Burst(smoke, 30, new FloatRange(2.2f, 3.6f), new FloatRange(0.4f, 1.3f), new FloatRange(2f, 3.4f), Color.White);
        smoke.Shape = ParticleShape.Sphere; smoke.ShapeRadius = 0.8f;
        // The smoke rises once the fireball has burst, so it does not dull the flash.
        smoke.StartDelay = 0.15f;
        smoke.GravityModifier = -0.05f;
        // Puffs triple in size over their life, from 0.6 to 1.8, while the colour gradient thins
        // them out.
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        // Alpha starts at 0 so puffs fade in rather than pop up, and peaks at 0.85 after 30% of
        // their life: 1.08 s for a puff living 3.6 s, plus the start delay.
        smoke.ColorOverLifetime = new Gradient((0f, new Color(0.3f, 0.28f, 0.26f, 0f)), (0.12f, new Color(0.32f, 0.3f, 0.28f, 0.6f)), (0.3f, new Color(0.36f, 0.35f, 0.34f, 0.85f)), (0.55f, new Color(0.46f, 0.45f, 0.44f, 0.65f)), (1f, new Color(0.6f, 0.6f, 0.6f, 0f)));
        smoke.Material = new Material("Blast Smoke", Color.White) { Blend = BlendMode.Transparent, Unlit = true };

        var lamp = root.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.62f, 0.3f);
        lamp.Range = 14f;
        var glow = root.AddComponent<LightFlash>();
        glow.PeakIntensity = 6f;
        glow.Duration = 0.6f;
        // Starts the light with the object, as PlayOnAwake does for the particles, so a spawner
        // need not trigger anything.
        glow.FlashOnEnable = true;
    }

    private static ParticleSystem Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        // Parenting to the root makes the child follow the blast's position and lifetime.
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Resets the shared settings, so call it before any individual override of Duration or the
    /// like.
    /// </summary>
    private static void Burst(ParticleSystem ps, int count, FloatRange life, FloatRange speed, FloatRange size, Color color)
    {
        ps.PlayOnAwake = true;
        ps.Loop = false;
        ps.Duration = 0.2f;
        // With no steady emission, the single burst at time 0 is the sole source, so exactly count
        // particles are requested.
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        // Particles already emitted stay where they are in the world even if the root moves.
        ps.SimulationSpace = ParticleSpace.World;
    }
}
