/*
 * Checks which guns the player starts with, how they are switched, what the HUD reads and who
 * receives ammunition. Each test builds an Armed, which hangs three plain guns under the camera
 * and registers them with a new WeaponManager, so the results do not depend on the real arsenal.
 * The guns differ by list index in name, weight and fire mode, and the checks lean on those
 * differences. Input goes through Play, and a few frames must pass before the manager shows its
 * effect.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using static Korvex.Core.Weapons.GunData;

namespace Gravemark.Game.Tests.Weapons;

public sealed class WeaponManagerTests
{
    /// <summary>
    /// By default the guns are Pistol, Rifle and Carbine at indexes 0, 1 and 2, weighing 1, 2 and
    /// 3. Only index 2 fires bursts and has a second fire mode.
    /// </summary>
    private sealed class Armed : IDisposable
    {
        public Armed(int mode = 2, int level = 1, int chosen = 2, Action<Scene>? levelBuild = null, string[]? names = null)
        {
            names ??= ["Pistol", "Rifle", "Carbine"];
            Play = new PlayerPlay(level: scene =>
            {
                MainMenuController.SelectedMode = mode;
                MainMenuController.SelectedLevel = level;
                MainMenuController.selectWeapon = chosen;
                levelBuild?.Invoke(scene);
            }, configure: c =>
            {
                var cam = c.m_MainCamera!.Transform;
                var animator = cam.Parent!.GameObject.AddComponent<CameraAnimator>();
                animator.m_FPController = c;
                var holder = new GameObject("Weapon Holder").Transform;
                holder.SetParent(cam, false);
                Manager = c.GameObject.AddComponent<WeaponManager>();
                Manager.m_FPController = c;
                Manager.m_CameraTransformReference = cam;
                for (int i = 0; i < names.Length; i++)
                {
                    var go = new GameObject(names[i]);
                    go.Transform.SetParent(holder, false);
                    var gun = go.AddComponent<Gun>();
                    // The callback reads the loop variable i, so it relies on NewData running it
                    // at once; run after the loop, i would be past the end of names.
                    gun.m_GunData = GunPlay.NewData(d =>
                    {
                        d.m_GunName = names[i];
                        d.m_Weight = i + 1;
                        d.m_PrimaryFireMode = i == 2 ? FireMode.Burst : FireMode.Single;
                        d.m_SecondaryFireMode = i == 2 ? FireMode.Single : FireMode.None;
                    });
                    gun.m_CameraTransformReference = cam;
                    gun.m_FPController = c;
                    gun.m_CameraAnimationsController = animator;
                    // The order of adding fixes the index that Gun(i) and the chosen weapon refer
                    // to.
                    Manager.m_WeaponList.Add(gun);
                }
            });
            Play.Controller.Controllable = true;
            Play.Step(3);
        }

        public PlayerPlay Play { get; }

        public WeaponManager Manager { get; private set; } = null!;

        public Gun Gun(int i) => Manager.m_WeaponList[i]!;

        public void Dispose() => Play.Dispose();
    }

    /// <summary>
    /// Choosing 0 picks the Pistol itself, so the Rifle fills the other slot and is the one in
    /// hand. Mode 0, level 0 ignores the choice and starts with nothing.
    /// </summary>
    [Theory]
    // mode, level, chosen → name in hand ("" none), carried
    [InlineData(1, 2, 2, "Carbine", "Carbine,Pistol")]
    [InlineData(2, 0, 0, "Rifle", "Pistol,Rifle")]
    [InlineData(0, 0, 2, "", "")]
    public void StartsWithTheChosenWeaponAndThePistol(int mode, int level, int chosen, string inHand, string carried)
    {
        using var a = new Armed(mode, level, chosen);
        Assert.Equal(inHand, a.Manager.GunName);
        Assert.Equal(carried, string.Join(",", a.Manager.m_EquippedWeaponsList.Select(g => g!.GunName)));
        // Only the gun in hand may be active; with an empty name in hand, all three must be
        // hidden.
        for (int i = 0; i < 3; i++) Assert.Equal(a.Gun(i).GunName == inHand, a.Gun(i).GameObject.ActiveSelf);
        float weight = a.Manager.m_EquippedWeaponsList.Sum(g => g!.Weight);
        // Carried guns weigh on the player even when they are not in hand: Carbine and Pistol give
        // 3 + 1 = 4, no guns give 0.
        Assert.Equal(weight, a.Play.Controller.Weight);
    }

    /// <summary>
    /// The default loadout has the Carbine in slot 0 and the Pistol in slot 1, reached by keys "1"
    /// and "2".
    /// </summary>
    [Fact]
    public void NumberKeysSwitchToTheirSlot()
    {
        using var a = new Armed();
        Assert.Equal("Carbine", a.Manager.GunName);
        a.Play.Tap("2");
        a.Play.Step(3);
        Assert.Equal("Pistol", a.Manager.GunName);
        Assert.False(a.Gun(2).GameObject.ActiveSelf);
        Assert.True(a.Gun(0).GameObject.ActiveSelf);
        a.Play.Tap("1");
        a.Play.Step(3);
        Assert.Equal("Carbine", a.Manager.GunName);
    }

    /// <summary>
    /// With two guns both directions wrap: the second step up returns from the Pistol to the
    /// Carbine, and a step down from the first slot lands on the last.
    /// </summary>
    [Fact]
    public void TheWheelCyclesThroughTheCarriedGuns()
    {
        using var a = new Armed();
        a.Play.Device.Scroll(1f);
        a.Play.Step(3);
        Assert.Equal("Pistol", a.Manager.GunName);
        a.Play.Device.Scroll(1f);
        a.Play.Step(3);
        Assert.Equal("Carbine", a.Manager.GunName);
        a.Play.Device.Scroll(-1f);
        a.Play.Step(3);
        Assert.Equal("Pistol", a.Manager.GunName);
    }

    [Fact]
    public void NoSwitchWhileTheGunCannotSwitch()
    {
        using var a = new Armed();
        a.Play.Tap("mouse 0");
        a.Play.Step(2);
        Assert.False(a.Manager.CanSwitch);
        Assert.Equal(WeaponState.Firing, a.Manager.State);
        a.Play.Tap("2");
        a.Play.Step(3);
        Assert.Equal("Carbine", a.Manager.GunName);
        // Lets the burst finish. The same key then works, which shows that the firing state
        // blocked the first press and not the key or the slot.
        a.Play.Seconds(0.5f);
        a.Play.Tap("2");
        a.Play.Step(3);
        Assert.Equal("Pistol", a.Manager.GunName);
    }

    [Fact]
    public void HudPropertiesDescribeTheGunInHand()
    {
        using var a = new Armed();
        Assert.Equal("Burst", a.Manager.FireMode);
        Assert.Equal(30, a.Manager.CurrentAmmo);
        Assert.Equal(a.Gun(2).Identifier, a.Manager.GunID);
        Assert.True(a.Manager.CheckPistolEquiped(2));
        // Index 0 is the Pistol, which is carried but not in hand. The answer is false for it and
        // true for the Carbine's index 2, so the method follows the gun in hand, whatever its name
        // suggests.
        Assert.False(a.Manager.CheckPistolEquiped(0));
        a.Play.Tap("2");
        a.Play.Step(3);
        // The Pistol has Single as its first mode and None as its second, and for it the HUD text
        // is empty.
        Assert.Equal("", a.Manager.FireMode);
    }

    [Fact]
    public void AnAmmunitionBoxRefillsEveryCarriedGun()
    {
        // The box stands straight ahead with its near face 1.15 from the origin (1.4 less half of
        // 0.5), and its tag "Ammo" marks it as a refill.
        using var a = new Armed(levelBuild: _ => PlayerPlay.Solid("Ammo Box", new Vector3(0f, 1.67f, 1.4f), new Vector3(1f, 1f, 0.5f)).Tag = "Ammo");
        a.Play.Tap("mouse 0");
        a.Play.Seconds(0.6f);
        // One click fires a burst of three: 30 - 3 = 27.
        Assert.Equal(27, a.Gun(2).CurrentRounds);
        a.Play.Seconds(0.2f);
        Assert.Equal("Ammo Box", a.Manager.Target?.Name);
        a.Play.Tap("f");
        a.Play.Seconds(1.3f);
        Assert.Equal(30, a.Gun(2).CurrentRounds);
        Assert.True(a.Gun(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void ARefillCutOffByHidingThePlayerLeavesTheHandsFree()
    {
        using var a = new Armed(levelBuild: _ => PlayerPlay.Solid("Ammo Box", new Vector3(0f, 1.67f, 1.4f), new Vector3(1f, 1f, 0.5f)).Tag = "Ammo");
        a.Play.Seconds(0.3f);
        a.Play.Tap("f");
        a.Play.Seconds(0.3f);
        // The gun is put away during a refill, so this proves that the routine is under way before
        // it is cut off.
        Assert.False(a.Gun(2).GameObject.ActiveSelf);
        // Death or a respawn hides the player in the middle of the refill; the routine dies with it.
        a.Play.Controller.GameObject.SetActive(false);
        a.Play.Step(2);
        a.Play.Controller.GameObject.SetActive(true);
        a.Play.Seconds(0.5f);
        Assert.True(a.Gun(2).GameObject.ActiveSelf);
        a.Play.Tap("mouse 0");
        a.Play.Seconds(0.6f);
        Assert.Equal(27, a.Gun(2).CurrentRounds); // a burst of three: the gun is drawn and live again
        // A second refill must run to its end, which it could not if the interrupted one had left
        // the manager busy.
        a.Play.Tap("f");
        a.Play.Seconds(1.5f);
        Assert.Equal(30, a.Gun(2).CurrentRounds);
    }

    [Theory]
    // names of the two carried guns, slot in hand → gun that gets the rounds
    [InlineData("Carbine", "Pistol", 0, "Carbine")]
    [InlineData("Carbine", "Pistol", 1, "Pistol")]
    [InlineData("Python", "Pistol", 0, "Pistol")]
    public void PickedUpRoundsGoToTheGunInHandButNeverToAPython(string first, string second, int inHand, string receiver)
    {
        // Only the names change here: the Python takes index 1, so chosen is 1 to start with it
        // and 2 to start with the Carbine.
        using var a = new Armed(names: ["Pistol", "Python", "Carbine"], chosen: first == "Python" ? 1 : 2);
        Assert.Equal(first, a.Manager.GunName);
        if (inHand == 1) { a.Play.Tap("2"); a.Play.Step(3); }
        Assert.Equal(inHand == 0 ? first : second, a.Manager.GunName);
        // Keyed by name, so the carried guns need different names; ToDictionary throws on a
        // duplicate.
        var before = a.Manager.m_EquippedWeaponsList.ToDictionary(g => g!.GunName, g => g!.Magazines);
        a.Manager.AddPickUpAmmo(7);
        // Checks the other gun as well: it must gain 0 while the receiver gains 7.
        foreach (var g in a.Manager.m_EquippedWeaponsList)
            Assert.Equal(before[g!.GunName] + (g.GunName == receiver ? 7 : 0), g.Magazines);
    }
}
