using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>
/// Seeded random keys, mouse, gamepad and button presses (pause, restart, home among them) for thousands of frames from
/// every scene: nothing throws, a new scene never starts frozen and the player's balances never go negative or vanish.
/// </summary>
public sealed class InputFuzzTests
{
    private const int Frames = 2400;

    // A first run stops at the name dialog; a returning player's menu lets the fuzz into the levels and matches.
    public static TheoryData<string, bool> Scenes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in SceneCatalog.Names) { data.Add(name, false); data.Add(name, true); }
        return data;
    }

    private static readonly KeyCode[] s_keys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.LeftShift, KeyCode.LeftControl, KeyCode.C,
        KeyCode.R, KeyCode.V, KeyCode.B, KeyCode.G, KeyCode.H, KeyCode.F, KeyCode.Q, KeyCode.E, KeyCode.Escape, KeyCode.Return,
        KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Alpha1, KeyCode.Alpha2,
        KeyCode.Alpha3, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, KeyCode.F12, KeyCode.Backspace,
        KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickButton2, KeyCode.JoystickButton3, KeyCode.JoystickButton7,
    ];

    private static readonly string[] s_balances =
        [PrefKey.TotalCoins, PrefKey.TotalDiamonds, PrefKey.PiggybankCoinsGet, PrefKey.TotalGrenadeCount, PrefKey.TotalAdernalineCount];

    private static readonly string[] s_favoured = ["Restart", "Home", "Resume", "Pause", "Play"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void RandomInputFromEverySceneBreaksNothing(string scene, bool returning)
    {
        var store = new Gravemark.Engine.Storage.MemoryKeyValueStore();
        if (returning)
        {
            store.SetString(PrefKey.PlayerName, "Fuzz");
            store.SetInt(PrefKey.TotalCoins, 5000);
            store.SetInt(PrefKey.LevelsCompleted, 3);
        }
        using var run = new WholeGameRun(store, ctx => ctx.UrlOpener = _ => { }, seed: scene.Length);
        var random = new System.Random(StableSeed(scene) + (returning ? 1 : 0));
        run.Load(scene);
        var device = run.Device;
        var ui = run.Host.Context.GetSystem<UiSystem>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in s_balances) seen[key] = run.Store.GetInt(key, 0);
        string current = scene;
        int sceneChangedAt = -1;
        var buttons = new List<Button>();
        var visited = new List<string> { scene };

        for (int frame = 0; frame < Frames; frame++)
        {
            int at = device.Frame;
            int roll = random.Next(100);
            if (roll < 30) device.Tap(s_keys[random.Next(s_keys.Length)], at);
            else if (roll < 40) { var k = s_keys[random.Next(s_keys.Length)]; device.Hold(k, at, at + random.Next(5, 60)); }
            else if (roll < 60) device.MouseMove(random.Next(-60, 61), random.Next(-40, 41), at);
            else if (roll < 63) device.Scroll(random.Next(-3, 4), 0f, at);
            else if (roll < 70) device.SetGamepadAxis((GamepadAxis)random.Next(6), (float)(random.NextDouble() * 2 - 1), at);
            else if (roll < 72) device.Type(random.Next(2) == 0 ? "Ab3" : "\b", at);
            else if (roll < 73) device.ConnectGamepad(random.Next(2) == 0, at);
            else if (roll < 75) PressAButton(ui, buttons, random);

            run.Host.Step();

            string now = SceneManager.GetActiveScene()?.Name ?? "";
            if (now != current)
            {
                current = now;
                sceneChangedAt = frame;
                visited.Add(now);
            }
            // A scene may pause itself for a menu, but not from its first moments on for good.
            if (sceneChangedAt >= 0 && frame == sceneChangedAt + 90 && Time.TimeScale == 0f && !PausedOnPurpose(ui))
                Assert.Fail($"time stands still in {current} 90 frames after it was loaded (seed frame {frame}); visited {string.Join(" → ", visited)}");
            if (frame % 60 == 0) CheckBalances(run, seen, frame);
        }
        CheckBalances(run, seen, Frames);
        run.AssertNoExceptions(scene + " (visited " + string.Join(" → ", visited) + ")");
    }

    // string.GetHashCode changes from run to run; a failing run must be repeatable.
    private static int StableSeed(string text)
    {
        int h = 0x5eed;
        foreach (char c in text) h = h * 31 + c;
        return h;
    }

    private static void PressAButton(UiSystem ui, List<Button> buttons, System.Random random)
    {
        buttons.Clear();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.IsInteractable() && ui.IsShown(b.GameObject)) buttons.Add(b);
        if (buttons.Count == 0) return;
        // Pause, restart and home come up more often than their share of the screen's buttons.
        if (random.Next(2) == 0)
            foreach (var b in buttons)
                foreach (var name in s_favoured)
                    if (b.Name.Contains(name, StringComparison.OrdinalIgnoreCase) && random.Next(2) == 0) { b.Press(); return; }
        buttons[random.Next(buttons.Count)].Press();
    }

    // A menu on screen (pause, death, objectives, result) is a reason for time to stand still.
    private static bool PausedOnPurpose(UiSystem ui)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.IsInteractable() && ui.IsShown(b.GameObject)) return true;
        return false;
    }

    private static void CheckBalances(WholeGameRun run, Dictionary<string, int> seen, int frame)
    {
        foreach (var key in s_balances)
        {
            int value = run.Store.GetInt(key, 0);
            Assert.True(value >= 0, $"{key} is {value} at frame {frame}");
            if (seen[key] > 0) Assert.True(run.Store.HasKey(key), $"{key} ({seen[key]}) vanished by frame {frame}");
            seen[key] = Math.Max(seen[key], value);
        }
    }
}
