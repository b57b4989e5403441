using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Korvex.Core.Player;
using Korvex.Interfaces;
using static Korvex.Core.Weapons.GunData;

namespace Korvex.Core.Weapons;

/// <summary>Ammunition bookkeeping and its store, the two reload styles and the melee strike.</summary>
public partial class Gun
{
    /// <summary>Spare rounds of every gun in the arenas.</summary>
    public const int ArenaMagazines = 1000;

    /// <summary>Spare rounds of the two guns without a spare-round limit after a reload.</summary>
    public const int UnlimitedMagazines = 10000;

    /// <summary>Store key prefix of the rounds in the magazine.</summary>
    public const string CurrentAmmoKey = "currentammo";

    /// <summary>Store key prefix of the spare rounds.</summary>
    public const string MagazinesKey = "Magazines";

    private WaitForSeconds? m_ReloadDuration, m_CompleteReloadDuration, m_StartReloadDuration, m_InsertInChamberDuration,
        m_InsertDuration, m_StopReloadDuration;
    private Text? ammotext;
    private int m_PendingMagazines;

    /// <summary>Below capacity in the magazine or below the spare-round ceiling.</summary>
    public bool CanRefill => CurrentRounds < Capacity || Magazines < Capacity * (m_GunData != null ? m_GunData.m_MaxMagazines : 0);

    /// <summary>No rounds at all.</summary>
    public bool OutOfAmmo => CurrentRounds + Magazines == 0;

    /// <summary>True for the two guns shown with "∞" spare rounds.</summary>
    public bool HasUnlimitedMagazines => IsUnlimited(GunName);

    /// <summary>
    /// True where the spare rounds never run down: in the arenas every gun keeps its fixed reserve through reloads, so
    /// the HUD shows it as "∞" rather than a count.
    /// </summary>
    public static bool FixedArenaReserve => !RunSelection.Current.IsCampaign;

    /// <summary>True for the names "Python" and "MG_SPW".</summary>
    public static bool IsUnlimited(string name) => name is "Python" or "MG_SPW";

    /// <summary>Sets the counters; in the campaign the stored counts win once a gun has them.</summary>
    public virtual void SetAmmo(int currentRounds, int magazines)
    {
        int max = m_GunData!.m_MaxMagazines * Capacity;
        if (!RunSelection.Current.IsCampaign)
        {
            CurrentRounds = Math.Clamp(currentRounds, 0, Capacity);
            Magazines = ArenaMagazines;
            return;
        }
        string name = m_GunData.m_GunName;
        if (PlayerPrefs.HasKey(CurrentAmmoKey + name)) CurrentRounds = PlayerPrefs.GetInt(CurrentAmmoKey + name);
        else
        {
            CurrentRounds = Math.Clamp(currentRounds, 0, Capacity);
            PlayerPrefs.SetInt(CurrentAmmoKey + name, CurrentRounds);
        }
        if (PlayerPrefs.HasKey(MagazinesKey + name)) Magazines = PlayerPrefs.GetInt(MagazinesKey + name);
        else
        {
            Magazines = Math.Clamp(magazines, 0, max);
            PlayerPrefs.SetInt(MagazinesKey + name, Magazines);
        }
    }

    /// <summary>A full magazine and the spare-round ceiling (an ammunition box).</summary>
    public virtual void Refill()
    {
        if (RoundsPerMagazine == 0) RoundsPerMagazine = m_GunData!.m_RoundsPerMagazine;
        // A refill means full: the stored counts are stale and would undo it, so they are overwritten instead.
        CurrentRounds = Capacity;
        Magazines = RunSelection.Current.IsCampaign ? m_GunData!.m_MaxMagazines * Capacity : ArenaMagazines;
        StoreAmmo();
        displayammo();
    }

    /// <summary>Adds picked-up spare rounds and shows the pickup notice.</summary>
    public virtual void addCustomAmmo(int mags)
    {
        var manager = FPS_GameManager.instance;
        if (manager != null)
        {
            if (manager.AmmoPack != null) manager.AmmoPack.SetActive(true);
            if (ammotext == null && manager.ammopickuptext is { } notice && notice != null && notice.Transform.ChildCount > 0)
                ammotext = notice.Transform.GetChild(0).GetComponent<Text>();
            if (ammotext != null) ammotext.Value = mags.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (manager.ammopickuptext != null) manager.ammopickuptext.SetActive(true);
        }
        // A gun not yet set up would have its counts replaced by its set-up; the rounds wait for it.
        if (!m_SetUp) { m_PendingMagazines += mags; return; }
        Magazines += mags;
        if (!RunSelection.Current.IsCampaign) return;
        // The rounds in the magazine are live: reading them back from the store would bring back rounds already fired.
        StoreAmmo();
        displayammo();
    }

    /// <summary>Refreshes the ammunition labels (campaign only).</summary>
    public virtual void displayammo()
    {
        if (!RunSelection.Current.IsCampaign) return;
        var manager = FPS_GameManager.instance;
        if (manager == null) return;
        if (manager.AmmoCount != null) manager.AmmoCount.Value = Digits(CurrentRounds);
        if (manager.MagCount != null) manager.MagCount.Value = HasUnlimitedMagazines ? "∞" : Digits(Magazines);
    }

    // Small counts are cached so the per-shot label refresh does not build strings.
    private static readonly string[] s_digits = BuildDigits();

    private static string[] BuildDigits()
    {
        var d = new string[1001];
        for (int i = 0; i < d.Length; i++) d[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return d;
    }

    private static string Digits(int n) => n >= 0 && n < s_digits.Length ? s_digits[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void StoreAmmo()
    {
        if (!RunSelection.Current.IsCampaign || m_GunData == null) return;
        PlayerPrefs.SetInt(CurrentAmmoKey + m_GunData.m_GunName, CurrentRounds);
        PlayerPrefs.SetInt(MagazinesKey + m_GunData.m_GunName, Magazines);
    }

    private void PrepareReloadWaits()
    {
        var a = m_GunAnimator;
        switch (m_GunData!.m_ReloadMode)
        {
            case ReloadMode.Magazines:
                m_ReloadDuration = new WaitForSeconds(a.ReloadAnimationLength);
                m_CompleteReloadDuration = new WaitForSeconds(a.FullReloadAnimationLength);
                break;
            case ReloadMode.BulletByBullet:
                m_StartReloadDuration = new WaitForSeconds(a.StartReloadAnimationLength);
                m_InsertInChamberDuration = new WaitForSeconds(a.InsertInChamberAnimationLength * 0.5f);
                m_InsertDuration = new WaitForSeconds(a.InsertAnimationLength * 0.5f);
                m_StopReloadDuration = new WaitForSeconds(a.StopReloadAnimationLength);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(m_GunData.m_ReloadMode), m_GunData.m_ReloadMode, "Unknown reload mode.");
        }
    }

    /// <summary>Starts the reload of the gun's reload mode.</summary>
    public virtual void Reload()
    {
        if (m_GunData!.m_ReloadMode == ReloadMode.BulletByBullet)
        {
            StartCoroutine(ReloadBulletByBullet());
            return;
        }
        StartCoroutine(ReloadMagazines());
        if (CurrentRounds > 0 && m_GunEffects.TacticalReloadDrop) Invoke(nameof(DropMagazineTemplate), m_GunEffects.TacticalDropDelay);
        else if (CurrentRounds == 0 && m_GunEffects.FullReloadDrop) Invoke(nameof(DropMagazineTemplate), m_GunEffects.FullDropDelay);
    }

    /// <summary>Drops an empty magazine clear of the player.</summary>
    public void DropMagazineTemplate() => m_GunEffects.DropMagazine(m_FPController != null ? m_FPController.GetComponent<Collider>() : null);

    /// <summary>The whole-magazine reload.</summary>
    protected virtual IEnumerator ReloadMagazines()
    {
        m_IsReloading = true;
        VoiceOversScript.Instance?.PlayerRandomClipPlay();
        m_GunAnimator.Reload(CurrentRounds > 0);
        yield return CurrentRounds != 0 ? m_ReloadDuration : m_CompleteReloadDuration;
        if (m_GunActive && m_IsReloading)
        {
            int total = CurrentRounds + Magazines;
            // An empty magazine leaves the chamber empty, so it takes one round less.
            int fill = CurrentRounds <= 0 ? RoundsPerMagazine : Capacity;
            if (fill < total) { CurrentRounds = fill; Magazines = total - fill; }
            else { CurrentRounds = total; Magazines = 0; }
        }
        if (HasUnlimitedMagazines) Magazines = UnlimitedMagazines;
        else if (FixedArenaReserve) Magazines = ArenaMagazines;
        displayammo();
        m_IsReloading = false;
    }

    /// <summary>The round-by-round reload, interruptible by the trigger.</summary>
    protected virtual IEnumerator ReloadBulletByBullet()
    {
        m_IsReloading = true;
        m_GunAnimator.StartReload(CurrentRounds > 0);
        if (CurrentRounds > 0) yield return m_StartReloadDuration;
        else
        {
            yield return m_InsertInChamberDuration;
            if (m_GunActive && m_IsReloading) TakeSpareRound();
            yield return m_InsertInChamberDuration;
        }
        while (true)
        {
            if (!m_GunActive) yield break;
            if (CurrentRounds >= Capacity || Magazines <= 0 || !m_IsReloading)
            {
                if (m_IsReloading) StartCoroutine(StopReload());
                yield break;
            }
            m_GunAnimator.Insert();
            yield return m_InsertDuration;
            if (m_GunActive && m_IsReloading) TakeSpareRound();
            yield return m_InsertDuration;
        }
    }

    private void TakeSpareRound()
    {
        CurrentRounds++;
        if (!FixedArenaReserve) Magazines--;
    }

    /// <summary>The end of a round-by-round reload; the trigger waits for the stop animation.</summary>
    protected virtual IEnumerator StopReload()
    {
        m_GunAnimator.StopReload();
        m_IsReloading = false;
        m_NextReloadTime = Time.Now + m_GunAnimator.StopReloadAnimationLength;
        yield return m_StopReloadDuration;
    }

    /// <summary>A melee strike along the camera's forward axis.</summary>
    protected virtual IEnumerator MeleeAttack()
    {
        m_Attacking = true;
        m_GunAnimator.Melee();
        float delay = m_GunAnimator.MeleeDelay;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var d = m_GunData!;
        var cam = m_CameraTransformReference!;
        float reach = d.m_Size * 0.5f + m_FPController!.Radius;
        if (Physics.Raycast(cam.Position, cam.Forward, out var hit, reach, d.m_AffectedLayers, QueryTriggerInteraction.Collide))
        {
            m_GunAnimator.Hit(hit.Point);
            Strike(hit.Collider!, hit.Point, cam.Forward, d.m_MeleeDamage, HitKind.Melee, 0f, d.m_MeleeForce, throughWall: false);
        }
        float rest = m_GunAnimator.MeleeAnimationLength - delay;
        if (rest > 0f) yield return new WaitForSeconds(rest);
        m_Attacking = false;
    }
}
