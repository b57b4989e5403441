using Gravemark.Engine.Audio;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

/// <summary>The settings pop-up's handlers and the look sensitivity it sets; <see cref="MainMenuSettings"/> does the work.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Store key of the sensitivity slider, in hundredths (100 = the camera as tuned).</summary>
    public const string LookSensitivityKey = SettingsKey.LookSensitivity;

    /// <summary>The look sensitivity the slider gives when none is stored: the camera as tuned.</summary>
    public const float DefaultSensitivity = PlayerSettings.DefaultSensitivity;
    /// <summary>The slider's least look sensitivity.</summary>
    public const float MinSensitivity = PlayerSettings.MinSensitivity;
    /// <summary>The slider's greatest look sensitivity.</summary>
    public const float MaxSensitivity = PlayerSettings.MaxSensitivity;

    /// <summary>The settings panel's sensitivity: the player's look sensitivity of <see cref="PlayerSettings"/>, stored as it changes.</summary>
    public static float SensitivityValue
    {
        get => PlayerSettings.Current?.LookSensitivity ?? DefaultSensitivity;
        set { if (PlayerSettings.Current is { } s) s.LookSensitivity = value; }
    }

    /// <summary>The options screen the settings pop-up leads to.</summary>
    public OptionsScreen? Options;

    /// <summary>Opens the settings.</summary>
    public void Setting_BtnClick() => _settings.Setting_BtnClick();

    /// <summary>Closes the settings.</summary>
    public void CloseSettings() => _settings.CloseSettings();

    /// <summary>Leaves the settings pop-up for the options screen, and comes back to it when that closes.</summary>
    public void Options_BtnClick() => _settings.OpenOptions();

    /// <summary>Turns the music off or on.</summary>
    public void MusicMute_BtnClick() => _settings.MusicMute_BtnClick();

    /// <summary>Turns the sound off or on.</summary>
    public void SoundMute_BtnClick() => _settings.SoundMute_BtnClick();

    /// <summary>The sensitivity slider moved.</summary>
    public void SliderValueChange() => _settings.SliderValueChange();
}

/// <summary>The settings pop-up: music and sound on or off, and the look sensitivity (its language drop-down is the profile's).</summary>
internal sealed class MainMenuSettings
{
    private readonly MainMenuController menu;
    private readonly Action _backFromOptions;

    public MainMenuSettings(MainMenuController menu)
    {
        this.menu = menu;
        _backFromOptions = BackFromOptions;
    }

    private static PlayerSettings Settings => PlayerSettings.Current!;

    /// <summary>Start-up, and back from the options: the slider shows the stored sensitivity.</summary>
    public void ReadSlider() => menu.SensitvitySlider?.SetValueWithoutNotify(MainMenuController.SensitivityValue);

    /// <summary>Start-up: the stored music and sound settings, the music at its start-up volume.</summary>
    public void ApplyStored()
    {
        ApplyMusic(Settings.MusicMuted, 0.4f);
        ApplySound(Settings.SoundMuted);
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

    /// <summary>The settings pop-up gives way to the options screen and shows again, up to date, when it closes.</summary>
    public void OpenOptions()
    {
        if (menu.Options == null) return;
        menu.BtnClickSound();
        MenuPanels.Hide(menu.SettingPannel);
        menu.Options.Open(_backFromOptions);
    }

    private void BackFromOptions()
    {
        if (menu == null) return;
        ReadSlider();
        bool music = Settings.MusicMuted;
        // Switched in the options, the music is left as the pop-up's own switch leaves it.
        if (menu.BGMusicSource != null && (menu.BGMusicSource.Volume == 0f) != music) ApplyMusic(music, 0.3f);
        else ShowMusicButtons(music);
        ApplySound(Settings.SoundMuted);
        MenuPanels.Show(menu.SettingPannel);
        if (menu.OptionsButton != null) EventSystem.Current?.SetSelectedGameObject(menu.OptionsButton);
    }

    /// <summary>Turns the music off or on.</summary>
    public void MusicMute_BtnClick()
    {
        bool mute = !Settings.MusicMuted;
        Settings.MusicMuted = mute;
        ApplyMusic(mute, 0.3f);
        menu.BtnClickSound();
    }

    /// <summary>Turns the sound off or on.</summary>
    public void SoundMute_BtnClick()
    {
        bool mute = !Settings.SoundMuted;
        Settings.SoundMuted = mute;
        ApplySound(mute);
        menu.BtnClickSound();
    }

    /// <summary>The sensitivity slider moved.</summary>
    public void SliderValueChange()
    {
        if (menu.SensitvitySlider is not null) MainMenuController.SensitivityValue = menu.SensitvitySlider.Value;
    }

    private void ApplyMusic(bool mute, float volume)
    {
        if (menu.BGMusicSource != null)
        {
            menu.BGMusicSource.IgnoreListenerVolume = true;
            menu.BGMusicSource.Volume = mute ? 0f : volume;
            if (!mute && !menu.BGMusicSource.IsPlaying && menu.BGMusicSource.Clip is not null) menu.BGMusicSource.Play();
        }
        ShowMusicButtons(mute);
    }

    private void ShowMusicButtons(bool mute)
    {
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
