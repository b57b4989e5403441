/*
 * Covers what the menu asks a player it does not know, what it stores, and how names and flags are
 * cleaned and picked. An empty store opens the name popup; confirming it saves name and flag and
 * then leads to the language popup. Opening a second menu on the same store shows that the
 * questions are not repeated. The flag under the carousel's centre reaches the name step through
 * the static MainMenuController.TempFlagIndex.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Frontend;

public sealed class FirstRunTests
{
    [Fact]
    public void TheFirstRunAsksForNameFlagAndLanguageStoresThemAndCreatesTheBalances()
    {
        var store = new MemoryKeyValueStore();
        using (var m = new MenuFixture(store))
        {
            var menu = m.Menu;
            Assert.True(menu.PlayerNamePopup!.ActiveSelf);
            // The starting balances and weapon 0 are written as soon as the menu opens, before the
            // player has answered anything.
            Assert.Equal(menu.startingCoins, store.GetInt(PrefKey.TotalCoins, -1));
            Assert.Equal(menu.StartingDiamonds, store.GetInt(PrefKey.TotalDiamonds, -1));
            Assert.Equal(1, store.GetInt(PrefKey.WeaponsUnLock + "0", 0));
            m.Seconds(0.5f);

            m.Click(menu.PlayerNameInput!);
            m.Input.Type("<b>Rook</b>\u0007");
            m.Host.Step();
            m.Click("Next Flag");
            m.Click("Next Flag");
            m.Seconds(0.6f);
            m.Click("OK");
            Assert.Equal("\u2039b\u203ARook\u2039/b\u203A", store.GetString(PrefKey.PlayerName, ""));
            // Two steps from flag 0 give index 2.
            Assert.Equal(2, store.GetInt(PrefKey.PlayerFlag, -1));
            // Shown as typed, never read as mark-up.
            Assert.Equal("\u2039b\u203ARook\u2039/b\u203A", menu.PlayerNameText!.Value);
            Assert.False(menu.PlayerNameText.RichText);
            Assert.Same(menu.FlagSprites[2], menu.FlagImage!.Sprite);

            // The language popup follows after a short delay, so it is still closed right after
            // OK.
            Assert.False(menu.PlayerLanguagePopup!.ActiveSelf);
            m.Seconds(0.6f);
            Assert.True(menu.PlayerLanguagePopup.ActiveSelf);
        }

        using var again = new MenuFixture(store);
        Assert.False(again.Menu.PlayerNamePopup!.ActiveSelf);
        again.Seconds(1f);
        Assert.False(again.Menu.PlayerLanguagePopup!.ActiveSelf);
        Assert.Equal("\u2039b\u203ARook\u2039/b\u203A", again.Menu.PlayerNameText!.Value);
        Assert.Same(again.Menu.FlagSprites[2], again.Menu.FlagImage!.Sprite);
    }

    [Fact]
    public void AnEmptyNameOnTheFirstRunIsPlayerAndLaterChangesNothing()
    {
        using var m = new MenuFixture();
        m.Seconds(0.5f);
        // With nothing typed and no name stored, the fallback "Player" is saved.
        m.Menu.ChangePlayerName();
        Assert.Equal("Player", m.Store.GetString(PrefKey.PlayerName, ""));
        m.Store.SetString(PrefKey.PlayerName, "Ada");
        m.Store.SetInt(PrefKey.PlayerFlag, 4);
        m.Menu.ShowPlayerNamePopUp();
        m.Menu.PlayerNameInput!.SetValueWithoutNotify("   ");
        // Three spaces clean to an empty name. As "Ada" is already stored, the whole change is
        // dropped, flag 7 included, and flag 4 stays.
        MainMenuController.TempFlagIndex = 7;
        m.Menu.ChangePlayerName();
        Assert.Equal(("Ada", 4), (m.Store.GetString(PrefKey.PlayerName, ""), m.Store.GetInt(PrefKey.PlayerFlag, 0)));
    }

    [Fact]
    public void TheFlagPickerStepsToItsEndsAndReportsTheCentredFlag()
    {
        using var m = new MenuFixture();
        m.Seconds(0.5f);
        var carousel = m.Menu.FlagScroll!.horizontalScrollCarrousel!;
        int last = carousel.ItemCount - 1;
        carousel.SnapTo(last, animate: false);
        m.Seconds(0.5f);
        Assert.Equal(last, MainMenuController.TempFlagIndex);
        // At the last flag a further step neither wraps round nor runs past the end.
        m.Click("Next Flag");
        m.Seconds(0.5f);
        Assert.Equal(last, carousel.CurrentIndex);
        m.Click("Previous Flag");
        m.Seconds(0.5f);
        Assert.Equal(last - 1, MainMenuController.TempFlagIndex);
    }

    /// <summary>
    /// Clean trims the ends but keeps inner spaces, removes control and invisible formatting
    /// characters without putting a space in their place, swaps angle brackets and cuts at sixteen:
    /// the alphabet ends at "p". A name made of nothing printable becomes empty, which the caller
    /// has to handle.
    /// </summary>
    [Theory]
    [InlineData("Rook", "Rook")]
    [InlineData("  spaced out  ", "spaced out")]
    [InlineData("tab\there\nnewline", "tabherenewline")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    [InlineData("Zoë 🙂 Łukasz", "Zoë 🙂 Łukasz")]
    [InlineData("\u202Eevil", "evil")]
    [InlineData("\u0001\u0002", "")]
    [InlineData("Ro\u200Bok\u200D\uFEFF", "Rook")]
    [InlineData("\u2060Ro\u00ADok\u200F\u061C", "Rook")]
    [InlineData("\u200B\u200C\u2061\U000E0041", "")]
    [InlineData("<b>x</b>", "\u2039b\u203Ax\u2039/b\u203A")]
    public void ATypedNameKeepsItsPrintableTextUpToSixteenLetters(string typed, string kept) =>
        Assert.Equal(kept, PlayerNameRules.Clean(typed));
}
