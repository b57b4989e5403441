using Gravemark.Engine;
using Gravemark.Engine.Audio;

namespace Gravemark.Content.Audio;

/// <summary>The game's mixer: "Master" with "SFx", "Music" and "Voice", a "Normal" snapshot and a "Stunned" one that deafens effects.</summary>
public static class GameMixer
{
    /// <summary>Everything as set.</summary>
    public const string Normal = "Normal";

    /// <summary>After a blast or a blow: effects ducked and muffled, music a little lower.</summary>
    public const string Stunned = "Stunned";

    /// <summary>The group of the music.</summary>
    public const string MusicGroup = "Music";

    /// <summary>The group of spoken lines.</summary>
    public const string VoiceGroup = "Voice";

    /// <summary>A group of the game's mixer (the one sources without a group play into): where a scene's music or voices go, so the player's volumes reach them.</summary>
    public static AudioMixerGroup? Group(string name) => EngineContext.Current?.GetSystem<AudioSystem>().Mixer.FindGroup(name);

    /// <summary>Builds the mixer and makes it the one sources without a group play into.</summary>
    public static AudioMixer Install(EngineContext context)
    {
        var mixer = new AudioMixer("Game");
        mixer.AddSnapshot(Stunned)
            .Set(mixer.FindGroup("SFx")!, volumeDb: -18f, lowPassCutoff: 700f)
            .Set(mixer.FindGroup("Music")!, volumeDb: -8f, lowPassCutoff: 2000f);
        context.GetSystem<AudioSystem>().Mixer = mixer;
        return mixer;
    }
}
