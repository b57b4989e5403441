using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.Advertising;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Gravemark.Desktop.Tests;

/// <summary>
/// The real game, in its window, breaks the piggy bank, buys a gun and unlocks the grenade match, and is killed right
/// after each write its store makes (the hidden --kill-after-store-writes): after every kill the store holds the
/// balances and the owned items of a whole number of those operations, never a part of one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoreWriteBoundaryTests(ITestOutputHelper output)
{
    private const int Coins = 60000, Pot = 6000, GunPrice = 3000;
    // Coarse frames: the replay's cost is its frame count, and the menu needs no finer steps.
    private const float FrameTime = 1f / 15f;

    [Fact]
    public void AKillAtEveryWriteOfAPayOutAPurchaseAndAnUnlockLeavesBalancesAndOwnershipWhole()
    {
        string dir = GameProcess.NewDataDir();
        try { KillEveryBoundary(dir); }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    }

    private void KillEveryBoundary(string dir)
    {
        string baseline = Path.Combine(dir, "baseline.db");
        using (var store = new SqliteKeyValueStore(baseline)) Seed(store);
        SqliteConnection.ClearAllPools();
        string recording = Record(Path.Combine(dir, "menu.rec"));

        // The whole run once, every boundary printed: the three operations happen, and this is how many writes there are.
        var whole = Play(dir, "whole", recording, kill: int.MaxValue / 2);
        Assert.True(whole.ExitCode == 0, whole.Output + whole.Error);
        var state = Read(Path.Combine(dir, "whole"));
        Assert.True(state == new Stored(Coins + Pot - GunPrice - MainMenuController.GrenadeModePrice, true, true, true, 0),
            $"the replayed menu paid out, bought and unlocked: {state}\n{whole.Output}");
        var boundaries = Regex.Matches(whole.Output, @"^store write (\d+): (.*)$", RegexOptions.Multiline).Select(m => m.Groups[2].Value).ToList();
        Assert.True(boundaries.Count(b => b == "commit") >= 3, "each operation commits once:\n" + string.Join("\n", boundaries));

        var kills = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(1, boundaries.Count + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, n =>
        {
            string run = "kill-" + n;
            var r = Play(dir, run, recording, kill: n);
            Assert.True(r.ExitCode != 0, $"killed after write {n} ({boundaries[n - 1]}), yet it ended by itself\n{r.Output}");
            var after = Read(Path.Combine(dir, run));
            int expected = Coins + (after.PaidOut ? Pot : 0) - (after.GunOwned ? GunPrice : 0) - (after.GrenadeUnlocked ? MainMenuController.GrenadeModePrice : 0);
            Assert.True(after.Coins == expected && after.Pot == (after.PaidOut ? 0 : Pot),
                $"killed after write {n} ({boundaries[n - 1]}): {after}, coins should be {expected}");
            kills.Add($"{n}: {boundaries[n - 1]} → {after}");
        });
        output.WriteLine($"{boundaries.Count} write boundaries, every one killed and consistent:");
        foreach (var k in kills.OrderBy(k => int.Parse(k[..k.IndexOf(':')]))) output.WriteLine(k);
    }

    private static void Seed(IKeyValueStore s)
    {
        s.SetString(PrefKey.PlayerName, "Rook");
        s.SetInt(PrefKey.TotalCoins, Coins);
        s.SetInt(PrefKey.TotalDiamonds, 20);
        s.SetInt(PrefKey.PiggybankCoinsGet, Pot);
        s.SetInt(PrefKey.PiggyBankLatestTarget, 0);
        // Today's daily reward is taken, so that nothing else pops up.
        s.SetString("DailyReward.LastClaimDate", DateTime.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        s.SetInt("DailyReward.NextDay", 2);
    }

    private readonly record struct Stored(int Coins, bool PaidOut, bool GunOwned, bool GrenadeUnlocked, int Pot);

    /// <summary>The store of a run's data folder, opened as the next start of the game would.</summary>
    private static Stored Read(string folder)
    {
        string db = Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }
        int Int(string key)
        {
            using var c = connection.CreateCommand();
            c.CommandText = "SELECT int_value FROM kv WHERE key = $k";
            c.Parameters.AddWithValue("$k", key);
            return c.ExecuteScalar() is long v ? (int)v : 0;
        }
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        return new Stored(Int(PrefKey.TotalCoins), Int(PrefKey.PiggyBankLatestTarget) == 1, Int(PrefKey.WeaponsUnLock + "1") == 1,
            Int(PrefKey.ModeUnlocked + "3") == 1, Int(PrefKey.PiggybankCoinsGet));
    }

    private static GameProcess.Result Play(string dir, string run, string recording, int kill)
    {
        string data = Path.Combine(dir, run);
        Directory.CreateDirectory(data);
        File.Copy(Path.Combine(dir, "baseline.db"), Path.Combine(data, SqliteKeyValueStore.DefaultFileName));
        return GameProcess.Run(["--scene", "MainMenu", "--replay", recording, "--mute", "--data-dir", data,
            "--kill-after-store-writes", kill.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }

    /// <summary>
    /// Plays the menu headlessly on the same store and records the pointer a player would move: break the full piggy
    /// bank, buy gun 1 for coins, go on to the modes and unlock the grenade match. The window replays it frame for frame.
    /// </summary>
    private static string Record(string path)
    {
        var store = new MemoryKeyValueStore();
        Seed(store);
        var device = new ScriptedInputDevice();
        var created = InputRecorder.Create(path, device, seed: 5, 1280, 720);
        Assert.True(created.Succeeded, created.Error);
        using var recorder = created.Value!;
        using var host = new HeadlessHost(5, ctx =>
        {
            ctx.ScreenWidth = 1280;
            ctx.ScreenHeight = 720;
            ctx.Store = store;
            SceneCatalog.RegisterAll(ctx);
        });
        host.Context.MakeCurrent();
        host.Context.GetSystem<InputSystem>().Device = recorder;
        var pointer = new Vector2(640f, 360f);

        void Frames(float seconds)
        {
            for (int i = 0; i < (int)MathF.Ceiling(seconds / FrameTime); i++)
            {
                recorder.RecordFrameTime(FrameTime);
                host.Step(FrameTime);
            }
        }
        void Click(Component control)
        {
            if (host.Context.GetSystem<AdvertisingSystem>().CloseButton is { } ad && ad != control) Click(ad);
            var ui = host.Context.GetSystem<UiSystem>();
            ui.UpdateLayout();
            var target = control.GetComponent<RectTransform>()!.ScreenBounds.Center;
            device.MouseMove(target.X - pointer.X, target.Y - pointer.Y);
            pointer = target;
            // Rest on it, press and let go slowly: a replay a frame early or late still clicks the same control.
            Frames(0.2f);
            var top = ui.Raycast(pointer);
            Assert.True(top is not null && (top.Transform == control.Transform || top.Transform.IsChildOf(control.Transform)), $"{control.Name} is the control under the pointer, not {top?.Name}");
            device.Press(KeyCode.Mouse0);
            Frames(0.2f);
            device.Release(KeyCode.Mouse0);
            Frames(0.3f);
        }

        host.LoadScene(PrefKey.MainMenuSceneName);
        recorder.RecordFrameTime(FrameTime);
        host.Step(FrameTime);
        Frames(1.5f);
        var menu = MainMenuController.Instance!;
        var piggy = PiggyBankScript.instance!;
        Assert.True(piggy.isBankFul, "the seeded pot is full");
        Click(piggy.BreakButton!);
        Frames(1.2f);
        Assert.Equal(Coins + Pot, store.GetInt(PrefKey.TotalCoins));

        Click(menu.PlayButton!.Transform);
        Frames(1f);
        var armory = WeaponSelection.instance!;
        Click(armory.WeaponBtns[1]!);
        Click(armory.CoinsBuyBTn!.Transform);
        Frames(0.5f);
        // A purchase is asked about first.
        Assert.True(armory.IsConfirming, "the purchase asks to confirm");
        Button? buy = null;
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.Name == "Confirm Buy") buy = b;
        Click(buy!);
        Frames(0.5f);
        Assert.Equal(1, store.GetInt(PrefKey.WeaponsUnLock + "1"));
        Click(armory.NextBTn!);
        Frames(1.5f);
        if (host.Context.GetSystem<AdvertisingSystem>().CloseButton is { } close) Click(close);
        Frames(1f);
        Button? unlock = null;
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.Name == "Unlock Grenade Match" && host.Context.GetSystem<UiSystem>().IsShown(b.GameObject)) unlock = b;
        Assert.NotNull(unlock);
        Click(unlock);
        Frames(0.5f);
        Assert.Equal(1, store.GetInt(PrefKey.ModeUnlocked + "3"));
        Assert.Equal(Coins + Pot - GunPrice - MainMenuController.GrenadeModePrice, store.GetInt(PrefKey.TotalCoins));
        return path;
    }
}
