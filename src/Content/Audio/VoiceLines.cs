using Gravemark.Engine.Audio;

namespace Gravemark.Content.Audio;

/// <summary>
/// The short voice lines of the player character and the guards, synthesised: a few voiced syllables each, a buzz
/// shaped by two moving formants, with the pitch contour of a call ("Got him!", "Reloading!", "Contact!"; a guard's
/// lower "There he is!").
/// </summary>
public static class VoiceLines
{
    // Each syllable: length, start and end pitch, and the two formants of its vowel.
    private static readonly (string Name, (float Len, float P0, float P1, float F1, float F2)[] Syllables)[] s_lines =
    [
        ("voice_got_him", [(0.16f, 140f, 150f, 650f, 1100f), (0.24f, 165f, 120f, 400f, 2000f)]),
        ("voice_target_down", [(0.13f, 150f, 155f, 700f, 1200f), (0.13f, 150f, 145f, 500f, 1700f), (0.26f, 160f, 110f, 600f, 900f)]),
        ("voice_clear", [(0.34f, 170f, 125f, 500f, 1900f)]),
        ("voice_next", [(0.14f, 150f, 160f, 550f, 1800f), (0.2f, 160f, 120f, 450f, 1700f)]),
        ("voice_reloading", [(0.12f, 145f, 150f, 420f, 2100f), (0.12f, 150f, 155f, 600f, 1000f), (0.22f, 155f, 120f, 350f, 2200f)]),
        ("voice_contact", [(0.15f, 170f, 175f, 600f, 1000f), (0.26f, 190f, 140f, 700f, 1300f)]),
        ("voice_hurt", [(0.38f, 185f, 110f, 700f, 1150f)]),
        ("voice_going_down", [(0.2f, 150f, 130f, 500f, 900f), (0.4f, 130f, 80f, 600f, 1000f)]),
        // The guards' warnings when they spot the player: shouted, lower and rougher.
        (GuardThereHeIs, [(0.16f, 120f, 135f, 560f, 1750f), (0.12f, 140f, 150f, 300f, 2250f), (0.26f, 150f, 105f, 420f, 1950f)]),
        (GuardOverThere, [(0.14f, 125f, 130f, 520f, 900f), (0.12f, 130f, 140f, 500f, 1350f), (0.28f, 145f, 100f, 560f, 1800f)]),
        (GuardHey, [(0.34f, 150f, 110f, 620f, 1850f)]),
    ];

    /// <summary>A guard's "There he is!".</summary>
    public const string GuardThereHeIs = "guard_there_he_is";

    /// <summary>A guard's "Over there!".</summary>
    public const string GuardOverThere = "guard_over_there";

    /// <summary>A guard's "Hey!".</summary>
    public const string GuardHey = "guard_hey";

    /// <summary>Every line by name.</summary>
    public static Dictionary<string, AudioClip> Create()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        uint seed = 31;
        foreach (var (name, syllables) in s_lines)
        {
            float total = 0.05f;
            foreach (var s in syllables) total += s.Len + 0.03f;
            var voice = new Synth(total, seed++);
            float at = 0.02f;
            foreach (var (len, p0, p1, f1, f2) in syllables)
            {
                var buzz = new Synth(len, seed++);
                buzz.Tone(0f, len, 0.6f, p0, p1, len, 0.015f, len * 0.45f, Wave.Saw);
                buzz.NoiseBurst(0f, len, 0.08f, 0.005f, len * 0.3f, 3500f, 2000f);
                var a = SoundLibrary.Formant(buzz.Data, f1, 6f);
                var b = SoundLibrary.Formant(buzz.Data, f2, 9f);
                int start = (int)(at * Synth.Rate);
                for (int i = 0; i < a.Length && start + i < voice.Length; i++) voice.Data[start + i] += a[i] + 0.55f * b[i];
                at += len + 0.03f;
            }
            voice.Saturate(1.2f).Room(0.03f, 0.15f, 2500f);
            clips[name] = new AudioClip(name, voice.Finish(0.8f), 1, Synth.Rate);
        }
        return clips;
    }
}
