/*
 * Plays the adrenaline injection frame by frame and follows the needle's point in the left
 * forearm's local space, to show that the pose really brings the needle under the skin.
 */
using System.Numerics;
using Gravemark.Content.Weapons.Items;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Game.Tests.Weapons;

public sealed class AdrenalinePoseTests
{
    [Fact]
    public void TheInjectionPutsTheNeedleIntoTheLeftForearm()
    {
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ => { })) { FrameTime = 1f / 60f };
        host.Context.MakeCurrent();
        host.LoadScene("Range");
        host.Step();
        var item = AdrenalineModel.Build(new GameObject("Weapon Holder").Transform, null);
        host.Step();
        item.m_Animator!.Play(AdrenalineModel.Inject);

        var needle = item.Transform.Find("Right Arm/Syringe/Needle")!;
        var forearm = item.Transform.Find("Left Arm")!;
        // Starting at MaxValue makes the test fail if the point never comes over the forearm,
        // since nothing then lowers it.
        float deepest = float.MaxValue;
        // At 60 frames a second, 110 frames cover about 1.8 s of the animation.
        for (int f = 0; f < 110; f++)
        {
            host.Step();
            // The needle's point, in the left forearm's frame: the forearm runs along z, its skin 3 cm either side.
            var tip = forearm.InverseTransformPoint(needle.TransformPoint(new Vector3(0f, -0.03f, 0f)));
            if (MathF.Abs(tip.X) < 0.03f && tip.Z > 0.15f && tip.Z < 0.31f) deepest = MathF.Min(deepest, tip.Y);
        }
        // Below 0.03 is under the skin, and above 0 means the point stops short of the forearm's
        // centre line.
        Assert.True(deepest < 0.03f && deepest > 0f, $"the needle's point comes no lower than {deepest} over the forearm");
    }
}
