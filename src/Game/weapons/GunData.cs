using System.Numerics;
using Gravemark.Engine;

namespace Korvex.Core.Weapons;

/// <summary>One gun model: identity, handling, ballistics, damage, penetration, reload style, capacity and accuracy.</summary>
public sealed class GunData : Asset
{
    /// <summary>How the trigger fires.</summary>
    public enum FireMode
    {
        /// <summary>No mode: the trigger is not read.</summary>
        None = 0,
        /// <summary>Rounds while the trigger is held.</summary>
        FullAuto = 1,
        /// <summary>One round per press.</summary>
        Single = 2,
        /// <summary>A burst of rounds per press.</summary>
        Burst = 3,
        /// <summary>A spread of pellets per press.</summary>
        ShotgunSingle = 4,
        /// <summary>A spread of pellets while the trigger is held.</summary>
        ShotgunAuto = 5,
    }

    /// <summary>How the gun is reloaded.</summary>
    public enum ReloadMode
    {
        /// <summary>A whole magazine at once.</summary>
        Magazines = 0,
        /// <summary>One round at a time, interruptible.</summary>
        BulletByBullet = 1,
    }

    /// <summary>Whether damage falls off with distance.</summary>
    public enum DamageMode
    {
        /// <summary>Scaled by the falloff curve.</summary>
        DecreaseByDistance = 0,
        /// <summary>The drawn damage at any distance.</summary>
        Constant = 1,
    }

    /// <summary>Display name and key of the stored ammunition.</summary>
    public string m_GunName = "Gun";
    /// <summary>Dropped in the world when the gun is swapped for another; none drops nothing.</summary>
    public GameObject? m_DroppableTemplate;
    /// <summary>Weight added to the character's load.</summary>
    public float m_Weight = 4f;
    /// <summary>Length of the gun; half of it reaches in melee.</summary>
    public float m_Size = 1f;
    /// <summary>Damage of a melee strike.</summary>
    public float m_MeleeDamage = 50f;
    /// <summary>Impulse of a melee strike.</summary>
    public float m_MeleeForce = 5f;
    /// <summary>Mode the gun starts in.</summary>
    public FireMode m_PrimaryFireMode = FireMode.FullAuto;
    /// <summary>The second selectable mode; None for a single-mode gun.</summary>
    public FireMode m_SecondaryFireMode = FireMode.None;
    /// <summary>Rounds per minute in the primary mode.</summary>
    public int m_PrimaryRateOfFire = 600;
    /// <summary>Rounds per minute in the secondary mode.</summary>
    public float m_SecondaryRateOfFire = 600f;
    /// <summary>Impulse along the shot given to a body it hits.</summary>
    public float m_Force = 5f;
    /// <summary>Longest shot; also the divisor of the falloff curve's input.</summary>
    public float m_Range = 50f;
    /// <summary>Pellets per shotgun shot.</summary>
    public int m_BulletsPerShoot = 5;
    /// <summary>Rounds per burst.</summary>
    public int m_BulletsPerBurst = 3;
    /// <summary>Layers shot and melee rays test.</summary>
    public LayerMask m_AffectedLayers = 1;
    /// <summary>Whether damage falls off with distance.</summary>
    public DamageMode m_DamageMode = DamageMode.Constant;
    /// <summary>Damage of one round: (minimum, maximum).</summary>
    public Vector2 m_Damage = new(15f, 30f);
    /// <summary>Damage multiplier over hit distance ÷ range.</summary>
    public AnimationCurve m_DamageFalloffCurve = new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(0.4f, 1f, 0f, 0f),
        new Keyframe(0.6f, 0.5f, 0f, 0f), new Keyframe(1f, 0.5f, 0f, 0f));
    /// <summary>Whether rounds may pass through penetrable surfaces.</summary>
    public bool m_PenetrateObjects = true;
    /// <summary>Density-weighted thickness a round passes through.</summary>
    public float m_PenetrationPower = 1f;
    /// <summary>Whole magazine or round by round.</summary>
    public ReloadMode m_ReloadMode = ReloadMode.Magazines;
    /// <summary>Magazine capacity.</summary>
    public int m_RoundsPerMagazine = 30;
    /// <summary>One extra round in the chamber.</summary>
    public bool m_HasChamber;
    /// <summary>Spare rounds at first set-up = this × capacity.</summary>
    public int m_InitialMagazines = 3;
    /// <summary>Spare-round ceiling = this × capacity.</summary>
    public int m_MaxMagazines = 6;
    /// <summary>Scale of the random spread.</summary>
    public float m_MaximumSpread = 1.75f;
    /// <summary>Accuracy moving or shooting from the hip; lower clamp.</summary>
    public float m_BaseAccuracy = 0.75f;
    /// <summary>Accuracy standing at the hip.</summary>
    public float m_HIPAccuracy = 0.6f;
    /// <summary>Accuracy aiming and still; upper clamp.</summary>
    public float m_AIMAccuracy = 0.9f;
    /// <summary>Rate per second toward the target accuracy while not shooting.</summary>
    public float m_DecreaseRateByWalking = 1f;
    /// <summary>Rate per second toward the target accuracy while shooting.</summary>
    public float m_DecreaseRateByShooting = 1f;

    /// <summary>The gun's name.</summary>
    public string GunName => m_GunName;
    /// <summary>The drop template.</summary>
    public GameObject? DroppableTemplate => m_DroppableTemplate;
    /// <summary>The weight.</summary>
    public float Weight => m_Weight;
    /// <summary>The length.</summary>
    public float Size => m_Size;
    /// <summary>Melee damage.</summary>
    public float MeleeDamage => m_MeleeDamage;
    /// <summary>Melee impulse.</summary>
    public float MeleeForce => m_MeleeForce;
    /// <summary>The primary mode.</summary>
    public FireMode PrimaryFireMode => m_PrimaryFireMode;
    /// <summary>The secondary mode.</summary>
    public FireMode SecondaryFireMode => m_SecondaryFireMode;
    /// <summary>Seconds between rounds in the primary mode (not the rate).</summary>
    public float PrimaryRateOfFire => 60f / m_PrimaryRateOfFire;
    /// <summary>Seconds between rounds in the secondary mode (not the rate).</summary>
    public float SecondaryRateOfFire => 60f / m_SecondaryRateOfFire;
    /// <summary>Shot impulse.</summary>
    public float Force => m_Force;
    /// <summary>Shot range.</summary>
    public float Range => m_Range;
    /// <summary>Pellets per shotgun shot.</summary>
    public int BulletsPerShoot => m_BulletsPerShoot;
    /// <summary>Rounds per burst.</summary>
    public int BulletsPerBurst => m_BulletsPerBurst;
    /// <summary>Layers tested.</summary>
    public LayerMask AffectedLayers => m_AffectedLayers;
    /// <summary>The damage mode.</summary>
    public DamageMode DamageType => m_DamageMode;
    /// <summary>A new draw between the minimum and maximum damage at every read.</summary>
    public float Damage => Gravemark.Engine.Random.Range(m_Damage.X, m_Damage.Y);
    /// <summary>The falloff curve.</summary>
    public AnimationCurve DamageFalloffCurve => m_DamageFalloffCurve;
    /// <summary>Whether rounds penetrate.</summary>
    public bool PenetrateObjects => m_PenetrateObjects;
    /// <summary>Penetration power.</summary>
    public float PenetrationPower => m_PenetrationPower;
    /// <summary>The reload mode.</summary>
    public ReloadMode ReloadType => m_ReloadMode;
    /// <summary>Magazine capacity.</summary>
    public int RoundsPerMagazine => m_RoundsPerMagazine;
    /// <summary>Has a chamber.</summary>
    public bool HasChamber => m_HasChamber;
    /// <summary>Initial magazines.</summary>
    public int InitialMagazines => m_InitialMagazines;
    /// <summary>Magazine ceiling.</summary>
    public int MaxMagazines => m_MaxMagazines;
    /// <summary>Spread scale.</summary>
    public float MaximumSpread => m_MaximumSpread;
    /// <summary>Base accuracy.</summary>
    public float BaseAccuracy => m_BaseAccuracy;
    /// <summary>Hip accuracy.</summary>
    public float HIPAccuracy => m_HIPAccuracy;
    /// <summary>Aim accuracy.</summary>
    public float AIMAccuracy => m_AIMAccuracy;
    /// <summary>Recovery rate while not shooting.</summary>
    public float DecreaseRateByWalking => m_DecreaseRateByWalking;
    /// <summary>Recovery rate while shooting.</summary>
    public float DecreaseRateByShooting => m_DecreaseRateByShooting;
}
