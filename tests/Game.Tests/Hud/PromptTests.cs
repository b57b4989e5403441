/*
 * Checks the pickup prompt for each kind of target a player can look at. The test puts a target on
 * the weapons by hand, calls UpdatePickupMessage itself without stepping a frame, and compares the
 * visibility and text, then clears the target and expects the prompt to go.
 */
using Gravemark.Engine;
using Korvex.Core.Weapons;
using Korvex.Interfaces;

namespace Gravemark.Game.Tests.Hud;

public sealed class PromptTests
{
    public enum Thing { CarriedGun, OtherGunNoSlot, OtherGunFreeSlot, Door, AmmoBox, AdrenalinePack, PlainBox }

    /// <summary>
    /// Stands in the target's place as an interactable; the prompt is its message with "TO " in
    /// front.
    /// </summary>
    private sealed class Door : Behaviour, IActionable
    {
        public bool RequiresAnimation => false;
        public void Interact() { }
        public string Message() => "OPEN THE DOOR";
    }

    [Theory]
    [InlineData(Thing.CarriedGun, "<color=#FCB628>AK103</color> ALREADY EQUIPPED")]
    [InlineData(Thing.OtherGunNoSlot, "SWAP <color=#FCB628>AK103</color> FOR THE <color=#FCB628>MP5</color>")]
    [InlineData(Thing.OtherGunFreeSlot, "PICK <color=#FCB628>MP5</color>")]
    [InlineData(Thing.Door, "TO OPEN THE DOOR")]
    [InlineData(Thing.AmmoBox, "REFILL <color=#FCB628>AMMO</color>")]
    [InlineData(Thing.AdrenalinePack, "PICK <color=#FCB628>ADRENALINE SHOTS</color>")]
    [InlineData(Thing.PlainBox, null)]
    public void ThePromptSaysWhatThePlayerCanDoWithTheTarget(Thing thing, string? prompt)
    {
        using var play = new HudPlay();
        // Pins the number of shots held, so the pack case does not depend on the starting stock.
        play.Menu.Adrenaline!.m_Amount = 1;
        var go = new GameObject("Target");
        switch (thing)
        {
            case Thing.CarriedGun: go.AddComponent<GunPickup>().m_GunData = play.Weapons.m_WeaponList[3]!.m_GunData; break;
            case Thing.OtherGunFreeSlot:
                // A null entry is an empty slot. It alone turns SWAP into PICK for the same MP5.
                play.Weapons.m_EquippedWeaponsList.Add(null);
                go.AddComponent<GunPickup>().m_GunData = play.Weapons.m_WeaponList[2]!.m_GunData;
                break;
            case Thing.OtherGunNoSlot: go.AddComponent<GunPickup>().m_GunData = play.Weapons.m_WeaponList[2]!.m_GunData; break;
            case Thing.Door: go.AddComponent<Door>(); break;
            case Thing.AmmoBox: go.Tag = "Ammo"; break;
            case Thing.AdrenalinePack: go.Tag = "Adrenaline Pack"; break;
        }
        // PlainBox has no case above, so it arrives here without tag or component and must give no
        // prompt.
        play.Weapons.Target = go;
        play.Ui.UpdatePickupMessage();
        Assert.Equal(prompt is not null, play.Ui.PromptShown);
        if (prompt is not null) Assert.Equal(prompt, play.Ui.m_Pickup!.Value);

        play.Weapons.Target = null;
        play.Ui.UpdatePickupMessage();
        Assert.False(play.Ui.PromptShown);
    }
}
