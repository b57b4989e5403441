using Gravemark.Engine;
using Gravemark.Engine.Audio;

/// <summary>The level's failure and the button click, as the pause and death menus call them.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>The level has failed; it fails once.</summary>
    public bool levelfailed;

    /// <summary>Plays the button clicks.</summary>
    public AudioSource? SoundAudioSource;

    /// <summary>The button click.</summary>
    public AudioClip? BtnClickSound;

    /// <summary>Heading of the failure screen, once the level has failed.</summary>
    public string FailedHeading { get; private set; } = "";

    /// <summary>Ends the level as failed with the heading; later calls are ignored.</summary>
    public void LevelFailed(string heading)
    {
        if (levelfailed) return;
        levelfailed = true;
        FailedHeading = heading;
        Debug.Log("Level failed: " + heading);
    }

    /// <summary>Plays the click on the sound source.</summary>
    public void BtnClick_Sound()
    {
        if (SoundAudioSource != null && BtnClickSound != null) SoundAudioSource.PlayOneShot(BtnClickSound);
    }
}
