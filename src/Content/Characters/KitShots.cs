using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Characters;

/// <summary>Gives a scene the sound and tracers of its kit characters' shots, and the warnings they give when they turn on the player.</summary>
public static class KitShots
{
    /// <summary>Adds the scene's shot effects and enemy warnings.</summary>
    public static KitShotEffects Add(SoundLibrary sounds)
    {
        var effects = new GameObject("Kit Shot Effects").AddComponent<KitShotEffects>();
        effects.m_ShotClip = sounds.Find(SoundNames.Rifle);
        effects.m_TracerMaterial = new Material("Kit Tracer", new Color(1f, 0.8f, 0.45f)) { Unlit = true, Blend = BlendMode.Additive };

        var alerts = effects.GameObject.AddComponent<EnemyAlerts>();
        var voices = VoiceLines.Create();
        alerts.m_ShoutClips.AddRange([voices[VoiceLines.GuardThereHeIs], voices[VoiceLines.GuardOverThere], voices[VoiceLines.GuardHey]]);
        for (uint i = 0; i < 3; i++) alerts.m_GrowlClips.Add(Growl("zombie_growl_" + (i + 1), 0.8f + 0.15f * i, 1f - 0.08f * i, 11 + i));
        return effects;
    }

    // A throaty snarl: a rough low buzz with a hoarse band of breath over it, rising then sinking.
    private static AudioClip Growl(string name, float seconds, float pitch, uint seed)
    {
        var s = new Synth(seconds, seed)
            .Tone(0f, seconds, 0.55f, 78f * pitch, 62f * pitch, seconds, 0.09f, seconds * 0.6f, Wave.Saw)
            .Tone(0.02f, seconds, 0.25f, 119f * pitch, 93f * pitch, seconds, 0.1f, seconds * 0.5f, Wave.Square)
            .BandNoise(0f, seconds, 0.7f, u => MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.4f)), 520f * pitch, 340f * pitch, 2.5f)
            .Saturate(2f)
            .LowPass(2200f);
        return new AudioClip(name, s.Finish(0.85f), 1, Synth.Rate);
    }
}
