using Gravemark.Content.Audio;
using Gravemark.Engine.Audio;

namespace Gravemark.Content.Weapons.Items;

/// <summary>The items' own synthesised sounds, beside the shared library's.</summary>
public static class ItemSounds
{
    /// <summary>Name of the injection sound.</summary>
    public const string Inject = "adrenaline_inject";

    /// <summary>The syringe's cap clicking off, the needle going in and the plunger's hiss.</summary>
    public static AudioClip MakeInject()
    {
        var s = new Synth(1.5f, 0x5a17e)
            .Click(0f, 0.7f, 4200f).Ring(0.004f, 0.25f, 0.02f, 2400f, 3900f)
            .Click(0.5f, 0.5f, 2600f)
            .BandNoise(0.8f, 0.55f, 0.35f, u => u < 0.1f ? u * 10f : 1f - u, 5200f, 3800f, 3f)
            .Tone(0.52f, 0.12f, 0.4f, 180f, 90f, 0.05f, 0.001f, 0.03f);
        return new AudioClip(Inject, s.Finish(0.8f), 1, Synth.Rate);
    }
}
