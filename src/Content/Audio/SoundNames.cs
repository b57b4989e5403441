namespace Gravemark.Content.Audio;

/// <summary>Names of the clips in the sound library.</summary>
public static class SoundNames
{
    /// <summary>Pistol shot.</summary>
    public const string Pistol = "gun_pistol";
    /// <summary>Assault rifle shot.</summary>
    public const string Rifle = "gun_rifle";
    /// <summary>Shotgun blast.</summary>
    public const string Shotgun = "gun_shotgun";
    /// <summary>Sniper rifle crack.</summary>
    public const string Sniper = "gun_sniper";
    /// <summary>Sub-machine gun shot.</summary>
    public const string Smg = "gun_smg";
    /// <summary>Trigger pulled on an empty gun.</summary>
    public const string DryFire = "dry_fire";
    /// <summary>Magazine released.</summary>
    public const string MagOut = "reload_mag_out";
    /// <summary>Magazine seated.</summary>
    public const string MagIn = "reload_mag_in";
    /// <summary>Bolt or slide racked.</summary>
    public const string Bolt = "reload_bolt";
    /// <summary>A spent casing bouncing on the floor.</summary>
    public const string ShellDrop = "shell_drop";
    /// <summary>Clip names of bullet impacts by surface: concrete, metal, wood, dirt, flesh, glass, water.</summary>
    public static readonly string[] ImpactSurfaces = { "concrete", "metal", "wood", "dirt", "flesh", "glass", "water" };
    /// <summary>Surfaces that have footsteps: concrete, metal, wood, dirt (also grass), water.</summary>
    public static readonly string[] FootstepSurfaces = { "concrete", "metal", "wood", "dirt", "water" };
    /// <summary>Landing after a jump or fall.</summary>
    public const string Land = "land";
    /// <summary>Take-off of a jump.</summary>
    public const string Jump = "jump";
    /// <summary>Slow breathing (loops).</summary>
    public const string BreathCalm = "breath_calm";
    /// <summary>Out-of-breath panting (loops).</summary>
    public const string BreathHeavy = "breath_heavy";
    /// <summary>One heartbeat cycle (loops).</summary>
    public const string Heartbeat = "heartbeat";
    /// <summary>A close explosion.</summary>
    public const string Explosion = "explosion";
    /// <summary>A distant explosion.</summary>
    public const string ExplosionFar = "explosion_far";
    /// <summary>Grenade pin pulled.</summary>
    public const string GrenadePin = "grenade_pin";
    /// <summary>Grenade thrown.</summary>
    public const string GrenadeThrow = "grenade_throw";
    /// <summary>A punch landing.</summary>
    public const string Punch = "punch";
    /// <summary>A melee weapon swung through the air.</summary>
    public const string MeleeSwing = "melee_swing";
    /// <summary>Hurt grunts, three voices.</summary>
    public static readonly string[] Hurt = { "hurt_1", "hurt_2", "hurt_3" };
    /// <summary>Button press.</summary>
    public const string UiClick = "ui_click";
    /// <summary>Pointer over a button.</summary>
    public const string UiHover = "ui_hover";
    /// <summary>Choice confirmed.</summary>
    public const string UiConfirm = "ui_confirm";
    /// <summary>Coin collected or purchase.</summary>
    public const string UiCoin = "ui_coin";
    /// <summary>Countdown second.</summary>
    public const string CountdownTick = "countdown_tick";
    /// <summary>The last seconds of a countdown.</summary>
    public const string CountdownFinal = "countdown_final";
    /// <summary>Level won.</summary>
    public const string LevelComplete = "level_complete";
    /// <summary>Level lost.</summary>
    public const string LevelFailed = "level_failed";
    /// <summary>Dark music loop of the prison campaign.</summary>
    public const string MusicPrison = "music_prison";
    /// <summary>Tense music loop of the zombie campaign.</summary>
    public const string MusicZombie = "music_zombie";

    /// <summary>The impact clip of a surface.</summary>
    public static string Impact(string surface) => "impact_" + surface;

    /// <summary>How many takes each footstep has.</summary>
    public const int FootstepTakes = 3;

    /// <summary>The first take of a surface's footstep ("grass" sounds like dirt).</summary>
    public static string Footstep(string surface) => Footstep(surface, 1);

    /// <summary>One take (1..3) of a surface's footstep, so steps in a row do not repeat.</summary>
    public static string Footstep(string surface, int take) =>
        "footstep_" + (surface == "grass" ? "dirt" : surface) + (take <= 1 ? "" : "_" + Math.Min(take, FootstepTakes));
}
