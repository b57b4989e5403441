/*
 * Checks how on-screen text follows the chosen language, and what is shown when a term, a
 * language, a parameter or a font is missing. Tests pass a KitFixture to Languages, which fills
 * the LocalizationSystem with English, German and Arabic tables, and then translate terms directly
 * or through labels made by Label. They lean on gaps in those tables: German has no Claim, and
 * English has no Broken. The log is kept for the whole fixture, so an assertion of a single entry
 * also proves that repeated lookups stayed quiet.
 */
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;
using Gravemark.Kits.Services.Notifications;

namespace Gravemark.Game.Tests.Kits.Localization;

public sealed class LocalizationTests
{
    private static LocalizationSystem Languages(KitFixture kit)
    {
        var system = kit.Host.Context.GetSystem<LocalizationSystem>();
        system.AddTable(new LanguageTable(LocalizationSystem.DefaultLanguage, "en",
            new Dictionary<string, string> { ["Play"] = "Play", ["Coins"] = "Coins", ["Level {0}"] = "Level {0}", ["Claim"] = "Claim" }));
        // Claim is absent, so German has to fall back for it. Broken asks for parameter {1}, which
        // a label given one parameter cannot supply.
        system.AddTable(new LanguageTable("German", "de",
            new Dictionary<string, string> { ["Play"] = "Spielen", ["Coins"] = "Münzen", ["Level {0}"] = "Stufe {0}", ["Broken"] = "Stufe {1}" }));
        system.AddTable(new LanguageTable("Arabic", "ar", new Dictionary<string, string> { ["Play"] = "العب" }, "Arabic", rightToLeft: true));
        return system;
    }

    private static LocalizedText Label(KitFixture kit, string term, params string[] parameters)
    {
        // The text starts empty, so whatever a test later reads from Target was put there by
        // SetTerm or a language change.
        var text = UiFactory.Text(kit.Canvas.Transform, term, "");
        var loc = text.GameObject.AddComponent<LocalizedText>();
        loc.SetTerm(term, parameters);
        return loc;
    }

    [Fact]
    public void ALanguageChangeTranslatesEveryTextAtOnceAndTextsEnabledLaterFollow()
    {
        using var kit = new KitFixture();
        var system = Languages(kit);
        var play = Label(kit, "Play");
        var level = Label(kit, "Level {0}", "3");
        var hidden = Label(kit, "Coins");
        // Switched off before the change to German, this label has to catch up when it is enabled
        // again, with no further SetLanguage call.
        hidden.GameObject.SetActive(false);
        Assert.Equal("Play", play.Target!.Value);

        Assert.True(system.SetLanguage("German"));
        // No frame is stepped after SetLanguage, so active labels must already be updated when it
        // returns.
        Assert.Equal("Spielen", play.Target.Value);
        Assert.Equal("Stufe 3", level.Target!.Value);
        hidden.GameObject.SetActive(true);
        Assert.Equal("Münzen", hidden.Target!.Value);

        new GameObject("Setter").AddComponent<LanguageSetter>().Apply(LocalizationSystem.DefaultLanguage);
        Assert.Equal("Play", play.Target.Value);
        Assert.Equal("Level 3", level.Target.Value);
    }

    private sealed class NoArabicFont : FontMetrics
    {
        public override float Advance(int codepoint, float pixelSize, bool bold) => pixelSize * 0.5f;
        /// <summary>
        /// Refuses U+0600 to U+06FF, the Arabic block, while Latin letters and German umlauts still
        /// count as drawable.
        /// </summary>
        public override bool CanDraw(int codepoint) => codepoint is < 0x0600 or > 0x06FF;
    }

    [Fact]
    public void ALanguageThisComputerHasNoFontForShowsEnglishRatherThanBlankTexts()
    {
        using var kit = new KitFixture();
        var system = Languages(kit);
        var play = Label(kit, "Play");
        // Must be in place before Arabic is chosen. With the fixture's own metrics, as in the last
        // test, Arabic does show.
        kit.Host.Context.GetSystem<UiSystem>().FontMetrics = new NoArabicFont();
        system.SetLanguage("Arabic");
        Assert.Equal("Play", play.Target!.Value);
        // A language with a usable font must still work after the refused one, so the fallback to
        // English is not permanent.
        system.SetLanguage("German");
        Assert.Equal("Spielen", play.Target.Value);
        Assert.Single(kit.Host.Logs.Entries, e => e.Message.Contains("no font on this computer draws Arabic", StringComparison.Ordinal));

        // The player is told once, on screen, why the language they chose shows in English.
        system.SetLanguage("Arabic");
        // The toast needs frames to be delivered. Arabic has been chosen twice by now, yet exactly
        // one notice may arrive.
        for (int i = 0; i < 3; i++) kit.Host.Step();
        var notices = kit.Host.Context.GetSystem<NotificationSystem>();
        var toast = Assert.Single(notices.Delivered);
        Assert.Equal(LocalizationSystem.MissingFontNotice, toast.Id);
        Assert.Contains("Arabic", toast.Title);
        Assert.Contains("show in English", toast.Body);
        Assert.NotNull(notices.Toast);
    }

    [Fact]
    public void AMissingTermFallsBackToEnglishThenToItsKeyWithOneLogLineEach()
    {
        using var kit = new KitFixture();
        var system = Languages(kit);
        system.SetLanguage("German");
        Assert.Equal("Claim", system.Translate("Claim"));
        // The repeat returns the same text but must not log again, which the single-entry check
        // below relies on.
        Assert.Equal("Claim", system.Translate("Claim"));
        // No table holds this term, so the key itself comes back. Null, below, gives an empty
        // string and no exception.
        Assert.Equal("No Such Term", system.Translate("No Such Term"));
        Assert.Equal("", system.Translate(null));

        Assert.Single(kit.Host.Logs.Entries, e => e.Message.Contains("'Claim'"));
        Assert.Single(kit.Host.Logs.Entries, e => e.Message.Contains("'No Such Term'"));
    }

    [Fact]
    public void TheTypewritersTranslatorTranslatesTermsAndPassesALevelsOwnLinesThroughUnreported()
    {
        using var kit = new KitFixture();
        var system = Languages(kit);
        system.SetLanguage("German");
        var translator = new GameObject("T").AddComponent<TermTranslator>();
        Assert.Equal("Spielen", translator.Translate("Play"));
        // A line found in no table is taken as finished text and passed through unlogged, whereas
        // LocalizationSystem.Translate reports an unknown term.
        Assert.Equal("Cross the yard with Angelina", translator.Translate("Cross the yard with Angelina"));
        Assert.Equal("", translator.Translate(null));
        // A keyed term without its German translation is still told, once.
        Assert.Equal("Claim", translator.Translate("Claim"));
        Assert.Equal("Claim", translator.Translate("Claim"));

        Assert.DoesNotContain(kit.Host.Logs.Entries, e => e.Message.Contains("Angelina"));
        Assert.Single(kit.Host.Logs.Entries, e => e.Message.Contains("'Claim'"));
    }

    [Fact]
    public void AnUnknownLanguageFallsBackToEnglishAndABadParameterPlaceDoesNotBreakTheText()
    {
        using var kit = new KitFixture();
        var system = Languages(kit);
        system.SetLanguage("German");
        var broken = Label(kit, "Broken", "7");
        // One parameter fills only {0}, so {1} cannot be resolved. The label shows the raw
        // translation and a warning is logged.
        Assert.Equal("Stufe {1}", broken.Target!.Value);
        Assert.True(kit.Host.Logs.Contains("bad parameter place", LogLevel.Warning));

        // False does not mean nothing changed: the language moves from German to the default and
        // does not stay where it was.
        Assert.False(system.SetLanguage("Klingon"));
        Assert.Equal(LocalizationSystem.DefaultLanguage, system.CurrentLanguage);
        Assert.True(kit.Host.Logs.Contains("'Klingon'", LogLevel.Warning));
    }

    [Fact]
    public void ArabicTextsStayInReadingOrderAndTheirLinesReadRightToLeft()
    {
        using var kit = new KitFixture();
        var system = Languages(kit);
        var play = Label(kit, "Play");
        system.SetLanguage("Arabic");
        // Gives the layout a frame to run before its segments are read.
        kit.Host.Step();
        // The string keeps the letters as written; shaping and order are the layout's and the back end's.
        Assert.Equal("العب", play.Target!.Value);
        var segment = Assert.Single(play.Target.Layout.Segments);
        Assert.True(segment.RightToLeft);
    }
}
