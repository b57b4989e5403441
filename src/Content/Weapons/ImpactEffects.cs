/*
 * Fills in missing bullet-impact visuals on surface kinds, building them in code instead of
 * loading assets. Apply is the entry point: it looks up a set of colours and particle numbers by
 * the kind's name, then derives a decal material and a particle template from that one set, so
 * mark and debris match. The results go straight into the lists of the SurfaceType objects passed
 * in; the class keeps no state of its own.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Korvex.Core.Surface;

namespace Gravemark.Content.Weapons;

/// <summary>The bullet marks and impact effects of each surface kind: procedural hole textures and short particle bursts.</summary>
public static class ImpactEffects
{
    private readonly record struct Look(Color Hole, Color Rim, Color Debris, float Speed, int Count, float Gravity, bool Cracks);

    /// <summary>
    /// Matching is exact and case-sensitive; a name with no arm of its own gets the grey look at
    /// the end, so a new kind works without an entry here.
    /// </summary>
    private static Look For(string kind) => kind switch
    {
        "Metal" => new(new Color(0.12f, 0.12f, 0.13f), new Color(0.75f, 0.72f, 0.65f), new Color(1f, 0.8f, 0.35f), 6f, 10, 0.6f, false),
        "Wood" => new(new Color(0.16f, 0.1f, 0.05f), new Color(0.62f, 0.45f, 0.26f), new Color(0.55f, 0.38f, 0.2f), 3f, 8, 1f, false),
        "Dirt" => new(new Color(0.14f, 0.1f, 0.07f), new Color(0.35f, 0.27f, 0.18f), new Color(0.4f, 0.3f, 0.2f), 2.5f, 14, 1f, false),
        "Flesh" => new(new Color(0.3f, 0.02f, 0.02f), new Color(0.55f, 0.05f, 0.05f), new Color(0.6f, 0.03f, 0.03f), 2f, 12, 1f, false),
        "Glass" => new(new Color(0.1f, 0.12f, 0.14f), new Color(0.85f, 0.9f, 0.95f), new Color(0.8f, 0.9f, 1f), 3.5f, 12, 1f, true),
        _ => new(new Color(0.1f, 0.1f, 0.1f), new Color(0.55f, 0.55f, 0.52f), new Color(0.6f, 0.58f, 0.55f), 3f, 10, 0.8f, false),
    };

    /// <summary>Gives each kind (by name) a bullet-mark material and an impact effect template, when it has none yet.</summary>
    public static void Apply(IReadOnlyDictionary<string, SurfaceType> kinds)
    {
        foreach (var (name, kind) in kinds)
        {
            var look = For(name);
            // Only empty lists are filled, so marks a kind already has are kept and a second Apply
            // adds nothing to these kinds.
            if (kind.m_BulletImpactMaterial.Count == 0) kind.m_BulletImpactMaterial.Add(MarkMaterial(name, look));
            if (kind.m_BulletImpactParticle.Count == 0) kind.m_BulletImpactParticle.Add(Effect(name, look));
        }
    }

    private static Material MarkMaterial(string name, Look look)
    {
        const int size = 64;
        var tex = new Texture2D(size, size, name + " Bullet Hole") { WrapMode = WrapMode.Repeat };
        var pixels = new Color32[size * size];
        // The seed depends only on the name's length, so a kind's mark is the same on every run.
        // Names of equal length share seed and noise input: "Wood" and "Dirt" both give 4 * 31 +
        // 64 = 188.
        var rng = new System.Random(name.Length * 31 + size);
        float[] crackAngles = new float[7];
        for (int i = 0; i < crackAngles.Length; i++) crackAngles[i] = (float)(rng.NextDouble() * MathF.PI * 2);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                // Distance from the centre, scaled so that 1 is the middle of an edge and about
                // 1.41 a corner.
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float noise = ProceduralTextures.Fractal(x / (float)size, y / (float)size, 6, 3, name.Length);
                Color c; float a;
                // Opaque hole, then a ring blending to the rim colour with a noisy outer edge,
                // then a fading halo. At r = 0.6 the halo's alpha is (1 - 0.3) * 0.6 = 0.42, and
                // it reaches 0 near r = 0.83, before the texture's edge.
                if (r < 0.22f) { c = look.Hole; a = 1f; }
                else if (r < 0.5f + noise * 0.15f) { c = Color.Lerp(look.Hole, look.Rim, (r - 0.22f) / 0.3f); a = 0.9f; }
                else { c = look.Rim; a = Mathf.Clamp01(1f - (r - 0.5f) * 3f) * 0.6f; }
                if (look.Cracks)
                {
                    // Atan2 gives -180 to 180 degrees but the crack angles run from 0 to 360, so
                    // the difference must wrap. The tolerance shrinks with distance, 5 degrees at
                    // r = 0.5 and 2.5 at r = 1, which keeps a crack about equally wide along its
                    // length.
                    float angle = MathF.Atan2(dy, dx);
                    foreach (var ca in crackAngles)
                        if (MathF.Abs(Mathf.DeltaAngle(angle * Mathf.Rad2Deg, ca * Mathf.Rad2Deg)) < 2.5f / MathF.Max(r, 0.1f) && r < 0.95f) { c = look.Rim; a = 0.85f; }
                }
                pixels[y * size + x] = new Color(c.R, c.G, c.B, a);
            }
        tex.SetPixels(pixels);
        tex.Apply();
        return new Material(name + " Bullet Mark") { MainTexture = tex, Blend = BlendMode.Transparent, Smoothness = 0.1f };
    }

    private static GameObject Effect(string name, Look look)
    {
        var go = new GameObject(name + " Impact");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.4f;
        ps.EmissionRate = 0f;
        // With the emission rate at 0, this burst is the sole source of particles. They live up to
        // 0.6 s, longer than the 0.4 s Duration.
        ps.Bursts = [new ParticleBurst(0f, look.Count)];
        ps.StartLifetime = new FloatRange(0.25f, 0.6f);
        ps.StartSpeed = new FloatRange(look.Speed * 0.5f, look.Speed);
        ps.StartSize = new FloatRange(0.02f, 0.06f);
        ps.StartColor = look.Debris;
        ps.GravityModifier = look.Gravity;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.02f;
        ps.ColorOverLifetime = Gradient.Between(look.Debris, new Color(look.Debris.R, look.Debris.G, look.Debris.B, 0f));
        ps.Material = new Material(name + " Debris", look.Debris) { Unlit = true, Blend = BlendMode.Transparent };
        // The particles fly along the effect's up axis, which the bullet-mark manager turns to the hit normal.
        go.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        // The tilt stays on the child, so turning the holder to a hit normal does not overwrite
        // it. The holder is inactive and PlayOnAwake is off, so a copy has to be activated and
        // played explicitly.
        var holder = new GameObject(name + " Impact Template");
        go.Transform.SetParent(holder.Transform, false);
        holder.SetActive(false);
        return holder;
    }
}
