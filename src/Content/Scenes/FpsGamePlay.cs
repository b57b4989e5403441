using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.Hud;
using Gravemark.Content.Levels;
using Gravemark.Content.Player;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;
using Korvex.Core.Managers;

namespace Gravemark.Content.Scenes;

/// <summary>
/// The campaign scene: every level of both campaign modes (inactive until the mission manager brings in the selected
/// one), the two prison surroundings, the skies, the armed player, the companion, the cameras and the screens.
/// </summary>
public static class FpsGamePlay
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "FpsGamePlay";

    /// <summary>Ammunition drops kept for reuse.</summary>
    public const int AmmoPoolSize = 4;

    /// <summary>Spare rounds in one ammunition drop.</summary>
    public const int AmmoDropRounds = 30;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var sounds = SoundLibrary.Create();
        var voices = VoiceLines.Create();
        var look = SceneLook.Load(Name);
        look.PlaceSun();

        var m = new GameObject("FPS Game Manager").AddComponent<FPS_GameManager>();
        m.skyboxes = [.. look.Skies];
        m.BgAudiosource = m.GameObject.AddComponent<AudioSource>();
        m.BgAudiosource.PlayOnAwake = false;
        m.BgAudiosource.Volume = 0.45f;
        m.BgAudiosource.OutputAudioMixerGroup = GameMixer.Group(GameMixer.MusicGroup);
        m.SoundAudioSource = m.GameObject.AddComponent<AudioSource>();
        m.SoundAudioSource.PlayOnAwake = false;
        m.PrisonBg = sounds.Find(SoundNames.MusicPrison);
        m.ZombieBg = sounds.Find(SoundNames.MusicZombie);
        m.LevelCompleteSound = sounds.Find(SoundNames.LevelComplete);
        m.LevelFailedSound = sounds.Find(SoundNames.LevelFailed);
        m.BtnClickSound = sounds.Find(SoundNames.UiClick);
        EnemyKitHooks.Install();

        // Both wait inactive: a Prison level brings in its own, a Zombie level has the streets instead.
        m.Env.Add(PrisonGrounds.Build(look.Style("Floodlight")));
        m.Env.Add(PrisonDocks());
        foreach (var env in m.Env) env.SetActive(false);

        var controller = PlayerRig.Build(Vector3.Zero, sounds);
        m.PlayerWeaponManager = Arsenal.Arm(controller, sounds);
        // The health rig made the player's entry in the kit's registry, aimed at his chest: a second one aimed at the
        // eyes would draw every round and blow to the head.
        m.FPS_Player = controller.GameObject;
        new GameObject("Bullet Marks").AddComponent<BulletDecalsManager>();
        Characters.KitShots.Add(sounds);

        // She follows the player: without whom to follow she would stand where the level put her, in the open.
        var girl = Characters.EnemyRig.Companion(Vector3.Zero, controller.Transform);
        girl.AddComponent<Korvex.UI.RadarTarget>().m_Image = Hud.HudBuilder.RadarIcon(new Color(0.35f, 0.7f, 1f));
        girl.SetActive(false);
        m.CompanionGirl = girl;

        var ui = new GameObject("UI Camera");
        ui.Transform.Position = new Vector3(0f, 30f, -60f);
        ui.Transform.LookAt(new Vector3(0f, 4f, 0f));
        var uiCam = ui.AddComponent<Camera>();
        uiCam.Depth = 10f;
        ui.SetActive(false);
        m.UIcam = ui;
        var cinematic = new GameObject("Cinematic Camera");
        var shotCam = cinematic.AddComponent<Camera>();
        shotCam.Depth = 6f;
        shotCam.FieldOfView = 50f;
        cinematic.AddComponent<CameraShotAnim>();
        cinematic.SetActive(false);
        m.AnimCamera = cinematic;

        var pool = new GameObject("Ammo Pool");
        var ammoLook = new Material("Ammo Box", new Color(0.3f, 0.4f, 0.22f)) { EmissionColor = new Color(0.05f, 0.08f, 0.02f) };
        for (int i = 0; i < AmmoPoolSize; i++)
        {
            var box = Geometry.Prop($"Ammo Pack {i + 1}", Primitives.Box(new Vector3(0.5f, 0.3f, 0.3f)), Vector3.Zero, ammoLook, isStatic: false);
            box.Transform.SetParent(pool.Transform, false);
            var trigger = box.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1f, 1f, 1f);
            // Walked into, it hands over its rounds and goes back to the pool for the next drop.
            box.AddComponent<AmmoPickUP>().mags = AmmoDropRounds;
            box.SetActive(false);
            m.AmmoPickUpsArr.Add(box);
        }

        var voice = new GameObject("Voice Overs").AddComponent<VoiceOversScript>();
        voice.PlayerAudioSource = voice.GameObject.AddComponent<AudioSource>();
        voice.PlayerAudioSource.PlayOnAwake = false;
        voice.PlayerAudioSource.OutputAudioMixerGroup = GameMixer.Group(GameMixer.VoiceGroup);
        voice.PlayerRandomClip = [voices["voice_got_him"], voices["voice_target_down"], voices["voice_clear"], voices["voice_next"]];
        voice.PlayerReloadClip = [voices["voice_reloading"]];
        voice.PlayerDeathClip = [voices["voice_going_down"]];
        voice.PlayerLowHealthClip = [voices["voice_hurt"]];
        voice.EnemySpawnClip = [voices["voice_contact"]];

        var hud = HudBuilder.Build(controller, m.PlayerWeaponManager, m);
        FpsGamePlayHud.Build(m, hud, sounds.Find(SoundNames.UiHover));
        Levels(m, look.Style("Ceiling Lamp"));
        Gravemark.Content.Weapons.SurfacePainter.PaintUnmarked(Gravemark.Content.Weapons.SurfacePainter.LoadKinds(sounds));
    }

    private static void Levels(FPS_GameManager m, LampStyle ceilingLamp)
    {
        var templates = new GameObject("Enemy Templates");
        var kinds = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var kind in new[] { CharacterKind.Guard, CharacterKind.Soldier, CharacterKind.Zombie })
        {
            var t = CharacterBuilder.Build(kind, kind.ToString(), Vector3.Zero, Side.B);
            // Fire areas and hazards reach a kit character only through the damage interfaces.
            t.AddComponent<EnemyDamageable>();
            t.Transform.SetParent(templates.Transform, false);
            t.AddComponent<Korvex.UI.RadarTarget>().m_Image = Hud.HudBuilder.RadarIcon(new Color(1f, 0.25f, 0.2f));
            kinds[kind.ToString()] = t;
        }
        templates.SetActive(false);

        var builder = new LevelBuilder(new LevelLook(), kinds) { Guns = m.PlayerWeaponManager, Player = m.FPS_Player?.Transform, CeilingLamp = ceilingLamp };
        var prison = new GameObject("Prison Levels").Transform;
        var zombie = new GameObject("Zombie Levels").Transform;
        foreach (var d in LevelCatalog.Load())
        {
            var level = builder.Build(d, d.Mode == GameMode.Zombie ? zombie : prison, out var intro);
            for (int i = 0; i < level.Level_ojectives.Count; i++)
                level.Level_ojectives[i].Object = FpsGamePlayHud.ObjectiveRow(m, i);
            (d.Mode == GameMode.Zombie ? m.Zombie_Levels : m.Levels).Add(level);
            if (intro?.GetComponent<Cut_SceneScript>() is { } cut)
            {
                cut.FunctionCal.Add(m.GameStartAfterCutscene);
                (d.Mode == GameMode.Zombie ? m.ZombieCutScenes : m.CutScenes).Add(intro);
            }
        }
    }

    // Surroundings of the later prison levels: the island's loading docks, water on three sides.
    private static GameObject PrisonDocks()
    {
        var p = new Palette();
        var env = new GameObject("Prison Docks");
        var t = env.Transform;
        var water = new Material("Harbour Water", new Color(0.12f, 0.22f, 0.28f)) { Smoothness = 0.9f };
        Geometry.Box("Water", new Vector3(0f, -1.2f, 0f), new Vector3(260f, 0.2f, 260f), water, parent: t);
        Solid("Quay", new Vector3(0f, -0.35f, 0f), new Vector3(90f, 0.5f, 90f), p.Concrete, t);
        for (int i = 0; i < 3; i++)
        {
            float x = -30f + i * 30f;
            Geometry.Box("Crane Tower", new Vector3(x, 9f, 50f), new Vector3(1.5f, 18f, 1.5f), p.Yellow, parent: t);
            Geometry.Box("Crane Arm", new Vector3(x, 18f, 42f), new Vector3(1f, 1f, 20f), p.Yellow, parent: t);
        }
        return env;
    }

    private static void Solid(string name, Vector3 position, Vector3 size, Material material, Transform parent)
    {
        var go = Geometry.Box(name, position, size, material, parent: parent);
        go.AddComponent<BoxCollider>().Size = size;
    }
}
