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
    public static void Take(string dir)
    {
        Directory.CreateDirectory(dir);
        Shoot(ArenaTdm.Name, Path.Combine(dir, "arena-tdm.png"), 90f, overview: new Vector3(-30f, 16f, -36f), look: new Vector3(0f, 0f, 4f));
        Shoot(ArenaGrenade.Name, Path.Combine(dir, "arena-grenade.png"), 90f, overview: new Vector3(-22f, 13f, -26f), look: new Vector3(0f, 0f, 2f));
        Shoot(ArenaTdm.Name, Path.Combine(dir, "arena-fight.png"), 90f, fight: true);
        Shoot(ArenaTdm.Name, Path.Combine(dir, "arena-result.png"), 16f, result: true);
    }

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
            timer.durationInMinutes = MathF.Floor((clock - 1f) / 60f);
            timer.SecRemaining = clock - timer.durationInMinutes * 60f;
            int captureAt = -1;
            host.FrameStarting += _ =>
            {
                int f = host.FramesRun;
                var spawn = SpawnManager.instance;
                if (spawn is null) return;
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
                    bool ready = overview is not null ? f > 480
                        : fight ? f > 600 && spawn.KillfeedPanel!.GetComponent<KillFeedPanel>()!.Count >= 2
                        : spawn.GameCompletePanel!.ActiveSelf;
                    if (ready) { captureAt = f + 20; }
                }
                if (f == captureAt) Application.Quit();
            };
            host.Run();
        }
        Console.WriteLine((File.Exists(path) ? "saved " : "MISSING ") + path);
    }
}
