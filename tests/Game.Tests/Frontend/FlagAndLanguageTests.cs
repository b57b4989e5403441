/*
 * Checks the flag pictures by sampling their pixels, and the language lists by their texts and by
 * the language that a choice switches to. The flags need no more than a bare HeadlessHost, while
 * the lists are read from a full menu with a known player.
 */
using Gravemark.Content.Frontend;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.Frontend;

public sealed class FlagAndLanguageTests
{
    [Fact]
    public void AFlagsBandsRunFromTheTopInTheirOrder()
    {
        using var host = new HeadlessHost();
        var flags = FlagPictures.Create();
        // Flag 1 is black, red and gold from the top; flag 3 white, blue and red.
        (int, int, int) At(int flag, float y)
        {
            // Here y is a fraction of the height from the top: 0.1, 0.5 and 0.9 fall inside the
            // upper, middle and lower of three equal bands, clear of their edges.
            var t = flags[flag].Texture!;
            var c = t.GetPixel(t.Width / 2, (int)(y * (t.Height - 1)));
            return (c.R, c.G, c.B);
        }
        Assert.True(At(1, 0.1f) is ( < 40, < 40, < 40), "black on top");
        Assert.True(At(1, 0.5f) is ( > 150, < 60, < 60), "red in the middle");
        Assert.True(At(1, 0.9f) is ( > 200, > 150, < 60), "gold at the bottom");
        Assert.True(At(3, 0.1f) is ( > 200, > 200, > 200), "white on top");
        Assert.True(At(3, 0.9f) is ( > 150, < 60, < 60), "red at the bottom");
    }

    [Fact]
    public void TheLanguageListsNameEachLanguageInItsOwnTongueAndPickTheSameLanguage()
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        // The two arrays are matched by index, so "Deutsch" in one stands where "German" does in
        // the other; unequal lengths would break the pairing.
        Assert.Equal(MainMenuController.LanguageNames.Length, MainMenuController.LanguageOwnNames.Length);
        var options = m.Menu.LanguageDropDown1!.Options;
        string[] shown = [.. options.Select(o => o.Text)];
        foreach (var own in new[] { "Français", "Deutsch", "हिन्दी", "العربية", "日本語", "中文", "Русский", "Español" }) Assert.Contains(own, shown);
        Assert.DoesNotContain("French", shown);
        Assert.Equal(shown, m.Menu.LanguageDropDown2!.Options.Select(o => o.Text));
        // Setting the value is enough to switch the language, and the localization system reports
        // it by its English name.
        m.Menu.LanguageDropDown1.Value = Array.IndexOf(shown, "Deutsch");
        m.Seconds(0.2f);
        Assert.Equal("German", m.Host.Context.GetSystem<Gravemark.Kits.Localization.LocalizationSystem>().CurrentLanguage);
    }
}
