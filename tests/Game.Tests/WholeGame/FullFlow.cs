using Gravemark.Content.Levels;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Gravemark.Kits.Services.Advertising;

namespace Gravemark.WholeGame;

/// <summary>Runs the game one frame at a time, headless or in the real window, and can keep a picture of the screen.</summary>
public interface IFlowHost
{
    EngineContext Context { get; }

    /// <summary>Runs one frame at the flow's frame time.</summary>
    void Step();

    /// <summary>Keeps a picture of what is on the screen now under a name (a window saves a PNG; headless keeps nothing).</summary>
    void Picture(string name);
}

/// <summary>How the flow's player works the screens.</summary>
public enum FlowInput
{
    /// <summary>The mouse: points at a control and clicks it.</summary>
    Pointer,

    /// <summary>The keyboard only: the arrows move the focus to a control and Enter presses it; names are typed.</summary>
    Keyboard,

    /// <summary>The gamepad only: the d-pad moves the focus and A presses; no typing, so the name stays the default.</summary>
    Gamepad,
}

/// <summary>
/// The whole game played the way a player goes through it, through the real scenes and their buttons: the splash, the
/// first-run name and language, the armory, Prison levels from their objective screens to their summaries and Next,
/// Home, a team deathmatch and a grenade match to their result screens. Kills land on the enemies' own hit boxes as the
/// player's bullets would; pick-ups and objective spots are walked onto. The screens are worked with the mouse, or with
/// the keyboard or the gamepad alone through the game's own input device, as <see cref="FlowInput"/> says.
/// </summary>
public sealed class FullFlow(IFlowHost host, FlowInput input = FlowInput.Pointer)
{
    public const float FrameTime = 1f / 30f;
    public const string PlayerName = "Rook";

    private readonly ScriptedUiInput _pointer = new();
    private readonly ScriptedInputDevice _keys = new();
    private readonly InputUiSource _uiKeys = new();

    /// <summary>The name the flow's player ends up with (a pad cannot type one).</summary>
    public string Name => input == FlowInput.Gamepad ? "Player" : PlayerName;

    /// <summary>What a step of the flow saw, for the test's output.</summary>
    public List<string> Steps { get; } = [];

    private EngineContext Context => host.Context;

    private static int Coins => PlayerPrefs.GetInt(PrefKey.TotalCoins, 0);

    private MainMenuController Menu => MainMenuController.Instance ?? throw new FlowException("not in the main menu", Where());

    /// <summary>From the splash of a first run to the menu with the player's name and language set.</summary>
    public void FirstRun()
    {
        if (input == FlowInput.Gamepad) _keys.ConnectGamepad(true, _keys.Frame);
        Context.LoadScene("Splash");
        Frame();
        Picture("01-splash");
        if (input != FlowInput.Pointer)
        {
            // A key or a pad button skips the rest of the log.
            Seconds(1f);
            Tap(input == FlowInput.Keyboard ? KeyCode.Space : KeyCode.JoystickButton0);
            Until(() => MainMenuController.Instance is not null, 2f, "a press skipping the splash");
        }
        Until(() => MainMenuController.Instance is not null, 30f, "the splash handing over to the main menu");
        Seconds(1f);
        Check(Menu.PlayerNamePopup!.ActiveSelf, "a first run asks for the player's name");
        Picture("02-name");
        if (input == FlowInput.Pointer)
        {
            Click(Menu.PlayerNameInput!);
            _pointer.Type(PlayerName);
            Frame();
            Click("OK");
        }
        else
        {
            // The name field has the focus as the dialog opens: type and Enter, or A for the default name.
            Check(Menu.PlayerNameInput!.IsFocused, "the name field takes typing as its dialog opens");
            if (input == FlowInput.Keyboard) { _keys.Type(PlayerName); Frame(); }
            Tap(input == FlowInput.Keyboard ? KeyCode.Return : KeyCode.JoystickButton0);
        }
        Until(() => Menu.PlayerLanguagePopup!.ActiveSelf, 3f, "the language dialog after the name");
        Picture("03-language");
        Click("OK");
        Seconds(1f);
        Check(!Menu.PlayerNamePopup!.ActiveSelf && !Menu.PlayerLanguagePopup!.ActiveSelf, "both dialogs closed");
        Check(PlayerPrefs.GetString(PrefKey.PlayerName, "") == Name, "the name is stored");
        Picture("04-menu");
    }

    /// <summary>Menu → armory (the first weapon picked) → modes.</summary>
    public void ToModes()
    {
        Click(Menu.PlayButton!);
        Seconds(0.5f);
        var armory = WeaponSelection.instance ?? throw new FlowException("no armory", Where());
        Click(armory.WeaponBtns[0]!);
        Picture("05-armory");
        Click(armory.NextBTn!);
        CloseAd();
        // The mode buttons take clicks once their entrance has played.
        Seconds(1.5f);
        Check(Menu.ModeSelection!.ActiveSelf, "the modes after the armory");
    }

    /// <summary>Prison Mode from level 0, each level to its summary, Next into the following one; Home after the last.</summary>
    public void Campaign(int levels)
    {
        ToModes();
        Click(Menu.ModeBtns[0]);
        Seconds(0.5f);
        Click(Menu.LevelBtns[0]);
        Picture("06-levels");
        Click(Menu.LevelNextBTn!);
        FPS_GameManager? previous = null;
        for (int level = 0; level < levels; level++)
        {
            Until(() => FPS_GameManager.instance is { } m && m != previous && SceneManager.GetActiveScene()?.Name == PrefKey.GamePlaySceneName, 60f, $"Prison level {level} loading");
            var manager = FPS_GameManager.instance!;
            previous = manager;
            Check(MainMenuController.SelectedMode == 0 && MainMenuController.SelectedLevel == level, $"level {level} of Prison Mode is the one loaded");
            Frame();
            if (manager.CutSceneSkipBtn is { ActiveSelf: true } skip)
            {
                Picture($"07-level{level}-intro");
                Click(skip);
            }
            Until(() => manager.ObjectiveScreen!.ActiveInHierarchy, 30f, $"level {level}'s objective screen");
            CloseAd();
            Seconds(1.5f); // the level's opening fade from black
            Picture($"08-level{level}-objectives");
            Click(Find("Start Button", manager.ObjectiveScreen!));
            Seconds(1f);
            Check(Time.TimeScale == 1f && manager.FPS_Player!.ActiveInHierarchy, $"level {level} under way with the player in it (objective screen {manager.ObjectiveScreen!.ActiveInHierarchy}, player {manager.FPS_Player!.ActiveSelf}, ad {Ads.Showing})");
            Picture($"09-level{level}-play");
            int coins = Coins;
            Complete(manager);
            Until(() => manager.PauseScreen!.ActiveInHierarchy && !Ads.IsShowing || Ads.IsShowing, 20f, $"level {level}'s summary");
            CloseAd();
            Until(() => manager.PauseScreen!.ActiveInHierarchy, 10f, $"level {level}'s summary after the advertisement");
            Check(manager.headingText!.Value == "LEVEL COMPLETED", $"level {level}'s summary says it is completed (it says {manager.headingText.Value})");
            Check(Coins > coins, $"level {level} paid its reward ({coins} → {Coins})");
            Check(manager.TotalcoinsText!.Value == (Coins - coins).ToString(System.Globalization.CultureInfo.InvariantCulture), $"the summary shows the coins paid for level {level}");
            Picture($"10-level{level}-summary");
            Steps.Add($"Prison level {level}: completed, {Coins - coins} coins");
            if (level < levels - 1) Click(manager.Nextbtn!);
            else Click(Find("Home", manager.PauseScreen!));
        }
        Until(() => MainMenuController.Instance is not null, 60f, "home to the menu");
        Seconds(2f);
        Check(Menu.CoinsText!.Value == Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), $"the menu shows the earned coins ({Menu.CoinsText.Value} against {Coins})");
        Check(PlayerPrefs.GetInt(PrefKey.LevelsCompleted + "0", 0) == levels, $"{levels} Prison levels are unlocked past");
        Picture("11-home");
    }

    /// <summary>A team deathmatch (mode 2) or grenade match (mode 3) from the menu to its result screen and Home; the player's kills decide it.</summary>
    public void Arena(int mode, int kills, float spareSeconds = 60f)
    {
        ToModes();
        if (mode == 3 && Menu.GrenadeLocked!.ActiveSelf)
        {
            // A first career does not earn the grenade match's price in a few levels; the rest is put in the bank.
            if (Coins < MainMenuController.GrenadeModePrice)
            {
                Steps.Add($"{MainMenuController.GrenadeModePrice - Coins} coins added towards the grenade match");
                PlayerPrefs.SetInt(PrefKey.TotalCoins, MainMenuController.GrenadeModePrice);
                Menu.UpdateCoinsAndText();
            }
            int before = Coins;
            Click("Unlock Grenade Match");
            Check(!Menu.GrenadeLocked.ActiveSelf && Coins == before - MainMenuController.GrenadeModePrice, "the grenade match bought with the coins earned");
            Seconds(1.5f);
        }
        Click(Menu.ModeBtns[mode]);
        Seconds(0.5f);
        Check(Menu.TDM_Panel!.ActiveSelf, $"mode {mode} opens the arena panel");
        Picture($"12-mode{mode}-panel");
        var start = Find(mode == 2 ? "Start TDM" : "Start Grenade Match", Menu.TDM_Panel.Transform.Root.GameObject);
        // The teams are called up row by row before the start button comes.
        Until(() => start.GameObject.ActiveInHierarchy, 15f, $"the panel's {start.Name} button");
        Picture($"12-mode{mode}-teams");
        Click(start);
        string scene = mode == 2 ? "TDM" : "GrenadeMatch";
        Until(() => SceneManager.GetActiveScene()?.Name == scene && SpawnManager.instance is not null, 60f, scene + " loading");
        var match = SpawnManager.instance!;
        // A short clock: the match is played to its end, not for its full minutes.
        // Past the start countdown, bots come back a few seconds after they fall: about ten seconds a kill, and some to spare.
        var clock = EngineObject.FindObjectOfType<Timer>()!;
        float seconds = 7f + spareSeconds + kills * 10f;
        clock.durationInMinutes = clock.minutesRemaining = MathF.Floor(seconds / 60f);
        clock.SecRemaining = seconds - clock.minutesRemaining * 60f;
        Seconds(7f);
        Picture($"13-{scene}-play");
        int coins = Coins;
        for (int guard = 0; match.PlayerTeamKillsCounter < kills && guard < (int)(seconds / FrameTime); guard++)
        {
            foreach (var bot in EngineObject.FindObjectsOfType<tdmAI>())
                if (bot.isEnemy && !bot.isDead && match.PlayerTeamKillsCounter < kills)
                    bot.GetComponent<CharacterHealth>()!.ApplyDamage(10000f, false, true);
            Frame();
        }
        Check(match.PlayerTeamKillsCounter >= kills, $"{kills} kills for the player's team in {scene} (got {match.PlayerTeamKillsCounter}, clock {clock.TotalSecondsRemaining}, over {match.IsMatchOver})");
        Until(() => match.VictoryPopUP!.ActiveInHierarchy, clock.TotalSecondsRemaining + 10f, scene + "'s result");
        CloseAd();
        Picture($"14-{scene}-result");
        bool won = match.PlayerScore > match.EnemiesScore;
        Check(match.VictoryPoUPText!.Value == (won ? "VICTORY" : "DEFEATED"), $"{scene} says {match.VictoryPoUPText.Value} at {match.PlayerScore}:{match.EnemiesScore}");
        Check(Coins == coins + (won ? match.PlayerScore * 100 : 0), $"{scene} paid {Coins - coins} for {match.PlayerScore} points");
        Until(() => match.GameCompletePanel!.ActiveInHierarchy, 10f, scene + "'s result panel");
        CloseAd();
        Picture($"15-{scene}-panel");
        Steps.Add($"{scene}: {match.VictoryPoUPText.Value} {match.PlayerScore}:{match.EnemiesScore}, {Coins - coins} coins");
        Click(Find("Home", match.GameCompletePanel!));
        Until(() => MainMenuController.Instance is not null, 60f, $"home from {scene} (result panel still up: {match.GameCompletePanel!.ActiveSelf}, event systems {string.Join(",", EngineObject.FindObjectsOfType<EventSystem>(includeInactive: true).Select(e => e.Name + ":" + e.GameObject.ActiveInHierarchy + ":" + e.Enabled + ":" + e.GameObject.Scene?.Name))}, home interactable {Find("Home", match.GameCompletePanel!).IsInteractable()})");
        Seconds(1f);
    }

    /// <summary>The returning player's menu after a restart: no first-run dialogs, the name, coins and unlocks as they were.</summary>
    public void Returning(int coins, int levels)
    {
        Context.LoadScene("Splash");
        Frame();
        Until(() => MainMenuController.Instance is not null, 30f, "the splash handing over to the menu");
        Seconds(1.5f);
        Check(!Menu.PlayerNamePopup!.ActiveSelf && !Menu.PlayerLanguagePopup!.ActiveSelf, "a returning player is not asked again");
        Check(Menu.PlayerNameText!.Value == PlayerName, $"the name is kept ({Menu.PlayerNameText.Value})");
        Check(Menu.CoinsText!.Value == coins.ToString(System.Globalization.CultureInfo.InvariantCulture), $"the coins are kept ({Menu.CoinsText.Value}, {coins} before)");
        Check(!Menu.GrenadeLocked!.ActiveSelf, "the bought grenade match stays bought");
        ToModes();
        Click(Menu.ModeBtns[0]);
        Seconds(0.5f);
        for (int i = 0; i <= levels && i < Menu.LevelBtns.Length; i++)
            Check(Menu.LevelBtns[i].Interactable, $"Prison level {i} stays open");
        Picture("16-restarted");
    }

    // ---- playing a level ----

    private void Complete(FPS_GameManager m)
    {
        var level = m.CurrentLevelScript!;
        var goal = level.Objective;
        while (m.EnemiesCounter < goal.EnemiesTokill)
        {
            var enemy = LivingEnemy();
            if (enemy is null)
            {
                int next = level.WaveCounter;
                if (next >= level.WaveTriggers.Count || level.WaveTriggers[next] is not { ActiveSelf: true } trigger)
                {
                    // A staggered wave's next enemy is on its way.
                    Until(() => LivingEnemy() is not null, StaggerWait, $"an enemy to kill at {m.EnemiesCounter} of {goal.EnemiesTokill} kills");
                    continue;
                }
                WalkTo(m, trigger.Transform);
                Until(() => !trigger.ActiveSelf, 3f, $"wave {next}'s trigger");
                continue;
            }
            Kill(enemy);
            Frame();
        }
        foreach (var item in EngineObject.FindObjectsOfType<ObjectivePickup>())
        {
            WalkTo(m, item.Transform);
            Until(() => !item.GameObject.ActiveSelf, 3f, "picking up " + item.Name);
        }
        foreach (var spot in EngineObject.FindObjectsOfType<BombPlantTrigger>()) WalkTo(m, spot.Transform);
        foreach (var spot in EngineObject.FindObjectsOfType<ExplosionTrigger>()) WalkTo(m, spot.Transform);
        Until(() => m.levelCompleted, 30f, "the level completing with every objective met");
    }

    // Longest a staggered wave leaves between two arrivals in the shipped levels, and some.
    private const float StaggerWait = 12f;

    private void WalkTo(FPS_GameManager m, Transform spot)
    {
        m.FPS_Player!.Transform.Position = spot.Position;
        Seconds(0.3f);
    }

    private static CharacterHealth? LivingEnemy()
    {
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
            if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) return h;
        return null;
    }

    private static void Kill(CharacterHealth enemy)
    {
        var hit = new HitRecord { Damage = 10_000f, ByPlayer = true };
        if (enemy.Tactical)
        {
            foreach (var box in enemy.GetComponentsInChildren<HitBox>())
                if (box.PartIndex == HitBox.Body) { box.ReceiveHit(hit); return; }
        }
        foreach (var part in enemy.GetComponentsInChildren<BodyPart>())
            if (!part.IsHead) { part.OnHit(hit); return; }
    }

    // ---- the player's hands ----

    private AdvertisingSystem Ads => Context.GetSystem<AdvertisingSystem>();

    /// <summary>Closes an advertisement on screen with its own Close button, as a player would.</summary>
    private void CloseAd()
    {
        // Requests made meanwhile follow one another: close until a few quiet frames pass.
        for (int quiet = 0, guard = 0; quiet < 3 && guard < 60; guard++)
        {
            if (Ads.CloseButton is { } close) { Click(close); quiet = 0; }
            else { Frame(); quiet++; }
        }
    }

    private void Click(Component control)
    {
        if (input != FlowInput.Pointer) { PressByKeys(control); return; }
        // An advertisement in front takes every click until it is closed.
        if (Ads.CloseButton is { } close && control != close) CloseAd();
        Context.GetSystem<UiSystem>().InputSource = _pointer;
        Context.GetSystem<UiSystem>().UpdateLayout();
        var rt = control.GetComponent<RectTransform>() ?? throw new FlowException("no layout on " + control.Name, Where());
        _pointer.Position = rt.ScreenBounds.Center;
        Frame();
        // A click that something else in front would take is a fault a player would meet.
        if (Ads.CloseButton is { } late && control != late)
        {
            // One came up just now: close it and point again.
            CloseAd();
            _pointer.Position = rt.ScreenBounds.Center;
            Frame();
        }
        var top = Context.GetSystem<UiSystem>().Raycast(_pointer.Position);
        if (top is not null && top.Transform != control.Transform && !top.Transform.IsChildOf(control.Transform))
            throw new FlowException($"a click on {control.Name} at {_pointer.Position} lands on {top.Name} in {top.Transform.Root.Name} (its colour {top.Color}, advertisement {Ads.Showing})", Where());
        _pointer.Press();
        Frame();
        _pointer.Release();
        Frame();
    }

    private void Click(GameObject control) => Click(control.Transform);

    private void Click(string name)
    {
        var ui = Context.GetSystem<UiSystem>();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.Name == name && ui.IsShown(b.GameObject)) { Click(b); return; }
        throw new FlowException($"no '{name}' button on screen", Where());
    }

    private static Button Find(string name, GameObject under)
    {
        foreach (var b in under.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.Name == name) return b;
        throw new FlowException($"no '{name}' button in {under.Name}", Where());
    }

    private void Frame()
    {
        if (input == FlowInput.Pointer) Context.GetSystem<UiSystem>().InputSource = _pointer;
        else
        {
            Context.GetSystem<UiSystem>().InputSource = _uiKeys;
            Context.GetSystem<InputSystem>().Device = _keys;
        }
        host.Step();
    }

    // ---- the keys and the pad ----

    private void Tap(KeyCode key)
    {
        _keys.Tap(key, _keys.Frame);
        Frame();
        Frame();
    }

    private KeyCode Key(MoveDirection d) => input == FlowInput.Keyboard
        ? d switch { MoveDirection.Up => KeyCode.UpArrow, MoveDirection.Down => KeyCode.DownArrow, MoveDirection.Left => KeyCode.LeftArrow, _ => KeyCode.RightArrow }
        : d switch { MoveDirection.Up => KeyCode.JoystickButton11, MoveDirection.Right => KeyCode.JoystickButton12, MoveDirection.Down => KeyCode.JoystickButton13, _ => KeyCode.JoystickButton14 };

    /// <summary>
    /// Moves the focus onto the control the way a player does, watching the ring: a press towards it on the axis it is
    /// farther along, the other axis when that one does not move; then Enter or A.
    /// </summary>
    private void PressByKeys(Component control)
    {
        if (input == FlowInput.Gamepad && !Input.GamepadConnected) { _keys.ConnectGamepad(true, _keys.Frame); Frame(); }
        var ui = Context.GetSystem<UiSystem>();
        var target = control.GameObject;
        // The screen's focus comes with the first press, as it does for a player.
        if (ui.Selected is null || !ui.KeyFocus) Tap(Key(MoveDirection.Down));
        for (int guard = 0; ui.Selected != target; guard++)
        {
            var from = ui.Selected ?? throw new FlowException($"no focus on screen to move towards {control.Name}", Where());
            if (guard > 40) throw new FlowException($"the keys do not reach {control.Name} (stuck on {from.Name})", Where());
            var d = control.GetComponent<RectTransform>()!.ScreenBounds.Center - from.GetComponent<RectTransform>()!.ScreenBounds.Center;
            var along = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? MoveDirection.Right : MoveDirection.Left) : (d.Y > 0 ? MoveDirection.Down : MoveDirection.Up);
            var across = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.Y > 0 ? MoveDirection.Down : MoveDirection.Up) : (d.X > 0 ? MoveDirection.Right : MoveDirection.Left);
            Tap(Key(along));
            if (ui.Selected == from && MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Y)) > 1f) Tap(Key(across));
            if (ui.Selected == from) throw new FlowException($"the keys do not move from {from.Name} towards {control.Name}", Where());
        }
        if (!ui.KeyFocus || !ui.IsReachable(control.GetComponent<Selectable>()!)) throw new FlowException($"{control.Name} has the focus but no ring", Where());
        Tap(input == FlowInput.Keyboard ? KeyCode.Return : KeyCode.JoystickButton0);
    }

    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / FrameTime); i++) Frame();
    }

    private void Until(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / FrameTime); i++)
        {
            if (condition()) return;
            Frame();
        }
        if (!condition()) throw new FlowException(what + " did not happen within " + seconds + " s", Where());
    }

    private void Picture(string name) => host.Picture(name);

    private static void Check(bool condition, string what)
    {
        if (!condition) throw new FlowException(what, Where());
    }

    private static string Where() =>
        $"in scene {SceneManager.GetActiveScene()?.Name}, time scale {Time.TimeScale}, coins {PlayerPrefs.GetInt(PrefKey.TotalCoins, 0)}, " +
        $"advertisement {EngineContext.Current?.TryGetSystem<AdvertisingSystem>()?.Showing.ToString() ?? "none"}";
}

/// <summary>A step of the flow that did not go as a player would see it.</summary>
public sealed class FlowException(string what, string where) : Exception(what + " (" + where + ")");
