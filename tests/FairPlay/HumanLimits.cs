namespace Gravemark.FairPlay;

/// <summary>
/// What a person at a keyboard and mouse can do, as the fair-play player's hard limits. Every figure is a named value
/// so a level that is lost can be traced to the limit it ran into; the defaults are those of an ordinary, attentive
/// player, not a practised one.
/// </summary>
public sealed record HumanLimits
{
    /// <summary>Seconds from an enemy first being in sight to the first reaction to it (turning or firing), at least.</summary>
    public float ReactionMin { get; init; } = 0.25f;

    /// <summary>Seconds at most; each sighting draws its reaction uniformly between the two.</summary>
    public float ReactionMax { get; init; } = 0.45f;

    /// <summary>Seconds from a hit (the damage arrow) to starting to turn towards it: hearing and reading the arrow.</summary>
    public float HitReactionMin { get; init; } = 0.3f;

    /// <summary>Seconds at most for the turn towards a hit.</summary>
    public float HitReactionMax { get; init; } = 0.6f;

    /// <summary>Peak angular speed of the view in degrees a second: a quick flick of an ordinary mouse hand.</summary>
    public float PeakTurnSpeed { get; init; } = 400f;

    /// <summary>Degrees a second squared: how quickly the hand gets the view turning and stops it again (no instant flicks).</summary>
    public float TurnAcceleration { get; init; } = 2400f;

    /// <summary>How strongly the hand closes the last degrees of an aim, per second (a proportional pull, slower than the flick).</summary>
    public float FineAimGain { get; init; } = 9f;

    /// <summary>Share of a moving target's angular speed the hand follows once it has seen the movement (smooth pursuit).</summary>
    public float PursuitGain { get; init; } = 0.85f;

    /// <summary>Seconds over which the eye judges how fast a target moves across the view.</summary>
    public float PursuitLag { get; init; } = 0.15f;

    /// <summary>Seconds the crosshair must have rested on the target before a deliberate shot.</summary>
    public float SettleTime { get; init; } = 0.15f;

    /// <summary>Seconds the eye lags the screen: drift of the view (recoil, a hit's shake) is seen and pulled against this late.</summary>
    public float VisualDelay { get; init; } = 0.1f;

    /// <summary>Standing still, the aim wanders about the chosen point with this spread in degrees (hand tremor).</summary>
    public float AimSpreadDegrees { get; init; } = 0.55f;

    /// <summary>Degrees of aim spread added per metre to the target: a far body is small and harder to hold on.</summary>
    public float AimSpreadPerMetre { get; init; } = 0.02f;

    /// <summary>Degrees of aim spread added per metre a second of the player's own speed.</summary>
    public float AimSpreadPerSpeed { get; init; } = 0.3f;

    /// <summary>Seconds over which the aim's wander changes (how slowly the hand drifts).</summary>
    public float AimWanderTime { get; init; } = 0.3f;

    /// <summary>After a flick the aim lands off the point by this share of the angle turned, then settles.</summary>
    public float FlickOvershoot { get; init; } = 0.08f;

    /// <summary>
    /// The trigger is pulled when the crosshair is within this share of the target's half-width (seen from here) of the point
    /// the player means to hit: far off, only a small error is accepted, up close a rough one.
    /// </summary>
    public float FireShare { get; init; } = 1f;

    /// <summary>Half the width of a body, metres, as a person judges "on target".</summary>
    public float BodyHalfWidth { get; init; } = 0.22f;

    /// <summary>Degrees within which the crosshair always counts as on the point (however far the target).</summary>
    public float FireTolerance { get; init; } = 0.35f;

    /// <summary>Seconds a full-auto burst is held, at least and at most.</summary>
    public float BurstMin { get; init; } = 0.25f;

    /// <summary>Seconds a full-auto burst is held at most.</summary>
    public float BurstMax { get; init; } = 0.55f;

    /// <summary>Seconds between bursts, at least (to let the recoil come back and the aim be checked).</summary>
    public float BurstPause { get; init; } = 0.2f;

    /// <summary>Chance of a step aside after a burst (else the player stays and fires again).</summary>
    public float SideStepChance { get; init; } = 0.5f;

    /// <summary>Seconds a target that ducked out of sight stays the one aimed at (the aim waits where it went).</summary>
    public float KeepTarget { get; init; } = 1f;

    /// <summary>Seconds of a step aside between bursts, at least.</summary>
    public float SideStepMin { get; init; } = 0.4f;

    /// <summary>Seconds of a step aside between bursts, at most.</summary>
    public float SideStepMax { get; init; } = 1.1f;

    /// <summary>Clicks a second at most on a single-shot gun or the fists.</summary>
    public float ClickRate { get; init; } = 6f;

    /// <summary>Metres beyond which the player aims down the sights at an enemy with a gun, standing to shoot.</summary>
    public float SightsBeyond { get; init; } = 18f;

    /// <summary>Seconds of aiming at one enemy without a shot worth taking, after which the player closes in on it.</summary>
    public float CloseInAfter { get; init; } = 5f;

    /// <summary>Seconds an enemy stays remembered after it went out of sight (where it was, that it is there).</summary>
    public float Memory { get; init; } = 2.5f;

    /// <summary>Seconds a person takes to read a screen before pressing on (objective screen, offers).</summary>
    public float ReadScreen { get; init; } = 1.2f;

    /// <summary>Health shown on the HUD below which the adrenaline shot is used when there is one.</summary>
    public int AdrenalineBelow { get; init; } = 40;

    /// <summary>Health shown below which the player backs off along the way it came while it is being hit.</summary>
    public int RetreatBelow { get; init; } = 35;

    /// <summary>Metres inside which a hand-to-hand enemy (a zombie) is backed away from; further off the player stands and shoots.</summary>
    public float KeepOffMelee { get; init; } = 3.5f;

    /// <summary>Metres a grenade is thrown at least (its blast reaches about 15 m), and kept from until it has gone off.</summary>
    public float GrenadeMinRange { get; init; } = 16f;

    /// <summary>Seconds between grenades at most once a fight allows one (a grenade now and then, not a volley).</summary>
    public float GrenadeInterval { get; init; } = 20f;

    /// <summary>The defaults.</summary>
    public static HumanLimits Default { get; } = new();
}
