/*
 * Drives MenuController through pausing, resuming, restarting, going home and death, partly by
 * calling its methods and partly by scripted keys. The results are read from global state
 * (Time.TimeScale, AudioListener.Pause, the selected object) and from which canvases are active.
 * HudPlay counts how often its scene is built and the main menu loaded, which is how the tests see
 * a reload happen once and only after the fade.
 */
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

public sealed class MenuTests
{
    [Fact]
    public void PauseFreezesTimeAndAudioBehindThePauseMenuAndResumeRestoresPlay()
    {
        using var play = new HudPlay();
        var menu = play.Menu;
        Assert.True(menu.m_HUDCanvas!.ActiveSelf);
        Assert.False(menu.m_PauseCanvas!.ActiveSelf);

        menu.Pause();
        play.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(menu.m_HUDCanvas.ActiveSelf);
        Assert.True(menu.m_PauseCanvas.ActiveSelf && menu.m_EventSystem!.ActiveSelf);
        // Something must be selected when the menu opens, or Enter and the arrow keys would have
        // nothing to act on.
        Assert.Same(menu.m_PauseFirstSelected, Gravemark.Engine.UI.EventSystem.Current!.CurrentSelected);

        menu.Resume();
        play.Step(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(menu.m_HUDCanvas.ActiveSelf);
        Assert.False(menu.m_PauseCanvas.ActiveSelf || menu.m_EventSystem!.ActiveSelf || menu.m_DeathScreenCanvas!.ActiveSelf);
    }

    [Fact]
    public void ThePauseKeyPausesAndTheSameKeyResumesWhilePaused()
    {
        using var play = new HudPlay();
        play.Tap("escape");
        play.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(play.Menu.IsPaused);
        play.Tap("escape");
        play.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.Menu.IsPaused);
    }

    [Fact]
    public void ThePauseKeyIsLeftAloneWhereAnotherScreenOwnsIt()
    {
        using var play = new HudPlay();
        play.Menu.m_PauseOnKey = false;
        play.Tap("escape");
        play.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.Menu.IsPaused);
    }

    [Fact]
    public void TheResumeButtonOfThePauseMenuResumesWhenSubmittedFromTheKeyboard()
    {
        using var play = new HudPlay();
        play.Seconds(1.2f); // the level's opening fade from black has cleared
        play.Menu.Pause();
        play.Step(1);
        // No selection is made here: Enter must reach Resume because pausing has already selected
        // it.
        play.Tap("enter");
        play.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.Menu.IsPaused);
    }

    [Fact]
    public void SlowMotionToggleAndHudToggleKeys()
    {
        using var play = new HudPlay();
        play.Tap("j");
        play.Step(2);
        Assert.Equal(0.5f, Time.TimeScale);
        play.Tap("j");
        play.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        play.Menu.Pause();
        // Slow motion must ignore its key while paused; a change to 0.5 or 1 would set the game
        // running behind the pause menu.
        play.Tap("j");
        play.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        // The HUD toggle has a key of its own by default, which works while paused too.
        play.Tap("f1");
        play.Step(2);
        Assert.True(play.Menu.m_HUDCanvas!.ActiveSelf, "F1 shows the HUD while paused");
        // Resuming shows the HUD whatever the toggle did during the pause, so the next F1 hides
        // it.
        play.Menu.Resume();
        play.Tap("f1");
        play.Step(2);
        Assert.False(play.Menu.m_HUDCanvas.ActiveSelf, "F1 hides the HUD in play");
        play.Tap("f1");
        play.Step(2);
        Assert.True(play.Menu.m_HUDCanvas.ActiveSelf, "F1 brings it back");
        // H stays the adrenaline key and leaves the HUD alone.
        play.Tap("h");
        play.Step(2);
        Assert.True(play.Menu.m_HUDCanvas.ActiveSelf);
    }

    [Fact]
    public void RestartFromPauseRunsTimeAgainFadesToBlackAndReloadsTheSceneOnce()
    {
        using var play = new HudPlay();
        var first = play.Menu;
        first.Pause();
        play.Step(1);
        first.Restart();
        // The second call comes while the first restart is still fading, and must not queue
        // another reload.
        first.Restart();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(first.m_PauseBlackScreen!.Show);
        // The fade lasts about a second: halfway through, the black is about half opaque and the
        // scene still the first one. At 1.2 seconds the second build has happened.
        play.Seconds(0.5f);
        Assert.InRange(first.m_PauseBlackScreen.m_Blackscreen!.Color.A, 0.3f, 0.7f);
        Assert.Equal(1, play.Builds);
        play.Seconds(0.7f);
        Assert.Equal(2, play.Builds);
        // The variable still holds its reference, so this relies on the engine's == treating a
        // destroyed object as null.
        Assert.True(first == null, "the old scene is gone");
        play.Seconds(1.5f);
        Assert.Equal(2, play.Builds);
        // Rebuilding the scene assigned a new controller to play.Menu, so this asks the new one
        // and not the destroyed one.
        Assert.False(play.Menu.IsRestarting);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void HomeFromPauseRunsTimeAgainAndLoadsTheMainMenuBehindTheFade()
    {
        using var play = new HudPlay();
        play.Menu.Pause();
        play.Step(1);
        play.Menu.Home();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(play.Menu.m_PauseBlackScreen!.Show);
        play.Seconds(1.2f);
        Assert.Equal(1, play.MainMenuLoads);
        Assert.Equal(MenuController.MainMenuScene, SceneManager.GetActiveScene()!.Name);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void DeathFailsACampaignLevelOnceWithYouAreDeadAndLeavesTheArenasToTheirOwnFlow(int mode, bool fails)
    {
        Text? heading = null;
        // The pop-up is made in the extra callback because that runs after the mission manager
        // exists and before the HUD is built.
        using var play = new HudPlay(mode: mode, extra: p =>
        {
            // The mission manager's level-end pop-up: its first text is the heading.
            var popUp = UiFactory.Image(p.Menu_Root, "Level End Pop Up", Color.Black);
            heading = UiFactory.Text(popUp.Transform, "Heading", "");
            popUp.GameObject.SetActive(false);
            p.Manager!.levelEndPopUP = popUp.GameObject;
        });
        // Starts from slow motion, so that death can be seen to put time back to 1.
        Time.TimeScale = 0.5f;
        GameplayManager.Instance!.IsDead = true;
        play.Step(5);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(fails, play.Manager!.levelfailed);
        Assert.Equal(fails, play.Manager.levelEndPopUP!.ActiveSelf);
        Assert.Equal(fails ? "YOU ARE DEAD" : "", heading!.Value);
        // Clearing the heading exposes a repeat: if the level failed again on a later frame, the
        // text would be written back.
        heading.Value = "";
        play.Step(5);
        Assert.Equal("", heading.Value);
        Assert.False(play.Menu.m_DeathScreenCanvas!.ActiveSelf);
    }

    [Fact]
    public void RestartAfterDeathUsesTheDeathFade()
    {
        using var play = new HudPlay();
        // Without a pause first, the death flag alone must decide which of the two black screens
        // Restart uses.
        GameplayManager.Instance!.IsDead = true;
        play.Step(1);
        play.Menu.Restart();
        Assert.True(play.Menu.m_DeathBlackScreen!.Show);
        Assert.False(play.Menu.m_PauseBlackScreen!.Show);
    }
}
