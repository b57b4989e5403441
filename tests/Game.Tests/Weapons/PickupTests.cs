/*
 * Plays pickups through a simulated player and reads the outcome from the weapon manager. Each
 * test opens a Range, whose constructor sets the menu's static choices, arms the player and runs
 * the test's place callback while the scene is being built. Tests that take a gun then call
 * Settle, because a placed gun is ready only once its collider has become a trigger, and steer
 * with keys through Play. Gun and ammunition changes take some frames, so checks follow a wait or
 * a few steps.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.DevScenes;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Player;
using Gravemark.Kits.Services.Advertising;
using Korvex.Core.Player;
using Korvex.Core.Weapons;

namespace Gravemark.Game.Tests.Weapons;

/// <summary>Gun and ammunition pickups with the real arsenal: walking in, "Use", swaps, drops and the video offer.</summary>
public sealed class PickupTests
{
    /// <summary>
    /// Positions in the arsenal's m_WeaponList, used both for Range.Gun and as the menu's chosen
    /// weapon.
    /// </summary>
    private const int Mp5 = 2, Ak103 = 3, Python = 5;

    private sealed class Range : IDisposable
    {
        public Range(int mode, int level, int chosen, Action<WeaponManager>? place = null, bool gameManager = false)
        {
            // The menu choices are static, so all three are set for each Range; otherwise values
            // left by an earlier test would decide the starting guns.
            Play = new PlayerPlay(level: _ =>
            {
                MainMenuController.SelectedMode = mode;
                MainMenuController.SelectedLevel = level;
                MainMenuController.selectWeapon = chosen;
                if (gameManager) new GameObject("Game Manager").AddComponent<FPS_GameManager>();
            }, configure: c =>
            {
                var animator = c.m_MainCamera!.Transform.Parent!.GameObject.AddComponent<CameraAnimator>();
                animator.m_FPController = c;
                Manager = Arsenal.Arm(c, SoundLibrary.Create());
                // Runs after Arsenal.Arm because placing a gun needs the armed manager. It also
                // runs inside the constructor, so the locals a test assigns here are filled before
                // its first check.
                place?.Invoke(Manager);
            });
            Play.Controller.Controllable = true;
            Play.Step(3);
        }

        public PlayerPlay Play { get; }

        public WeaponManager Manager { get; private set; } = null!;

        public Gun Gun(int i) => Manager.m_WeaponList[i]!;

        /// <summary>
        /// Waits for the collider to turn into a trigger; until then the player's contact is not
        /// what the tests are about.
        /// </summary>
        public void Settle(GameObject pickup) =>
            Play.Until(() => pickup.GetComponent<Collider>()!.IsTrigger, 6f, pickup.Name + " coming to rest");

        public void Walk(float seconds)
        {
            Play.Press("w");
            Play.Seconds(seconds);
            Play.Release("w");
        }

        public void Dispose() => Play.Dispose();
    }

    /// <summary>
    /// Despite its name, mags counts rounds: a pickup placed with 60 adds 60 to the gun's spare,
    /// not 60 magazines.
    /// </summary>
    private static GameObject Place(WeaponManager m, int gun, Vector3 at, int mags = 0) => ProvingGroundRange.PlaceGun(m, gun, at, mags)!;

    [Fact]
    public void WalkingIntoAGunWithAFreeSlotTakesItAndItsWeight()
    {
        GameObject pickup = null!, door = null!, note = null!;
        using var r = new Range(mode: 0, level: 0, chosen: 0, place: m =>
        {
            pickup = Place(m, Mp5, new Vector3(0f, 0.3f, 2.2f));
            door = new GameObject("Door");
            note = new GameObject("Note");
            // Starts hidden, so finding it active at the end proves that the pickup switched it
            // on.
            note.SetActive(false);
            var p = pickup.GetComponent<GunPickup>()!;
            p.ItemsToDisable = [door];
            p.ItemToActive = [note];
        });
        // Mode 0, level 0 starts with empty hands, which is what leaves a slot free for the
        // walk-in.
        Assert.Equal("", r.Manager.GunName);
        r.Settle(pickup);
        r.Walk(1.2f);
        r.Play.Until(() => r.Manager.GunName == "MP5", 3f, "the MP5 in hand");
        // The test never clears this variable, so the comparison holds through the engine's own
        // equality, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference instead.
        Assert.True(pickup == null);
        Assert.True(r.Manager.IsEquipped(r.Gun(Mp5)));
        Assert.Equal(r.Gun(Mp5).Weight, r.Play.Controller.Weight, 3);
        Assert.False(door.ActiveSelf);
        Assert.True(note.ActiveSelf);
    }

    [Fact]
    public void WithFullSlotsUseSwapsAndTheDroppedGunIsNotTakenBackUntilAsked()
    {
        GameObject pickup = null!;
        using var r = new Range(mode: 1, level: 2, chosen: Ak103, place: m => pickup = Place(m, Mp5, new Vector3(0f, 0.3f, 1.6f)));
        Assert.Equal("AK103", r.Manager.GunName);
        r.Settle(pickup);
        r.Play.Press("w");
        r.Play.Until(() => pickup.GetComponent<GunPickup>()!.PlayerInside, 2f, "the player in the pickup");
        r.Play.Release("w");
        // Gives an unwanted automatic swap a full second to show itself before the check.
        r.Play.Seconds(1f);
        // Walking in with both slots full does not swap on its own.
        Assert.Equal("AK103", r.Manager.GunName);
        Assert.True(pickup.GetComponent<GunPickup>()!.PlayerInside);

        r.Play.Tap("f");
        r.Play.Until(() => r.Manager.GunName == "MP5", 3f, "the MP5 in hand");
        // The new gun takes slot 0, the place of the gun that was in hand, rather than being added
        // at the end.
        Assert.Equal(0, r.Manager.GetEquippedWeaponIndexOnList(r.Gun(Mp5).Identifier));
        Assert.False(r.Manager.IsEquipped(r.Gun(Ak103)));
        Assert.True(pickup == null);
        // Single also checks the count: no dropped AK103, or two of them, would throw here.
        var dropped = EngineObject.FindObjectsOfType<GunPickup>().Single(p => p.ID == r.Gun(Ak103).Identifier);
        r.Settle(dropped.GameObject);
        r.Play.Seconds(1.5f);
        // Standing on the dropped gun does not swap it straight back (no ping-pong).
        Assert.Equal("MP5", r.Manager.GunName);

        r.Play.Tap("f");
        r.Play.Until(() => r.Manager.GunName == "AK103", 3f, "the AK103 taken back");
        // Swapping back leaves exactly one MP5 on the ground, so the exchange neither loses nor
        // doubles a gun.
        Assert.Single(EngineObject.FindObjectsOfType<GunPickup>(), p => p.ID == r.Gun(Mp5).Identifier);
    }

    /// <summary>
    /// In the Python row the rounds go to list entry 0, the other carried gun, although the Python
    /// is in hand.
    /// </summary>
    [Theory]
    // gun in hand, whether the pickup stays, which gun gets the rounds
    [InlineData(Ak103, false, Ak103)]
    [InlineData(Ak103, true, Ak103)]
    [InlineData(Python, false, 0)]
    public void AnAmmunitionPickupHandsItsRoundsOnWhenWalkedInto(int chosen, bool stays, int receiver)
    {
        GameObject box = null!;
        using var r = new Range(mode: 1, level: 2, chosen: chosen, place: _ =>
        {
            box = ProvingGroundRange.AmmoPickup(new Vector3(0f, 0.15f, 1.5f), 45, new Palette());
            box.GetComponent<AmmoPickUP>()!.DontDeactivate = stays;
        });
        var gun = r.Gun(receiver);
        // A carried gun not drawn yet starts from its first-use counts.
        int before = gun.IsSetUp ? gun.Magazines : gun.m_GunData!.m_InitialMagazines * (gun.m_GunData.m_RoundsPerMagazine + (gun.HasChamber ? 1 : 0));
        r.Walk(0.8f);
        r.Play.Step(5);
        Assert.Equal(stays, box.ActiveSelf);
        // A receiver that is not in hand is drawn first, so that its first-use counts are set up
        // and Magazines can be compared with the sum worked out above.
        if (!ReferenceEquals(r.Manager.CurrentWeapon, gun))
        {
            // Slots count from 0 and keys from 1, so slot 0 is key "1".
            r.Play.Tap(r.Manager.GetEquippedWeaponIndexOnList(gun.Identifier) == 0 ? "1" : "2");
            r.Play.Until(() => ReferenceEquals(r.Manager.CurrentWeapon, gun), 3f, "the receiving gun drawn");
            r.Play.Step(2);
        }
        // Past the usual ceiling: the pickup does not ask whether the gun can hold more.
        Assert.Equal(before + 45, gun.Magazines);
    }

    [Fact]
    public void AVideoGunIsOfferedOnContactAndTakenOnlyAfterTheReward()
    {
        GameObject pickup = null!;
        using var r = new Range(mode: 0, level: 0, chosen: 0, gameManager: true, place: m =>
        {
            pickup = Place(m, Mp5, new Vector3(0f, 0.3f, 2.2f));
            pickup.GetComponent<GunPickup>()!.watchvideo = true;
        });
        r.Settle(pickup);
        r.Walk(1.2f);
        r.Play.Seconds(0.5f);
        Assert.Equal("", r.Manager.GunName);
        // Contact only stores the reward callback; the gun stays on offer until that callback
        // runs.
        Assert.NotNull(FPS_GameManager.instance!.rewardactiontmp);
        var ads = r.Play.Host.Context.GetSystem<AdvertisingSystem>();
        FPS_GameManager.instance.watchvideoCustom(); // the offer's "watch" button
        Assert.Equal(AdFormat.RewardedVideo, ads.Showing);
        r.Play.Seconds(0.5f);
        Assert.Equal("", r.Manager.GunName);

        // The test calls the stored callback itself, standing in for the reward at the end of the
        // video.
        FPS_GameManager.instance.rewardactiontmp!();
        r.Play.Until(() => r.Manager.GunName == "MP5", 3f, "the MP5 in hand");
        Assert.Equal(1, FPS_GameManager.instance.PickUpThingsCounter);
    }

    /// <summary>
    /// The comparison is strict. With 60 rounds on the pickup, a stored 10 becomes 70, while a
    /// stored 60 is not below 60 and stays 60, as 100 stays 100.
    /// </summary>
    [Theory]
    // spare rounds stored for the picked gun → rounds it brings along
    [InlineData(100, 0)]
    [InlineData(60, 0)]
    [InlineData(10, 60)]
    public void ATakenGunBringsItsRoundsOnlyWhenItsStoredSpareIsBelowThem(int stored, int added)
    {
        GameObject pickup = null!;
        using var r = new Range(mode: 1, level: 2, chosen: Ak103, place: m =>
        {
            // Written before the MP5 is first drawn, so the gun starts from this stored spare.
            Gravemark.Engine.Storage.PlayerPrefs.SetInt(Gun.MagazinesKey + "MP5", stored);
            pickup = Place(m, Mp5, new Vector3(0f, 0.3f, 1.6f), mags: 60);
        });
        var ak = r.Gun(Ak103);
        r.Settle(pickup);
        int before = ak.Magazines;
        r.Play.Press("w");
        r.Play.Until(() => pickup.GetComponent<GunPickup>()!.PlayerInside, 2f, "the player in the pickup");
        r.Play.Release("w");
        r.Play.Tap("f");
        r.Play.Until(() => r.Manager.GunName == "MP5", 3f, "the MP5 in hand");
        r.Play.Step(2);
        Assert.Equal(stored + added, r.Gun(Mp5).Magazines);
        Assert.Equal(stored + added, Gravemark.Engine.Storage.PlayerPrefs.GetInt(Gun.MagazinesKey + "MP5"));
        // The swap must leave the spare of the gun that was put down untouched.
        Assert.Equal(before, ak.Magazines);
    }

    [Fact]
    public void EveryGunDropsAPickupOfItsOwnDataWithABodyAndItsModel()
    {
        using var r = new Range(mode: 2, level: 1, chosen: 1);
        foreach (var gun in r.Manager.m_WeaponList)
        {
            var template = gun!.DroppableTemplate;
            Assert.NotNull(template);
            Assert.Same(gun.m_GunData, template!.GetComponent<GunPickup>()!.m_GunData);
            Assert.Equal(gun.Identifier, template.GetComponent<GunPickup>()!.ID);
            Assert.NotNull(template.GetComponent<Rigidbody>());
            Assert.NotNull(template.GetComponent<BoxCollider>());
            // Passing true includes inactive children; the template itself is inactive, so its
            // renderers would otherwise be left out.
            Assert.True(template.GetComponentsInChildren<Gravemark.Engine.Rendering.MeshRenderer>(true).Length >= 5, gun.GunName);
            Assert.False(template.ActiveSelf);
        }
    }
}
