using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.TouchControls;

/// <summary>The on-screen grenade button's cool-down: locked for ten seconds after G is held, its filler showing what is left.</summary>
public sealed class GrenadeTimeSplitter : Behaviour
{
    /// <summary>Seconds of the lock.</summary>
    public const float LockSeconds = 10f;

    /// <summary>Level time until which the button is locked.</summary>
    public float GrenadeFireRate;
    /// <summary>The on-screen grenade button.</summary>
    public Selectable? grenadebutton;
    /// <summary>A radial image whose fill shows the remaining lock.</summary>
    public Image? FillerImage;

    /// <summary>One frame of the lock on the level clock.</summary>
    protected override void Update()
    {
        float now = Time.TimeSinceLevelLoad;
        if (GrenadeFireRate >= now)
        {
            if (FillerImage != null) FillerImage.FillAmount = (GrenadeFireRate - now) / LockSeconds;
        }
        else if (grenadebutton != null && !grenadebutton.Interactable)
        {
            grenadebutton.Interactable = true;
            if (FillerImage != null) FillerImage.FillAmount = 1f;
        }

        if (TouchInput.GetKey(KeyCode.G))
        {
            GrenadeFireRate = now + LockSeconds;
            if (grenadebutton != null) grenadebutton.Interactable = false;
        }
    }
}
