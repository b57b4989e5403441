/*
 * Checks the grenade from the key press to the blast, along with its effect on the player, its
 * button lock, its stock and its timing. Most tests drive an ItemPlay: G starts the throw, an
 * Explosive appears in the scene when the grenade leaves the hand, and the manager's ItemCoolDown
 * lasts until the arms are back. The stock tests repeat that cycle through Throw, which clears the
 * scene between throws. Stored counts are read from the preferences, where ItemPlay put them
 * before the player was built.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Weapons.Items;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Items;

namespace Gravemark.Game.Tests.Items;

public sealed class GrenadeTests
{
    [Fact]
    public void ThrownGrenadeFliesLandsAndBlowsUpAfterItsFuse()
    {
        BlastTarget target = null!;
        using var p = new ItemPlay(build: _ =>
        {
            // A target on the ground off to the side, past where the arc comes down.
            var go = PlayerPlay.Solid("Target", new Vector3(2.5f, 0.5f, 22f), Vector3.One);
            target = go.AddComponent<BlastTarget>();
        });
        Assert.Equal(3, p.Grenade.Amount);
        p.Play.Tap("g");
        p.Play.Until(() => EngineObject.FindObjectOfType<Explosive>() is not null, 3f, "the grenade leaving the hand");
        var grenade = EngineObject.FindObjectOfType<Explosive>()!;
        // Taken as the grenade appears in the world, so the 2.95 to 3.1 s checked below is the
        // fuse alone, without the pull and throw animation.
        float launched = Time.Now;
        var body = grenade.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Z > 15f, "thrown forward at the throw force, was " + body.Velocity);
        Assert.Equal(2, p.Grenade.Amount);
        // The weapon manager keeps the item up until the throw is over, then draws the arms again.
        p.Play.Until(() => !p.Manager.ItemCoolDown, 3f, "the arms coming back");
        Assert.False(p.Grenade.GameObject.ActiveSelf);
        Assert.True(p.Arms.GameObject.ActiveSelf);

        p.Play.Seconds(2.5f);
        Assert.False(grenade.Exploded);
        Assert.True(body.Position.Y < 0.2f, "lying on the floor, at " + body.Position);
        Assert.InRange(body.Position.Z, 8f, 20f);
        // Kept now because the grenade object is destroyed by its blast and the expected damage
        // needs its resting place.
        var landed = body.Position;

        p.Play.Until(() => grenade.Exploded, 1f, "the blast");
        Assert.InRange(Time.Now - launched, 2.95f, 3.1f);
        p.Play.Step();
        // The variable still holds its reference, so this can only be true through the engine's
        // own == operator, which treats a destroyed object as null. An "is null" test would fail
        // here.
        Assert.True(grenade == null, "the grenade is gone after its blast");
        Assert.NotNull(GameObject.Find("Explosion Effect(Clone)"));
        Assert.NotEmpty(ItemPlay.Playing(p.Sounds.Find(SoundNames.Explosion)));
        var hit = Assert.Single(target.Blasts);
        float distance = Vector3.Distance(landed, new Vector3(2.5f, 0.5f, 22f));
        // Damage falls in a straight line from 120 at the centre to 0 at 15 m: a grenade resting
        // 7.5 m away would deal 60. The last argument is a tolerance of one point.
        Assert.Equal((15f - distance) / 15f * 120f, hit.Damage, 1f);
    }

    [Fact]
    public void CloseBlastDeafensThePlayerWithoutPushingIt()
    {
        BlastTarget ears = null!;
        // The recorder sits on the player's own object, so it notes what the blast does to the
        // player.
        using var p = new ItemPlay(configure: c => ears = c.GameObject.AddComponent<BlastTarget>());
        var grenade = new GameObject("Grenade");
        // The offset is about 3.06 m long, and 1 - 3.06/15 is close to 0.8, the middle of the
        // deafness range expected below.
        grenade.Transform.Position = p.Play.Body.Position + new Vector3(0f, -0.6f, 3f);
        grenade.AddComponent<SphereCollider>().Radius = GrenadeModel.Radius;
        grenade.AddComponent<Rigidbody>();
        grenade.AddComponent<Explosive>().m_TimeToExplode = 0.2f;
        p.Play.Seconds(0.4f);
        float deafness = Assert.Single(ears.Deafness);
        Assert.InRange(deafness, 0.75f, 0.85f);
        Assert.Single(ears.Blasts);
        Assert.True(p.Play.Speed < 0.5f, "the player is not thrown by the blast, speed " + p.Play.Speed);
    }

    [Fact]
    public void TheCameraReactionToABlastShakesAndSettles()
    {
        using var p = new ItemPlay();
        var animator = p.Play.Controller.GetComponentInChildren<Korvex.Core.Player.CameraAnimator>()!;
        animator.GrenadeExplosion();
        float most = 0f;
        // The offset rises and falls over these frames, so the largest value is kept instead of
        // sampling one moment.
        for (int i = 0; i < 30; i++)
        {
            p.Play.Step();
            most = MathF.Max(most, animator.m_MotionAnimation.ExplosionPosition.Length());
        }
        Assert.InRange(most, 0.01f, 0.08f);
        p.Play.Seconds(1.5f);
        // The offset must return to exactly zero; any remainder would leave the camera shifted
        // after the blast.
        Assert.Equal(Vector3.Zero, animator.m_MotionAnimation.ExplosionPosition);
    }

    [Fact]
    public void HoldingGLocksTheGrenadeButtonForTenSeconds()
    {
        using var p = new ItemPlay();
        var canvas = new GameObject("Canvas").AddComponent<Gravemark.Engine.UI.Canvas>();
        var button = Gravemark.Engine.UI.UiFactory.Button(canvas.Transform, "Grenade", "G");
        var filler = Gravemark.Engine.UI.UiFactory.Image(canvas.Transform, "Filler", Color.White);
        var splitter = canvas.GameObject.AddComponent<GrenadeTimeSplitter>();
        splitter.grenadebutton = button;
        splitter.FillerImage = filler;
        p.Play.Step();
        p.Play.Press("g");
        p.Play.Step(2);
        p.Play.Release("g");
        p.Play.Step();
        Assert.False(button.Interactable);
        // The filler starts full and drains over the ten seconds, so it stands near 0.5 after
        // five. Once the lock ends at 10.1 s it reads full again and the button works.
        Assert.InRange(filler.FillAmount, 0.99f, 1f);
        p.Play.Seconds(5f);
        Assert.False(button.Interactable);
        Assert.InRange(filler.FillAmount, 0.48f, 0.52f);
        p.Play.Seconds(5.1f);
        Assert.True(button.Interactable);
        Assert.Equal(1f, filler.FillAmount);
    }

    [Theory]
    // mode, stored before, amount at start, stored after one throw, stored after throwing them all
    [InlineData(0, 2, 5, 1, 0)]
    [InlineData(1, 0, 3, 0, 0)]
    [InlineData(2, 2, 5, 1, 0)]
    [InlineData(3, 1, 4, 0, 0)]
    public void StoredExtraGrenadesCountAndAreSpentInEveryMode(int mode, int stored, int amount, int afterOne, int afterAll)
    {
        using var p = new ItemPlay(mode: mode, level: mode == 2 ? 0 : 1, storedGrenades: stored);
        // The starting amount is three grenades plus the stored extras: 2 stored gives 5, none
        // gives 3.
        Assert.Equal(amount, p.Grenade.Amount);
        Assert.Equal(amount, p.Grenade.m_MaxAmount);
        Throw(p);
        // Stored extras are spent first: with 2 stored, one throw leaves 1 in the store. The count
        // stops at zero while the basic three are used up.
        Assert.Equal(afterOne, ItemPlay.Stored(PrefKey.TotalGrenadeCount));
        while (p.Grenade.Amount > 0) Throw(p);
        Assert.Equal(afterAll, ItemPlay.Stored(PrefKey.TotalGrenadeCount));
        // Out of grenades, the button does nothing.
        p.Play.Tap("g");
        p.Play.Seconds(0.5f);
        Assert.False(p.Manager.ItemCoolDown);
        Assert.Null(EngineObject.FindObjectOfType<Explosive>());
    }

    [Fact]
    public void InfiniteGrenadesNeverRunOutNorTouchTheStore()
    {
        using var p = new ItemPlay(storedGrenades: 2);
        p.Grenade.m_InfiniteGrenades = true;
        Assert.Equal(99, p.Grenade.Amount);
        Throw(p);
        Throw(p);
        Assert.Equal(99, p.Grenade.Amount);
        // The flag only changes what Amount reports; the real count stays at 3 + 2 = 5 after two
        // throws.
        Assert.Equal(5, p.Grenade.m_Amount);
        Assert.Equal(2, ItemPlay.Stored(PrefKey.TotalGrenadeCount));
    }

    [Fact]
    public void PullAndThrowLengthFollowsTheClips()
    {
        using var p = new ItemPlay();
        var g = p.Grenade;
        // Pull 0.55 s, throw 0.5 s (longer than the 0.14 s delay).
        Assert.Equal(1.05f, g.PullAndThrowLength, 3);
        // The throw part lasts as long as the longer of clip and delay. With the delay at 0.8 s it
        // outlasts the 0.5 s clip, giving 0.55 + 0.8 = 1.35 s.
        g.m_DelayToInstantiate = 0.8f;
        Assert.Equal(1.35f, g.PullAndThrowLength, 3);
        g.m_PullAnimation = g.m_ThrowAnimation = "";
        Assert.Equal(0f, g.PullAndThrowLength);
    }

    /// <summary>
    /// Makes one complete throw and leaves the scene ready for another. It waits for the arms
    /// before pressing, then for the count to drop. With infinite grenades the count never drops,
    /// so a live Explosive is taken as the sign instead.
    /// </summary>
    private static void Throw(ItemPlay p)
    {
        int before = p.Grenade.m_Amount;
        p.Play.Until(() => p.Arms.CanUseItems, 2f, "the arms drawn");
        p.Play.Tap("g");
        p.Play.Until(() => p.Grenade.m_Amount < before || p.Grenade.m_InfiniteGrenades && EngineObject.FindObjectOfType<Explosive>() is not null,
            3f, "a throw");
        p.Play.Until(() => !p.Manager.ItemCoolDown, 3f, "the end of the throw");
        // Removes the grenade before its fuse ends, so that it cannot blow up during later throws
        // or be mistaken for the next one.
        foreach (var e in EngineObject.FindObjectsOfType<Explosive>()) EngineObject.Destroy(e.GameObject);
        p.Play.Step();
    }
}
