using Gravemark.Engine.UI;

/// <summary>The audio page: the master, music, effects and voice volumes on the mixers' groups, and music and sound on or off.</summary>
public sealed class OptionsAudioPage : OptionsPage
{
    /// <summary>Volume sliders, 0 to 1: everything, music, effects, voices.</summary>
    public Slider? m_Master, m_Music, m_Effects, m_Voice;
    /// <summary>The volumes in percent.</summary>
    public Text? m_MasterValue, m_MusicValue, m_EffectsValue, m_VoiceValue;
    /// <summary>Music on, sound on.</summary>
    public Toggle? m_MusicOn, m_SoundOn;
    /// <summary>"On" or "Off" beside the switches.</summary>
    public Text? m_MusicOnValue, m_SoundOnValue;

    private readonly int[] _shown = [-1, -1, -1, -1];

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Listen(m_Master, v => Settings.MasterVolume = v);
        Listen(m_Music, v => Settings.MusicVolume = v);
        Listen(m_Effects, v => Settings.EffectsVolume = v);
        Listen(m_Voice, v => Settings.VoiceVolume = v);
        m_MusicOn?.OnValueChanged.AddListener(on => Settings.MusicMuted = !on);
        m_SoundOn?.OnValueChanged.AddListener(on => Settings.SoundMuted = !on);
    }

    private static void Listen(Slider? slider, Action<float> set)
    {
        if (slider == null) return;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.KeyStep = 0.05f;
        slider.OnValueChanged.AddListener(v => set(v));
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        Volume(0, m_Master, m_MasterValue, Settings.MasterVolume);
        Volume(1, m_Music, m_MusicValue, Settings.MusicVolume);
        Volume(2, m_Effects, m_EffectsValue, Settings.EffectsVolume);
        Volume(3, m_Voice, m_VoiceValue, Settings.VoiceVolume);
        bool music = !Settings.MusicMuted, sound = !Settings.SoundMuted;
        Show(m_MusicOn, music);
        Show(m_MusicOnValue, music ? "On" : "Off");
        Show(m_SoundOn, sound);
        Show(m_SoundOnValue, sound ? "On" : "Off");
    }

    private void Volume(int index, Slider? slider, Text? text, float value)
    {
        Show(slider, value);
        Show(text, (int)MathF.Round(value * 100f), "%", ref _shown[index]);
    }
}
