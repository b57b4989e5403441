using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Input;
using Korvex.Interfaces;

namespace Korvex.Core.Weapons;

/// <summary>Gun pickups: taking one into a free slot, swapping it for the gun in hand, and dropping the held gun.</summary>
public sealed partial class WeaponManager
{
    private GunPickup? m_TriggerPickup;

    /// <summary>A gun pickup asks to be taken without a press of "Use".</summary>
    public bool WeaponTrigger { get; set; }

    /// <summary>A pickup asks to be taken without "Use"; only that pickup may use the request.</summary>
    public void RequestTake(GunPickup pickup)
    {
        m_TriggerPickup = pickup;
        WeaponTrigger = true;
    }

    /// <summary>The player left a pickup: it stops being the target and its request lapses.</summary>
    public void Release(GunPickup pickup)
    {
        if (Target == pickup.GameObject) Target = null;
        // A request that was never honoured would otherwise let the next pickup be taken without "Use".
        if (ReferenceEquals(m_TriggerPickup, pickup)) { WeaponTrigger = false; m_TriggerPickup = null; }
    }

    private void TakeGunPickup()
    {
        if (Target == null || Target.GetComponent<GunPickup>() is not { } pickup || pickup == null) return;
        var gun = GetWeaponByID(pickup.ID);
        if (gun == null) return;
        bool asked = InputManager.GetButtonDown(m_UseButton) || (WeaponTrigger && ReferenceEquals(m_TriggerPickup, pickup));
        if (!asked) return;
        int index = GetWeaponIndexOnList(gun.Identifier);
        if (m_CurrentWeapon == null)
        {
            if (!HasFreeSlot) return;
            ClearRequest();
            EquipWeapon(index);
            pickup.TakenBy(this);
            pickup.picked();
            Destroy(pickup.GameObject);
            Select(gun);
            CalculateWeight();
            return;
        }
        if (!CanSwitch || IsEquipped(gun)) return;
        if (HasFreeSlot)
        {
            ClearRequest();
            EquipWeapon(index);
            pickup.TakenBy(this);
            pickup.picked();
            Destroy(pickup.GameObject);
            StartCoroutine(Change(m_CurrentWeapon, gun));
            PlayPickup();
        }
        else
        {
            // With no free slot only a carried gun can be given up for it; the bare arms cannot.
            if (m_CurrentWeapon is not Gun held) return;
            int slot = GetEquippedWeaponIndexOnList(held.Identifier);
            if (slot < 0) return;
            ClearRequest();
            UnequipWeapon(slot);
            EquipWeapon(index);
            pickup.TakenBy(this);
            pickup.picked();
            // The pickup is out of play at once, so it cannot be taken twice while the held gun is put away.
            pickup.Enabled = false;
            if (Target == pickup.GameObject) Target = null;
            StartCoroutine(DropAndChange(held, gun, pickup));
            if (m_FastChangeWeapons) PlayPickup();
        }
        CalculateWeight();
    }

    private void ClearRequest()
    {
        WeaponTrigger = false;
        m_TriggerPickup = null;
    }

    private IEnumerator Change(IWeapon current, IWeapon target)
    {
        current.Deselect();
        if (!m_FastChangeWeapons && current.HideAnimationLength > 0f) yield return new WaitForSeconds(current.HideAnimationLength);
        current.Viewmodel.SetActive(false);
        Select(target);
    }

    private IEnumerator DropAndChange(Gun current, IWeapon target, GunPickup drop)
    {
        current.Deselect();
        if (!m_FastChangeWeapons && current.HideAnimationLength > 0f) yield return new WaitForSeconds(current.HideAnimationLength);
        if (current.DroppableTemplate is { } template && template != null && drop != null)
        {
            var dropped = Instantiate(template, drop.Transform.Position, drop.Transform.Rotation);
            dropped.SetActive(true);
            if (dropped.GetComponent<GunPickup>() is { } p)
            {
                p.AwaitPlayerExit = true;
                if (m_FPController != null && m_FPController.GetComponent<Collider>() is { } body) p.PassThroughUntilSettled(body);
            }
        }
        if (drop != null) Destroy(drop.GameObject);
        current.Viewmodel.SetActive(false);
        Select(target);
    }
}
