namespace Gravemark.Content.Audio;

/// <summary>
/// Each gun of the arsenal with its own synthesised sounds: the report from its calibre and build (a pistol's snap,
/// a rifle's crack, a shotgun's boom, the sniper's long echo, the machine gun's weight, the alien gun's zap) and the
/// mechanism from its action (slide, bolt, pump, cylinder, energy cell). Made with the rest of the sound library.
/// </summary>
public static class GunSounds
{
    /// <summary>How many takes of the report each gun has.</summary>
    public const int FireTakes = 3;

    /// <summary>How many takes of a melee strike each gun has.</summary>
    public const int HitTakes = 2;

    private enum Action { Pistol, HeavyPistol, Revolver, Smg, Rifle, Shotgun, Sniper, MachineGun, Alien }

    // Crack, body (Hz), tail (s), brightness (Hz) and boom shape the report; Mech is the pitch of its clicks (small parts
    // ring higher) and Heft how much metal moves. Length is the report's clip length.
    private readonly record struct Voice(string Gun, Action Action, float Crack, float Body, float Tail, float Bright, float Boom,
        float Mech, float Heft, float Length);

    private static readonly Voice[] s_Voices =
    [
        new("M1911", Action.Pistol, 1f, 200f, 0.24f, 7500f, 0.75f, 1.25f, 0.2f, 0.5f),
        new("G36C", Action.Rifle, 1f, 135f, 0.42f, 9000f, 1f, 1.05f, 0.5f, 0.6f),
        new("MP5", Action.Smg, 0.75f, 185f, 0.2f, 8000f, 0.7f, 1.15f, 0.4f, 0.32f),
        new("AK103", Action.Rifle, 1.05f, 95f, 0.7f, 7000f, 1.35f, 0.9f, 0.6f, 0.72f),
        new("Alien gun", Action.Alien, 0f, 0f, 0f, 0f, 0f, 1f, 0.55f, 0.58f),
        new("Python", Action.Revolver, 1.1f, 115f, 0.6f, 8000f, 1.3f, 1.1f, 0.3f, 0.8f),
        new("SPAS-12", Action.Shotgun, 0.8f, 75f, 0.8f, 4500f, 1.7f, 0.85f, 0.7f, 1f),
        new("M4A1", Action.Rifle, 1f, 125f, 0.45f, 9500f, 1f, 1f, 0.5f, 0.62f),
        new("AWM", Action.Sniper, 1.4f, 85f, 1.2f, 11000f, 1.3f, 0.95f, 0.85f, 1.7f),
        new("MG_SPW", Action.MachineGun, 1f, 90f, 0.5f, 6000f, 1.5f, 0.75f, 1f, 0.65f),
        new("Vector", Action.Smg, 0.7f, 215f, 0.15f, 9500f, 0.6f, 1.3f, 0.4f, 0.26f),
        new("Desert Eagle", Action.HeavyPistol, 1.2f, 110f, 0.55f, 5500f, 1.45f, 1.1f, 0.35f, 0.75f),
    ];

    /// <summary>The guns that have their own sounds.</summary>
    public static IReadOnlyList<string> Guns { get; } = Array.ConvertAll(s_Voices, v => v.Gun);

    /// <summary>The library name of one of a gun's sounds ("fire_1", "reload", "bolt"…).</summary>
    public static string ClipName(string gun, string part) => "gun_" + gun.ToLowerInvariant().Replace(' ', '_').Replace("-", "") + "_" + part;

    /// <summary>The named gun's sounds from a library, or none for a gun without its own.</summary>
    public static GunSoundSet? For(SoundLibrary library, string gun)
    {
        if (Array.FindIndex(s_Voices, v => v.Gun == gun) < 0 || library.Find(ClipName(gun, "dry")) is null) return null;
        var fire = new Engine.Audio.AudioClip[FireTakes];
        for (int i = 0; i < FireTakes; i++) fire[i] = library[ClipName(gun, "fire_" + (i + 1))];
        var hits = new Engine.Audio.AudioClip[HitTakes];
        for (int i = 0; i < HitTakes; i++) hits[i] = library[ClipName(gun, "hit_" + (i + 1))];
        Engine.Audio.AudioClip C(string part) => library[ClipName(gun, part)];
        return new GunSoundSet
        {
            Fire = fire, DryFire = C("dry"), Reload = C("reload"), ReloadEmpty = C("reload_empty"),
            MagazineOut = C("mag_out"), MagazineIn = C("mag_in"), Bolt = C("bolt"),
            Draw = C("draw"), Hide = C("hide"), AimIn = C("aim_in"), AimOut = C("aim_out"),
            StartReload = C("start_reload"), Insert = C("insert"), InsertInChamber = C("insert_chamber"), StopReload = C("stop_reload"),
            SwitchMode = C("switch_mode"), MeleeSwing = C("melee"), MeleeHit = hits, Interact = C("interact"), Vault = C("vault"),
        };
    }

    /// <summary>Puts every gun's recipes into the library being made.</summary>
    internal static void AddTo(SoundLibrary lib)
    {
        foreach (var v in s_Voices)
        {
            string g = v.Gun;
            for (int take = 1; take <= FireTakes; take++)
            {
                int t = take;
                lib.Add(ClipName(g, "fire_" + take), s => Fire(s, v, 1f + (t - 2) * 0.035f), v.Length * (1f + (2 - t) * 0.02f));
            }
            lib.Add(ClipName(g, "dry"), s => Dry(s, v), 0.14f);
            lib.Add(ClipName(g, "mag_out"), s => MagOut(s, 0f, v), 0.4f);
            lib.Add(ClipName(g, "mag_in"), s => MagIn(s, 0f, v), v.Action == Action.Alien ? 0.55f : 0.3f);
            lib.Add(ClipName(g, "bolt"), s => Bolt(s, 0f, v), 0.6f);
            // Timed to the reload animations: the magazine leaves at 0.3-0.6 s and seats at 1.35 s; from empty the action closes at 1.75-2 s.
            lib.Add(ClipName(g, "reload"), s => Reload(s, v, empty: false), 1.9f);
            lib.Add(ClipName(g, "reload_empty"), s => Reload(s, v, empty: true), 2.4f);
            lib.Add(ClipName(g, "draw"), s => Draw(s, v), 0.45f);
            lib.Add(ClipName(g, "hide"), s => Hide(s, v), 0.38f);
            lib.Add(ClipName(g, "aim_in"), s => s.BandNoise(0f, 0.12f, 0.4f, u => MathF.Sin(MathF.PI * u), 900f, 1600f, 1.5f).Click(0.1f, 0.25f, 3000f * v.Mech), 0.2f);
            lib.Add(ClipName(g, "aim_out"), s => s.BandNoise(0f, 0.12f, 0.35f, u => MathF.Sin(MathF.PI * u), 1400f, 800f, 1.5f), 0.16f);
            lib.Add(ClipName(g, "start_reload"), s => Rustle(s, 0f, v).Click(0.3f, 0.4f, 2600f * v.Mech), 0.45f);
            lib.Add(ClipName(g, "insert"), s => Insert(s, 0f, v), 0.24f);
            lib.Add(ClipName(g, "insert_chamber"), s => Bolt(Insert(s, 0.1f, v), 0.3f, v), 0.9f);
            lib.Add(ClipName(g, "stop_reload"), s => Bolt(s, 0.15f, v), 0.7f);
            lib.Add(ClipName(g, "switch_mode"), s => Switch(s, v), 0.16f);
            lib.Add(ClipName(g, "melee"), s => s.BandNoise(0f, 0.28f + 0.12f * v.Heft, 1f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 3f),
                320f - 120f * v.Heft, 2200f - 700f * v.Heft, 2.5f), 0.42f);
            for (int take = 1; take <= HitTakes; take++)
            {
                float p = take == 1 ? 1f : 0.88f;
                lib.Add(ClipName(g, "hit_" + take), s => Hit(s, v, p), 0.32f);
            }
            lib.Add(ClipName(g, "interact"), s => Rustle(s, 0f, v).Click(0.22f, 0.35f, 2800f * v.Mech), 0.35f);
            lib.Add(ClipName(g, "vault"), s => Rustle(s, 0f, v).Grains(0.05f, 0.3f, 8 + (int)(10 * v.Heft), 0.3f, 2600f * v.Mech), 0.5f);
        }
    }

    // ---- the report ----

    private static Synth Fire(Synth s, Voice v, float pitch)
    {
        if (v.Action == Action.Alien)
        {
            // An energy weapon: a falling zap over a sub thump, with a glassy ring and a hiss, and hardly any room.
            s.Tone(0f, 0.35f, 0.8f, 2600f * pitch, 260f * pitch, 0.18f, 0.0005f, 0.09f, Wave.Saw);
            s.Tone(0f, 0.35f, 0.45f, 1750f * pitch, 180f, 0.2f, 0.0005f, 0.1f, Wave.Square);
            s.Tone(0f, 0.3f, 0.3f, 110f * pitch, 60f, 0.2f, 0.001f, 0.06f);
            s.BandNoise(0f, 0.3f, 0.4f, u => (1f - u) * (1f - u), 5000f, 800f, 3f);
            s.Ring(0f, 0.15f, 0.08f, 3100f * pitch, 4650f * pitch, 6900f * pitch);
            return s.LowPass(9000f).Room(0.045f, 0.25f, 4000f).Saturate(1.4f);
        }
        SoundLibrary.Gun(s, v.Crack, v.Body * pitch, v.Tail, v.Bright * pitch, v.Boom);
        switch (v.Action)
        {
            case Action.Pistol:
            case Action.HeavyPistol:
                // The slide runs back and slams home right after the shot.
                s.Click(0.03f, 0.22f, 3600f * v.Mech).Click(0.06f, 0.3f, 4200f * v.Mech);
                break;
            case Action.Revolver:
                // The frame rings; no slide.
                s.Ring(0f, 0.14f, 0.09f, 1900f * pitch, 3150f * pitch, 4700f * pitch);
                break;
            case Action.Smg:
                s.Click(0.02f, 0.3f, 3000f * v.Mech);
                break;
            case Action.Rifle:
                s.Click(0.03f, 0.2f, 2600f * v.Mech);
                break;
            case Action.Shotgun:
                // A chesty low rumble under the boom.
                s.Tone(0f, 0.6f, 0.6f, 62f * pitch, 38f, 0.4f, 0.002f, 0.2f);
                break;
            case Action.Sniper:
                // The report rolls off far walls.
                s.Tone(0f, 0.8f, 0.5f, 70f * pitch, 40f, 0.5f, 0.002f, 0.3f);
                s.Room(0.13f, 0.32f, 1500f).Room(0.21f, 0.24f, 1000f).Room(0.34f, 0.18f, 800f);
                break;
            case Action.MachineGun:
                // Belt links and a heavy bolt behind a deep thump.
                s.Tone(0f, 0.3f, 0.5f, 72f * pitch, 40f, 0.2f, 0.001f, 0.1f);
                s.Grains(0.02f, 0.12f, 6, 0.15f, 3000f * v.Mech);
                s.Click(0.04f, 0.3f, 2200f * v.Mech);
                break;
        }
        return s;
    }

    private static Synth Dry(Synth s, Voice v) => v.Action switch
    {
        Action.Alien => s.Tone(0f, 0.1f, 0.6f, 180f, 150f, 0.08f, 0.003f, 0.05f, Wave.Square).LowPass(2500f).Click(0f, 0.3f, 3000f),
        Action.Revolver => s.Click(0f, 0.8f, 3000f * v.Mech).Ring(0f, 0.1f, 0.015f, 2800f, 4400f).Click(0.03f, 0.3f, 2200f),
        _ => s.Click(0f, 0.6f, 3500f * v.Mech).Click(0.018f, 0.35f, 2500f * v.Mech).Ring(0f, 0.08f, 0.01f, 3100f * v.Mech, 4700f * v.Mech),
    };

    // ---- the mechanism, each at a start time so the reloads can be put together from the pieces ----

    private static Synth MagOut(Synth s, float at, Voice v)
    {
        float m = v.Mech;
        switch (v.Action)
        {
            case Action.Revolver:
                // The cylinder swings out on its crane.
                return s.Click(at, 0.6f, 3800f * m).BandNoise(at + 0.01f, 0.08f, 0.25f, u => 1f - u, 2500f, 1800f, 3f)
                    .Ring(at + 0.06f, 0.1f, 0.05f, 2300f, 3700f, 5200f);
            case Action.Alien:
                // The energy cell vents as it leaves.
                return s.Click(at, 0.5f, 2500f).BandNoise(at, 0.3f, 0.5f, u => (1f - u) * (1f - u), 6000f, 2000f, 1.2f)
                    .Tone(at, 0.3f, 0.3f, 900f, 300f, 0.25f, 0.005f, 0.1f, Wave.Triangle);
            case Action.Shotgun:
                return Rustle(s, at, v);
            default:
                return s.Click(at, 0.7f, 3000f * m)
                    .BandNoise(at + 0.01f, 0.14f, 0.25f, u => u < 0.2f ? u * 5f : 1f - u, 1800f * m, 900f * m, 3f)
                    .Ring(at + 0.02f, 0.06f * (1f - 0.5f * v.Heft), 0.02f, 1900f * m, 3300f * m);
        }
    }

    private static Synth MagIn(Synth s, float at, Voice v)
    {
        float m = v.Mech;
        switch (v.Action)
        {
            case Action.Revolver:
                // The speed loader's rounds drop into the chambers.
                for (int k = 0; k < 4; k++) s.Ring(at + k * 0.018f, 0.08f, 0.012f, 3200f + 90f * k, 5100f + 60f * k);
                return s.Click(at + 0.08f, 0.5f, 2600f);
            case Action.Alien:
                // The cell clicks home and the gun charges.
                return s.Click(at, 0.7f, 2800f).Tone(at + 0.03f, 0.45f, 0.4f, 300f, 1800f, 0.4f, 0.02f, 0.25f, Wave.Triangle)
                    .Tone(at + 0.03f, 0.45f, 0.15f, 305f, 1830f, 0.4f, 0.02f, 0.25f, Wave.Saw).LowPass(7000f);
            case Action.Shotgun:
                return Insert(s, at, v);
            default:
                return s.Tone(at, 0.08f, 0.5f + 0.4f * v.Heft, 210f / m, 140f / m, 0.05f, 0.001f, 0.018f + 0.01f * v.Heft)
                    .Click(at, 0.6f, 2000f * m).Click(at + 0.045f, 0.8f, 4200f * m).Ring(at + 0.045f, 0.07f, 0.015f, 2600f * m, 4100f * m);
        }
    }

    private static Synth Bolt(Synth s, float at, Voice v)
    {
        float m = v.Mech;
        switch (v.Action)
        {
            case Action.Pistol:
            case Action.HeavyPistol:
                // The slide racked: back, then snapping forward.
                return s.Click(at, 0.7f, 3400f * m).BandNoise(at + 0.01f, 0.06f, 0.3f, u => 1f - u, 2600f * m, 1800f * m, 2.5f)
                    .Click(at + 0.09f, 0.9f, 4200f * m).Ring(at + 0.09f, 0.05f, 0.015f, 2500f * m, 4000f * m);
            case Action.Revolver:
                return s.Click(at, 0.9f, 3600f).Ring(at, 0.08f, 0.04f, 2100f, 3400f);
            case Action.Shotgun:
                // The pump: back and forward, two chunks of heavy steel.
                return s.BandNoise(at, 0.1f, 0.5f, u => 1f - u, 1200f, 700f, 2f).Click(at + 0.1f, 0.8f, 2500f * m)
                    .Tone(at + 0.1f, 0.08f, 0.5f, 160f, 110f, 0.05f, 0.001f, 0.025f)
                    .BandNoise(at + 0.16f, 0.1f, 0.5f, u => 1f - u, 900f, 1500f, 2f).Click(at + 0.26f, 1f, 3000f * m)
                    .Tone(at + 0.26f, 0.08f, 0.6f, 180f, 120f, 0.05f, 0.001f, 0.03f);
            case Action.Sniper:
                // A bolt action: lift, pull, push, lock.
                return s.Click(at, 0.6f, 2800f * m).BandNoise(at + 0.06f, 0.12f, 0.35f, u => 1f - u, 2200f, 1200f, 2.5f)
                    .Click(at + 0.2f, 0.7f, 3600f * m).BandNoise(at + 0.26f, 0.12f, 0.35f, u => 1f - u, 1300f, 2400f, 2.5f)
                    .Click(at + 0.4f, 0.9f, 4200f * m).Click(at + 0.47f, 0.6f, 3000f * m).Ring(at + 0.4f, 0.05f, 0.02f, 2300f, 3900f);
            case Action.Alien:
                return s.Tone(at, 0.35f, 0.6f, 220f, 1400f, 0.3f, 0.01f, 0.2f, Wave.Triangle).Ring(at + 0.3f, 0.12f, 0.05f, 2900f, 4400f);
            default:
                // A charging handle: pulled, let go, the bolt slams home (heavier and lower on the big guns).
                return s.Click(at, 0.7f, 3000f * m).BandNoise(at + 0.02f, 0.12f, 0.35f, u => 1f - u, 2500f * m, 1200f * m, 2.5f)
                    .Click(at + 0.16f, 0.8f, 3800f * m).BandNoise(at + 0.17f, 0.1f, 0.3f, u => 1f - u, 1400f * m, 2600f * m, 2.5f)
                    .Click(at + 0.28f, 0.9f, 4500f * m).Tone(at + 0.28f, 0.07f, 0.3f + 0.5f * v.Heft, 190f / m, 120f / m, 0.05f, 0.001f, 0.02f)
                    .Ring(at + 0.28f, 0.06f, 0.02f, 2300f * m, 3900f * m);
        }
    }

    private static Synth Reload(Synth s, Voice v, bool empty)
    {
        Rustle(s, 0.05f, v);
        if (v.Action == Action.Revolver)
        {
            MagOut(s, 0.35f, v);
            // Spent cases tumble out.
            for (int k = 0; k < 6; k++) s.Ring(0.62f + k * 0.03f + 0.01f * (k % 2), 0.12f, 0.02f, 3100f + 70f * k, 5000f + 40f * k);
            MagIn(s, 1.1f, v);
            return Bolt(s, 1.45f, v);
        }
        MagOut(s, 0.3f, v);
        MagIn(s, 1.3f, v);
        if (empty) Bolt(s, 1.7f, v);
        return s;
    }

    private static Synth Insert(Synth s, float at, Voice v) =>
        s.Tone(at, 0.06f, 0.5f, 260f, 180f, 0.04f, 0.001f, 0.02f).Click(at, 0.5f, 2200f * v.Mech)
            .BandNoise(at + 0.01f, 0.08f, 0.3f, u => 1f - u, 1500f, 900f, 2f).Click(at + 0.09f, 0.6f, 3200f * v.Mech);

    private static Synth Switch(Synth s, Voice v) => v.Action == Action.Alien
        ? s.Tone(0f, 0.05f, 0.5f, 1200f, 1200f, 0f, 0.002f, 0.03f, Wave.Triangle).Tone(0.06f, 0.06f, 0.5f, 1600f, 1600f, 0f, 0.002f, 0.03f, Wave.Triangle)
        : s.Click(0f, 0.7f, 3800f * v.Mech).Click(0.06f, 0.5f, 3000f * v.Mech);

    // ---- handling ----

    private static Synth Rustle(Synth s, float at, Voice v) =>
        s.BandNoise(at, 0.22f, 0.35f, u => MathF.Sin(MathF.PI * u), 700f, 1300f, 1.3f).Click(at + 0.12f, 0.2f, 2400f * v.Mech);

    private static Synth Draw(Synth s, Voice v)
    {
        s.BandNoise(0f, 0.28f, 0.5f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 2f), 450f / (0.6f + v.Heft), 1500f, 1.5f);
        s.Click(0.24f, 0.5f, 2800f * v.Mech);
        // A long gun's sling and swivels rattle as it comes up.
        if (v.Heft >= 0.5f) s.Grains(0.05f, 0.25f, 6 + (int)(8 * v.Heft), 0.2f, 3200f * v.Mech);
        return s;
    }

    private static Synth Hide(Synth s, Voice v) =>
        s.BandNoise(0f, 0.26f, 0.45f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 2f), 1400f, 500f / (0.6f + v.Heft), 1.5f).Click(0.05f, 0.35f, 2600f * v.Mech);

    private static Synth Hit(Synth s, Voice v, float pitch) =>
        s.Tone(0f, 0.15f, 0.9f, (120f - 35f * v.Heft) * pitch, 55f, 0.08f, 0.001f, 0.04f)
            .NoiseBurst(0f, 0.12f, 0.7f, 0.0005f, 0.03f, 2500f * pitch, 600f)
            .Ring(0f, 0.12f, 0.03f, 1500f * v.Mech * pitch, 2600f * v.Mech * pitch, 3900f * v.Mech * pitch)
            .Saturate(1.6f);
}
