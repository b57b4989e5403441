/*
 * Checks that the settings panel's choices take effect at once, are stored and come back on the
 * next visit, and that one shared yes/no box serves several questions without mixing up their
 * actions. The settings test runs two menus over one store: the first changes sound, music and
 * language, the second must start with them. AssertEveryTextTranslated does the text check for
 * both visits.
 */
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

namespace Gravemark.Game.Tests.Frontend;

public sealed class SettingsTests
{
    [Fact]
    public void MusicSoundAndLanguagePersistAndTheLanguageReachesEveryText()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        using (var m = new MenuFixture(store))
        {
            var menu = m.Menu;
            Assert.Equal(0.4f, menu.BGMusicSource!.Volume);
            m.Click("Settings Button");
            m.Seconds(0.5f);
            // The "On" buttons are the ones shown while sound plays, so clicking them mutes.
            m.Click(menu.MusicOnBtn!);
            m.Click(menu.SoundOnBtn!);
            Assert.Equal((1, 1), (store.GetInt(PrefKey.IsMusicMute, 0), store.GetInt(PrefKey.IsSoundMute, 0)));
            Assert.Equal(0f, menu.BGMusicSource.Volume);
            Assert.Equal(0f, AudioListener.Volume);
            Assert.True(menu.MusicOffBtn!.ActiveSelf);
            m.Click(menu.MusicOffBtn);
            // Music switched back on plays at 0.3, not at the 0.4 it had when the menu opened.
            Assert.Equal(0.3f, menu.BGMusicSource.Volume);
            // Music is muted again so that the second visit has a stored mute to restore.
            m.Click(menu.MusicOnBtn!);

            menu.LanguageDropDown1!.Value = 5;
            Assert.Equal(5, store.GetInt(PrefKey.SelectedLanguage_Cus, 0));
            // Both drop-downs show the same setting, so a change to the first must carry over to
            // the second.
            Assert.Equal(5, menu.LanguageDropDown2!.Value);
            var french = m.Host.Context.GetSystem<LocalizationSystem>();
            Assert.Equal("French", french.CurrentLanguage);
            AssertEveryTextTranslated(french);
            Assert.DoesNotContain(m.Host.Logs.Entries, e => e.Message.Contains("has no translation", StringComparison.Ordinal));
            Assert.False(m.Host.Logs.HasErrors);
        }

        using var again = new MenuFixture(store);
        Assert.Equal(5, again.Menu.LanguageDropDown1!.Value);
        Assert.Equal("French", again.Host.Context.GetSystem<LocalizationSystem>().CurrentLanguage);
        Assert.Equal(0f, again.Menu.BGMusicSource!.Volume);
        Assert.Equal(0f, AudioListener.Volume);
        AssertEveryTextTranslated(again.Host.Context.GetSystem<LocalizationSystem>());
    }

    /// <summary>
    /// Compares visible texts with the translation of their term. Hidden texts and those with an
    /// empty term are skipped, and the counter keeps the check from passing when hardly any text
    /// was found.
    /// </summary>
    private static void AssertEveryTextTranslated(LocalizationSystem loc)
    {
        int checkedTexts = 0;
        foreach (var t in EngineObject.FindObjectsOfTypeAll<LocalizedText>())
        {
            if (t.Term.Length == 0 || !t.GameObject.ActiveInHierarchy) continue;
            Assert.Equal(loc.Translate(t.Term), t.GetComponent<Text>()!.Value);
            checkedTexts++;
        }
        Assert.True(checkedTexts > 10);
        Assert.Equal(loc.Translate("Play"), GameObject.Find("Play Button")!.GetComponentInChildren<Text>()!.Value);
        // If Translate merely returned its term, the comparisons above would hold without any
        // translation.
        Assert.NotEqual("Play", loc.Translate("Play"));
    }

    [Fact]
    public void ThePopUpBoxIsRewiredForEachQuestionAndItsLinksGoToTheOpener()
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        var pop = EngineObject.FindObjectOfType<PopUpManager>()!;
        m.Click("Rate Button");
        m.Seconds(0.5f);
        Assert.Equal("RATE US", pop.heading!.Value);
        m.Click(pop.no!);
        m.Seconds(0.5f);
        Assert.False(pop.Box!.ActiveSelf);

        m.Click("Privacy Button");
        m.Seconds(0.5f);
        m.Click(pop.yes!);
        Assert.Equal([pop.privacyPolicyLink], m.Opened);
        // An answered question must leave no listener on Yes, or its action would run again with
        // the next question.
        Assert.Equal(0, pop.yes!.OnClick.ListenerCount);
        m.Seconds(0.5f);

        m.Click(m.Menu.ExitBtn!);
        m.CloseAd();
        m.Seconds(0.5f);
        Assert.Equal("EXIT GAME", pop.heading.Value);
        Assert.False(m.Host.Context.QuitRequested);
        m.Click(pop.yes);
        Assert.True(m.Host.Context.QuitRequested);
        // Still one opened link: the Yes for quitting did not repeat the privacy question's
        // action.
        Assert.Single(m.Opened);
    }
}
