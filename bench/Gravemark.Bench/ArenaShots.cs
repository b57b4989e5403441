/*
 * Runs the real game in a window until a wanted moment and saves a picture of it. Take chooses the
 * pictures; Shoot makes those of a match and Panel the one of the menu, each with its own context
 * and host, so no picture depends on another. Both hang a handler on FrameStarting that sets the
 * moment up, waits for it and then calls Application.Quit, while the host gets the file's path
 * through ScreenshotPath. The choice of the quitting frame is therefore the choice of the picture.
 */
using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Bench;

/// <summary>Pictures of the arenas in a 1280×720 window: both maps from above, a fight with the kill feed, the result table.</summary>
internal static class ArenaShots
{
    /// <summary>Takes the pictures into <paramref name="dir"/>; <paramref name="only"/> names one (tdm, grenade, fight, result, panel).</summary>
    public static void Take(string dir, string? only = null)
    {
        Directory.CreateDirectory(dir);
        // Null takes every picture, and a name that matches none takes nothing. The clock of 90
        // seconds leaves time for play before the match ends, while the result picture starts with
        // 16 so that its table comes soon.
        if (only is null or "tdm") Shoot(ArenaTdm.Name, Path.Combine(dir, "arena-tdm.png"), 90f, overview: new Vector3(-30f, 16f, -36f), look: new Vector3(0f, 0f, 4f));
        if (only is null or "grenade") Shoot(ArenaGrenade.Name, Path.Combine(dir, "arena-grenade.png"), 90f, overview: new Vector3(-22f, 13f, -26f), look: new Vector3(0f, 0f, 2f));
        if (only is null or "fight") Shoot(ArenaTdm.Name, Path.Combine(dir, "arena-fight.png"), 90f, fight: true);
        if (only is null or "result") Shoot(ArenaTdm.Name, Path.Combine(dir, "arena-result.png"), 16f, result: true);
        if (only is null or "panel") Panel(Path.Combine(dir, "arena-panel.png"));
    }

    // The main menu's arena panel, six seconds after team deathmatch was chosen: both teams shown.
    private static void Panel(string path)
    {
        var context = new EngineContext(5);
        context.MakeCurrent();
        SceneCatalog.RegisterAll(context);
        var options = new DesktopHostOptions { Width = 1280, Height = 720, VSync = false, MaxFrames = 3000, ScreenshotPath = path };
        // Without a window only this picture is skipped; Take goes on to the next.
        if (!DesktopHost.TryCreate(options, context, out var host, out var error)) { Console.Error.WriteLine(error); return; }
        using (host)
        {
            var ui = new RaylibUiRenderer();
            host!.AddRenderer(ui);
            ui.Attach(context);
            // Past the first run, so the name pop-up does not cover the panel.
            Gravemark.Engine.Storage.PlayerPrefs.SetString("PLAYER_NAME", "Ace");
            context.LoadScene("MainMenu");
            // Negative means the button has not been clicked yet; afterwards it holds the game
            // time of the click, which keeps the handler from clicking again.
            float opened = -1f;
            host.FrameStarting += _ =>
            {
                var panel = EngineObject.FindObjectOfType<ArenaPanel>(includeInactive: true);
                if (panel is null) return;
                if (opened < 0f && host.FramesRun > 30) { panel.TeamDeathmatch_click(); opened = Time.Now; }
                if (opened >= 0f && Time.Now - opened > 6.2f) Application.Quit();
            };
            host.Run();
        }
        Console.WriteLine((File.Exists(path) ? "saved " : "MISSING ") + path);
    }

    /// <summary>
    /// Decides when to shoot by the first that applies: an overview waits for a frame count, a
    /// fight for kills in the feed, and anything else for the result table.
    /// </summary>
    private static void Shoot(string scene, string path, float clock, Vector3? overview = null, Vector3 look = default, bool fight = false, bool result = false)
    {
        var context = new EngineContext(5);
        context.MakeCurrent();
        SceneCatalog.RegisterAll(context);
        var options = new DesktopHostOptions { Width = 1280, Height = 720, VSync = false, MaxFrames = 6000, ScreenshotPath = path };
        if (!DesktopHost.TryCreate(options, context, out var host, out var error)) { Console.Error.WriteLine(error); return; }
        using (host)
        {
            var ui = new RaylibUiRenderer();
            host!.AddRenderer(ui);
            ui.Attach(context);
            ArenaRoster.EnsureForArena(7);
            context.LoadScene(scene);
            var timer = EngineObject.FindObjectOfType<Timer>()!;
            // Taking a second off before the division keeps the seconds between 1 and 60 for whole
            // clocks: 90 gives 1 minute and 30 s, 60 gives 0 minutes and 60 s, 16 gives 0 and 16
            // s.
            timer.durationInMinutes = MathF.Floor((clock - 1f) / 60f);
            timer.SecRemaining = clock - timer.durationInMinutes * 60f;
            int captureAt = -1;
            host.FrameStarting += _ =>
            {
                int f = host.FramesRun;
                var spawn = SpawnManager.instance;
                if (spawn is null) return;
                // Done once, at frame 2, when the scene is up. The view runs from eye to look,
                // about 52 units for the team deathmatch map, well inside the far plane of 300.
                // The player's own camera loses its tag and drops below the spectator's depth of
                // 10.
                if (f == 2 && overview is { } eye)
                {
                    var cam = new GameObject("Spectator") { Tag = "MainCamera" };
                    cam.Transform.Position = eye;
                    cam.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(look - eye));
                    // The name plates follow the main camera: the spectator's alone.
                    if (FPS_GameManager.instance?.FPS_Player?.GetComponentInChildren<Camera>() is { } own) { own.Tag = "Untagged"; own.Depth = -5f; }
                    var c = cam.AddComponent<Camera>();
                    c.Depth = 10f;
                    c.FarClipPlane = 300f;
                }
                if (f == 2 && fight && FPS_GameManager.instance?.FPS_Player is { } player)
                {
                    player.Transform.Position = new Vector3(2f, 0.95f, -19f);
                }
                if (captureAt < 0)
                {
                    // The overview is ready at frame 481. A fight needs more than 600 frames and
                    // two feed entries at once. The result needs its panel active and no
                    // advertisement showing, which would be in the picture too. If the moment
                    // never comes, MaxFrames ends the run at 6000.
                    bool ready = overview is not null ? f > 480
                        : fight ? f > 600 && spawn.KillfeedPanel!.GetComponent<KillFeedPanel>()!.Count >= 2
                        : spawn.GameCompletePanel!.ActiveSelf && !context.GetSystem<Gravemark.Kits.Services.Advertising.AdvertisingSystem>().IsShowing;
                    // Set once and at least one frame ahead, so the quit below comes in a later
                    // call. The fight waits a single frame, to be shot while the feed is still as
                    // counted; the others wait ten.
                    if (ready) { captureAt = f + (fight ? 1 : 10); }
                }
                if (f == captureAt) Application.Quit();
            };
            host.Run();
        }
        Console.WriteLine((File.Exists(path) ? "saved " : "MISSING ") + path);
    }
}
