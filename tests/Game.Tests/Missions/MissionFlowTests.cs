/*
 * Plays campaign levels headlessly and checks the mission manager's rules from wave spawning to
 * the summary screen. Each test builds its own CampaignPlay, which loads the scene for a mode and
 * level, and most then call StartLevel to get past the intro and objective screen. From there they
 * kill, pick up or walk into triggers through its helpers, or call the manager's button methods
 * directly. Results are read from the manager's counters and screens, the saved preferences and
 * the analytics log. Pop-up and summary are separate stages, so the order of waits and checks
 * matters.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Missions;

public sealed class MissionFlowTests
{
    /// <summary>
    /// Clears wave 0 one kill at a time, checking the living count before each kill, then enters
    /// wave 1 to see it come in up to its own bound.
    /// </summary>
    [Fact]
    public void WavesSpawnInOrderAndNeverExceedTheirBoundOnTheLiving()
    {
        using var play = new CampaignPlay(0, 0);
        play.StartLevel();
        var level = play.Level;
        Assert.Empty(play.LivingEnemies());
        Assert.False(level.WaveTriggers[1]!.ActiveSelf);

        play.EnterWaveTrigger(0);
        var wave = level.Enemies_Waves[0];
        var names = new List<string>();
        // One pass per listed enemy. With three enemies and a bound of 2, the passes see A and B,
        // then B and C, then C, so the names gather as A, B, C in the listed order. Names within
        // the wave have to differ, because a repeated one is gathered only once.
        for (int kill = 0; kill < wave.WaveEnemiesInfo.Count; kill++)
        {
            var living = play.LivingEnemies();
            Assert.InRange(living.Count, 1, wave.maxEnemies);
            foreach (var e in living)
                if (!names.Contains(e.DisplayName)) names.Add(e.DisplayName);
            CampaignPlay.Kill(living[0]);
            play.Host.Step();
        }
        Assert.Equal(wave.WaveEnemiesInfo.Select(e => e.EnemyName), names);
        Assert.Equal(1, level.WaveCounter);
        Assert.Empty(play.LivingEnemies());
        Assert.True(level.WaveTriggers[1]!.ActiveSelf, "the cleared wave arms the next wave's trigger");
        // One line for the start and one for the cleared wave.
        Assert.Equal(2, level.LevelTextCounter);

        play.EnterWaveTrigger(1);
        // The count is taken as soon as the trigger has fired, before any kill, so the wave must
        // fill its bound at once.
        Assert.Equal(level.Enemies_Waves[1].maxEnemies, play.LivingEnemies().Count);
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 6)]
    public void CompletingLevelZeroPaysCoinsAndDiamondsAfterThePopUpAndAdvancesTheUnlockOnce(int mode, int _)
    {
        using var play = new CampaignPlay(mode, 0);
        play.StartLevel();
        var m = play.Manager;
        int kills = play.Level.Objective.EnemiesTokill;
        play.PickEverything();
        // Pick-ups alone must not finish the level; the kills are still missing.
        Assert.False(m.levelCompleted);
        // The first two kills are head shots, which is where the bonus of 2 checked below comes
        // from.
        play.KillUntil(kills, headShots: 2);

        Assert.True(m.levelCompleted);
        Assert.True(m.levelEndPopUP!.ActiveSelf);
        Assert.Equal("MISSION COMPLETED", m.levelEndPopUP.GetComponentInChildren<Text>()!.Value);
        Assert.False(m.PauseScreen!.ActiveSelf);
        // Nothing is paid while the pop-up is up; the coins arrive with the summary.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.TotalCoins));
        // Stops 0.3 s short of the delay to show the summary is not early, then allows one more
        // second for it to come.
        play.Seconds(FPS_GameManager.SummaryDelay - 0.3f);
        Assert.False(m.PauseScreen.ActiveSelf, "the summary waits 3 s after the pop-up");
        play.Until(() => m.PauseScreen.ActiveSelf, 1f, "the summary");

        // With 6 kills and 2 head shots this is 2400 + 200 = 2600 coins, and the diamonds below
        // come to 18.
        int coins = kills * 400 + m.headShotBonus * 100;
        Assert.Equal(2, m.headShotBonus);
        Assert.Equal("LEVEL COMPLETED", m.headingText!.Value);
        Assert.Equal(coins.ToString(), m.TotalcoinsText!.Value);
        Assert.Equal(coins, PlayerPrefs.GetInt(PrefKey.TotalCoins));
        Assert.Equal(kills * 3, PlayerPrefs.GetInt(PrefKey.TotalDiamonds));
        Assert.Equal(kills, PlayerPrefs.GetInt(PrefKey.TotalEnemyKills));
        // The mode number is appended to the key, so each mode keeps its own unlock count.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKey.LevelsCompleted + mode));
        Assert.Equal(2000, PiggyBankScript.coinsHave);
        Assert.Equal(2000, PlayerPrefs.GetInt(PrefKey.PiggybankCoinsGet));
        Assert.True(m.Nextbtn!.Interactable && m.Nextbtn.GameObject.ActiveSelf);
        Assert.False(m.resumeBtn!.GameObject.ActiveSelf);
        // Every button shown lies on the summary's card.
        EngineContext.Require.GetSystem<UiSystem>().UpdateLayout();
        // Bounds are read only after the layout pass above, so that they reflect the summary as it
        // is now shown.
        var card = m.PauseScreen.Transform.Find("Card")!.GetComponent<RectTransform>()!.ScreenBounds;
        foreach (var b in m.PauseScreen.GetComponentsInChildren<Button>())
        {
            var box = b.RectTransform!.ScreenBounds;
            Assert.True(box.XMin >= card.XMin && box.XMax <= card.XMax && box.YMin >= card.YMin && box.YMax <= card.YMax, $"{b.GameObject.Name} {box} is off the card {card}");
        }
        Assert.False(m.levelEndPopUP.ActiveSelf, "the pop-up's heading does not show through the summary");
        Assert.False(m.Fps_canvas!.ActiveInHierarchy, "no HUD over the summary");
        string name = (mode == 0 ? "Prison" : "Zombie") + " Mode Level 0";
        // The closing quote is part of the match, so the "Completed" event cannot pass for the
        // start event.
        Assert.Contains(play.Analytics.Events, e => e.Contains($"\"name\":\"{name}\"") && e.Contains("\"status\":\"start\""));
        Assert.Contains(play.Analytics.Events, e => e.Contains($"\"name\":\"{name} Completed\"") && e.Contains("\"status\":\"complete\""));
        Assert.True(File.Exists(play.Analytics.FilePath));
        Assert.Equal(kills, PlayerPrefs.GetInt("EnemyKillCount"));
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    /// <summary>
    /// The preference is written in the hook that runs before the scene loads, so the level starts
    /// with the unlock already at 1. Completing level 0 again must leave it at 1 and not move it to
    /// 2.
    /// </summary>
    [Fact]
    public void ReplayingALevelBelowTheUnlockFrontierLeavesItWhereItIs()
    {
        using var play = new CampaignPlay(0, 0, _ => PlayerPrefs.SetInt(PrefKey.LevelsCompleted + "0", 1));
        play.StartLevel();
        play.PickEverything();
        play.KillUntil(play.Level.Objective.EnemiesTokill);
        play.Until(() => play.Manager.PauseScreen!.ActiveSelf, 4f, "the summary");
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKey.LevelsCompleted + "0"));
    }

    /// <summary>
    /// Covers two ways to fail: the player's death, reported straight to the manager, and the
    /// companion's death, brought about by real damage so that her own health has to lead to the
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("YOU ARE DEAD")]
    [InlineData("Angelina has been killed")]
    public void FailureShowsTheFailedScreenAndPaysNothing(string heading)
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        var m = play.Manager;
        play.EnterWaveTrigger(0);
        // One kill is made first, so the zero coins checked at the end show that earned money is
        // withheld, not that there was none to pay.
        CampaignPlay.Kill(play.LivingEnemies()[0]);
        play.Host.Step();
        if (heading == "YOU ARE DEAD") m.LevelFailed(heading);
        else m.CompanionGirl!.GetComponent<Gravemark.Kits.Characters.CharacterHealth>()!.ApplyDamage(10_000f, false, false);
        play.Host.Step();

        Assert.True(m.levelfailed);
        Assert.Equal(heading, m.levelEndPopUP!.GetComponentInChildren<Text>()!.Value);
        Assert.Same(m.LevelEndPopUpFailedSprite, m.levelEndPopUP.GetComponent<Image>()!.Sprite);
        Assert.False(m.FPS_Player!.ActiveSelf);
        Assert.True(m.UIcam!.ActiveSelf);
        // The tactical enemies go with the level; cover-shooter soldiers are left where they are.
        Assert.DoesNotContain(play.LivingEnemies(), e => e.Tactical);
        play.Until(() => m.PauseScreen!.ActiveSelf, 4f, "the failed screen");
        Assert.Equal("LEVEL FAILED", m.headingText!.Value);
        Assert.False(m.Nextbtn!.GameObject.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.TotalCoins));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.LevelsCompleted + "0"));
        Assert.Equal(0, PiggyBankScript.coinsHave);
        Assert.Contains(play.Analytics.Events, e => e.Contains("\"name\":\"Prison Mode Level 1 Failed\"") && e.Contains("\"status\":\"fail\""));
    }

    /// <summary>
    /// Killed in play: the music stops and "YOU ARE DEAD" comes up; then the LEVEL FAILED screen comes with the
    /// failure's sting, offers no NEXT that does nothing, and has neither the HUD's crosshair over it nor the pop-up behind it.
    /// </summary>
    [Fact]
    public void DeathLeadsToAFailedScreenWithItsStingAndNothingDeadOrGhostedOnIt()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        var m = play.Manager;
        play.Seconds(1f);
        var hud = EngineObject.FindObjectOfType<Korvex.UI.WeaponUI>()!;
        Assert.True(hud.CrosshairShown && hud.GameObject.ActiveInHierarchy, "the crosshair shows in play");
        var head = m.FPS_Player!.GetComponentsInChildren<Korvex.Core.Player.DamageHandler>().First(h => h.m_BodyPart == Korvex.Core.Player.BodyPart.Head);
        // The damage goes through the player's head hit box instead of a call to LevelFailed, so
        // the whole way from a hit to the failed level is exercised.
        head.Damage(100_000f);
        play.Until(() => m.levelfailed, 1f, "the death failing the level");
        play.Host.Step();

        Assert.Equal("YOU ARE DEAD", m.levelEndPopUP!.GetComponentInChildren<Text>()!.Value);
        Assert.False(m.BgAudiosource!.IsPlaying, "the music stops");

        play.Until(() => m.PauseScreen!.ActiveSelf, 4f, "the failed screen");
        Assert.Equal("LEVEL FAILED", m.headingText!.Value);
        Assert.False(m.Nextbtn!.GameObject.ActiveInHierarchy);
        Assert.True(m.PauseScreen!.Transform.Find("Card/Buttons/Restart")!.GameObject.ActiveSelf);
        Assert.False(m.resumeBtn!.GameObject.ActiveSelf);
        Assert.False(m.levelEndPopUP.ActiveInHierarchy, "no ghost of YOU ARE DEAD behind the screen");
        Assert.False(hud.GameObject.ActiveInHierarchy, "no HUD or crosshair over the screen");
        // The source that fell silent at the death plays again, now with the failure clip and
        // without looping.
        Assert.True(m.BgAudiosource.IsPlaying);
        Assert.Same(m.LevelFailedSound, m.BgAudiosource.Clip);
        Assert.False(m.BgAudiosource.Loop);
        play.Host.Step();
        // Looks at the audio system's voices as well, because a source can report that it is
        // playing without being heard.
        Assert.Contains(play.Host.Context.GetSystem<Gravemark.Engine.Audio.AudioSystem>().Voices,
            v => v.Source == m.BgAudiosource && v.Clip == m.LevelFailedSound && v.IsAudible);
    }

    /// <summary>
    /// Each half brings about one ending and then attempts the other. The four-second waits outlast
    /// the delay before the summary, so the heading read is the final one.
    /// </summary>
    [Fact]
    public void CompletionAndFailureExcludeEachOtherWhicheverComesFirst()
    {
        using (var play = new CampaignPlay(1, 0))
        {
            play.StartLevel();
            var m = play.Manager;
            play.PickEverything();
            // Stops one kill short with everything picked up, so that the late kill would complete
            // the level if the failure did not block it.
            play.KillUntil(play.Level.Objective.EnemiesTokill - 1);
            m.LevelFailed("YOU ARE DEAD");
            // A kill that lands after the death, e.g. from a grenade already thrown.
            m.EnemiesCounter = play.Level.Objective.EnemiesTokill;
            m.CheckLevelComplete();
            play.Seconds(4f);
            Assert.False(m.levelCompleted);
            Assert.Equal("LEVEL FAILED", m.headingText!.Value);
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.TotalCoins));
        }
        using (var play = new CampaignPlay(1, 0))
        {
            play.StartLevel();
            var m = play.Manager;
            play.PickEverything();
            play.KillUntil(play.Level.Objective.EnemiesTokill);
            m.LevelFailed("YOU ARE DEAD");
            play.Seconds(4f);
            Assert.False(m.levelfailed);
            Assert.Equal("LEVEL COMPLETED", m.headingText!.Value);
            // The pop-up is hidden once the summary shows, so its text is found only when inactive
            // objects are searched too.
            Assert.Equal("MISSION COMPLETED", m.levelEndPopUP!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        }
    }

    /// <summary>
    /// Level 9 is the last of each mode here: Next leads from mode 0 to level 0 of mode 1, and from
    /// mode 1 to the main menu with the selection unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Next", "FpsGamePlay", 0, 1)]
    [InlineData(0, 9, "Next", "FpsGamePlay", 1, 0)]
    [InlineData(1, 9, "Next", "MainMenu", 1, 9)]
    [InlineData(1, 0, "Restart", "FpsGamePlay", 1, 0)]
    [InlineData(0, 1, "Home", "MainMenu", 0, 1)]
    public void TheSummaryButtonsLoadTheRightSceneBehindTheLoadingScreen(int mode, int level, string button, string scene, int nextMode, int nextLevel)
    {
        using var play = new CampaignPlay(mode, level);
        play.StartLevel();
        var m = play.Manager;
        var loading = m.loading!.GetComponent<Loading>()!;
        // Set away from 1 so that the check after the button shows the button itself restores
        // normal speed.
        Time.TimeScale = 0.5f;
        switch (button)
        {
            case "Next": m.Next(); break;
            case "Restart": m.Restart(); break;
            default: m.Home(); break;
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m.loading.ActiveSelf);
        Assert.NotNull(loading.async);
        var progress = new List<float>();
        // Next and Restart may load a scene of the same name, so the name alone could match at
        // once. The load counts as finished only when the manager is a different instance from the
        // one whose button was pressed. The bar is sampled on each poll while it still exists.
        play.Until(() =>
        {
            if (loading != null) progress.Add(loading.loadingBar!.Value);
            return SceneManager.GetActiveScene()?.Name == scene && !ReferenceEquals(FPS_GameManager.instance, m);
        }, 3f, "the load of " + scene);
        Assert.True(progress.Max() > 0f, "the bar moved with the load");
        Assert.Equal(nextMode, MainMenuController.SelectedMode);
        Assert.Equal(nextLevel, MainMenuController.SelectedLevel);
        if (scene == "FpsGamePlay")
        {
            play.Host.Step();
            // The two modes keep their levels in separate lists, so the index has to be looked up
            // in the list of the mode now selected.
            Assert.Same(nextMode == 1 ? FPS_GameManager.instance!.Zombie_Levels[nextLevel] : FPS_GameManager.instance!.Levels[nextLevel], FPS_GameManager.instance.CurrentLevelScript);
        }
    }

    /// <summary>
    /// Pausing shows the one kill made so far but pays nothing for it. After a failure the same
    /// call must leave both the time scale and the failed heading as they are.
    /// </summary>
    [Fact]
    public void PauseStopsTimeShowsTheRunningTotalsAndIsRefusedOnceTheLevelHasEnded()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        var m = play.Manager;
        play.EnterWaveTrigger(0);
        CampaignPlay.Kill(play.LivingEnemies()[0]);
        play.Host.Step();
        m.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("GAME PAUSE", m.headingText!.Value);
        Assert.Equal("1", m.EnemyKillText!.Value);
        Assert.True(m.resumeBtn!.GameObject.ActiveSelf);
        Assert.False(m.Nextbtn!.GameObject.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.TotalCoins));
        m.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(m.PauseScreen!.ActiveSelf);

        m.LevelFailed("YOU ARE DEAD");
        // Waits until the failed screen is up, so that a pause wrongly accepted would show by
        // replacing its heading.
        play.Seconds(4f);
        m.Pause();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("LEVEL FAILED", m.headingText.Value);
    }

    /// <summary>
    /// StartLevel is not used because it would skip the intro itself. The first half lets the intro
    /// run out and the second skips it; both must end at the objective screen.
    /// </summary>
    [Fact]
    public void TheIntroHandsOverToTheObjectiveScreenWhenItEndsOrIsSkipped()
    {
        using (var play = new CampaignPlay(0, 0))
        {
            var m = play.Manager;
            Assert.True(m.CutScenes[0].ActiveSelf);
            Assert.False(play.Level.GameObject.ActiveSelf);
            play.Host.Step();
            Assert.True(m.CutSceneSkipBtn!.ActiveSelf);
            // More than ten characters are enough to show that the line is being typed; its full
            // text is not compared.
            play.Until(() => m.CoversationText!.textComponent!.Value.Length > 10, 3f, "the intro's first line");
            play.Until(() => m.ObjectiveScreen!.ActiveInHierarchy, 12f, "the objective screen after the intro");
            Assert.False(m.CutScenes[0].ActiveSelf);
            Assert.False(m.CutSceneSkipBtn.ActiveSelf);
        }
        using (var play = new CampaignPlay(1, 0))
        {
            var m = play.Manager;
            play.Host.Step();
            m.SkipBtnClick();
            // A skipped intro has three frames to hand over, where the one left running gets up to
            // 12 seconds.
            play.Host.Run(3);
            Assert.True(play.Level.GameObject.ActiveSelf);
            Assert.True(m.ObjectiveScreen!.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Mode 0 counts a planted bomb and mode 1 an explosion. The kills are made first, so the
    /// scripted objective is the only thing left between the player and completion.
    /// </summary>
    [Theory]
    [InlineData(0, "Bomb Spot")]
    [InlineData(1, "Fuel Depot Trigger")]
    public void TheSecondLevelsScriptedObjectiveHidesThePlayerOnceCountsAndCompletesTheLevel(int mode, string spot)
    {
        using var play = new CampaignPlay(mode, 1);
        play.StartLevel();
        var m = play.Manager;
        play.KillUntil(play.Level.Objective.EnemiesTokill);
        Assert.False(m.levelCompleted);
        var trigger = GameObject.Find(spot)!;
        m.FPS_Player!.Transform.Position = trigger.Transform.Position;
        play.Until(() => !m.FPS_Player.ActiveSelf, 2f, "the scripted moment taking the screen");
        // Walking in again while it runs starts nothing more.
        m.FPS_Player.Transform.Position = trigger.Transform.Position;
        play.Until(() => m.levelCompleted, 15f, "the objective completing the level");
        // A count of 1 after two entries shows the second one was ignored.
        Assert.Equal(1, mode == 0 ? m.PlantThingsCounter : m.ExplodeThingsCounter);
        Assert.Equal(2000, m.piggyBonus);
        Assert.False(m.FPS_Player.ActiveSelf, "the ended level keeps the player behind its screens");
        play.Until(() => m.PauseScreen!.ActiveSelf, 4f, "the summary");
        // The unlock moves only from its frontier (level 0 here), so finishing level 1 first leaves it.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.LevelsCompleted + mode));
    }

    /// <summary>
    /// A null name means the mode uses none of the manager's own surroundings: all of them must be
    /// inactive, and the StreetEnv scene must be loaded instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Prison Grounds")]
    [InlineData(1, 0, null)]
    public void EachModeBringsInItsOwnSurroundingsAndSky(int mode, int level, string? env)
    {
        using var play = new CampaignPlay(mode, level);
        play.Host.Step();
        var m = play.Manager;
        Assert.Equal(env is not null, m.Env.Any(e => e.ActiveSelf));
        if (env is not null) Assert.True(GameObject.Find(env)!.ActiveSelf);
        Assert.Equal(mode == 1, SceneManager.GetSceneByName("StreetEnv") is not null);
        // The sky is chosen by mode number, so the order of the skyboxes has to follow that of the
        // modes.
        Assert.Equal(m.skyboxes[mode].Top, Gravemark.Engine.Rendering.RenderSettings.Current.SkyTopColor);
    }
}
