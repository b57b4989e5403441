/*
 * Damages one content file per case and checks that the log names the trouble while the game keeps
 * running. CopyOf first copies the shipped folder to a temporary place, then Spoil or a direct
 * write changes the copy, so the files next to the test program stay whole. The run is pointed at
 * the copy in its setup callback, before any scene loads, because content read earlier would come
 * from the shipped folder. The level test instead hands its folder straight to LevelCatalog, and
 * the last test loads the untouched campaign as a control.
 */
using Gravemark.Content.Assets;
using Gravemark.Content.DevScenes;
using Gravemark.Content.Levels;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Kits.Localization;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>The shipped content files broken or missing one at a time: the file is named in the log and the game plays on.</summary>
public sealed class BadContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder, which Dispose removes
    /// after the test's run has been closed.
    /// </summary>
    private readonly string _copy = Directory.CreateTempSubdirectory("gravemark-content-").FullName;

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    public static readonly TheoryData<string, bool> DataFiles = Cases(
        "InputBindings.json", "GameplaySettings.json", "WalkingMotionData.json", "RunningMotionData.json",
        "BrokenLegsMotionData.json", "SurfaceTypes.json", "Guns/M4A1.json", "Guns/Pistol.json");

    /// <summary>
    /// Doubles the list, once with missing true and once false: the eight files above give 16
    /// cases.
    /// </summary>
    private static TheoryData<string, bool> Cases(params string[] files)
    {
        var data = new TheoryData<string, bool>();
        foreach (var f in files) { data.Add(f, true); data.Add(f, false); }
        return data;
    }

    /// <summary>
    /// Keeps the folder layout, so Data/Guns/Pistol.json lands under the same relative path in the
    /// copy. File.Copy refuses to overwrite, so a folder can be copied only once per test.
    /// </summary>
    private string CopyOf(string folder)
    {
        string from = Path.Combine(AppContext.BaseDirectory, folder);
        string to = Path.Combine(_copy, folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// The broken text has a doubled comma and is cut off before its brackets close, so no JSON
    /// parser can accept it. File.Delete says nothing about a file that is not there, so the path
    /// must match a shipped file.
    /// </summary>
    private static void Spoil(string path, bool missing)
    {
        if (missing) File.Delete(path);
        else File.WriteAllText(path, "{ \"m_Name\": [1, 2,, ");
    }

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void ADataAssetThatIsMissingOrBrokenIsNamedAndTheYardStillPlays(string file, bool missing)
    {
        string data = CopyOf("Data");
        string path = Path.Combine(data, file);
        Spoil(path, missing);
        using var run = new WholeGameRun(setup: ctx => DataAssets.UseDirectory(ctx, data));
        run.Load(ProvingGround.Name);
        // Walk, turn and fire with the defaults in place of the lost file.
        run.Device.Hold("w", run.Device.Frame, run.Device.Frame + 60);
        // Firing from frame 10 to 50 overlaps the walk, and the mouse turns during the first 20
        // frames. The 90 frames run leave 30 after the last key is let go.
        run.Device.Hold(KeyCode.Mouse0, run.Device.Frame + 10, run.Device.Frame + 50);
        for (int i = 0; i < 20; i++) run.Device.MouseMove(8f, 0f, run.Device.Frame + i);
        run.Host.Run(90);

        // GetFullPath evens out the separators, since names such as "Guns/Pistol.json" carry a
        // forward slash on every platform.
        Assert.True(run.Host.Logs.Contains(Path.GetFullPath(path), LogLevel.Error), "the log names " + path + "\n" + run.Log);
        run.AssertNoExceptions(file);
    }

    /// <summary>
    /// Apart from the bare null, these files parse as objects and only a value is unusable, so a
    /// warning is expected here and not an error. List positions count from 0: in [5000, 0] the bad
    /// entry is piggyTargets[1].
    /// </summary>
    [Theory]
    [InlineData("{ \"startingCoins\": -999999 }", "'startingCoins' is -999999")]
    [InlineData("{ \"startingDiamonds\": -5 }", "'startingDiamonds' is -5")]
    [InlineData("null", "holds null")]
    [InlineData("{ \"piggyTargets\": [] }", "'piggyTargets' is empty")]
    [InlineData("{ \"piggyTargets\": [5000, 0] }", "'piggyTargets[1]' is 0")]
    [InlineData("{ \"levelButtons\": 0 }", "'levelButtons' is 0")]
    [InlineData("{ \"weapons\": [null] }", "'weapons' is null or holds an entry that is null")]
    [InlineData("{ \"leaderboards\": null, \"storePage\": null }", "'leaderboards' is null")]
    public void AFrontEndValueThatWouldBreakTheMenuIsNamedAndItsDefaultUsed(string json, string told)
    {
        string data = CopyOf("Data");
        string path = Path.Combine(data, "Frontend", "FrontEnd.json");
        // Replaces the whole file, so the keys that a case leaves out are absent too.
        File.WriteAllText(path, json);
        using var run = new WholeGameRun(setup: ctx => DataAssets.UseDirectory(ctx, data));
        run.Load(MainMenu.Name);
        run.Host.Run(60);

        Assert.True(run.Host.Logs.Contains(path, LogLevel.Warning), "the log names " + path + "\n" + run.Log);
        Assert.True(run.Host.Logs.Contains(told, LogLevel.Warning), "the log says " + told + "\n" + run.Log);
        // A first-run player starts on the default balances, whatever the file said.
        Assert.Equal(2000, run.Store.GetInt(PrefKey.TotalCoins, int.MinValue));
        // The int.MinValue fallback makes an unwritten balance fail the check instead of passing
        // unnoticed.
        Assert.Equal(20, run.Store.GetInt(PrefKey.TotalDiamonds, int.MinValue));
        run.AssertNoExceptions(json);
    }

    [Theory]
    [InlineData(ArenaTdm.Name, true)]
    [InlineData(ArenaGrenade.Name, false)]
    [InlineData(FpsGamePlay.Name, false)]
    public void ALookFileThatIsMissingOrBrokenIsNamedAndTheSceneStillPlays(string scene, bool missing)
    {
        string data = CopyOf("Data");
        // Look files are found by scene name, so the case's scene also picks the file to damage.
        string path = Path.Combine(data, "Looks", scene + ".json");
        Spoil(path, missing);
        using var run = new WholeGameRun(setup: ctx => DataAssets.UseDirectory(ctx, data));
        run.Load(scene);
        run.Host.Run(90);

        Assert.True(run.Host.Logs.Contains(Path.GetFullPath(path), LogLevel.Error), "the log names " + path + "\n" + run.Log);
        run.AssertNoExceptions(scene);
    }

    /// <summary>
    /// The last row breaks the default language's own table: asking for it fails too, yet it stays
    /// the current language.
    /// </summary>
    [Theory]
    [InlineData("de.json", "German", true)]
    [InlineData("de.json", "German", false)]
    [InlineData("en-US.json", LocalizationSystem.DefaultLanguage, false)]
    public void ALanguageTableThatIsMissingOrBrokenLeavesTheMenuInEnglish(string file, string language, bool missing)
    {
        string tables = CopyOf(Path.Combine("Data", "Localization"));
        Spoil(Path.Combine(tables, file), missing);
        using var run = new WholeGameRun(setup: ctx => ctx.GetSystem<LocalizationSystem>().DefaultDirectory = tables);
        run.Load(MainMenu.Name);
        var localization = run.Host.Context.GetSystem<LocalizationSystem>();
        bool found = localization.SetLanguage(language);
        run.Host.Run(60);

        Assert.False(found);
        Assert.Equal(LocalizationSystem.DefaultLanguage, localization.CurrentLanguage);
        // A broken table is reported as an error by file name, whereas a missing one shows only as
        // a warning when its language is asked for.
        if (!missing) Assert.True(run.Host.Logs.Contains(file + " was skipped", LogLevel.Error), run.Log);
        else Assert.True(run.Host.Logs.Contains("no language '" + language + "'", LogLevel.Warning), run.Log);
        Assert.True(localization.Languages.Count >= 10, "the other tables still load");
        run.AssertNoExceptions(file);
    }

    [Theory]
    [InlineData("Prison_0.json", true)]
    [InlineData("Prison_0.json", false)]
    [InlineData("Zombie_1.json", false)]
    public void ALevelFileThatIsMissingOrBrokenIsNamedAndTheOtherLevelsLoad(string file, bool missing)
    {
        string levels = CopyOf(Path.Combine("Data", "Levels"));
        // Counted before Spoil, which lowers the number of files when it deletes one.
        int shipped = Directory.GetFiles(levels, "*.json").Length;
        string path = Path.Combine(levels, file);
        Spoil(path, missing);
        // Opened before the catalog loads, because the messages are read from this run's log.
        using var run = new WholeGameRun();

        var loaded = LevelCatalog.Load(levels);

        // Missing or broken, exactly one level is lost and the others still load.
        Assert.Equal(shipped - 1, loaded.Count);
        string mode = file.StartsWith("Prison", StringComparison.Ordinal) ? "mode 0" : "mode 1";
        // A deleted file leaves no path to report, so the log names its slot, such as "mode 0
        // level 0". The text is fixed to level 0, so a missing case has to use a level 0 file.
        if (missing) Assert.True(run.Host.Logs.Contains(mode + " level 0", LogLevel.Warning), run.Log);
        else Assert.True(run.Host.Logs.Contains(path, LogLevel.Error), run.Log);
    }

    [Fact]
    public void TheShippedCampaignSceneLoadsEveryLevelWithoutComplaint()
    {
        using var run = new WholeGameRun();
        run.Load(FpsGamePlay.Name);
        run.Host.Run(30);
        // Messages that start with "Level" are allowed at Info only, so a skipped or faulty level
        // would show up here.
        Assert.DoesNotContain(run.Host.Logs.Entries, e => e.Message.StartsWith("Level", StringComparison.Ordinal) && e.Level != LogLevel.Info);
        run.AssertNoExceptions("the campaign scene");
    }
}
