/*
 * Checks tweens by running them in a KitFixture and comparing transforms with hand-worked values
 * at chosen moments. A test describes a motion with the fluent TweenParams or with a string-keyed
 * table, hands it to the static Tweener, and then calls kit.Seconds to advance the clock that
 * drives it. Where a test looks at a point midway it mostly picks Linear easing, so the expected
 * value is the start plus the distance times the elapsed share. The fixture comes first in a test,
 * because the running tweens are held by a TweenSystem in its host context.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Tween;

namespace Gravemark.Game.Tests.Kits.Tween;

public sealed class TweenTests
{
    /// <summary>
    /// Compares by distance, so small rounding errors from frame steps pass as long as the two
    /// points lie within the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// halfway is the eased fraction at half the time. The move covers 10 units along X, so
    /// EaseInQuad gives 0.5² = 0.25 and X = 2.5. A fraction above 1 is valid: EaseOutElastic puts
    /// the box at about 10.16, past the target, before it settles.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.75f)]
    [InlineData(EaseType.EaseInOutCubic, 0.5f)]
    [InlineData(EaseType.EaseOutBounce, 0.765625f)]
    [InlineData(EaseType.EaseOutElastic, 1.015625f)]
    [InlineData(EaseType.Spring, 0.96056f)]
    public void AMoveFollowsItsEasingAndEndsExactlyOnTheTarget(EaseType ease, float halfway)
    {
        using var kit = new KitFixture();
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        int completed = 0;
        Tweener.MoveTo(box, TweenParams.Create().To(new Vector3(10f, 1f, 0f)).Time(1f).SetEase(ease).OnComplete(() => completed++));

        kit.Seconds(0.5f);
        Assert.Equal(10f * halfway, box.Transform.Position.X, 2);
        kit.Seconds(0.5f);
        Near(new Vector3(10f, 1f, 0f), box.Transform.Position);
        // Running on past the end shows that the callback came once, not again on later frames,
        // and that the finished tween was let go.
        kit.Seconds(0.5f);
        Assert.Equal(1, completed);
        Assert.False(Tweener.IsTweening(box));
    }

    /// <summary>
    /// Looping over the enum brings a newly added easing under these checks without editing the
    /// test.
    /// </summary>
    [Fact]
    public void EveryEasingStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
            // Just short of the end the curve must already round to 1.00. A formula that reaches 1
            // only through a special case for t = 1 would make the object jump on its last frame.
            Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
            Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)), ease.ToString());
        }
    }

    /// <summary>
    /// The table mixes an int, a double, a float, a bool, a string and an enum value, and each has
    /// to be understood. Only y is given, so X and Z must keep their starting 1 and 3.
    /// </summary>
    [Fact]
    public void ATableWithDelayLocalAxisAndNamedEasingDrivesTheMove()
    {
        using var kit = new KitFixture();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var box = new GameObject("Box");
        box.Transform.SetParent(parent.Transform, false);
        box.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        Tweener.MoveTo(box, new Dictionary<string, object?>
        {
            ["y"] = 6, ["time"] = 0.5, ["delay"] = 0.25f, ["islocal"] = true, ["easetype"] = "linear", ["looptype"] = LoopType.None,
        });

        // The delay uses up this time, so the box is still at its start. The next 0.25 s is half
        // of the 0.5 s motion: 2 + (6 − 2) × 0.5 = 4.
        kit.Seconds(0.25f);
        Near(new Vector3(1f, 2f, 3f), box.Transform.LocalPosition);
        kit.Seconds(0.25f);
        Near(new Vector3(1f, 4f, 3f), box.Transform.LocalPosition);
        kit.Seconds(0.5f);
        Near(new Vector3(1f, 6f, 3f), box.Transform.LocalPosition);
        Assert.False(kit.Host.Logs.Contains("not understood"), kit.Log);
    }

    /// <summary>
    /// A bad entry costs a warning that quotes its key, not the whole tween. With 'time' rejected,
    /// the duration used instead must be no longer than 1 s for the scale to arrive by the check.
    /// </summary>
    [Fact]
    public void AnUnknownKeyOrBadValueIsReportedAndTheRestStillRuns()
    {
        using var kit = new KitFixture();
        var box = new GameObject("Box");
        Tweener.ScaleTo(box, new Dictionary<string, object?> { ["scale"] = new Vector3(2f), ["time"] = "fast", ["colour"] = 3, ["easetype"] = "linear" });
        kit.Seconds(1f);
        Near(new Vector3(2f), box.Transform.LocalScale);
        Assert.True(kit.Host.Logs.Contains("'time'", LogLevel.Warning), kit.Log);
        Assert.True(kit.Host.Logs.Contains("'colour'", LogLevel.Warning), kit.Log);
    }

    [Fact]
    public void AMoveToAnObjectTakesItsWorldPositionWhenTheMotionStarts()
    {
        using var kit = new KitFixture();
        var mark = new GameObject("Mark");
        var box = new GameObject("Box");
        Tweener.MoveTo(box, new Dictionary<string, object?> { ["position"] = mark, ["time"] = 0.5f, ["delay"] = 0.25f });
        // The mark moves after the call but within the 0.25 s delay. A target read at the call
        // would keep the box at the origin, where the mark stood then.
        mark.Transform.Position = new Vector3(0f, 0f, 8f);
        kit.Seconds(1f);
        Near(new Vector3(0f, 0f, 8f), box.Transform.Position);
    }

    [Fact]
    public void LoopRestartsFromTheStartAndPingPongComesBack()
    {
        using var kit = new KitFixture();
        var looping = new GameObject("Loop");
        var bouncing = new GameObject("PingPong");
        Tweener.MoveTo(looping, TweenParams.Create().To(new Vector3(4f, 0f, 0f)).Time(1f).SetEase(EaseType.Linear).SetLoop(LoopType.Loop));
        Tweener.MoveTo(bouncing, TweenParams.Create().To(new Vector3(4f, 0f, 0f)).Time(1f).SetEase(EaseType.Linear).SetLoop(LoopType.PingPong));

        // Both are a quarter into their second leg. The loop has jumped back to 0 and reached 4 ×
        // 0.25 = 1, while the ping-pong is on its way back at 4 × 0.75 = 3.
        kit.Seconds(1.25f);
        Assert.Equal(1f, looping.Transform.Position.X, 3);
        Assert.Equal(3f, bouncing.Transform.Position.X, 3);
        // At 2.25 s the ping-pong is a quarter into its third leg, which runs forwards again, so
        // both stand at 1.
        kit.Seconds(1f);
        Assert.Equal(1f, looping.Transform.Position.X, 3);
        Assert.Equal(1f, bouncing.Transform.Position.X, 3);
        Assert.True(Tweener.IsTweening(looping) && Tweener.IsTweening(bouncing));
    }

    [Fact]
    public void RealTimeTweensPlayWhileTheGameIsPausedAndGameTimeTweensWait()
    {
        using var kit = new KitFixture();
        var real = new GameObject("Real");
        var game = new GameObject("Game");
        var p = TweenParams.Create().To(new Vector3(2f, 0f, 0f)).Time(1f);
        Tweener.MoveTo(real, TweenParams.Create().To(new Vector3(2f, 0f, 0f)).Time(1f).IgnoreTimeScale());
        Tweener.MoveTo(game, p);
        // A scale of 0 stops game time while kit.Seconds still passes real time. After the scale
        // returns to 1 the waiting tween needs its full second, since the pause used up none of
        // it.
        Time.TimeScale = 0f;
        kit.Seconds(1f);
        Assert.Equal(2f, real.Transform.Position.X, 3);
        Assert.Equal(0f, game.Transform.Position.X, 3);
        Time.TimeScale = 1f;
        kit.Seconds(1f);
        Assert.Equal(2f, game.Transform.Position.X, 3);
    }

    [Fact]
    public void StopLeavesTheObjectWhereItIsAndRestartPlaysAgainFromTheStart()
    {
        using var kit = new KitFixture();
        var box = new GameObject("Box");
        Tweener.MoveTo(box, TweenParams.Create().To(new Vector3(8f, 0f, 0f)).Time(1f).SetEase(EaseType.Linear));
        kit.Seconds(0.5f);
        // The result counts the tweens affected, here the single move. The box goes from 4 back to
        // 0 at once, before another frame runs.
        Assert.Equal(1, Tweener.Restart(box));
        Assert.Equal(0f, box.Transform.Position.X, 3);
        kit.Seconds(0.25f);
        Assert.Equal(2f, box.Transform.Position.X, 3);
        Assert.Equal(1, Tweener.Stop(box));
        // A full second is longer than the 0.75 s the move had left, so a tween that survived Stop
        // would have carried the box to 8.
        kit.Seconds(1f);
        Assert.Equal(2f, box.Transform.Position.X, 3);
        Assert.False(Tweener.IsTweening(box));
    }

    /// <summary>
    /// Replacement goes by property. The second move displaces the first, so X ends at 0 instead of
    /// 8, while the scale tween started between them still runs to its end.
    /// </summary>
    [Fact]
    public void ANewTweenOfTheSamePropertyReplacesTheOldOne()
    {
        using var kit = new KitFixture();
        var box = new GameObject("Box");
        Tweener.MoveTo(box, TweenParams.Create().To(new Vector3(8f, 0f, 0f)).Time(1f));
        Tweener.ScaleTo(box, TweenParams.Create().To(new Vector3(3f)).Time(1f));
        Tweener.MoveTo(box, TweenParams.Create().To(new Vector3(0f, 5f, 0f)).Time(1f));
        kit.Seconds(1f);
        Near(new Vector3(0f, 5f, 0f), box.Transform.Position);
        Near(new Vector3(3f), box.Transform.LocalScale);
    }

    [Fact]
    public void RotateByTurnsInDegreesAndKeepsSpinningWhenLooped()
    {
        using var kit = new KitFixture();
        var spinner = new GameObject("Spinner");
        Tweener.RotateBy(spinner, new Dictionary<string, object?> { ["y"] = 360f, ["time"] = 1f, ["easetype"] = EaseType.Linear, ["looptype"] = "loop" });
        // A quarter turn about Y takes forward from +Z to +X. After 1.25 s the total is 450°,
        // which faces the same way as 90°, and after 1.5 s it is 540°, facing −Z. A spin that
        // stopped after one pass would face +Z.
        kit.Seconds(0.25f);
        Near(Vector3.UnitX, spinner.Transform.Forward);
        kit.Seconds(1f);
        Near(Vector3.UnitX, spinner.Transform.Forward);
        kit.Seconds(0.25f);
        Near(-Vector3.UnitZ, spinner.Transform.Forward);
    }

    [Fact]
    public void RotateToTakesTheShortWayToAnOrientation()
    {
        using var kit = new KitFixture();
        var box = new GameObject("Box");
        box.Transform.Rotation = Rotation.Euler(0f, 170f, 0f);
        // From 170° to −170° the short way is 20° through 180°, so the halfway point faces −Z.
        // Interpolating the raw angles would pass through 0° and face +Z there.
        Tweener.RotateTo(box, TweenParams.Create().To(new Vector3(0f, -170f, 0f)).Time(1f).SetEase(EaseType.Linear));
        kit.Seconds(0.5f);
        Near(-Vector3.UnitZ, box.Transform.Forward);
        kit.Seconds(0.5f);
        Near(Rotation.Rotate(Rotation.Euler(0f, -170f, 0f), Vector3.UnitZ), box.Transform.Forward);
    }

    [Fact]
    public void UiRectanglesMoveTurnAndScaleInCanvasUnits()
    {
        using var kit = new KitFixture();
        var rt = UiObject.Create("Panel", kit.Canvas.Transform);
        rt.LocalRotation = 350f;
        Tweener.MoveTo(rt.GameObject, TweenParams.Create().To(new Vector2(-200f, 40f)).IsLocal().Time(0.5f));
        Tweener.RotateTo(rt.GameObject, new Dictionary<string, object?> { ["z"] = 10f, ["time"] = 0.5f, ["easetype"] = "Linear" });
        Tweener.ScaleTo(rt.GameObject, new Dictionary<string, object?> { ["scale"] = new Vector2(0.5f, 2f), ["time"] = 0.5f });
        kit.Seconds(0.25f);
        // The rectangle's angle is a plain number that is not wrapped. From 350° to 10° the short
        // way is +20°, so it reads 360 halfway and 370 at the end, not 10.
        Assert.Equal(360f, rt.LocalRotation, 2);
        kit.Seconds(0.5f);
        Assert.Equal(new Vector2(-200f, 40f), rt.AnchoredPosition);
        Assert.Equal(370f, rt.LocalRotation, 2);
        Assert.Equal(new Vector2(0.5f, 2f), rt.LocalScale);
    }

    [Fact]
    public void ATweenWaitsWhileItsObjectIsInactiveAndIsDroppedWhenItIsDestroyed()
    {
        using var kit = new KitFixture();
        var box = new GameObject("Box");
        Tweener.MoveTo(box, TweenParams.Create().To(new Vector3(4f, 0f, 0f)).Time(1f).SetEase(EaseType.Linear));
        kit.Seconds(0.25f);
        box.SetActive(false);
        // The tween's clock must stand still too: had this second counted, the box would jump to 4
        // on waking instead of going on from 1 to 2.
        kit.Seconds(1f);
        Assert.Equal(1f, box.Transform.Position.X, 3);
        box.SetActive(true);
        kit.Seconds(0.25f);
        Assert.Equal(2f, box.Transform.Position.X, 3);
        // A quarter of the motion is still to come, so the tween cannot have left the system by
        // finishing. The count of 0 comes from the destroyed target.
        EngineObject.Destroy(box);
        kit.Seconds(0.25f);
        Assert.Equal(0, kit.Host.Context.GetSystem<TweenSystem>().Count);
    }
}
