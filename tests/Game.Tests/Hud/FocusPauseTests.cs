/*
 * Takes the window focus away by setting HasFocus on the host's context, then checks the pause
 * menu, the time scale and the mouse capture. In a campaign level or an arena one frame without
 * focus is enough to pause, and only Resume starts play again. In the main menu the loss of focus
 * must leave time running and the buttons working.
 */
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Game.Tests.Arena;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.TouchControls;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

/// <summary>Another window taking the focus stops the match behind the pause menu; coming back does not start it again.</summary>
public sealed class FocusPauseTests
{
    /// <summary>
    /// Searches the scene at each use and throws at the first member access if no menu controller
    /// exists.
    /// </summary>
    private static MenuController Menu => EngineObject.FindObjectOfType<MenuController>()!;

    [Fact]
    public void LosingTheFocusInACampaignLevelPausesAndReleasesTheMouseAndComingBackStaysPaused()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        play.Seconds(0.5f);
        Assert.True(TouchInput.MouseCaptured);
        Assert.False(Menu.IsPaused);

        play.Host.Context.HasFocus = false;
        play.Host.Step();
        Assert.True(Menu.IsPaused, "the pause menu opens");
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(TouchInput.MouseCaptured);

        play.Host.Context.HasFocus = true;
        // A second with the focus back gives the game time to resume by itself, which it must not
        // do.
        play.Seconds(1f);
        Assert.True(Menu.IsPaused, "focus back, still paused");
        Assert.Equal(0f, Time.TimeScale);
        Menu.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(TouchInput.MouseCaptured);
    }

    [Theory]
    [InlineData(ArenaTdm.Name)]
    [InlineData(ArenaGrenade.Name)]
    public void LosingTheFocusInAnArenaStopsItsClockThroughThePause(string scene)
    {
        using var play = new ArenaPlay(scene);
        play.Seconds(8f); // past the start countdown
        var clock = EngineObject.FindObjectOfType<Timer>()!;
        play.Host.Context.HasFocus = false;
        play.Host.Step();
        Assert.True(Menu.IsPaused);
        float before = clock.TotalSecondsRemaining;
        play.Host.Context.HasFocus = true;
        play.Seconds(3f);
        Assert.True(Menu.IsPaused);
        // Compared without a tolerance: the clock may not lose even a fraction during the three
        // seconds of pause.
        Assert.Equal(before, clock.TotalSecondsRemaining);
        Menu.Resume();
        play.Seconds(2.1f);
        Assert.True(clock.TotalSecondsRemaining < before, "the clock runs again after Resume");
    }

    [Fact]
    public void LosingTheFocusInTheMenuChangesNothing()
    {
        using var m = new Frontend.MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        m.Host.Context.HasFocus = false;
        m.Seconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        // The click comes while the focus is still away, so opening the weapon selection shows
        // that the menu was not paused.
        m.Click(m.Menu.PlayButton!);
        m.Seconds(0.5f);
        Assert.True(m.Menu.WeaponSelection!.ActiveSelf, "the menu still answers");
    }
}
