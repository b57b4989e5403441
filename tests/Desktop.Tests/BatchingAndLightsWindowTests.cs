/*
 * Plays small scenes in a real window with WindowRun.Run and checks what was drawn, by the pixels
 * of the returned frame or by the counters of the host's WorldRenderer. A test hands over a setup
 * callback, a number of frames and a picture name; the callback starts from TestScenes.Lit and
 * looks up the objects that puts in the scene by name. The assertions run after the window run has
 * returned. Changes that must come in the middle of a run are made by the two nested behaviours or
 * by a FrameStarting handler.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class BatchingAndLightsWindowTests
{
    /// <summary>
    /// Builds the same 300 boxes for both runs, so the static flag is the only difference between
    /// the pictures. They stand in 20 columns and 15 rows: box 299 has column 19 and row 14, so x =
    /// -7 + 13.3 = 6.3 and z = 10 + 9.8 = 19.8. Neighbours alternate between two materials, so
    /// batching has to cope with more than one.
    /// </summary>
    private static Action<Scene> Field(bool isStatic) => scene =>
    {
        TestScenes.Lit(scene);
        var mats = new[] { new Material("A", new Color(0.8f, 0.4f, 0.2f)), new Material("B", new Color(0.3f, 0.6f, 0.8f)) };
        var mesh = Primitives.Box(new Vector3(0.5f, 0.5f, 0.5f));
        for (int i = 0; i < 300; i++)
        {
            var go = TestScenes.Add("Prop" + i, mesh, mats[i % 2], new Vector3(-7 + (i % 20) * 0.7f, 0.25f, 10 + (i / 20) * 0.7f));
            go.IsStatic = isStatic;
        }
    };

    [Fact]
    public void StaticGeometryDrawsInAFewCallsAndLooksTheSame()
    {
        var (moving, movingHost) = WindowRun.Run(Field(false), 5, "props-moving.png");
        var (batched, batchedHost) = WindowRun.Run(Field(true), 5, "props-static.png");
        // Proves that the unbatched field is expensive; without this the low count below could
        // come from boxes that were never drawn.
        Assert.True(movingHost.WorldRenderer.DrawCalls > 300, $"{movingHost.WorldRenderer.DrawCalls} calls");
        int seen = batchedHost.WorldRenderer.DrawCalls - batchedHost.WorldRenderer.ShadowDrawCalls;
        Assert.True(seen < 20, $"{seen} calls");
        // Batching may shift a few edge pixels, so a byte counts as different only beyond 12 of
        // 255, and fewer than one byte in 200 may differ.
        int differing = 0;
        for (int i = 0; i < moving.Rgb.Length; i++) if (Math.Abs(moving.Rgb[i] - batched.Rgb[i]) > 12) differing++;
        Assert.True(differing < moving.Rgb.Length / 200, $"{differing} bytes differ");
    }

    [Fact]
    public void AFigureDrawsEveryPartInItsOwnPoseAndColourInAFewCalls()
    {
        // 45 parts under one animator, more than one call takes: each a colour of its own, each moved after the start.
        const int parts = 45;
        // Filled by the setup callback and read again after the run, to know which colour belongs
        // at which spot.
        var colours = new Color[parts];
        var (frame, host) = WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            // Hidden so that they neither cover a part nor add draw calls to the count.
            foreach (var name in new[] { "RedBox", "BlueBox", "GreenBox", "YellowSphere" }) GameObject.Find(name)!.SetActive(false);
            var figure = new GameObject("Figure");
            figure.AddComponent<Engine.Animation.Animator>();
            var mesh = Primitives.Box(new Vector3(0.5f, 0.5f, 0.5f));
            for (int i = 0; i < parts; i++)
            {
                // Counts through 5 reds, 3 greens and 3 blues, which gives 45 distinct colours.
                // Part 23 gets red 3 * 0.2 + 0.1 = 0.7, green (4 % 3) * 0.4 + 0.1 = 0.5 and blue 1
                // * 0.4 + 0.1 = 0.5.
                colours[i] = new Color((i % 5) * 0.2f + 0.1f, (i / 5 % 3) * 0.4f + 0.1f, (i / 15) * 0.4f + 0.1f);
                // Unlit keeps shading out of the colour, so a pixel can be compared with the
                // material directly. The parts start stacked at the origin, so one drawn in its
                // starting pose is missing from its spot.
                var part = TestScenes.Add("Part" + i, mesh, new Material("Part" + i, colours[i]) { Unlit = true }, Vector3.Zero);
                part.Transform.SetParent(figure.Transform, false);
            }
            figure.AddComponent<SpreadParts>();
        }, 5, "figure-parts.png");
        var camera = Camera.Main!;
        for (int i = 0; i < parts; i++)
        {
            var at = camera.WorldToScreenPoint(SpreadParts.Spot(i));
            var c = frame.GetPixel((int)at.X, (int)at.Y);
            var (r, g, b, _) = colours[i].ToBytes();
            // Two parts differ by at least 0.2 in some channel, well beyond the tolerance of 12 in
            // 255, so a swapped colour cannot pass.
            Assert.True(Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12, $"part {i}: {c} where {colours[i]} belongs");
        }
        int seen = host.WorldRenderer.DrawCalls - host.WorldRenderer.ShadowDrawCalls;
        Assert.True(seen < 12, $"{seen} calls");
    }

    // Lays the figure's parts out in a grid in front of the camera once the game runs, so the poses are the frame's own.
    private sealed class SpreadParts : Behaviour
    {
        /// <summary>
        /// Gives 9 columns and 5 rows: part 44 stands at x = -4.5 + 8.8 = 4.3, y = 0.6 + 3.6 = 4.2.
        /// The test samples the same formula, so placement and check cannot drift apart.
        /// </summary>
        public static Vector3 Spot(int i) => new(-4.5f + (i % 9) * 1.1f, 0.6f + (i / 9) * 0.9f, 8f);

        protected override void Update()
        {
            // Relies on child i being part i, which holds because the parts were parented in index
            // order.
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Position = Spot(i);
        }
    }

    [Fact]
    public void ADestroyedStaticObjectLeavesItsBatch()
    {
        var (frame, _) = WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            foreach (var name in new[] { "RedBox", "BlueBox", "GreenBox" }) GameObject.Find(name)!.IsStatic = true;
            // Destroyed at its fourth update out of 8 frames, so the batch has been drawn with the
            // box in it and has frames left to lose it.
            GameObject.Find("RedBox")!.AddComponent<DestroyAtFrame>().Frame = 4;
        }, 8, "static-destroyed.png");
        Assert.Equal(0f, WindowRun.Where(frame, c => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2).Share);
        Assert.True(WindowRun.Where(frame, c => c.B > 120 && c.B > c.R * 2).Share > 0.005f, "the other static boxes went too");
    }

    [Fact]
    public void APointLightLightsTheWallNearItInItsColour()
    {
        var (frame, _) = WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            // With the sun out and the ambient light dim, brightness on the wall has to come from
            // the point light.
            GameObject.Find("Sun")!.GetComponent<Light>()!.Intensity = 0f;
            EngineContext.Require.GetSystem<RenderWorld>().Settings.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
            TestScenes.Add("Wall", Primitives.Box(new Vector3(30, 10, 0.2f)), new Material("Wall", new Color(0.8f, 0.8f, 0.8f)), new Vector3(0, 5, 3));
            var flash = new GameObject("MuzzleFlash");
            flash.Transform.Position = new Vector3(0, 2.5f, 2.2f);
            var light = flash.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.3f, 0.1f);
            light.Intensity = 3f;
            light.Range = 4f;
        }, 5, "point-light.png");
        // The light hangs at eye height, a little above the middle of the picture (the camera looks down 10°).
        var centre = frame.GetPixel(frame.Width / 2, frame.Height / 3);
        // Same height but near the left edge, where the wall should lie outside the light's range
        // of 4 and stay dark.
        var corner = frame.GetPixel(30, frame.Height / 3);
        // The wall is a neutral grey, so red at more than twice the blue can only be the light's
        // own tint.
        Assert.True(centre.R > 150 && centre.R > centre.B * 2, $"centre {centre}");
        Assert.True(corner.R < 60, $"corner {corner}");
    }

    [Fact]
    public void ADestroyedMeshIsFreedFromTheGpu()
    {
        int before = -1, after = -1;
        Mesh? doomed = null;
        WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            doomed = GameObject.Find("GreenBox")!.GetComponent<MeshFilter>()!.Mesh;
        }, 8, "mesh-freed.png", configure: host => host.FrameStarting += _ =>
        {
            // The count is taken before the mesh is destroyed, so it still includes it; three
            // frames later the renderer must have let go of that one mesh and kept the others.
            if (host.FramesRun == 4) { before = host.WorldRenderer.UploadedMeshCount; EngineObject.DestroyImmediate(doomed); }
            if (host.FramesRun == 7) after = host.WorldRenderer.UploadedMeshCount;
        });
        Assert.True(before > 1);
        Assert.Equal(before - 1, after);
    }

    private sealed class DestroyAtFrame : Behaviour
    {
        public int Frame;
        private int _seen;

        protected override void Update()
        {
            // Counts its own updates, not engine frames; the equality is met once, so Destroy is
            // called a single time.
            if (++_seen == Frame) Destroy(GameObject);
        }
    }
}
