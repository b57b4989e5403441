using Gravemark.Engine.Storage;
using Gravemark.Engine.Audio;
using Gravemark.Engine.UI;

/// <summary>The settings pop-up's handlers and the look sensitivity it sets; <see cref="MainMenuSettings"/> does the work.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Store key of the sensitivity slider, in hundredths (100 = the camera as tuned).</summary>
    public const string LookSensitivityKey = "LOOK_SENSITIVITY";

    /// <summary>The look sensitivity the slider gives when none is stored: the camera as tuned.</summary>
    public const float DefaultSensitivity = 1f;
    /// <summary>The slider's least look sensitivity.</summary>
    public const float MinSensitivity = 0.1f;
    /// <summary>The slider's greatest look sensitivity.</summary>
    public const float MaxSensitivity = 3f;

    /// <summary>
    /// The settings panel's sensitivity, a factor on the player camera's look; read from the store the first time it is
    /// asked for, so a gameplay scene started without the menu still has the player's setting.
    /// </summary>
    public static float SensitivityValue
    {
        get
        {
            if (Selection is not { } s) return DefaultSensitivity;
            if (float.IsNaN(s.Sensitivity)) s.Sensitivity = StoredSensitivity();
            return s.Sensitivity;
        }
        set { if (Selection is { } s && float.IsFinite(value)) s.Sensitivity = Math.Clamp(value, MinSensitivity, MaxSensitivity); }
    }

    internal static float StoredSensitivity() =>
        Math.Clamp(PlayerPrefs.GetInt(LookSensitivityKey, (int)(DefaultSensitivity * 100f)) / 100f, MinSensitivity, MaxSensitivity);

    /// <summary>Opens the settings.</summary>
    public void Setting_BtnClick() => _settings.Setting_BtnClick();

    /// <summary>Closes the settings.</summary>
    public void CloseSettings() => _settings.CloseSettings();

    /// <summary>Turns the music off or on.</summary>
    public void MusicMute_BtnClick() => _settings.MusicMute_BtnClick();

    /// <summary>Turns the sound off or on.</summary>
    public void SoundMute_BtnClick() => _settings.SoundMute_BtnClick();

    /// <summary>The sensitivity slider moved.</summary>
    public void SliderValueChange() => _settings.SliderValueChange();
}

/// <summary>The settings pop-up: music and sound on or off, and the look sensitivity (its language drop-down is the profile's).</summary>
internal sealed class MainMenuSettings(MainMenuController menu)
{
    /// <summary>Start-up: the slider shows the stored sensitivity.</summary>
    public void ReadSlider()
    {
        if (menu.SensitvitySlider is not null)
        {
            menu.SensitvitySlider.SetValueWithoutNotify(MainMenuController.StoredSensitivity());
            MainMenuController.SensitivityValue = menu.SensitvitySlider.Value;
        }
    }

    /// <summary>Start-up: the stored music and sound settings, the music at its start-up volume.</summary>
    public void ApplyStored()
    {
        ApplyMusic(PlayerPrefs.GetInt(PrefKey.IsMusicMute, 0) == 1, 0.4f);
        ApplySound(PlayerPrefs.GetInt(PrefKey.IsSoundMute, 0) == 1);
    }

    /// <summary>Opens the settings.</summary>
    public void Setting_BtnClick()
    {
        menu.BtnClickSound();
        MenuPanels.Show(menu.SettingPannel);
        if (menu.LanguageDropDown1 != null) EventSystem.Current?.SetSelectedGameObject(menu.LanguageDropDown1.GameObject);
    }

    /// <summary>Closes the settings.</summary>
    public void CloseSettings()
    {
        menu.BtnClickSound();
        MenuPanels.Hide(menu.SettingPannel);
    }

    /// <summary>Turns the music off or on.</summary>
    public void MusicMute_BtnClick()
    {
        bool mute = PlayerPrefs.GetInt(PrefKey.IsMusicMute, 0) != 1;
        PlayerPrefs.SetInt(PrefKey.IsMusicMute, mute ? 1 : 0);
        ApplyMusic(mute, 0.3f);
        menu.BtnClickSound();
    }

    /// <summary>Turns the sound off or on.</summary>
    public void SoundMute_BtnClick()
    {
        bool mute = PlayerPrefs.GetInt(PrefKey.IsSoundMute, 0) != 1;
        PlayerPrefs.SetInt(PrefKey.IsSoundMute, mute ? 1 : 0);
        ApplySound(mute);
        menu.BtnClickSound();
    }

    /// <summary>The sensitivity slider moved.</summary>
    public void SliderValueChange()
    {
        if (menu.SensitvitySlider is null) return;
        MainMenuController.SensitivityValue = menu.SensitvitySlider.Value;
        // Kept in hundredths: the store holds integers, and a finer step is not felt.
        int stored = (int)MathF.Round(MainMenuController.SensitivityValue * 100f);
        if (PlayerPrefs.GetInt(MainMenuController.LookSensitivityKey, -1) != stored) PlayerPrefs.SetInt(MainMenuController.LookSensitivityKey, stored);
    }

    private void ApplyMusic(bool mute, float volume)
    {
        if (menu.BGMusicSource != null)
        {
            menu.BGMusicSource.IgnoreListenerVolume = true;
            menu.BGMusicSource.Volume = mute ? 0f : volume;
            if (!mute && !menu.BGMusicSource.IsPlaying && menu.BGMusicSource.Clip is not null) menu.BGMusicSource.Play();
        }
        menu.MusicOffBtn?.SetActive(mute);
        menu.MusicOnBtn?.SetActive(!mute);
    }

    private void ApplySound(bool mute)
    {
        AudioListener.Volume = mute ? 0f : 1f;
        menu.SoundOffBtn?.SetActive(mute);
        menu.SoundOnBtn?.SetActive(!mute);
    }
}
