/*
 * Checks that walking with the arms in hand and the aim assist active allocates no managed memory
 * per frame once a warm-up has passed.
 */
using Gravemark.Engine;

namespace Gravemark.Game.Tests.Items;

public sealed class ItemAllocationTests
{
    [Fact]
    public void ArmsInHandWithTheAimAssistOnAllocateNothingOnceWarm()
    {
        using var p = new ItemPlay();
        var assist = EngineObject.FindObjectOfType<AimAssist>(includeInactive: true)!;
        assist.GameObject.SetActive(true);
        var device = p.Play.Device;
        // The key is held for 1400 frames, more than the 400 warm-up and at most 600 measured
        // steps, so the player walks throughout.
        int from = device.Frame;
        device.Hold("w", from, from + 1400);
        p.Play.Step(400);

        // The quietest of three windows: a one-off (the runtime's own, under a loaded machine) is not per-frame garbage.
        long allocated = long.MaxValue;
        for (int w = 0; w < 3 && allocated > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            p.Play.Step(200);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        Assert.True(p.Play.Speed > 1f);
    }
}
