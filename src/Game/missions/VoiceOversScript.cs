using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Korvex.Core;

/// <summary>The player character's voice lines: at most one guarded line starts within any 5 seconds.</summary>
public sealed class VoiceOversScript : Singleton<VoiceOversScript>
{
    /// <summary>Source the lines play on.</summary>
    public AudioSource? PlayerAudioSource;

    /// <summary>Lines said at random (kills, reloads).</summary>
    public List<AudioClip> PlayerRandomClip = [];

    /// <summary>Reload lines.</summary>
    public List<AudioClip> PlayerReloadClip = [];

    /// <summary>Death lines.</summary>
    public List<AudioClip> PlayerDeathClip = [];

    /// <summary>Low-health lines.</summary>
    public List<AudioClip> PlayerLowHealthClip = [];

    /// <summary>Lines said when enemies come.</summary>
    public List<AudioClip> EnemySpawnClip = [];

    /// <summary>A line is playing; the guarded lines wait.</summary>
    public bool isClipPlay;

    /// <summary>Seconds of game time a line blocks the next guarded one.</summary>
    public const float Quiet = 5f;

    /// <summary>The clip played last, or null.</summary>
    public AudioClip? LastClip { get; private set; }

    /// <summary>Says a random line.</summary>
    public void PlayerRandomClipPlay() => Guarded(PlayerRandomClip);

    /// <summary>Says a reload line.</summary>
    public void PlayerReloadClipPlay() => Guarded(PlayerReloadClip);

    /// <summary>Says a death line.</summary>
    public void PlayerDeathClipPlay() => Guarded(PlayerDeathClip);

    /// <summary>Says a low-health line.</summary>
    public void PlayerLowHealthClipPlay() => Guarded(PlayerLowHealthClip);

    /// <summary>Says an enemy-spawn line, whatever is playing.</summary>
    public void EnemySpawnClipPlay() => Play(EnemySpawnClip);

    private void Guarded(List<AudioClip> clips)
    {
        if (isClipPlay) return;
        Play(clips);
    }

    private void Play(List<AudioClip> clips)
    {
        // An empty list says nothing and blocks nothing.
        if (clips.Count == 0) return;
        var clip = clips[Gravemark.Engine.Random.Range(0, clips.Count)];
        LastClip = clip;
        PlayerAudioSource?.PlayOneShot(clip);
        isClipPlay = true;
        CancelInvoke(nameof(ClipDone));
        Invoke(nameof(ClipDone), Quiet);
    }

    /// <summary>Lets the next guarded line play.</summary>
    public void ClipDone() => isClipPlay = false;
}
