using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.Player;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;
using Korvex.Core.Managers;

namespace Gravemark.Content.Scenes;

/// <summary>
/// What every arena scene holds besides its map: the roster, the lit sky, navigation, the bot templates of both
/// teams, the armed player with its kill notifications, the mission manager, the spawn manager with its screens,
/// and the match clock.
/// </summary>
public static class ArenaMatch
{
    /// <summary>Length of a match in minutes unless a scene says otherwise.</summary>
    public const float DefaultMatchMinutes = 3f;

    /// <summary>Builds the match around a map, lit by the look of <paramref name="scene"/>; <paramref name="matchMinutes"/> sets the clock; the grenade match throws without end.</summary>
    public static SpawnManager Build(GameMode mode, string scene, string title, Action<ArenaLevel> map, float matchMinutes = DefaultMatchMinutes,
        bool infiniteGrenades = false, int teamA = ArenaRoster.TeamASize)
    {
        // The scene is its mode: loaded from the menu this is already so; loaded on its own it must be so too,
        // or the guns would keep campaign ammunition.
        var context = EngineContext.Require;
        context.GetSystem<RunSelection>().Mode = mode;
        EnemyKitHooks.Install();
        var feed = context.GetSystem<KillFeedSystem>();
        feed.GunNames = Arsenal.Names;
        var icons = new Sprite?[GunModels.Names.Count];
        for (int i = 0; i < icons.Length; i++) icons[i] = GunIcons.For(GunModels.Names[i]);
        feed.GunIcons = icons;
        var roster = ArenaRoster.EnsureForArena(teamA);

        var sounds = SoundLibrary.Create();
        var kinds = SurfaceTypeList.LoadKinds(sounds);
        ImpactEffects.Apply(kinds);
        var level = new ArenaLevel(new Palette(), kinds, SceneLook.Load(scene));
        level.Look.Sky(0)?.Apply();
        level.Look.PlaceSun();
        map(level);
        new GameObject("Navigation").AddComponent<NavigationBaker>();

        var templates = new GameObject("Bot Templates");
        templates.SetActive(false);
        var friend = BotTemplate("Friendly Bot", Side.A, templates.Transform);
        var enemy = BotTemplate("Enemy Bot", Side.B, templates.Transform);
        // Both teams on the HUD's radar, each in its colour.
        friend.AddComponent<Korvex.UI.RadarTarget>().m_Image = Hud.HudBuilder.RadarIcon(new Color(0.35f, 0.7f, 1f));
        enemy.AddComponent<Korvex.UI.RadarTarget>().m_Image = Hud.HudBuilder.RadarIcon(new Color(1f, 0.25f, 0.2f));

        var feet = level.PlayerSpawns.Count > 0 ? level.PlayerSpawns[0] : Vector3.Zero;
        var player = PlayerRig.Build(feet, sounds);
        var weapons = Arsenal.Arm(player, sounds);
        if (weapons.m_FragGrenade != null) weapons.m_FragGrenade.m_InfiniteGrenades = infiniteGrenades;
        new GameObject("Bullet Marks").AddComponent<BulletDecalsManager>();
        Characters.KitShots.Add(sounds);
        var body = player.GameObject;
        body.AddComponent<KillNotificationCallBack>();
        if (body.GetComponent<PlayerActor>() is null)
            body.AddComponent<PlayerActor>().AliveCheck = () => !(GameplayManager.Instance?.IsDead ?? false);

        // The mission manager first: its set-up hides the player before the spawn manager's places it.
        var manager = new GameObject("FPS Game Manager").AddComponent<FPS_GameManager>();
        manager.FPS_Player = body;

        var spawnObject = new GameObject("Spawn Manager");
        spawnObject.SetActive(false);
        var spawn = spawnObject.AddComponent<SpawnManager>();
        spawn.PlayerSpawningPos.AddRange(Points("Player Spawn", level.PlayerSpawns, 0f));
        spawn.spawnPositionsFriend.AddRange(Points("Friend Spawn", level.FriendSpawns, 0f));
        spawn.spawnPositionsEnemy.AddRange(Points("Enemy Spawn", level.EnemySpawns, 180f));
        spawn.AITemplateFriend.Add(friend);
        spawn.AITemplateEnemy.Add(enemy);
        var hud = Hud.HudBuilder.Build(player, weapons, manager);
        ArenaHud.Build(spawn, sounds, title);
        if (hud.m_HUDCanvas != null) spawn.PlayerCanvas.Add(hud.m_HUDCanvas);
        spawn.BgMusice!.Clip = sounds.Find(SoundNames.MusicPrison);
        spawn.BgMusice.Loop = true;
        spawn.BgMusice.Volume = 0.35f;
        spawn.BgMusice.Play();
        var timer = spawnObject.AddComponent<Timer>();
        // The clock reads minutes and the seconds of the running minute: a whole last minute of 60 s below the rest.
        timer.durationInMinutes = MathF.Max(0f, MathF.Ceiling(matchMinutes) - 1f);
        timer.SecRemaining = MathF.Max(1f, MathF.Round((matchMinutes - timer.durationInMinutes) * 60f));
        // Bots and props the map left unpainted: before the first shot, as lookups are cached per collider.
        SurfacePainter.PaintUnmarked(kinds);
        spawnObject.SetActive(true);
        return spawn;
    }

    private static List<Transform> Points(string name, List<Vector3> feet, float yaw)
    {
        var list = new List<Transform>(feet.Count);
        var root = new GameObject(name + "s").Transform;
        for (int i = 0; i < feet.Count; i++)
        {
            var t = new GameObject(name + " " + (i + 1)).Transform;
            t.SetParent(root, false);
            // The player's body stands with its centre 0.9 m over its feet; bots stand on their feet.
            t.Position = feet[i] + (name.StartsWith("Player", StringComparison.Ordinal) ? new Vector3(0f, 0.9f, 0f) : Vector3.Zero);
            t.Rotation = Rotation.Euler(0f, yaw, 0f);
            list.Add(t);
        }
        return list;
    }

    /// <summary>A bot template of a team: a kit bot with the arena's bot record and hit receivers for the player's weapons.</summary>
    public static GameObject BotTemplate(string name, Side side, Transform holder)
    {
        var bot = CharacterBuilder.Build(CharacterKind.Bot, name, Vector3.Zero, side);
        bot.AddComponent<EnemyDamageable>();
        bot.Transform.SetParent(holder, false);
        var ai = bot.AddComponent<tdmAI>();
        ai.isEnemy = side == Side.B;
        ai.weaponId = side == Side.B ? 3 : 7;
        ai.weaponName = side == Side.B ? "AK103" : "M4A1";
        ai.deathParticle = DeathBurst(holder);
        return bot;
    }

    private static GameObject DeathBurst(Transform holder)
    {
        var existing = holder.Find("Death Burst");
        if (existing is not null) return existing.GameObject;
        var go = new GameObject("Death Burst");
        go.Transform.SetParent(holder, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.4f;
        ps.Loop = false;
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(0.6f, 1.6f);
        ps.StartSize = new FloatRange(0.25f, 0.5f);
        ps.StartColor = new Color(0.55f, 0.52f, 0.48f, 0.7f);
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 14)];
        return go;
    }
}
