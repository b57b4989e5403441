using Gravemark.Engine.Audio;

namespace Gravemark.Content.Audio;

/// <summary>Every sound one gun makes in the hands: its reports, its mechanism and its handling.</summary>
public sealed class GunSoundSet
{
    /// <summary>The reports, a few takes so that a burst does not repeat one sample.</summary>
    public required IReadOnlyList<AudioClip> Fire { get; init; }
    /// <summary>The trigger on an empty chamber.</summary>
    public required AudioClip DryFire { get; init; }
    /// <summary>A reload with a round still chambered: magazine out, magazine in, timed to the reload animation.</summary>
    public required AudioClip Reload { get; init; }
    /// <summary>A reload from empty: magazine out, magazine in, then the bolt or slide.</summary>
    public required AudioClip ReloadEmpty { get; init; }
    /// <summary>The magazine leaving the gun (or a revolver's cylinder swinging out).</summary>
    public required AudioClip MagazineOut { get; init; }
    /// <summary>The magazine seating (or the speed loader going in).</summary>
    public required AudioClip MagazineIn { get; init; }
    /// <summary>The bolt, slide, pump or cylinder closing.</summary>
    public required AudioClip Bolt { get; init; }
    /// <summary>The gun brought up.</summary>
    public required AudioClip Draw { get; init; }
    /// <summary>The gun put away.</summary>
    public required AudioClip Hide { get; init; }
    /// <summary>Raised to the eye.</summary>
    public required AudioClip AimIn { get; init; }
    /// <summary>Lowered from the eye.</summary>
    public required AudioClip AimOut { get; init; }
    /// <summary>The gun turned to its loading port before round-by-round loading.</summary>
    public required AudioClip StartReload { get; init; }
    /// <summary>One round pushed into the magazine.</summary>
    public required AudioClip Insert { get; init; }
    /// <summary>A round dropped into the empty chamber and the action closed on it.</summary>
    public required AudioClip InsertInChamber { get; init; }
    /// <summary>The action worked at the end of round-by-round loading.</summary>
    public required AudioClip StopReload { get; init; }
    /// <summary>The fire selector moved.</summary>
    public required AudioClip SwitchMode { get; init; }
    /// <summary>The gun swung as a club.</summary>
    public required AudioClip MeleeSwing { get; init; }
    /// <summary>The gun striking something, a few takes.</summary>
    public required IReadOnlyList<AudioClip> MeleeHit { get; init; }
    /// <summary>The gun moved aside to use something.</summary>
    public required AudioClip Interact { get; init; }
    /// <summary>The gun and its sling rattling over an obstacle.</summary>
    public required AudioClip Vault { get; init; }
}
