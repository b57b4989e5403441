/*
 * Checks the loading of data assets from JSON, both the shipped files and ones written by the
 * tests. The shipped bindings are checked for names, valid keys and clashes, and then by pressing
 * keys in a running game; the shipped settings are compared with a newly made object. The
 * remaining tests write small files into a temporary folder, load them from there and read the
 * result together with the log, since a bad file is reported as an error while the load still
 * returns a usable object. Each of them starts an InputPlay first, as its host collects that log.
 */
using Gravemark.Content.Assets;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Input;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Core;

public sealed class DataAssetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own and Dispose removes it with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gravemark-assets-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Compared as a sequence, so the order here must match the order in the shipped file, not just
    /// the names.
    /// </summary>
    private static readonly string[] s_buttonNames =
        ["Fire", "Aim", "Reload", "Melee", "Fire Mode", "Jump", "Crouch", "Run", "Lean Left", "Lean Right", "Grenade", "Adrenaline", "Use", "Pause", "Prt Sc", "Toggle HUD", "Slow Motion"];

    [Fact]
    public void TheShippedBindingsCoverEveryButtonWithKeysThatExist()
    {
        using var play = new InputPlay();
        var bindings = DataAssets.Load<InputBindings>("InputBindings");
        Assert.False(play.Host.Logs.HasErrors, play.Log);
        Assert.Equal(s_buttonNames, bindings.Buttons.Select(b => b.Name));
        // A key string may hold alternatives parted by " / ", and each part has to be known by
        // itself. An unknown part comes back as KeyCode.None.
        foreach (var key in bindings.Buttons.Select(b => b.Key)
                     .Concat(bindings.Axes.SelectMany(a => new[] { a.PositiveKey, a.NegativeKey })))
            foreach (var part in key.Split(" / "))
                Assert.True(KeyNames.FromName(part) != KeyCode.None, $"'{part}' of '{key}' is not a key");
        Assert.Equal(["Horizontal", "Vertical"], bindings.Axes.Select(a => a.Name));
        // Loading the same name again returns the same object, so a change made to it is seen by
        // whoever loads it later.
        Assert.Same(bindings, DataAssets.Load<InputBindings>("InputBindings"));
    }

    [Theory]
    [InlineData("Fire", KeyCode.Mouse0)]
    [InlineData("Aim", KeyCode.Mouse1)]
    [InlineData("Reload", KeyCode.R)]
    [InlineData("Melee", KeyCode.V)]
    [InlineData("Fire Mode", KeyCode.B)]
    [InlineData("Jump", KeyCode.Space)]
    [InlineData("Jump", KeyCode.JoystickButton0)]
    [InlineData("Crouch", KeyCode.C)]
    [InlineData("Run", KeyCode.LeftShift)]
    [InlineData("Lean Left", KeyCode.Q)]
    [InlineData("Lean Right", KeyCode.E)]
    [InlineData("Grenade", KeyCode.G)]
    [InlineData("Adrenaline", KeyCode.H)]
    [InlineData("Use", KeyCode.F)]
    [InlineData("Pause", KeyCode.Escape)]
    [InlineData("Prt Sc", KeyCode.F12)]
    [InlineData("Toggle HUD", KeyCode.F1)]
    [InlineData("Slow Motion", KeyCode.J)]
    public void TheDefaultBindingsAnswerToTheirKeys(string button, KeyCode key)
    {
        using var play = new InputPlay(_ =>
        {
            // The manager gets the shipped assets and not bindings made up for the test, so a
            // wrong key in the file fails here.
            var manager = new GameObject("Gameplay Manager").AddComponent<GameplayManager>();
            manager.m_InputBindings = DataAssets.Load<InputBindings>("InputBindings");
            manager.m_GameplaySettings = DataAssets.Load<GameplaySettings>("GameplaySettings");
        });
        var record = InputManager.FindButton(button);
        // One step lies between the press and the check, because GetButtonDown is about the frame
        // in which the key goes down.
        play.Device.Press(key, play.Next);
        play.Step();
        Assert.True(InputManager.GetButtonDown(record));
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    /// <summary>
    /// No key of the shipped bindings does two things: every button's and axis's keys (slow motion's among them) and
    /// the number row that picks weapon slots are all different (the HUD toggle once shared H with the adrenaline).
    /// </summary>
    [Fact]
    public void NoTwoDefaultBindingsShareAKey()
    {
        using var play = new InputPlay();
        var bindings = DataAssets.Load<InputBindings>("InputBindings");
        var owners = new Dictionary<KeyCode, string>();
        void Claim(KeyCode key, string owner)
        {
            // Checked before the lookup, so two unknown names fail as unknown keys and are not
            // reported as sharing one.
            Assert.NotEqual(KeyCode.None, key);
            Assert.False(owners.TryGetValue(key, out var other), $"{key} is bound to both '{other}' and '{owner}'");
            owners[key] = owner;
        }
        void ClaimAll(string keys, string owner)
        {
            foreach (var part in keys.Split(" / ")) Claim(KeyNames.FromName(part), owner);
        }
        foreach (var b in bindings.Buttons) ClaimAll(b.Key, b.Name);
        foreach (var a in bindings.Axes)
        {
            // The two ends of an axis claim their keys under separate names, so an axis with the
            // same key at both ends fails as well.
            ClaimAll(a.PositiveKey, a.Name + " +");
            ClaimAll(a.NegativeKey, a.Name + " -");
        }
        for (int slot = 0; slot < 10; slot++) Claim(InputManager.GetAlphaKeyCode(slot), "weapon slot " + slot);
        // Only the first alternative is pinned to H; others may follow it.
        Assert.Equal(KeyCode.H, KeyNames.FromName(bindings.Buttons.Single(b => b.Name == "Adrenaline").Key.Split(" / ")[0]));
    }

    [Fact]
    public void TheShippedSettingsAreTheDefaults()
    {
        using var play = new InputPlay();
        var loaded = DataAssets.Load<GameplaySettings>("GameplaySettings");
        var fresh = new GameplaySettings();
        Assert.False(play.Host.Logs.HasErrors, play.Log);
        // Compared as tuples of eight values. A setting added later is not covered until it is put
        // into both tuples.
        Assert.Equal(
            (fresh.AimStyle, fresh.CrouchStyle, fresh.SprintStyle, fresh.LeanStyle, fresh.OverallMouseSensitivity, fresh.InvertHorizontalAxis, fresh.InvertVerticalAxis, fresh.FieldOfView),
            (loaded.AimStyle, loaded.CrouchStyle, loaded.SprintStyle, loaded.LeanStyle, loaded.OverallMouseSensitivity, loaded.InvertHorizontalAxis, loaded.InvertVerticalAxis, loaded.FieldOfView));
    }

    [Theory]
    [InlineData("{ \"m_FieldOfView\": 60, ", "is broken")]
    [InlineData("{ \"m_FieldOfView\": \"wide\" }", "m_FieldOfView: expected a number")]
    [InlineData("{ \"m_AimStyle\": \"Sometimes\" }", "m_AimStyle: expected one of Toggle, Hold")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData(null, "was not found")]
    public void ABrokenOrMissingFileIsNamedAndTheDefaultsApply(string? text, string reason)
    {
        using var play = new InputPlay();
        // The null row writes nothing, which makes it the case of the missing file.
        if (text is not null) File.WriteAllText(Path.Combine(_dir, "Settings.json"), text);
        var settings = DataAssets.Load<GameplaySettings>("Settings", _dir);
        // Exactly one error is allowed, and it must carry both the file name and the reason.
        var line = Assert.Single(play.Host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Settings.json", line.Message);
        Assert.Contains(reason, line.Message);
        // The first row reads a field of view of 60 before its text breaks off, yet 75 is
        // expected: nothing from a broken file is kept.
        Assert.Equal((75f, ActionMode.Toggle, false), (settings.FieldOfView, settings.AimStyle, settings.InvertVerticalAxis));
        // Only the defaults object is left for searches to find.
        Assert.Single(EngineObject.FindObjectsOfTypeAll<GameplaySettings>());
    }

    [Fact]
    public void AuthoredValuesPassTheSettersAndUnknownFieldsAreNamed()
    {
        using var play = new InputPlay();
        File.WriteAllText(Path.Combine(_dir, "Settings.json"),
            "{ \"m_OverallMouseSensitivity\": 50, \"m_SprintStyle\": \"Hold\", \"m_InvertVerticalAxis\": true, \"m_Zoom\": 2 }");
        var settings = DataAssets.Load<GameplaySettings>("Settings", _dir);
        // The file asks for a sensitivity of 50 and 10 comes out, so the loaded value went through
        // the limit in the setter and not straight into the field.
        Assert.Equal((10f, ActionMode.Hold, true), (settings.OverallMouseSensitivity, settings.SprintStyle, settings.InvertVerticalAxis));
        // An unknown field is only a warning, and the other values in the same file still apply.
        Assert.True(play.Host.Logs.Contains("'m_Zoom'", LogLevel.Warning), play.Log);
        Assert.Equal("Settings", settings.Name);
    }

    [Theory]
    [InlineData("[1, 0.5, 0.25]", 1f, null)]
    [InlineData("[1, 0.5, 0.25, 0.4]", 0.4f, null)]
    [InlineData("[1, 0.5]", 0f, "Sun.Color: expected a list of 3 to 4 numbers")]
    [InlineData("\"orange\"", 0f, "Sun.Color: expected a list of 3 to 4 numbers")]
    public void AColourIsThreeOrFourNumbers(string colour, float alpha, string? reason)
    {
        using var play = new InputPlay();
        // The colour is pasted in as raw JSON, so the row with quotes inside it becomes a JSON
        // string and the others become lists.
        File.WriteAllText(Path.Combine(_dir, "Look.json"), "{ \"Sun\": { \"Color\": " + colour + ", \"Intensity\": 2 } }");
        var look = DataAssets.Load<SceneLook>("Look", _dir);
        if (reason is null)
        {
            Assert.False(play.Host.Logs.HasErrors, play.Log);
            // With three numbers the alpha is filled in as 1; a fourth number replaces it.
            Assert.Equal((new Color(1f, 0.5f, 0.25f, alpha), 2f), (look.Sun!.Color, look.Sun.Intensity));
        }
        else
        {
            Assert.True(play.Host.Logs.Contains(reason, LogLevel.Error), play.Log);
            // One bad colour drops the whole Sun, its valid Intensity included, while the look
            // itself is still returned.
            Assert.Null(look.Sun);
        }
    }

    [Theory]
    [InlineData("../Settings")]
    [InlineData("sub/Settings")]
    [InlineData("")]
    public void ANameThatLeavesTheFolderIsRefused(string name)
    {
        using var play = new InputPlay();
        // The file lies one level above the folder passed to the load, just where "../Settings"
        // would point. Had it been read, the field of view would be 60 and not 75.
        File.WriteAllText(Path.Combine(_dir, "Settings.json"), "{ \"m_FieldOfView\": 60 }");
        var settings = DataAssets.Load<GameplaySettings>(name, Path.Combine(_dir, "sub"));
        Assert.Equal(75f, settings.FieldOfView);
        // The wording matters: it tells a refused name from a file that was merely not found.
        Assert.True(play.Host.Logs.Contains("is not a plain asset name", LogLevel.Error), play.Log);
    }
}
