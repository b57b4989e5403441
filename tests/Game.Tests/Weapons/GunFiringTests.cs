/*
 * Drives a Gun through scripted trigger input and checks its timing, ammunition use, spread,
 * damage and bullet marks. Most tests build their data with Straight or GunPlay.NewData, hand it
 * to a GunPlay, press or tap keys, let simulated time pass, and read counters on the gun or hits
 * on a Target. Walls and targets must be created in the level callback, which runs while the
 * GunPlay is being constructed. The Clips helper at the end also serves GunReloadTests.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;
using Korvex.Core.Surface;
using Korvex.Core.Weapons;
using static Korvex.Core.Weapons.GunData;

namespace Gravemark.Game.Tests.Weapons;

public sealed class GunFiringTests
{
    /// <summary>
    /// Accuracy of 1 in all three fields removes the spread, and equal damage ends fix each hit at
    /// 20, so a test can predict where a round lands and what it does. The caller's edit runs last
    /// and can override these values.
    /// </summary>
    private static GunData Straight(Action<GunData>? edit = null) => GunPlay.NewData(d =>
    {
        d.m_BaseAccuracy = d.m_HIPAccuracy = d.m_AIMAccuracy = 1f;
        d.m_Damage = new Vector2(20f, 20f);
        edit?.Invoke(d);
    });

    [Fact]
    public void DefaultDataGivesIntervalsAndFalloffOfTheModel()
    {
        var d = new GunData();
        Assert.Equal(0.1f, d.PrimaryRateOfFire, 5);
        Assert.Equal(0.1f, d.SecondaryRateOfFire, 5);
        Assert.Equal(1f, d.m_DamageFalloffCurve.Evaluate(0.4f), 4);
        Assert.Equal(0.5f, d.m_DamageFalloffCurve.Evaluate(0.6f), 4);
        float mid = d.m_DamageFalloffCurve.Evaluate(0.5f);
        Assert.InRange(mid, 0.55f, 0.95f);
        // Damage is drawn from a range, so equal ends leave a single possible result to compare.
        d.m_Damage = new Vector2(12f, 12f);
        Assert.Equal(12f, d.Damage);
    }

    /// <summary>
    /// ShotsFired counts rays, not rounds. A shotgun pull sends 5 rays for one round, so
    /// ShotgunAuto with 5 pulls in the window gives 25 rays and takes 5 rounds, while ShotgunSingle
    /// stops at 5 rays and 1 round although the trigger stays down.
    /// </summary>
    [Theory]
    // mode, held (else tapped once), seconds, rays expected, rounds taken
    [InlineData(FireMode.FullAuto, true, 0.5f, 5, 5)]
    [InlineData(FireMode.Single, true, 0.5f, 1, 1)]
    [InlineData(FireMode.Burst, false, 0.5f, 3, 3)]
    [InlineData(FireMode.ShotgunSingle, true, 0.5f, 5, 1)]
    [InlineData(FireMode.ShotgunAuto, true, 0.5f, 25, 5)]
    [InlineData(FireMode.None, true, 0.5f, 0, 0)]
    public void EachFireModeFiresItsRoundsAtItsInterval(FireMode mode, bool held, float seconds, int rays, int rounds)
    {
        using var g = new GunPlay(Straight(d => d.m_PrimaryFireMode = mode));
        int before = g.Gun.CurrentRounds;
        if (held) g.Play.Press("mouse 0"); else g.Play.Tap("mouse 0");
        // 0.5 s at 600 rounds a minute: the pull at the first frame and then one every 0.1 s.
        g.Play.Seconds(seconds - 0.02f);
        Assert.Equal(rays, g.Gun.ShotsFired);
        Assert.Equal(rounds, before - g.Gun.CurrentRounds);
    }

    [Fact]
    public void BurstBlocksTheTriggerForBurstPlusOneIntervals()
    {
        using var g = new GunPlay(Straight(d => d.m_PrimaryFireMode = FireMode.Burst));
        g.Play.Tap("mouse 0");
        g.Play.Step(2);
        // Three rounds plus one extra interval of 0.1 s make 0.4 s. The clock is read two frames
        // after the tap, so the measured time can fall a little short, which the lower bound of
        // 0.35 s allows for.
        float pulled = g.Now;
        Assert.True(g.Gun.Firing);
        g.Play.Until(() => !g.Gun.Firing, 1f, "the trigger freeing");
        Assert.InRange(g.Now - pulled, 0.35f, 0.42f);
        g.Play.Tap("mouse 0");
        g.Play.Seconds(0.35f);
        Assert.Equal(6, g.Gun.ShotsFired);
    }

    [Fact]
    public void EmptyMagazineWithSpareRoundsReloadsInsteadOfClicking()
    {
        // One round per magazine means the first tap empties the gun. The second tap must then
        // spend itself on a reload: the magazine is back at 1 while ShotsFired stays at 1. No
        // animator is attached, so 0.1 s is enough for the reload.
        using var g = new GunPlay(Straight(d => { d.m_PrimaryFireMode = FireMode.Single; d.m_RoundsPerMagazine = 1; }));
        g.Play.Tap("mouse 0");
        g.Play.Seconds(0.2f);
        Assert.Equal(0, g.Gun.CurrentRounds);
        g.Play.Tap("mouse 0");
        g.Play.Seconds(0.1f);
        Assert.Equal(1, g.Gun.ShotsFired);
        Assert.Equal(1, g.Gun.CurrentRounds);
    }

    [Fact]
    public void FireModeButtonSwitchesBetweenPrimaryAndSecondaryRates()
    {
        // At 120 rounds a minute the interval is 0.5 s, so a full-auto gun held for a second would
        // fire more than once; a single shot shows that the secondary mode is in force.
        using var g = new GunPlay(Straight(d => { d.m_SecondaryFireMode = FireMode.Single; d.m_SecondaryRateOfFire = 120f; }));
        g.Play.Tap("b");
        g.Play.Step(2);
        Assert.Equal(FireMode.Single, g.Gun.FireMode);
        g.Play.Press("mouse 0");
        g.Play.Seconds(1f);
        Assert.Equal(1, g.Gun.ShotsFired);
        g.Play.Release("mouse 0");
        g.Play.Tap("b");
        g.Play.Step(2);
        Assert.Equal(FireMode.FullAuto, g.Gun.FireMode);
    }

    [Fact]
    public void SpreadWidensWithShootingAndWalkingAndRecovers()
    {
        var data = GunPlay.NewData(d =>
        {
            // Hip accuracy 0.8 is the resting value and base accuracy 0.5 the floor. Shooting and
            // walking each have to pull accuracy down to that floor, and stopping has to bring it
            // back to 0.8.
            d.m_BaseAccuracy = 0.5f; d.m_HIPAccuracy = 0.8f; d.m_AIMAccuracy = 0.9f;
            d.m_DecreaseRateByShooting = 2f; d.m_DecreaseRateByWalking = 2f;
        });
        using var g = new GunPlay(data);
        g.Play.Seconds(0.5f);
        Assert.Equal(0.8f, g.Gun.Accuracy, 3);
        g.Play.Press("mouse 0");
        g.Play.Seconds(0.5f);
        Assert.Equal(0.5f, g.Gun.Accuracy, 3);
        g.Play.Release("mouse 0");
        g.Play.Seconds(0.5f);
        Assert.Equal(0.8f, g.Gun.Accuracy, 3);
        g.Play.Press("w");
        g.Play.Seconds(0.6f);
        Assert.Equal(0.5f, g.Gun.Accuracy, 3);
        g.Play.Release("w");
        g.Play.Seconds(0.8f);
        Assert.Equal(0.8f, g.Gun.Accuracy, 3);
    }

    [Fact]
    public void DefaultAccuracyNeverFallsBelowTheBaseClamp()
    {
        using var g = new GunPlay(new GunData());
        g.Play.Seconds(1f);
        Assert.Equal(0.75f, g.Gun.Accuracy, 4);
    }

    [Fact]
    public void SpreadStaysWithinTheAccuracyBox()
    {
        // At 0.75 accuracy and 1.75 spread a round may stray ±0.04375 per unit of distance.
        Target? target = null;
        // The board's face is 10 units away, where a stray of 0.04375 per unit comes to 0.4375,
        // just inside the board's half-width of 0.45. A hip accuracy of 0.6 would spread wider if
        // it were not held at 0.75, and then some rounds could miss.
        using var g = new GunPlay(GunPlay.NewData(d => { d.m_PrimaryFireMode = FireMode.FullAuto; d.m_HIPAccuracy = 0.6f; }),
            level: _ => target = GunPlay.AddTarget("Board", new Vector3(0f, 1.67f, 10.5f), new Vector3(0.9f, 0.9f, 1f)));
        g.Play.Press("mouse 0");
        g.Play.Seconds(2f);
        Assert.True(g.Gun.ShotsFired >= 15, g.Gun.ShotsFired.ToString());
        Assert.Equal(g.Gun.ShotsFired, target!.Hits.Count);
    }

    /// <summary>
    /// The board is 1 unit thick, so its centre goes half a unit beyond the wanted distance. At 10
    /// and 20 units the full 20 damage arrives; at 30 and 45 the multiplier of 0.5 leaves 10.
    /// </summary>
    [Theory]
    // distance to the face, expected multiplier of 20 damage
    [InlineData(10f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(30f, 0.5f)]
    [InlineData(45f, 0.5f)]
    public void DamageFallsOffWithDistanceAlongTheCurve(float distance, float multiplier)
    {
        Target? target = null;
        using var g = new GunPlay(Straight(d => { d.m_PrimaryFireMode = FireMode.Single; d.m_DamageMode = DamageMode.DecreaseByDistance; }),
            level: _ => target = GunPlay.AddTarget("Board", new Vector3(0f, 1.67f, distance + 0.5f), new Vector3(2f, 2f, 1f)));
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        var hit = Assert.Single(target!.Hits);
        Assert.Equal(20f * multiplier, hit.Damage, 2);
    }

    /// <summary>
    /// The expected values follow 20 × (1 − thickness × density) at power 1. A 0.2 wall of density
    /// 2 costs 0.4 and leaves 12; a 0.6 wall of density 2 costs 1.2, more than the round has, so
    /// nothing gets through.
    /// </summary>
    [Theory]
    // wall thickness, density, penetrable, expected damage behind (of 20, power 1)
    [InlineData(0.2f, 1f, true, 16f)]
    [InlineData(0.2f, 2f, true, 12f)]
    [InlineData(2f, 1f, true, 0f)]
    [InlineData(0.6f, 2f, true, 0f)]
    [InlineData(0.2f, 1f, false, 0f)]
    public void RoundsPassThinPenetrableWallsWithLessDamage(float thickness, float density, bool penetrable, float behind)
    {
        Target? target = null;
        using var g = new GunPlay(Straight(d => d.m_PrimaryFireMode = FireMode.Single), level: _ =>
        {
            // Adding half the thickness to the centre keeps the wall's front face at z = 5
            // whatever its thickness.
            GunPlay.AddWall("Wall", new Vector3(0f, 1.67f, 5f + thickness / 2f), new Vector3(3f, 3f, thickness), penetrable, density);
            target = GunPlay.AddTarget("Board", new Vector3(0f, 1.67f, 8.5f), new Vector3(2f, 2f, 1f));
        });
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        Assert.Equal(1, g.Gun.ShotsFired);
        // A stopped round must not reach the board at all; a recorded hit of zero damage would
        // fail here.
        if (behind == 0f) Assert.Empty(target!.Hits);
        else Assert.Equal(behind, Assert.Single(target!.Hits).Damage, 2);
    }

    [Theory]
    // wall thickness → marks on the wall (entry, exit) and on the board behind
    [InlineData(0.2f, 2, 1)]
    [InlineData(2f, 1, 0)]
    public void MarksGoOnTheEntryTheExitAndWhatTheRoundReaches(float thickness, int wallMarks, int boardMarks)
    {
        GameObject? wall = null, board = null;
        using var g = new GunPlay(Straight(d => d.m_PrimaryFireMode = FireMode.Single), level: _ =>
        {
            new GameObject("Bullet Marks").AddComponent<BulletDecalsManager>();
            var kind = new SurfaceType();
            kind.m_BulletImpactMaterial.Add(new Material("Mark", Color.Black));
            // The wall is penetrable and the board is not. A thin wall is marked going in and
            // coming out, and the board once; a wall 2 units thick keeps the round and has just
            // the entry mark.
            wall = GunPlay.AddWall("Wall", new Vector3(0f, 1.67f, 5f + thickness / 2f), new Vector3(3f, 3f, thickness), true);
            wall.GetComponent<SurfaceIdentifier>()!.m_SurfaceList[0].m_SurfaceType = kind;
            board = GunPlay.AddWall("Board", new Vector3(0f, 1.67f, 8.5f), new Vector3(2f, 2f, 1f), false);
            board.GetComponent<SurfaceIdentifier>()!.m_SurfaceList[0].m_SurfaceType = kind;
        });
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        Assert.Equal(wallMarks, Marks(wall!));
        Assert.Equal(boardMarks, Marks(board!));

        // Marks are found as direct children of the object they were placed on, so one parented
        // anywhere else is not counted.
        static int Marks(GameObject go)
        {
            int n = 0;
            for (int i = 0; i < go.Transform.ChildCount; i++) if (go.Transform.GetChild(i).Name == "BulletMark_Decal") n++;
            return n;
        }
    }

    [Fact]
    public void MissingReferencesStopTheGunWithTheFirstMessage()
    {
        // The configure callback runs after GunPlay has assigned the animator, so setting null
        // here sticks. The gun is not selected, because it is expected to log the message and
        // disable itself.
        using var g = new GunPlay(new GunData(), configure: gun => gun.m_CameraAnimationsController = null, select: false);
        Assert.Contains("Camera Animations Controller was not assigned", g.Play.Log);
        Assert.False(g.Gun.Enabled);
    }

    /// <summary>
    /// Builds a controller in which each pair becomes a state and a clip of the same name, giving a
    /// test known durations to time its input against. Idle is added ahead of them.
    /// </summary>
    internal static AnimatorController Clips(params (string Name, float Length)[] clips)
    {
        var c = new AnimatorController("Gun");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float, 1f);
        c.AddParameter("dead", AnimatorControllerParameterType.Trigger);
        c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        foreach (var (name, length) in clips) c.AddState(name, new AnimationClip(name, length));
        return c;
    }
}
