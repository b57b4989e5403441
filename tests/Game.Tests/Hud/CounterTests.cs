/*
 * Sets the grenade and adrenaline amounts through the menu, runs two frames and checks which HUD
 * counters are shown. At zero the grenade counter stays with a "0" while the adrenaline counter
 * hides; without an item, either one hides.
 */
namespace Gravemark.Game.Tests.Hud;

public sealed class CounterTests
{
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(3, 2, true, true)]
    [InlineData(0, 1, true, true)]
    public void AnEmptyGrenadeItemStillShowsItsCountButAnEmptyAdrenalineItemHides(int grenades, int shots, bool grenadeShown, bool adrenalineShown)
    {
        using var play = new HudPlay();
        // The menu holds the very items the weapons use, so amounts set through it below are the
        // player's own.
        Assert.Same(play.Weapons.m_FragGrenade, play.Menu.Grenade);
        Assert.Same(play.Weapons.m_Adrenaline, play.Menu.Adrenaline);
        play.Menu.Grenade!.m_Amount = grenades;
        play.Menu.Adrenaline!.m_Amount = shots;
        play.Step(2);
        Assert.Equal(grenadeShown, play.Ui.m_GrenadeUI!.ActiveSelf);
        Assert.Equal(adrenalineShown, play.Ui.m_AdrenalineUI!.ActiveSelf);
        Assert.Equal(grenades.ToString(System.Globalization.CultureInfo.InvariantCulture), play.Ui.m_GrenadesAmount!.Value);
        if (adrenalineShown) Assert.Equal(shots.ToString(System.Globalization.CultureInfo.InvariantCulture), play.Ui.m_AdrenalineAmount!.Value);
    }

    [Fact]
    public void WithoutTheItemsBothCountersStayHidden()
    {
        using var play = new HudPlay();
        // The items are removed after the HUD has started, so it has to notice the change while
        // running.
        play.Menu.m_Grenade = null;
        play.Menu.m_Adrenaline = null;
        play.Step(2);
        Assert.False(play.Ui.m_GrenadeUI!.ActiveSelf);
        Assert.False(play.Ui.m_AdrenalineUI!.ActiveSelf);
    }
}
