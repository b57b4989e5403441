using Korvex.Core;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Korvex.Core.Managers;

/// <summary>The player's voice lines.</summary>
public sealed class VoiceOversScript : Singleton<VoiceOversScript>
{
    /// <summary>Lines the player says at random, e.g. when reloading.</summary>
    public AudioClip[] m_PlayerClips = [];

    /// <summary>Volume of the lines.</summary>
    public float m_Volume = 0.6f;

    /// <summary>Number of lines played so far.</summary>
    public int PlayedCount { get; private set; }

    /// <summary>Plays one of the player's lines at random; nothing without lines.</summary>
    public void PlayerRandomClipPlay()
    {
        PlayedCount++;
        if (m_PlayerClips.Length == 0) return;
        var clip = m_PlayerClips[Gravemark.Engine.Random.Range(0, m_PlayerClips.Length)];
        AudioManager.Instance?.PlayClipAtPoint(clip, Transform.Position, 1f, 5f, m_Volume, 0f);
    }
}
