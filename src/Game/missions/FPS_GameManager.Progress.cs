using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Gravemark.Kits.Services.Advertising;
using Gravemark.Kits.Services.Analytics;
using Gravemark.Kits.UIAnimation;
using Korvex.Core;

/// <summary>Kill and objective counting, the end of a level and its summary.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>Coins per kill on the summary.</summary>
    public const int CoinsPerKill = 400;

    /// <summary>Coins per head hit on the summary.</summary>
    public const int CoinsPerHeadHit = 100;

    /// <summary>Diamonds per kill on the summary.</summary>
    public const int DiamondsPerKill = 3;

    /// <summary>Piggy-bank bonus of each objective kind met.</summary>
    public const int ObjectiveBonus = 1000;

    /// <summary>Counts a campaign kill: statistics, boards, achievements, a drop, a voice line, the wave, the objective.</summary>
    public void EnemieseKill(GameObject enemy)
    {
        ServiceReports.Increment("EnemyKillCount");
        ServiceReports.PostCounter("EnemyKillCount", GameServiceIds.KillsBoard);
        bool zombie = RunSelection.Current.Mode == GameMode.Zombie;
        if (zombie) ServiceReports.ReportAchievement(ServiceReports.Increment("ZombieKillCount") >= 30, "VirusDestoryer", GameServiceIds.VirusDestoryer);
        if (PlayerWeaponManager != null)
        {
            if (PlayerWeaponManager.CheckPistolEquiped(0))
                ServiceReports.ReportAchievement(ServiceReports.Increment("PistolKillCount") >= 10, "shotmaster", GameServiceIds.ShotMaster);
            if (PlayerWeaponManager.CheckPistolEquiped(11))
                ServiceReports.ReportAchievement(ServiceReports.Increment("GunKillCount") >= 20, "gunshooter", GameServiceIds.GunShooter);
        }
        DropAmmo(enemy, zombie);
        EnemiesCounter++;
        VoiceOversScript.Instance?.PlayerRandomClipPlay();
        CurrentLevelScript?.EnemyDied(enemy);
        if (CurrentLevelScript != null && EnemiesCounter >= CurrentLevelScript.Objective.EnemiesTokill && !enemyObjective)
        {
            enemyObjective = true;
            piggyBonus += ObjectiveBonus;
        }
        CheckLevelComplete();
    }

    private void DropAmmo(GameObject? enemy, bool zombie)
    {
        randomammochoice = Gravemark.Engine.Random.Range(0, zombie ? 2 : 3);
        if (randomammochoice != 1f || enemy == null) return;
        for (int i = 0; i < AmmoPickUpsArr.Count; i++)
        {
            var pickup = AmmoPickUpsArr[i];
            if (pickup == null || (pickup.ActiveSelf && pickup.ActiveInHierarchy)) continue;
            pickup.Transform.Position = enemy.Transform.Position + new Vector3(0f, 1.5f, 0f);
            pickup.SetActive(true);
            pickup.Transform.SetParent(null);
            return;
        }
    }

    /// <summary>A bomb has been planted.</summary>
    public void PlantObject()
    {
        PlantThingsCounter++;
        if (CurrentLevelScript == null) return;
        CurrentLevelScript.PlantObject();
        if (PlantThingsCounter >= CurrentLevelScript.Objective.PlantThings && !plantObjective) { plantObjective = true; piggyBonus += ObjectiveBonus; }
        CheckLevelComplete();
    }

    /// <summary>Something has been picked up; in an arena (no running level) only the count moves.</summary>
    public void PickedObject()
    {
        PickUpThingsCounter++;
        if (CurrentLevelScript == null) return;
        CurrentLevelScript.pickObject();
        if (PickUpThingsCounter >= CurrentLevelScript.Objective.PickUps && !PickupObjective) { PickupObjective = true; piggyBonus += ObjectiveBonus; }
        CheckLevelComplete();
    }

    /// <summary>Something has been blown up.</summary>
    public void ExplodeObject()
    {
        ExplodeThingsCounter++;
        if (CurrentLevelScript == null) return;
        CurrentLevelScript.ExplodeObject();
        if (ExplodeThingsCounter >= CurrentLevelScript.Objective.ExplodeThings && !explodeObjective) { explodeObjective = true; piggyBonus += ObjectiveBonus; }
        CheckLevelComplete();
    }

    /// <summary>True when every counter has reached the running level's objective.</summary>
    public bool ObjectivesMet =>
        CurrentLevelScript is { } l
        && EnemiesCounter >= l.Objective.EnemiesTokill && PlantThingsCounter >= l.Objective.PlantThings
        && ExplodeThingsCounter >= l.Objective.ExplodeThings && PickUpThingsCounter >= l.Objective.PickUps;

    /// <summary>Ends the level as completed when every objective is met; a failed level can no longer complete.</summary>
    public void CheckLevelComplete()
    {
        if (!ObjectivesMet || LevelEnded) return;
        ClearTheField();
        PlayStinger(LevelCompleteSound);
        levelEndPopActive(false, "MISSION COMPLETED");
        levelCompleted = true;
        StartCoroutine(AfterSummaryDelay(CompletionRoutine));
    }

    private void CompletionRoutine()
    {
        HideConversation();
        ClearForSummary();
        Services<AdPlacements>()?.ShowInterstitial();
        var run = RunSelection.Current;
        // The reward, the statistics, the piggy bonus and the next level's unlock are one commit: a kill while they are
        // written must neither lose the reward nor leave part of it.
        using (var reward = PlayerPrefs.BeginTransaction())
        {
            setBonusText(2);
            int count = ModeLevels.Count;
            string key = run.Mode.LevelsCompletedKey();
            int p = PlayerPrefs.GetInt(key, 0);
            if (p < count - 1 && p == CurrentLevelIndex) PlayerPrefs.SetInt(key, p + 1);
            reward.Commit();
        }
        ServiceReports.ReportAchievement(run.Mode == GameMode.Prison && run.Level >= Levels.Count - 1, "CommandoLead", GameServiceIds.CommandoLead);
    }

    /// <summary>Ends the level as failed; a completed level can no longer fail.</summary>
    public void LevelFailed(string heading)
    {
        if (LevelEnded) return;
        ClearTheField();
        // The music stops with the failure; the failure's sting comes with its screen.
        PlayStinger(null);
        levelfailed = true;
        FailedHeading = heading;
        levelEndPopActive(true, heading);
        StartCoroutine(AfterSummaryDelay(FailureRoutine));
    }

    private void FailureRoutine()
    {
        ClearForSummary();
        PlayStinger(LevelFailedSound);
        setBonusText(1);
        Services<AdPlacements>()?.ShowInterstitial();
        HideConversation();
    }

    // The summary stands alone: the pop-up's heading would show through its dimmer, and the HUD (crosshair and all,
    // left up until now so the moment of death reads on it) would be drawn over it.
    private void ClearForSummary()
    {
        levelEndPopUP?.SetActive(false);
        Fps_canvas?.Transform.Parent?.GameObject.SetActive(false);
    }

    // Steps shared by completion and failure: the level's world goes and the end camera comes.
    private void ClearTheField()
    {
        if (AnimCamera != null && AnimCamera.ActiveSelf)
        {
            if (AnimCamera.GetComponent<CameraShotAnim>() is { } shot) shot.deactivatecamera();
            AnimCamera.SetActive(false);
        }
        FPS_Player?.SetActive(false);
        UIcam?.SetActive(true);
        if (Levels.Count > 0 && Levels[0] != null) Levels[0].Transform.Parent?.GameObject.SetActive(false);
        if (Zombie_Levels.Count > 0 && Zombie_Levels[0] != null) Zombie_Levels[0].Transform.Parent?.GameObject.SetActive(false);
        CompanionGirl?.SetActive(false);
        foreach (var health in FindObjectsOfType<CharacterHealth>(includeInactive: true))
        {
            if (!health.Tactical || !health.CompareTag("Enemy")) continue;
            if (health.Animator != null) Destroy(health.Animator.GameObject);
            Destroy(health.GameObject);
        }
    }

    private void PlayStinger(Gravemark.Engine.Audio.AudioClip? clip)
    {
        if (BgAudiosource == null) return;
        BgAudiosource.Stop();
        BgAudiosource.Loop = false;
        BgAudiosource.Clip = clip;
        if (clip != null) BgAudiosource.Play();
    }

    /// <summary>Shows the level-end pop-up with a heading and the picture of the outcome.</summary>
    public void levelEndPopActive(bool isfailed, string text)
    {
        if (levelEndPopUP == null) return;
        if (levelEndPopUP.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = text;
        if (levelEndPopUP.GetComponent<Image>() is { } image) image.Sprite = isfailed ? LevelEndPopUpFailedSprite : LevelEndPopUpCompleteSprite;
        levelEndPopUP.SetActive(true);
    }

    // The level's name on the analytics dashboards: "Prison Mode Level 3".
    private static string ProgressionName(RunSelection run) =>
        run.Mode.DisplayName() + " Level " + run.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Fills the summary and shows it as pause (0), failed (1) or completed (2) screen; completion pays out.</summary>
    public void setBonusText(int screen)
    {
        if (PlayerNameText != null) PlayerNameText.Value = PlayerPrefs.GetString(PrefKey.PlayerName, "Player");
        if (EnemyKillText != null) EnemyKillText.Value = EnemiesCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (headShotText != null) headShotText.Value = headShotBonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (piggybankbonusText != null) piggybankbonusText.Value = piggyBonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TotalReward = EnemiesCounter * CoinsPerKill + headShotBonus * CoinsPerHeadHit;
        int diamonds = EnemiesCounter * DiamondsPerKill;
        if (TotalcoinsText != null) TotalcoinsText.Value = TotalReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (TotalgemsText != null) TotalgemsText.Value = diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string progression = ProgressionName(RunSelection.Current);
        switch (screen)
        {
            case 2:
                Heading("LEVEL COMPLETED", next: true, nextInteractable: true, resume: false);
                AddInt(PrefKey.TotalCoins, TotalReward);
                AddInt(PrefKey.TotalHeadShots, headShotBonus);
                AddInt(PrefKey.TotalDiamonds, diamonds);
                AddInt(PrefKey.TotalEnemyKills, EnemiesCounter);
                PiggyBankScript.coinsHave += piggyBonus;
                // Stored now as well: a player who quits from the summary keeps the bonus.
                PlayerPrefs.SetInt(PrefKey.PiggybankCoinsGet, PiggyBankScript.coinsHave);
                // Named "… Completed" and sent as a completion, so dashboards do not count finished levels as starts.
                Services<AnalyticsLog>()?.ProgressionComplete(progression + " Completed");
                break;
            case 1:
                // Nothing to go on to: no button that looks ready and does nothing.
                Heading("LEVEL FAILED", next: false, nextInteractable: false, resume: false);
                Services<AnalyticsLog>()?.ProgressionFail(progression + " Failed");
                break;
            case 0:
                Heading("GAME PAUSE", next: false, nextInteractable: false, resume: true);
                break;
        }
        PauseScreen?.SetActive(true);
    }

    private void Heading(string heading, bool next, bool nextInteractable, bool resume)
    {
        if (headingText != null) headingText.Value = heading;
        if (Nextbtn != null)
        {
            Nextbtn.GameObject.SetActive(next);
            Nextbtn.Interactable = nextInteractable;
        }
        resumeBtn?.GameObject.SetActive(resume);
    }

    /// <summary>The kill appreciation: a compliment and its bonus figure; head shots count toward their board.</summary>
    public void appretiate(bool headShot)
    {
        if (headShot)
        {
            int shots = ServiceReports.Increment("HeadShotCounter");
            ServiceReports.PostCounter("HeadShotCounter", GameServiceIds.HeadshotsBoard);
            ServiceReports.ReportAchievement(shots >= 20, "Headopener", GameServiceIds.HeadOpener);
            if (ComplimentText != null) ComplimentText.Value = "<color=#FF2500>" + Comment(0) + "</color>";
            if (BonusText != null) BonusText.Value = "+100";
        }
        else
        {
            // Compliments past the first are drawn; with fewer than two the first stands in.
            int k = CommentStrings.Count > 1 ? Gravemark.Engine.Random.Range(1, CommentStrings.Count) : 0;
            if (ComplimentText != null) ComplimentText.Value = "<color=#FF9E13>" + Comment(k) + "</color>";
            if (BonusText != null) BonusText.Value = "+50";
        }
        AppreciationText?.SetActive(true);
    }

    private string Comment(int index) => index < CommentStrings.Count ? CommentStrings[index] : "";

    /// <summary>Shows the "objective updated" pop-up; it goes again 1.5 s later.</summary>
    public void objectiveUpdatedPopUpShow()
    {
        if (ObjectiveUpdatedPoPPup == null) return;
        if (ObjectiveUpdatedPoPPup.GetComponent<UiAnimation>() is { } anim) anim.Show();
        else ObjectiveUpdatedPoPPup.SetActive(true);
        CancelInvoke(nameof(objectiveUpdatedPopUpHide));
        Invoke(nameof(objectiveUpdatedPopUpHide), 1.5f);
    }

    /// <summary>Plays the pop-up's exit.</summary>
    public void objectiveUpdatedPopUpHide()
    {
        if (ObjectiveUpdatedPoPPup == null) return;
        if (ObjectiveUpdatedPoPPup.GetComponent<UiAnimation>() is { } anim) anim.Hide();
        else ObjectiveUpdatedPoPPup.SetActive(false);
    }

    private void HideConversation() => CoversationText?.GameObject.SetActive(false);

    private void ShowConversation() => CoversationText?.GameObject.SetActive(true);

    private static int AddInt(string key, int delta)
    {
        int value = PlayerPrefs.GetInt(key, 0) + delta;
        PlayerPrefs.SetInt(key, value);
        return value;
    }
}
