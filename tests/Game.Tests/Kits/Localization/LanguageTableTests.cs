/*
 * Checks the language tables a fresh game host offers against the English one, and checks how
 * loading copes with a broken file. The first test runs once per menu language and walks the
 * English terms, looking each one up in the other table. The second writes its own files to a
 * temporary folder and loads that. Both ask the host's LocalizationSystem and read its log to see
 * what was reported.
 */
using System.Text.RegularExpressions;
using Gravemark.Kits.Localization;

namespace Gravemark.Game.Tests.Kits.Localization;

public sealed partial class LanguageTableTests
{
    // The language menu's names, in its order.
    public static readonly TheoryData<string> MenuLanguages = new()
    {
        "English (United States)", "Arabic", "Chinese", "Croatian", "Danish", "French", "German", "Greek", "Hindi",
        "Indonesian", "Italian", "Japanese", "Portuguese", "Russian", "Spanish", "Tagalog",
    };

    /// <summary>
    /// Matches numbered places such as {0} or {12}, but not {} or {name}.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [Theory]
    [MemberData(nameof(MenuLanguages))]
    public void EveryMenuLanguageHasATableWithEveryEnglishTermAndTheSameParameterPlaces(string language)
    {
        using var kit = new KitFixture();
        var system = kit.Host.Context.GetSystem<LocalizationSystem>();
        Assert.True(system.SetLanguage(language), kit.Log);
        var table = system.CurrentTable!;
        var english = system.GetTable(LocalizationSystem.DefaultLanguage)!;
        // Keeps the loop below from passing on an empty or nearly empty English table.
        Assert.True(english.Terms.Count >= 100);
        foreach (var (key, text) in english.Terms)
        {
            Assert.True(table.Terms.TryGetValue(key, out var translated), $"{language} lacks '{key}'");
            Assert.False(string.IsNullOrWhiteSpace(translated), $"{language} has an empty '{key}'");
            // Word order differs between languages, so only the set of places and their repeats
            // must agree.
            Assert.Equal(Places(text), Places(translated!));
        }
        Assert.Equal(language == "Arabic", table.RightToLeft);
        Assert.DoesNotContain(kit.Host.Logs.Entries, e => e.Message.StartsWith("Localization:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sorting makes the order irrelevant while repeats still count: "{1} of {0}" gives "{0},{1}",
    /// and "{0} {0}" gives "{0},{0}".
    /// </summary>
    private static string Places(string s) => string.Join(",", Placeholder().Matches(s).Select(m => m.Value).Order());

    [Fact]
    public void AFileThatIsNotATableIsSkippedWithAnError()
    {
        using var kit = new KitFixture();
        var dir = Directory.CreateTempSubdirectory("gravemark-loc-");
        try
        {
            // Cut off in mid-object, so it cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(dir.FullName, "bad.json"), "{ \"terms\": 3 ");
            File.WriteAllText(Path.Combine(dir.FullName, "xx.json"), "{ \"language\": \"Test\", \"terms\": { \"Play\": \"Go\" } }");
            var system = kit.Host.Context.GetSystem<LocalizationSystem>();
            // The count covers tables that loaded, so the bad file neither counts nor stops
            // xx.json.
            Assert.Equal(1, system.LoadDirectory(dir.FullName));
            Assert.True(kit.Host.Logs.Contains("bad.json was skipped", Gravemark.Engine.LogLevel.Error));
            system.SetLanguage("Test");
            Assert.Equal("Go", system.Translate("Play"));
        }
        finally { dir.Delete(recursive: true); }
    }
}
