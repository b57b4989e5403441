using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Korvex.Core.Input;

namespace Korvex.Core.Managers;

/// <summary>
/// The player's own settings of one game. Read from the store on first use, they override the shipped defaults (the
/// gameplay settings asset, the window as it opened, the mix as made); each change applies at once and is stored under
/// its <see cref="SettingsKey"/> (only the values the player set are stored). <see cref="Overrides"/> from the command
/// line win over the stored values for this run only. Alt+Enter switches between a window and full screen.
/// </summary>
public sealed class PlayerSettings : EngineSystem
{
    /// <summary>Least, default and greatest look sensitivity (a factor on the camera as tuned).</summary>
    public const float MinSensitivity = 0.1f, DefaultSensitivity = 1f, MaxSensitivity = 3f;
    /// <summary>The hip field of view's range in degrees.</summary>
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f;
    /// <summary>The HUD's size range.</summary>
    public const float MinHudScale = 0.75f, MaxHudScale = 1.5f;
    /// <summary>The crosshair's size range.</summary>
    public const float MinCrosshairSize = 0.5f, MaxCrosshairSize = 2f;
    /// <summary>Share of particles drawn with reduced effects.</summary>
    public const float ReducedParticleDensity = 0.5f;

    /// <summary>The frame-rate caps offered (0: none).</summary>
    public static readonly int[] FrameRateCaps = [0, 30, 60, 120, 144, 240];

    /// <summary>The crosshair's colours, by index; white first.</summary>
    public static readonly Color[] CrosshairColors =
    [
        Color.White, new(0.35f, 1f, 0.45f), new(1f, 0.92f, 0.25f), new(0.3f, 0.95f, 1f), new(1f, 0.4f, 1f), new(1f, 0.6f, 0.15f),
    ];

    /// <summary>The names of <see cref="CrosshairColors"/>.</summary>
    public static readonly string[] CrosshairColorNames = ["White", "Green", "Yellow", "Cyan", "Magenta", "Orange"];

    private bool _loaded, _displayApplied;
    private InputSystem? _input;
    private float _sensitivity = DefaultSensitivity;
    private bool? _invertY;
    private float? _fieldOfView;
    private WindowMode? _mode;
    private int? _width, _height;
    private bool? _vsync;
    private int? _frameRateCap;
    private bool _antiAliasing = true;
    private EffectsQuality _effects = EffectsQuality.Full;
    private ShadowQuality? _shadows;
    private float _hudScale = 1f;
    private float _master = 1f, _music = 1f, _sfx = 1f, _voice = 1f;
    private bool _musicMuted, _soundMuted;
    private CrosshairStyle _crosshairStyle;
    private int _crosshairColor;
    private float _crosshairSize = 1f;
    private TouchControlsMode _touchControls;
    private DisplayResolution _opened;

    /// <summary>The settings of the running game, or null outside one.</summary>
    public static PlayerSettings? Current => EngineContext.Current?.GetSystem<PlayerSettings>();

    /// <summary>Runs after the input is sampled, before the UI reads it (Alt+Enter is not a press of a control).</summary>
    public override int Order => -8_000;

    /// <summary>This run's values from the command line.</summary>
    public SettingsOverrides Overrides { get; } = new();

    /// <summary>Raised after any setting changes (and has been applied).</summary>
    public event Action? Changed;

    // ---- Mouse -------------------------------------------------------------------------------------------------

    /// <summary>The player's look sensitivity, a factor on the camera as tuned, 0.1 to 3.</summary>
    public float LookSensitivity
    {
        get { Load(); return _sensitivity; }
        set
        {
            if (!float.IsFinite(value)) return;
            Load();
            value = Math.Clamp(value, MinSensitivity, MaxSensitivity);
            if (value == _sensitivity) return;
            _sensitivity = value;
            // Kept in hundredths: the store holds integers, and a finer step is not felt.
            StoreInt(SettingsKey.LookSensitivity, (int)MathF.Round(value * 100f));
            Raise();
        }
    }

    /// <summary>Whether looking up and down is turned round: the player's choice, else <paramref name="shipped"/>.</summary>
    public bool InvertVerticalAxis(bool shipped) { Load(); return _invertY ?? shipped; }

    /// <summary>Turns looking up and down round, or back.</summary>
    public void SetInvertVerticalAxis(bool on)
    {
        Load();
        if (_invertY == on) return;
        _invertY = on;
        StoreInt(SettingsKey.InvertY, on ? 1 : 0);
        Raise();
    }

    // ---- Video -------------------------------------------------------------------------------------------------

    /// <summary>The hip field of view: the player's choice, else <paramref name="shipped"/>; 50 to 90 degrees.</summary>
    public float FieldOfView(float shipped) { Load(); return _fieldOfView ?? shipped; }

    /// <summary>Sets the hip field of view in whole degrees, 50 to 90.</summary>
    public void SetFieldOfView(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        Load();
        degrees = MathF.Round(Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView));
        if (_fieldOfView == degrees) return;
        _fieldOfView = degrees;
        StoreInt(SettingsKey.FieldOfView, (int)degrees);
        Raise();
    }

    /// <summary>The window's mode.</summary>
    public WindowMode DisplayMode
    {
        get { Load(); return Overrides.Mode ?? _mode ?? WindowMode.Windowed; }
        set
        {
            Load();
            if (!Enum.IsDefined(value)) return;
            // The player's choice ends this run's value from the command line, whatever the store held.
            Overrides.Mode = null;
            _mode = value;
            StoreInt(SettingsKey.DisplayMode, (int)value);
            if (Context.Display.Mode == value) return;
            ApplyDisplay();
            Raise();
        }
    }

    /// <summary>The size of the window, or of the full-screen mode (a borderless window takes the monitor's).</summary>
    public DisplayResolution Resolution
    {
        get
        {
            Load();
            return new DisplayResolution(Overrides.Width ?? _width ?? _opened.Width, Overrides.Height ?? _height ?? _opened.Height);
        }
    }

    /// <summary>Sets the window's (or the full-screen mode's) size.</summary>
    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Load();
        var was = Resolution;
        Overrides.Width = Overrides.Height = null;
        _width = width;
        _height = height;
        StoreInt(SettingsKey.ResolutionWidth, width);
        StoreInt(SettingsKey.ResolutionHeight, height);
        if (was.Width == width && was.Height == height) return;
        ApplyDisplay();
        Raise();
    }

    /// <summary>Waits for the monitor's refresh.</summary>
    public bool VSync
    {
        get { Load(); return Overrides.VSync ?? _vsync ?? true; }
        set
        {
            bool was = VSync;
            Overrides.VSync = null;
            _vsync = value;
            StoreInt(SettingsKey.VSync, value ? 1 : 0);
            if (was == value) return;
            ApplyDisplay();
            Raise();
        }
    }

    /// <summary>Most frames a second; 0 for no cap.</summary>
    public int FrameRateCap
    {
        get { Load(); return Overrides.FrameRateCap ?? _frameRateCap ?? 0; }
        set
        {
            value = Math.Max(0, value);
            int was = FrameRateCap;
            Overrides.FrameRateCap = null;
            _frameRateCap = value;
            StoreInt(SettingsKey.FrameRateCap, value);
            if (was == value) return;
            ApplyDisplay();
            Raise();
        }
    }

    /// <summary>4× multisampling; the window takes it when it opens, so a change shows at the next start.</summary>
    public bool AntiAliasing
    {
        get { Load(); return Overrides.AntiAliasing ?? _antiAliasing; }
        set
        {
            bool was = AntiAliasing;
            Overrides.AntiAliasing = null;
            _antiAliasing = value;
            StoreInt(SettingsKey.AntiAliasing, value ? 1 : 0);
            if (was != value) Raise();
        }
    }

    /// <summary>True while the window runs with other multisampling than chosen (until the next start).</summary>
    public bool AntiAliasingNeedsRestart => AntiAliasing != Context.Display.Msaa;

    /// <summary>How much of the picture's dressing is drawn.</summary>
    public EffectsQuality Effects
    {
        get { Load(); return _effects; }
        set
        {
            Load();
            if (!Enum.IsDefined(value) || _effects == value) return;
            _effects = value;
            StoreInt(SettingsKey.Effects, (int)value);
            ApplyGraphics();
            Raise();
        }
    }

    /// <summary>The sun's shadows: the player's choice, or what the renderer starts with.</summary>
    public ShadowQuality Shadows
    {
        get { Load(); return Overrides.Shadows ?? _shadows ?? Context.GetSystem<RenderWorld>().Settings.Shadows; }
        set
        {
            Load();
            if (!Enum.IsDefined(value)) return;
            bool same = Shadows == value;
            Overrides.Shadows = null;
            _shadows = value;
            StoreInt(SettingsKey.Shadows, (int)value);
            ApplyGraphics();
            if (!same) Raise();
        }
    }

    /// <summary>Whether the mobile game's banners and interstitials show (--ads turns them on for one run).</summary>
    public bool Advertisements
    {
        get => Context.GetSystem<AdPlacements>().Enabled;
        set
        {
            var ads = Context.GetSystem<AdPlacements>();
            ads.CommandLine = null;
            if (ads.Enabled == value) return;
            StoreInt(PrefKey.AdvertisementsOn, value ? 1 : 0);
            Raise();
        }
    }

    /// <summary>The preset the anti-aliasing and effects make up; setting one sets both.</summary>
    public QualityPreset Quality
    {
        get
        {
            bool aa = AntiAliasing;
            var fx = Effects;
            return (aa, fx) switch
            {
                (false, EffectsQuality.Reduced) => QualityPreset.Low,
                (false, EffectsQuality.Full) => QualityPreset.Medium,
                (true, EffectsQuality.Full) => QualityPreset.High,
                _ => QualityPreset.Custom,
            };
        }
        set
        {
            if (value == QualityPreset.Custom || !Enum.IsDefined(value)) return;
            AntiAliasing = value == QualityPreset.High;
            Effects = value == QualityPreset.Low ? EffectsQuality.Reduced : EffectsQuality.Full;
        }
    }

    /// <summary>Size of the in-play HUD against its laid-out size, 0.75 to 1.5.</summary>
    public float HudScale
    {
        get { Load(); return _hudScale; }
        set
        {
            if (!float.IsFinite(value)) return;
            Load();
            value = MathF.Round(Math.Clamp(value, MinHudScale, MaxHudScale) * 100f) / 100f;
            if (value == _hudScale) return;
            _hudScale = value;
            StoreInt(SettingsKey.HudScale, (int)MathF.Round(value * 100f));
            Raise();
        }
    }

    // ---- Audio -------------------------------------------------------------------------------------------------

    /// <summary>Volume of everything, 0 to 1 (the mixers' "Master" groups).</summary>
    public float MasterVolume { get { Load(); return _master; } set => SetVolume(ref _master, value, SettingsKey.MasterVolume); }

    /// <summary>Volume of the music, 0 to 1 (the "Music" groups).</summary>
    public float MusicVolume { get { Load(); return _music; } set => SetVolume(ref _music, value, SettingsKey.MusicVolume); }

    /// <summary>Volume of the sound effects, 0 to 1 (the "SFx" groups, where every source without a group plays).</summary>
    public float EffectsVolume { get { Load(); return _sfx; } set => SetVolume(ref _sfx, value, SettingsKey.EffectsVolume); }

    /// <summary>Volume of spoken lines, 0 to 1 (the "Voice" groups).</summary>
    public float VoiceVolume { get { Load(); return _voice; } set => SetVolume(ref _voice, value, SettingsKey.VoiceVolume); }

    /// <summary>The music switched off: its group is silent.</summary>
    public bool MusicMuted
    {
        get { Load(); return _musicMuted; }
        set
        {
            Load();
            if (_musicMuted == value) return;
            _musicMuted = value;
            StoreInt(PrefKey.IsMusicMute, value ? 1 : 0);
            ApplyAudio();
            Raise();
        }
    }

    /// <summary>The sound switched off: the effects' group is silent and the listener hears nothing that heeds it.</summary>
    public bool SoundMuted
    {
        get { Load(); return _soundMuted; }
        set
        {
            Load();
            if (_soundMuted == value) return;
            _soundMuted = value;
            StoreInt(PrefKey.IsSoundMute, value ? 1 : 0);
            ApplyAudio();
            Raise();
        }
    }

    // ---- Gameplay ----------------------------------------------------------------------------------------------

    /// <summary>How hard the runs to come are: the player's stored choice, the same the level list shows and sets.</summary>
    public Difficulty Difficulty
    {
        get => RunSelection.StoredDifficulty;
        set
        {
            if (!Enum.IsDefined(value) || RunSelection.StoredDifficulty == value) return;
            RunSelection.StoreDifficulty(value);
            Raise();
        }
    }

    /// <summary>The crosshair's shape.</summary>
    public CrosshairStyle CrosshairStyle
    {
        get { Load(); return _crosshairStyle; }
        set
        {
            Load();
            if (!Enum.IsDefined(value) || _crosshairStyle == value) return;
            _crosshairStyle = value;
            StoreInt(SettingsKey.CrosshairStyle, (int)value);
            Raise();
        }
    }

    /// <summary>Index of the crosshair's colour in <see cref="CrosshairColors"/>.</summary>
    public int CrosshairColorIndex
    {
        get { Load(); return _crosshairColor; }
        set
        {
            Load();
            if ((uint)value >= (uint)CrosshairColors.Length || _crosshairColor == value) return;
            _crosshairColor = value;
            StoreInt(SettingsKey.CrosshairColor, value);
            Raise();
        }
    }

    /// <summary>The crosshair's colour while it rests on nothing in particular.</summary>
    public Color CrosshairColor => CrosshairColors[CrosshairColorIndex];

    /// <summary>Size of the crosshair, 0.5 to 2.</summary>
    public float CrosshairSize
    {
        get { Load(); return _crosshairSize; }
        set
        {
            if (!float.IsFinite(value)) return;
            Load();
            value = MathF.Round(Math.Clamp(value, MinCrosshairSize, MaxCrosshairSize) * 100f) / 100f;
            if (value == _crosshairSize) return;
            _crosshairSize = value;
            StoreInt(SettingsKey.CrosshairSize, (int)MathF.Round(value * 100f));
            Raise();
        }
    }

    /// <summary>
    /// Whether auto-aim is on: the player's choice, which the HUD's switch also makes, or what the level and the device
    /// in use set. Read from the store each time, since the switch writes it during play.
    /// </summary>
    public AimHelpChoice AutoAim { get => ReadAimHelp(PrefKey.AutoAim); set => SetAimHelp(PrefKey.AutoAim, value); }

    /// <summary>Whether auto-fire is on: the player's choice (the HUD's switch's too), or what the level and the device set.</summary>
    public AimHelpChoice AutoFire { get => ReadAimHelp(PrefKey.AutoShoot); set => SetAimHelp(PrefKey.AutoShoot, value); }

    /// <summary>When the on-screen touch controls show.</summary>
    public TouchControlsMode TouchControls
    {
        get { Load(); return _touchControls; }
        set { Load(); if (Enum.IsDefined(value) && _touchControls != value) { _touchControls = value; StoreInt(SettingsKey.TouchControls, (int)value); Raise(); } }
    }

    /// <summary>Whether the on-screen touch controls are to show, given whether a touch screen is being used.</summary>
    public bool ShowTouchControls(bool touchScreenInUse) => TouchControls switch
    {
        TouchControlsMode.On => true,
        TouchControlsMode.Off => false,
        _ => touchScreenInUse,
    };

    // ---- Applying ----------------------------------------------------------------------------------------------

    /// <summary>Full screen from a window, a window from full screen or borderless (Alt+Enter).</summary>
    public void ToggleFullScreen() => DisplayMode = DisplayMode == WindowMode.Windowed ? WindowMode.FullScreen : WindowMode.Windowed;

    /// <summary>Puts the window into the chosen mode, size, vertical sync and cap where it differs.</summary>
    public void ApplyDisplay()
    {
        Load();
        var display = Context.Display;
        var mode = DisplayMode;
        var size = Resolution;
        var now = display.Size;
        if (display.Mode != mode || (mode != WindowMode.Borderless && (now.Width != size.Width || now.Height != size.Height)))
            display.SetMode(mode, size.Width, size.Height);
        if (display.VSync != VSync) display.SetVSync(VSync);
        if (display.FrameRateCap != FrameRateCap) display.SetFrameRateCap(FrameRateCap);
        _displayApplied = true;
    }

    /// <inheritdoc />
    protected override void OnCreated() => Context.SceneLoaded += OnSceneLoaded;

    /// <inheritdoc />
    protected override void OnShutdown() => Context.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The mix and the look are the game's, set again for what each scene makes; the window once.
        Load();
        ApplyAudio();
        ApplyGraphics();
        if (!_displayApplied) ApplyDisplay();
    }

    /// <summary>Alt+Enter.</summary>
    protected override void OnFrameStart()
    {
        var input = _input ??= Context.GetSystem<InputSystem>();
        if (!input.AnyKey) return;
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (alt && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))) ToggleFullScreen();
    }

    private void ApplyAudio()
    {
        var audio = Context.GetSystem<AudioSystem>();
        // Everything that is not music or a voice is an effect, so the effects' volume reaches every such sound.
        audio.DefaultGroup ??= audio.Mixer.FindGroup("SFx");
        audio.SetGroupVolume("Master", _master);
        audio.SetGroupVolume("Music", _musicMuted ? 0f : _music);
        audio.SetGroupVolume("SFx", _soundMuted ? 0f : _sfx);
        audio.SetGroupVolume("Voice", _voice);
        audio.ListenerVolume = _soundMuted ? 0f : 1f;
    }

    private void ApplyGraphics()
    {
        var quality = Context.GetSystem<RenderWorld>().Quality;
        quality.DressingPasses = _effects == EffectsQuality.Full;
        quality.ParticleDensity = _effects == EffectsQuality.Full ? 1f : ReducedParticleDensity;
        Context.GetSystem<RenderWorld>().Settings.Shadows = Shadows;
    }

    private void SetVolume(ref float field, float value, string key)
    {
        if (!float.IsFinite(value)) return;
        Load();
        value = MathF.Round(Math.Clamp(value, 0f, 1f) * 100f) / 100f;
        if (value == field) return;
        field = value;
        StoreInt(key, (int)MathF.Round(value * 100f));
        ApplyAudio();
        Raise();
    }

    private void Raise()
    {
        try { Changed?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "a settings listener"); }
    }

    private static void StoreInt(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key) || PlayerPrefs.GetInt(key, value - 1) != value) PlayerPrefs.SetInt(key, value);
    }

    /// <summary>Reads the stored settings once; a value out of its range is taken as unset.</summary>
    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _opened = Context.Display.Size;
        _sensitivity = Math.Clamp(PlayerPrefs.GetInt(SettingsKey.LookSensitivity, (int)(DefaultSensitivity * 100f)) / 100f, MinSensitivity, MaxSensitivity);
        _invertY = ReadFlag(SettingsKey.InvertY);
        _fieldOfView = ReadInt(SettingsKey.FieldOfView, (int)MinFieldOfView, (int)MaxFieldOfView);
        _mode = ReadInt(SettingsKey.DisplayMode, 0, 2) is int m ? (WindowMode)m : null;
        if (ReadInt(SettingsKey.ResolutionWidth, 320, 16384) is int w && ReadInt(SettingsKey.ResolutionHeight, 200, 16384) is int h) (_width, _height) = (w, h);
        _vsync = ReadFlag(SettingsKey.VSync);
        _frameRateCap = ReadInt(SettingsKey.FrameRateCap, 0, 1000);
        _antiAliasing = ReadFlag(SettingsKey.AntiAliasing) ?? true;
        _effects = ReadInt(SettingsKey.Effects, 0, 1) is int fx ? (EffectsQuality)fx : EffectsQuality.Full;
        _shadows = ReadInt(SettingsKey.Shadows, 0, 2) is int sh ? (ShadowQuality)sh : null;
        _hudScale = (ReadInt(SettingsKey.HudScale, (int)(MinHudScale * 100f), (int)(MaxHudScale * 100f)) ?? 100) / 100f;
        _master = ReadPercent(SettingsKey.MasterVolume);
        _music = ReadPercent(SettingsKey.MusicVolume);
        _sfx = ReadPercent(SettingsKey.EffectsVolume);
        _voice = ReadPercent(SettingsKey.VoiceVolume);
        _musicMuted = PlayerPrefs.GetInt(PrefKey.IsMusicMute, 0) == 1;
        _soundMuted = PlayerPrefs.GetInt(PrefKey.IsSoundMute, 0) == 1;
        _crosshairStyle = ReadInt(SettingsKey.CrosshairStyle, 0, 3) is int cs ? (CrosshairStyle)cs : CrosshairStyle.CrossAndDot;
        _crosshairColor = ReadInt(SettingsKey.CrosshairColor, 0, CrosshairColors.Length - 1) ?? 0;
        _crosshairSize = (ReadInt(SettingsKey.CrosshairSize, (int)(MinCrosshairSize * 100f), (int)(MaxCrosshairSize * 100f)) ?? 100) / 100f;
        _touchControls = ReadInt(SettingsKey.TouchControls, 0, 2) is int tc ? (TouchControlsMode)tc : TouchControlsMode.Auto;
    }

    private static AimHelpChoice ReadAimHelp(string key) => ReadFlag(key) switch
    {
        true => AimHelpChoice.On,
        false => AimHelpChoice.Off,
        _ => AimHelpChoice.Level,
    };

    private void SetAimHelp(string key, AimHelpChoice value)
    {
        if (!Enum.IsDefined(value) || ReadAimHelp(key) == value) return;
        if (value == AimHelpChoice.Level) PlayerPrefs.DeleteKey(key);
        else PlayerPrefs.SetInt(key, value == AimHelpChoice.On ? 1 : 0);
        Raise();
    }

    private static int? ReadInt(string key, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        int v = PlayerPrefs.GetInt(key, int.MinValue);
        return v >= min && v <= max ? v : null;
    }

    private static bool? ReadFlag(string key) => ReadInt(key, 0, 1) is int v ? v == 1 : null;

    private static float ReadPercent(string key) => (ReadInt(key, 0, 100) ?? 100) / 100f;
}
