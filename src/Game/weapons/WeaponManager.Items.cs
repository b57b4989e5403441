using System.Collections;
using Gravemark.Engine;
using Korvex.Core.Input;
using Korvex.Core.Items;
using Korvex.Interfaces;

namespace Korvex.Core.Weapons;

/// <summary>The hand items: grenades and adrenaline, thrown and injected with the weapon put away, and adrenaline packs.</summary>
public sealed partial class WeaponManager
{
    /// <summary>The grenade item.</summary>
    public Grenade? m_FragGrenade;
    /// <summary>The adrenaline item.</summary>
    public Adrenaline? m_Adrenaline;

    private Button? m_GrenadeButton, m_AdrenalineButton;

    /// <summary>The grenade item, or null.</summary>
    public Grenade? FragGrenade => m_FragGrenade;
    /// <summary>The adrenaline item, or null.</summary>
    public Adrenaline? AdrenalineItem => m_Adrenaline;
    /// <summary>An item action, refill, interaction or ladder blocks further item actions.</summary>
    public bool ItemCoolDown => m_ItemCoolDown;

    private static WeaponState ArmsState(Arms a) =>
        a.Idle ? WeaponState.Idle : a.MeleeAttacking ? WeaponState.MeleeAttacking : a.Interacting ? WeaponState.Interacting : WeaponState.Idle;

    // Set-up: the items start hidden and their buttons are looked up once.
    private void StartItems()
    {
        if (m_FragGrenade != null) m_FragGrenade.GameObject.SetActive(false);
        if (m_Adrenaline != null) m_Adrenaline.GameObject.SetActive(false);
        m_GrenadeButton = InputManager.FindButton("Grenade");
        m_AdrenalineButton = InputManager.FindButton("Adrenaline");
    }

    // Steps 5 and 6 of the frame: a grenade, else an adrenaline shot.
    private void UseItems()
    {
        if (m_ItemCoolDown || m_CurrentWeapon is not { CanUseItems: true }) return;
        if (InputManager.GetButtonDown(m_GrenadeButton) && m_FragGrenade != null && m_FragGrenade.Amount >= 1)
            StartCoroutine(ThrowGrenade());
        else if (InputManager.GetButtonDown(m_AdrenalineButton) && m_Adrenaline != null && m_Adrenaline.Amount > 0)
            StartCoroutine(InjectAdrenaline());
    }

    private IEnumerator ThrowGrenade()
    {
        var grenade = m_FragGrenade!;
        return UseItem(grenade.GameObject, grenade, grenade.PullAndThrowLength, () => grenade.Throwing);
    }

    private IEnumerator InjectAdrenaline()
    {
        var shot = m_Adrenaline!;
        return UseItem(shot.GameObject, shot, shot.ShotLength, () => shot.Injecting);
    }

    // Weapon away, item out and used, item away, weapon drawn again.
    private IEnumerator UseItem(GameObject item, IUsable usable, float length, Func<bool> busy)
    {
        m_ItemCoolDown = true;
        var weapon = m_CurrentWeapon!;
        weapon.Deselect();
        float hide = weapon.HideAnimationLength;
        if (hide > 0f) yield return new WaitForSeconds(hide);
        weapon.Viewmodel.SetActive(false);
        item.SetActive(true);
        usable.Use();
        if (length > 0f) yield return new WaitForSeconds(length);
        // The clips' length and the item's own waits round to different frames; hiding the item before its routine
        // is over would stop it before the grenade leaves the hand.
        while (busy()) yield return null;
        item.SetActive(false);
        weapon.Viewmodel.SetActive(true);
        weapon.Select();
        m_ItemCoolDown = false;
    }

    // Step 1 of the frame for adrenaline packs.
    private void TakeAdrenalinePack()
    {
        if (m_ItemCoolDown || m_EquippedWeaponsList.Count == 0 || m_CurrentWeapon is not { CanUseItems: true } || Target == null
            || !Target.CompareTag(m_AdrenalinePackTag) || m_Adrenaline == null || !m_Adrenaline.CanRefill || !InputManager.GetButtonDown(m_UseButton))
            return;
        StartCoroutine(RefillItem(m_Adrenaline));
    }

    private IEnumerator RefillItem(IUsable usable)
    {
        m_ItemCoolDown = true;
        var weapon = m_CurrentWeapon!;
        weapon.Interact();
        float delay = weapon.InteractDelay;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        usable.Refill();
        PlayPickup();
        float rest = MathF.Max(0f, weapon.InteractAnimationLength - delay);
        if (rest > 0f) yield return new WaitForSeconds(rest);
        m_ItemCoolDown = false;
    }

    // An ammunition box refills the grenades too.
    private void RefillItems() => m_FragGrenade?.Refill();
}
