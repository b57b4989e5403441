/// <summary>
/// The store keys of the player's own settings, beside <see cref="PrefKey"/>'s table: each is written only when the
/// player changes that setting, and its absence means the shipped default (the data assets' values, or the window
/// and mix as they are). Music and sound on or off, and the aim helps' choices, keep their keys of that table.
/// </summary>
public static class SettingsKey
{
    /// <summary>Look sensitivity in hundredths, a factor on the camera as tuned (100 = as tuned).</summary>
    public const string LookSensitivity = "LOOK_SENSITIVITY";

    /// <summary>1 when looking up and down is turned round, 0 when not; absent: the gameplay settings' value.</summary>
    public const string InvertY = "INVERT_Y";

    /// <summary>The hip field of view in whole degrees, 50 to 90; absent: the gameplay settings' value.</summary>
    public const string FieldOfView = "FIELD_OF_VIEW";

    /// <summary>The window: 0 windowed, 1 full screen, 2 borderless.</summary>
    public const string DisplayMode = "DISPLAY_MODE";

    /// <summary>Width of the window, or of the full-screen mode, in pixels.</summary>
    public const string ResolutionWidth = "RESOLUTION_WIDTH";

    /// <summary>Height of the window, or of the full-screen mode, in pixels.</summary>
    public const string ResolutionHeight = "RESOLUTION_HEIGHT";

    /// <summary>1 to wait for the monitor's refresh, 0 not to.</summary>
    public const string VSync = "VSYNC";

    /// <summary>Most frames a second; 0 for no cap.</summary>
    public const string FrameRateCap = "FRAME_RATE_CAP";

    /// <summary>1 for 4× multisampling (taken when the window opens), 0 for none.</summary>
    public const string AntiAliasing = "ANTI_ALIASING";

    /// <summary>Effects: 0 reduced, 1 full.</summary>
    public const string Effects = "EFFECTS_QUALITY";

    /// <summary>Size of the in-play HUD in percent of its laid-out size.</summary>
    public const string HudScale = "HUD_SCALE";

    /// <summary>Volume of everything, in percent.</summary>
    public const string MasterVolume = "VOLUME_MASTER";

    /// <summary>Volume of the music, in percent.</summary>
    public const string MusicVolume = "VOLUME_MUSIC";

    /// <summary>Volume of the sound effects, in percent.</summary>
    public const string EffectsVolume = "VOLUME_EFFECTS";

    /// <summary>Volume of spoken lines, in percent.</summary>
    public const string VoiceVolume = "VOLUME_VOICE";

    /// <summary>The crosshair's shape (<see cref="Korvex.Core.Managers.CrosshairStyle"/>).</summary>
    public const string CrosshairStyle = "CROSSHAIR_STYLE";

    /// <summary>Index of the crosshair's colour in its palette.</summary>
    public const string CrosshairColor = "CROSSHAIR_COLOR";

    /// <summary>Size of the crosshair in percent.</summary>
    public const string CrosshairSize = "CROSSHAIR_SIZE";

    /// <summary>The sun's shadows: 0 off, 1 low, 2 high.</summary>
    public const string Shadows = "SHADOW_QUALITY";

    /// <summary>The on-screen touch controls: 0 when a touch screen is used, 1 always, 2 never.</summary>
    public const string TouchControls = PrefKey.TouchControls;

    /// <summary>Followed by a button's name, or an axis's name and "+" or "-": the player's key names for it.</summary>
    public const string Binding = "BINDING_";
}
