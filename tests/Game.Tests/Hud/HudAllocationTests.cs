/*
 * Measures the managed memory allocated per frame while the HUD's moving pieces are busy. HudPlay
 * runs the frames on the test's own thread, so the per-thread allocation counter sees their work.
 */
using System.Numerics;
using Gravemark.Content.Hud;
using Gravemark.Engine;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

public sealed class HudAllocationTests
{
    [Fact]
    public void TheHudAllocatesNothingPerFrameWhileThePlayerWalksTurnsAndIsHit()
    {
        using var play = new HudPlay();
        for (int i = 0; i < 5; i++)
        {
            var target = new GameObject("Target " + i);
            target.Transform.Position = new Vector3(i * 3f - 6f, 0f, 10f + i);
            target.AddComponent<RadarTarget>().m_Image = HudBuilder.RadarIcon(Color.Red);
        }
        var indicator = play.Menu.GetComponentInChildren<DamageIndicator>()!;
        // The long duration keeps the three indicators alive through the whole measurement.
        indicator.m_Duration = 60;
        for (int i = 0; i < 3; i++) indicator.AddIndicator(play.AtBearing(i * 120f, 8f));
        play.Player.Controllable = true;
        int from = play.Device.Frame;
        play.Device.Hold("w", from, from + 400);
        for (int f = 0; f < 400; f++) play.Device.MouseMove(6f, 0f, from + f);
        // Sixty frames of warm-up keep first-use allocations out of the count. With at most three
        // windows of 40 frames, 180 of the 400 scripted frames are used, so the input never runs
        // out.
        play.Step(60);
        var compass = play.Menu.GetComponentInChildren<CompassUI>()!;
        int heading = compass.Heading;

        // The quietest of three windows: a one-off (the runtime's own, under a loaded machine) is not per-frame garbage.
        long bytes = long.MaxValue;
        for (int w = 0; w < 3 && bytes > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Step(40);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Zero bytes would prove nothing on an idle HUD: the view must have turned and the
        // indicators still be listed.
        Assert.NotEqual(heading, compass.Heading);
        Assert.Equal(3, indicator.m_IndicatorList.Count);
        Assert.Equal(0, bytes);
    }
}
