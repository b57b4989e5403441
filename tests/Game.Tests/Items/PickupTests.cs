/*
 * Checks that using a box in front of the player refills the item matching its tag and then brings
 * the arms back. The player carries a gun but stays bare-handed.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Game.Tests.Player;

namespace Gravemark.Game.Tests.Items;

public sealed class PickupTests
{
    [Theory]
    [InlineData("Ammo")]
    [InlineData("Adrenaline Pack")]
    public void BoxesAheadRefillTheItemsOnUse(string tag)
    {
        using var p = new ItemPlay(mode: 1, level: 1, carryGun: true, build: _ =>
            PlayerPlay.Solid("Box", new Vector3(0f, 1.5f, 1.3f), new Vector3(0.6f, 0.4f, 0.4f)).Tag = tag);
        Assert.Single(p.Manager.m_EquippedWeaponsList);
        // Lowered so that a refill to 3 shows; with the adrenaline pack it must stay at 1, while
        // the syringes go from 0 to 3.
        p.Grenade.m_Amount = 1;
        p.Play.Seconds(0.3f);
        Assert.NotNull(p.Manager.Target);
        p.Play.Tap("f");
        p.Play.Seconds(2f);
        p.Play.Until(() => !p.Manager.ItemCoolDown, 2f, "the refill");
        // An ammunition box refills the grenades; a pack refills the syringe (the store is left alone).
        Assert.Equal(tag == "Ammo" ? 3 : 1, p.Grenade.Amount);
        Assert.Equal(tag == "Ammo" ? 0 : 3, p.Adrenaline.Amount);
        Assert.Equal(0, ItemPlay.Stored(PrefKey.TotalAdernalineCount));
        Assert.True(p.Arms.GameObject.ActiveSelf);
        Assert.Same(p.Arms, p.Manager.CurrentWeapon);
    }
}
