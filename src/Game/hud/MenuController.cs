using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.UI;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;
using Korvex.Core.Items;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using InputButton = Korvex.Core.Input.Button;

namespace Korvex.UI;

/// <summary>
/// The match view's hub: HUD, pause menu and death screen, time and audio freezing, the restart behind a fade, quitting,
/// and the directory through which the HUD reaches the player's components.
/// </summary>
public sealed class MenuController : Behaviour
{
    /// <summary>The in-play HUD.</summary>
    public GameObject? m_HUDCanvas;
    /// <summary>The pause menu.</summary>
    public GameObject? m_PauseCanvas;
    /// <summary>The death screen (never shown by this component).</summary>
    public GameObject? m_DeathScreenCanvas;
    /// <summary>The UI input system; active only while paused.</summary>
    public GameObject? m_EventSystem;
    /// <summary>Fade used by a restart from the pause menu.</summary>
    public BlackScreen? m_PauseBlackScreen;
    /// <summary>Fade used by a restart after death.</summary>
    public BlackScreen? m_DeathBlackScreen;
    /// <summary>The death screen's quotation.</summary>
    public Text? m_DeathQuote;
    /// <summary>The player's character controller.</summary>
    public FirstPersonCharacterController? m_FirstPersonCharacter;
    /// <summary>The player's weapon manager.</summary>
    public WeaponManager? m_WeaponManager;
    /// <summary>The player's health.</summary>
    public HealthController? m_HealthController;
    /// <summary>The player's grenades.</summary>
    public Grenade? m_Grenade;
    /// <summary>The player's adrenaline shots.</summary>
    public Adrenaline? m_Adrenaline;
    /// <summary>First control selected when the pause menu opens, for keyboard and gamepad.</summary>
    public GameObject? m_PauseFirstSelected;
    /// <summary>The "Pause" button opens and closes this menu; off where another screen owns the key.</summary>
    public bool m_PauseOnKey = true;
    /// <summary>The options screen the pause menu leads to.</summary>
    public OptionsScreen? m_Options;
    /// <summary>The pause menu's way to the options, where the focus comes back.</summary>
    public GameObject? m_OptionsButton;

    private readonly List<string> m_Quoutes =
    [
        "The dead have only seen the end of war.\n— an old soldier's saying",
        "Courage is fear holding on a minute longer.\n— G. S. Patton",
        "Every man's death diminishes me.\n— John Donne",
        "In war there is no second prize for the runner-up.\n— Omar Bradley",
        "It is not the size of the dog in the fight, but the size of the fight in the dog.\n— Mark Twain",
    ];

    private InputButton? m_PauseButton;
    private InputButton? m_HudButton;
    private InputButton? m_SlowMotionButton;
    private InputButton? m_UseButton;
    private Action? m_BackFromOptions;
    private bool m_Restarting;
    private bool m_HadFocus = true;
    private float m_LastTimeScale = 1f;

    /// <summary>The input button that hides and shows the HUD.</summary>
    public const string HudToggleButton = "Toggle HUD";

    /// <summary>The input button that halves and restores the game's speed.</summary>
    public const string SlowMotionButton = "Slow Motion";

    /// <summary>Key bound to "Use", as the prompt shows it (the player's key, once rebound); empty until looked up.</summary>
    public string UseKey => m_UseButton is { } use ? TouchInput.DisplayName(use.Key) : "";

    /// <summary>The player's character controller.</summary>
    public FirstPersonCharacterController? FirstPersonCharacter => Alive(m_FirstPersonCharacter);
    /// <summary>The player's weapon manager.</summary>
    public WeaponManager? WeaponManager => Alive(m_WeaponManager);
    /// <summary>The player's health.</summary>
    public HealthController? HealthController => Alive(m_HealthController);
    /// <summary>The player's grenades.</summary>
    public Grenade? Grenade => Alive(m_Grenade);
    /// <summary>The player's adrenaline shots.</summary>
    public Adrenaline? Adrenaline => Alive(m_Adrenaline);

    /// <summary>The pause menu is up.</summary>
    public bool IsPaused => m_PauseCanvas != null && m_PauseCanvas.ActiveSelf;

    /// <summary>A restart is under way.</summary>
    public bool IsRestarting => m_Restarting;

    private static T? Alive<T>(T? c) where T : Component => c != null ? c : null;

    /// <summary>A death quotation, the input buttons, then play.</summary>
    protected override void Start()
    {
        if (m_DeathQuote != null) m_DeathQuote.Value = m_Quoutes[Gravemark.Engine.Random.Range(0, m_Quoutes.Count)];
        m_PauseButton = InputManager.FindButton("Pause");
        m_HudButton = InputManager.FindButton(HudToggleButton);
        m_SlowMotionButton = InputManager.FindButton(SlowMotionButton);
        m_UseButton = InputManager.FindButton("Use");
        Resume();
    }

    /// <summary>Coming back after a scripted moment, an unfocused window still pauses.</summary>
    protected override void OnEnable() => m_HadFocus = true;

    /// <summary>Death, then the window's focus, the HUD toggle, slow motion and the pause key.</summary>
    protected override void Update()
    {
        bool focused = Application.IsFocused;
        if (m_HadFocus && !focused) FocusLost();
        m_HadFocus = focused;
        if (GameplayManager.Instance is { IsDead: true } && !m_Restarting)
        {
            DeathScreen();
            return;
        }
        // The options screen over the pause menu has the keys: one waiting for a new key must not toggle anything.
        if (OptionsScreen.HoldsKeys) return;
        // Read straight from its key like the pause button, so it works while paused too.
        if (m_HudButton != null && m_HUDCanvas != null && TouchInput.GetKeyDown(m_HudButton.Key)) m_HUDCanvas.SetActive(!m_HUDCanvas.ActiveSelf);
        // Read from its key: the input layer reads nothing while paused, when it must do nothing anyway (the scale is then 0).
        if (m_SlowMotionButton != null && TouchInput.GetKeyDown(m_SlowMotionButton.Key))
        {
            float s = Time.TimeScale;
            if (MathF.Abs(s - 1f) <= 0.01f) Time.TimeScale = 0.5f;
            else if (MathF.Abs(s - 0.5f) <= 0.01f) Time.TimeScale = 1f;
        }
        // The button is read straight from the keys: the input layer reads nothing at time scale 0, and the same key resumes.
        // A game held still until this frame (a pause screen the same key has just closed as its way back, the campaign's
        // own pause card answering the key itself) does not pause again on that key.
        bool wasStill = m_LastTimeScale <= 0f;
        m_LastTimeScale = Time.TimeScale;
        if (m_PauseOnKey && !m_Restarting && m_PauseButton != null && TouchInput.GetKeyDown(m_PauseButton.Key))
        {
            if (IsPaused) Resume();
            else if (Time.TimeScale > 0f && !wasStill) Pause();
        }
    }

    // The player has gone to another window: the match stops behind the pause menu, as the pause key would stop it, and the
    // mouse is his again. Coming back leaves it paused until he resumes. Where another screen already holds the game
    // still (the campaign's own pause, a result) or the player is dead, only the mouse is let go.
    private void FocusLost()
    {
        TouchInput.MouseCaptured = false;
        if (m_Restarting || IsPaused || Time.TimeScale <= 0f || GameplayManager.Instance is { IsDead: true }) return;
        Pause();
    }

    /// <summary>Back to play: time runs, the HUD shows, menus and UI input hide, audio plays.</summary>
    public void Resume()
    {
        if (m_Options != null) m_Options.Close();
        Time.TimeScale = 1f;
        SetActive(m_HUDCanvas, true);
        SetActive(m_PauseCanvas, false);
        SetActive(m_DeathScreenCanvas, false);
        SetActive(m_EventSystem, false);
        AudioListener.Pause = false;
        if (GameplayManager.Instance != null) TouchInput.MouseCaptured = true;
    }

    /// <summary>Opens the options over the pause menu; the focus comes back to the menu's Options button.</summary>
    public void Options()
    {
        if (m_Options == null || !IsPaused) return;
        m_Options.Open(m_BackFromOptions ??= BackFromOptions);
    }

    private void BackFromOptions()
    {
        if (this == null || !IsPaused) return;
        var events = m_EventSystem != null ? m_EventSystem.GetComponent<EventSystem>() : EventSystem.Current;
        if (events != null) events.SetSelectedGameObject(m_OptionsButton != null ? m_OptionsButton : m_PauseFirstSelected);
    }

    /// <summary>Freezes the game behind the pause menu.</summary>
    public void Pause()
    {
        Time.TimeScale = 0f;
        SetActive(m_HUDCanvas, false);
        SetActive(m_PauseCanvas, true);
        SetActive(m_DeathScreenCanvas, false);
        SetActive(m_EventSystem, true);
        AudioListener.Pause = true;
        TouchInput.MouseCaptured = false;
        var events = m_EventSystem != null ? m_EventSystem.GetComponent<EventSystem>() : EventSystem.Current;
        if (m_PauseFirstSelected != null && events != null) events.SetSelectedGameObject(m_PauseFirstSelected);
    }

    /// <summary>While dead: time runs, and a campaign level fails (the mission manager acts once).</summary>
    public void DeathScreen()
    {
        Time.TimeScale = 1f;
        if (RunSelection.Current.IsCampaign) FPS_GameManager.instance?.LevelFailed("YOU ARE DEAD");
    }

    /// <summary>Fades to black and reloads the scene a second later; a second press does nothing.</summary>
    public void Restart()
    {
        if (m_Restarting) return;
        m_Restarting = true;
        BlackScreen? fade;
        if (GameplayManager.Instance is { IsDead: true }) fade = m_DeathBlackScreen;
        else
        {
            Time.TimeScale = 1f;
            fade = m_PauseBlackScreen;
        }
        if (fade != null) fade.Show = true;
        Invoke(nameof(LoadLastLevel), 1f);
    }

    /// <summary>Reloads the active scene at once.</summary>
    public void LoadLastLevel()
    {
        if (SceneManager.GetActiveScene() is { } scene) SceneManager.LoadScene(scene.BuildIndex);
    }

    /// <summary>Back to the main menu behind the fade, when the game has one.</summary>
    public void Home()
    {
        if (m_Restarting || EngineContext.Current is not { } context || context.BuildIndexOf(MainMenuScene) < 0) return;
        m_Restarting = true;
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        if (m_PauseBlackScreen != null) m_PauseBlackScreen.Show = true;
        Invoke(nameof(LoadMainMenu), 1f);
    }

    /// <summary>Name of the front end's scene.</summary>
    public const string MainMenuScene = "MainMenu";

    private void LoadMainMenu() => SceneManager.LoadScene(MainMenuScene);

    /// <summary>Leaves the game.</summary>
    public void Quit()
    {
        AudioListener.Pause = false;
        Application.Quit();
    }

    /// <summary>Nothing stays frozen or silent after the game ends.</summary>
    protected override void OnApplicationQuit()
    {
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
