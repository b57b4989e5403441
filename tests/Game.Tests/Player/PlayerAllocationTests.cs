/*
 * Checks that a player walking and turning over a surface with footstep clips allocates no managed
 * memory on the test thread, once 600 warm-up frames have run.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.Player;

public sealed class PlayerAllocationTests
{
    [Fact]
    public void WalkingAndTurningWithFootstepsAllocateNothingOnceWarm()
    {
        var step = new AudioClip("step", new float[4410]);
        var kind = new SurfaceType { m_FootstepsSounds = { step, new AudioClip("step 2", new float[4410]) } };
        using var play = new PlayerPlay(level: _ =>
            PlayerPlay.Solid("Yard", new Vector3(0f, -0.4f, 0f), new Vector3(200f, 1f, 200f))
                .AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = kind }]);
        var device = play.Device;
        int from = device.Frame;
        // The key and mouse are scripted for 2000 frames, more than the 1200 stepped, so both stay
        // active throughout the measured run.
        device.Hold("w", from, from + 2000);
        for (int f = from; f < from + 2000; f++) device.MouseMove(2f, 0f, f);
        play.Step(600);

        long before = GC.GetAllocatedBytesForCurrentThread();
        play.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // A player who never moved could pass the allocation check without exercising it.
        Assert.True(play.Speed > 1f);
    }
}
