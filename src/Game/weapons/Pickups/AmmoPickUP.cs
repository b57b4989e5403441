using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Weapons;

/// <summary>Spare rounds lying in the world, handed to the player's guns when walked into.</summary>
public sealed class AmmoPickUP : Behaviour
{
    /// <summary>Spare rounds handed over.</summary>
    public int mags;

    /// <summary>Stays after use.</summary>
    public bool DontDeactivate;

    /// <summary>The player walks in: the rounds go to the weapon manager, and the pickup goes unless it stays.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var manager = FPS_GameManager.instance is { PlayerWeaponManager: { } m } && m != null ? m
            : other.GetComponentInParent<WeaponManager>();
        if (manager == null) return;
        manager.AddPickUpAmmo(mags);
        if (!DontDeactivate) GameObject.SetActive(false);
    }
}
