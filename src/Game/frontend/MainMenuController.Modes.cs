using System.Collections;
using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.Analytics;

/// <summary>The mode selection's handlers; <see cref="MainMenuModes"/> does the work.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Coins the grenade match costs.</summary>
    public const int GrenadeModePrice = 40000;

    /// <summary>The mode whose level list is open, −1 for none.</summary>
    public int ModeSelected { get => _modes.ModeSelected; set => _modes.ModeSelected = value; }

    /// <summary>A mode animation runs; mode clicks wait.</summary>
    public bool ModeAnim { get => _modes.ModeAnim; set => _modes.ModeAnim = value; }

    /// <summary>A mode button: opens or closes its level list; the arena modes open the arena panel.</summary>
    public void Mode_BtnClick(int Val) => _modes.Mode_BtnClick(Val);

    /// <summary>Rebuilds the level list of the selected mode: unlocked levels named and playable, the newest preselected.</summary>
    public void updateLevels() => _modes.updateLevels();

    /// <summary>"1-1", "2-3"…: the mode number and the level number, both from 1.</summary>
    public static string LevelName(int mode, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{mode + 1}-{level + 1}");

    /// <summary>The arena panel was left: one step back to the mode selection.</summary>
    public void ArenaPanelClosed() => _modes.ArenaPanelClosed();

    /// <summary>A level button: selects that level.</summary>
    public void LevelBtn_Click(int Val) => _modes.LevelBtn_Click(Val);

    /// <summary>Unlocks the grenade match for its price when the coins reach it.</summary>
    public void UnlockGrenadeMode() => _modes.UnlockGrenadeMode();

    /// <summary>A difficulty button of the level list (0 Easy, 1 Normal, 2 Hard): stores the choice for this player.</summary>
    public void Difficulty_BtnClick(int Val) => _modes.Difficulty_BtnClick(Val);
}

/// <summary>
/// The mode selection: the four mode buttons with their motion, the level list of a campaign mode, the grenade
/// match's lock, and the hand-over of the arena modes to the arena panel.
/// </summary>
internal sealed class MainMenuModes(MainMenuController menu)
{
    /// <summary>The mode whose level list is open, −1 for none.</summary>
    public int ModeSelected = -1;
    /// <summary>A mode animation runs; mode clicks wait.</summary>
    public bool ModeAnim;

    private Coroutine? _modeLock;

    /// <summary>A mode button: opens or closes its level list; the arena modes open the arena panel.</summary>
    public void Mode_BtnClick(int Val)
    {
        if (ModeAnim) return;
        ModeAnim = true;
        if (_modeLock is not null) menu.StopCoroutine(_modeLock);
        _modeLock = menu.StartCoroutine(ReleaseModeLock());
        MainMenuController.SelectedMode = Val;
        updateLevels();
        menu.BtnClickSound();
        RefreshGrenadeLock();
        if (Val >= 2)
        {
            // The arena modes have no level list: their panel picks the teams and starts the match.
            if (Val == 3 && !IsGrenadeUnlocked())
            {
                MainMenuController.Focus(menu.GrenadeLocked?.GetComponentInChildren<Button>()?.GameObject);
                return;
            }
            var arena = menu.TDM_Panel != null ? menu.TDM_Panel.GetComponent<ArenaPanel>() : null;
            if (arena is null)
            {
                MenuPanels.Show(menu.ComingSoon);
                MenuPanels.HideAfter(menu.ComingSoon, 2f);
                return;
            }
            // The arena panel shows itself, draws the teams and counts itself into the back button's depth.
            MenuPanels.Hide(menu.ModeSelection);
            if (Val == 2) arena.TeamDeathmatch_click();
            else arena.GrenadeMatch_click();
            return;
        }
        if (ModeSelected != Val) Expand(Val);
        else Collapse(Val);
    }

    private IEnumerator ReleaseModeLock()
    {
        yield return new WaitForSeconds(1.3f);
        ModeAnim = false;
        _modeLock = null;
    }

    private static readonly int[][] s_hiddenOnExpand = [[2, 3], [3, 0], [1, 0]];

    private void Expand(int val)
    {
        if (ModeSelected >= 0) CollapseButtons(ModeSelected);
        MenuPanels.Show(menu.LevelsPanel);
        if (val is 1 or 2) Motion(val)?.SetTrigger("select");
        Motion(val + 1)?.SetTrigger("notselect");
        foreach (int i in s_hiddenOnExpand[val]) MenuPanels.Hide(ModeButton(i));
        for (int i = 0; i < menu.ModeBtns.Length; i++)
        {
            if (menu.ModeBtns[i] == null) continue;
            menu.ModeBtns[i].Interactable = i == val;
            MenuPanels.Child(menu.ModeBtns[i], 0, i == val);
        }
        menu.LevelNextBTn?.SetActive(true);
        if (ModeSelected < 0) menu.backBtnCounter++;
        ModeSelected = val;
        // The play button is where the keyboard and the pad go next.
        if (menu.LevelNextBTn != null) EventSystem.Current?.SetSelectedGameObject(menu.LevelNextBTn);
    }

    private void Collapse(int val)
    {
        MenuPanels.Hide(menu.LevelsPanel);
        CollapseButtons(val);
        menu.LevelNextBTn?.SetActive(false);
        menu.backBtnCounter--;
        ModeSelected = -1;
        EngineContext.Require.GetSystem<AnalyticsLog>().ProgressionComplete("Mode Selection");
        RefreshGrenadeLock();
    }

    private void CollapseButtons(int val)
    {
        if (val is 1 or 2) Motion(val)?.SetTrigger("back");
        Motion(val + 1)?.SetTrigger("back");
        for (int i = 0; i < menu.ModeBtns.Length; i++)
        {
            if (menu.ModeBtns[i] == null) continue;
            menu.ModeBtns[i].Interactable = true;
            MenuPanels.Child(menu.ModeBtns[i], 0, false);
        }
        foreach (int i in s_hiddenOnExpand[val]) MenuPanels.Show(ModeButton(i));
    }

    private GameObject? ModeButton(int i) => i >= 0 && i < menu.ModeBtns.Length && menu.ModeBtns[i] != null ? menu.ModeBtns[i].GameObject : null;

    private ModeButtonMotion? Motion(int i) => ModeButton(i)?.GetComponent<ModeButtonMotion>();

    /// <summary>Rebuilds the level list of the selected mode: unlocked levels named and playable, the newest preselected.</summary>
    public void updateLevels()
    {
        // The options screen may have changed the difficulty since the list was last shown.
        ShowDifficulty();
        int mode = MainMenuController.SelectedMode;
        int shown = mode >= 0 && mode < menu.LevelCounts.Length ? Math.Clamp(menu.LevelCounts[mode], 1, menu.LevelBtns.Length) : menu.LevelBtns.Length;
        for (int i = 0; i < menu.LevelBtns.Length; i++)
        {
            var b = menu.LevelBtns[i];
            if (b == null) continue;
            b.GameObject.SetActive(i < shown);
            MenuPanels.Child(b, 2, true);
            b.Interactable = false;
            MenuPanels.Child(b, 0, false);
            // Locked buttons are named too, so no name of another mode's list stays behind.
            if (b.GetComponentInChildren<Text>(true) is { } t) t.Value = MainMenuController.LevelName(mode, i);
        }
        if (menu.LevelBtns.Length == 0) return;
        int unlocked = Math.Clamp(PlayerPrefs.GetInt(PrefKey.LevelsCompleted + mode.ToString(CultureInfo.InvariantCulture), 0), 0, shown - 1);
        for (int i = 0; i <= unlocked; i++)
        {
            var b = menu.LevelBtns[i];
            if (b == null) continue;
            MenuPanels.Child(b, 2, false);
            b.Interactable = true;
        }
        MainMenuController.SelectedLevel = unlocked;
        MenuPanels.Child(menu.LevelBtns[unlocked], 0, true);
    }

    /// <summary>The arena panel was left: one step back to the mode selection.</summary>
    public void ArenaPanelClosed()
    {
        if (menu.backBtnCounter == 3) menu.backBtnCounter--;
        MenuPanels.Show(menu.ModeSelection);
        RefreshGrenadeLock();
    }

    /// <summary>A level button: selects that level.</summary>
    public void LevelBtn_Click(int Val)
    {
        menu.BtnClickSound();
        for (int i = 0; i < menu.LevelBtns.Length; i++) MenuPanels.Child(menu.LevelBtns[i], 0, false);
        if (Val >= 0 && Val < menu.LevelBtns.Length) MenuPanels.Child(menu.LevelBtns[Val], 0, true);
        MainMenuController.SelectedLevel = Val;
    }

    /// <summary>Back at depth 3: closes the arena panel, or the open level list.</summary>
    public void Back()
    {
        if (MenuPanels.IsOpen(menu.TDM_Panel))
        {
            // The panel's own back stops the roster's routines and closes it; the depth and the modes are ours.
            if (menu.TDM_Panel!.GetComponent<ArenaPanel>() is { } arena) arena.Back_click();
            else MenuPanels.Hide(menu.TDM_Panel);
            ArenaPanelClosed();
            return;
        }
        if (ModeSelected >= 0)
        {
            // The collapse waits for no running mode animation: back always closes the list.
            ModeAnim = false;
            Mode_BtnClick(ModeSelected);
        }
        else menu.backBtnCounter--;
        RefreshGrenadeLock();
    }

    /// <summary>A difficulty button: stored for the player at once, so it holds for every run until changed.</summary>
    public void Difficulty_BtnClick(int Val)
    {
        menu.BtnClickSound();
        if (!Enum.IsDefined((Difficulty)Val)) return;
        RunSelection.StoreDifficulty((Difficulty)Val);
        RunSelection.Current.Difficulty = (Difficulty)Val;
        ShowDifficulty();
    }

    /// <summary>Highlights the stored difficulty's button.</summary>
    public void ShowDifficulty()
    {
        int chosen = (int)RunSelection.StoredDifficulty;
        for (int i = 0; i < menu.DifficultyBtns.Length; i++)
            if (menu.DifficultyBtns[i] is { } b && b != null) MenuPanels.Child(b, 0, i == chosen);
    }

    private static bool IsGrenadeUnlocked() => PlayerPrefs.GetInt(PrefKey.ModeUnlocked + "3", 0) == 1;

    /// <summary>Shows the grenade match's lock while it is not bought, with the offer to unlock it or the coins still missing.</summary>
    public void RefreshGrenadeLock()
    {
        bool locked = !IsGrenadeUnlocked();
        menu.GrenadeLocked?.SetActive(locked);
        if (!locked || menu.GrenadeUnlockNote is not { } note) return;
        int missing = MainMenuController.GrenadeModePrice - PlayerPrefs.GetInt(PrefKey.TotalCoins, 0);
        var inv = CultureInfo.InvariantCulture;
        note.Value = missing <= 0
            ? "Unlock for " + MainMenuController.GrenadeModePrice.ToString(inv) + " coins"
            : missing.ToString(inv) + (missing == 1 ? " more coin needed" : " more coins needed");
    }

    /// <summary>Unlocks the grenade match for its price when the coins reach it.</summary>
    public void UnlockGrenadeMode()
    {
        menu.BtnClickSound();
        int coins = PlayerPrefs.GetInt(PrefKey.TotalCoins, 0);
        if (coins < MainMenuController.GrenadeModePrice)
        {
            RefreshGrenadeLock();
            return;
        }
        // One commit, so that a kill can neither unlock the match for free nor take the coins for nothing.
        using (var unlock = PlayerPrefs.BeginTransaction())
        {
            PlayerPrefs.SetInt(PrefKey.ModeUnlocked + "3", 1);
            PlayerPrefs.SetInt(PrefKey.TotalCoins, coins - MainMenuController.GrenadeModePrice);
            unlock.Commit();
        }
        menu.GrenadeLocked?.SetActive(false);
        menu.UpdateCoinsAndText();
    }
}
