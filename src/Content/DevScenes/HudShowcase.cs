using Gravemark.Content.Hud;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Content.DevScenes;

/// <summary>
/// The HUD's own look-over scenes: the ProvingGround with the props on the radar, a wounded player with grenades and
/// adrenaline, and hits from three sides ("HudDamage"), or the same with the pause menu up ("HudPause").
/// </summary>
public static class HudShowcase
{
    /// <summary>Registered name of the damage view.</summary>
    public const string DamageName = "HudDamage";

    /// <summary>Registered name of the pause view.</summary>
    public const string PauseName = "HudPause";

    /// <summary>Builds the damage view.</summary>
    public static void BuildDamage(Scene scene) => Build(scene, pause: false);

    /// <summary>Builds the pause view.</summary>
    public static void BuildPause(Scene scene) => Build(scene, pause: true);

    private static void Build(Scene scene, bool pause)
    {
        ProvingGround.Build(scene);
        var director = new GameObject("HUD Showcase").AddComponent<HudShowcaseDirector>();
        director.m_Pause = pause;
        director.m_RadarIcon = HudBuilder.RadarIcon(new Color(1f, 0.2f, 0.15f));
        director.m_Tracked = ["Red Drum", "Blue Drum", "Yellow Ball", "Green Post", "Hazard Block", "Pillar 1", "Guard"];
        // A guard in the sights, standing still, so the crosshair and the enemy bar show a target.
        var guard = CharacterBuilder.Build(CharacterKind.Guard, "Guard", ProvingGround.Start with { Y = 0f, Z = ProvingGround.Start.Z + 9f }, Side.Neutral);
        guard.Tag = "Enemy";
        guard.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        if (guard.GetComponent<AiName>() is { } name) name.DisplayName = "PRISON GUARD";
        if (guard.GetComponent<CharacterBrain>() is { } brain) brain.Enabled = false;
        if (guard.GetComponent<CharacterHealth>() is { } health) health.Health = health.MaxHealth * 0.7f;
    }
}
