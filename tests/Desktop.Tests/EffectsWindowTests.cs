/*
 * Small scenes are rendered in a window through WindowRun.Run, and the returned frame is judged by
 * counting or sampling pixels. The things under test are mostly painted orange, cyan or magenta,
 * so that the three colour predicates can tell them from the lit test scene behind. Scene
 * callbacks start with TestScenes.Lit, because later steps look up its floor and camera by name.
 * The screen effects are judged by comparison instead: two runs are rendered, and a corner, the
 * centre or the whole picture is compared, the last through Differing. Two small behaviours at the
 * end feed moving or repeated drawing to the scenes.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Rendering;
using Korvex.Core.Surface;

namespace Gravemark.Desktop.Tests;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with each other, so two of these
/// windows are not open at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests
{
    /// <summary>
    /// The sparks' start colour (1, 0.55, 0.1) is about (255, 140, 26) in bytes, which passes with
    /// room for shading and blending. The upper limit on green keeps out yellow and white, the
    /// limit on blue keeps out greys.
    /// </summary>
    private static bool Orange(Color32 c) => c.R > 200 && c.G > 90 && c.G < 200 && c.B < 90;
    /// <summary>
    /// The line and the bullet's trail are both cyan, so a share counted with this covers the two
    /// together.
    /// </summary>
    private static bool Cyan(Color32 c) => c.G > 170 && c.B > 170 && c.R < 90;
    private static bool Magenta(Color32 c) => c.R > 150 && c.B > 150 && c.G < 80;

    /// <summary>
    /// Puts particles, a line, a trail and a decal into one scene. The hues are far enough apart
    /// that one frame can be counted once per effect.
    /// </summary>
    private static void EffectsScene(Scene scene)
    {
        TestScenes.Lit(scene);
        var fx = new GameObject("Sparks");
        fx.Transform.Position = new Vector3(-1.5f, 1.5f, 6);
        fx.Transform.Rotation = Rotation.Euler(-90, 0, 0);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(1f, 0.55f, 0.1f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.StartSpeed = new FloatRange(1f, 2f);
        ps.StartLifetime = 3f;
        // Sixty sparks a second that live three seconds level off at about 60 × 3 = 180 alive,
        // enough for small sprites to cover a measurable share of the picture.
        ps.EmissionRate = 60;
        ps.Material = new Material("Spark", Color.White) { Blend = BlendMode.Transparent };

        var tracer = new GameObject("Tracer").AddComponent<LineRenderer>();
        tracer.SetPositions([new Vector3(-6, 0.5f, 4), new Vector3(6, 3.5f, 20)]);
        tracer.StartWidth = tracer.EndWidth = 0.15f;
        tracer.StartColor = tracer.EndColor = new Color(0f, 1f, 1f);

        var bullet = new GameObject("Bullet");
        bullet.AddComponent<TrailRenderer>().StartColor = new Color(0f, 1f, 1f);
        bullet.GetComponent<TrailRenderer>()!.StartWidth = 0.2f;
        bullet.GetComponent<TrailRenderer>()!.TrailTime = 5f;
        // A trail needs movement: without Mover the bullet would stay in place and leave nothing
        // behind it.
        bullet.AddComponent<Mover>();

        // A bullet mark as the game makes one: projected down onto the floor's mesh.
        var mark = new GameObject("BulletMark_Decal");
        // The decal looks straight down, so the usual up vector Y would be parallel to the view
        // direction and could not fix the roll. Z is given as up instead.
        mark.Transform.SetPositionAndRotation(new Vector3(1.5f, 0f, 2.5f), Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        mark.Transform.LocalScale = new Vector3(1.2f);
        var material = new Material("Mark", new Color(1f, 0f, 1f)) { Unlit = true, Blend = BlendMode.Transparent };
        // The floor is found by name, so this must come after TestScenes.Lit has built the scene.
        mark.AddComponent<Decal>().Calculate(new DecalPresets(60f, 0.01f, material), GameObject.Find("Floor"));
    }

    [Fact]
    public void ParticlesTracersAndDecalsAreDrawn()
    {
        // Ninety frames, where the static scenes take five, give the sparks time to be emitted and
        // the bullet time to draw out its trail.
        var (frame, _) = WindowRun.Run(EffectsScene, 90, "effects.png");
        Assert.True(WindowRun.Where(frame, Orange).Share > 0.002f, "no particles");
        Assert.True(WindowRun.Where(frame, Cyan).Share > 0.001f, "no tracer");
        var decal = WindowRun.Where(frame, Magenta);
        Assert.True(decal.Share > 0.002f, "no decal");
        // The means are fractions of the picture with y growing downwards, so above 0.5 on both
        // axes is the lower right quarter. The mark lies at x 1.5 on the floor, and one drawn
        // elsewhere would fail here even if it were large enough.
        Assert.True(decal.MeanX > 0.5f && decal.MeanY > 0.5f, "decal not on the floor to the right");
    }

    [Fact]
    public void TheHeldWeaponIsDrawnOverAWallItPokesInto()
    {
        var (frame, _) = WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            // A wall right in front of the camera, and a gun that reaches past it.
            TestScenes.Add("Wall", Primitives.Box(new Vector3(20, 20, 0.2f)), new Material("Wall", new Color(0.5f, 0.5f, 0.5f)), new Vector3(0, 2.5f, -3.4f));
            // Taking the sizes as full extents, the wall fills z -3.5 to -3.3 and the gun -3.75 to
            // -2.25, so the gun passes right through. Unlit keeps its magenta pure whatever the
            // lights do.
            var gun = TestScenes.Add("Gun", Primitives.Box(new Vector3(0.3f, 0.3f, 1.5f)), new Material("Gun", new Color(1f, 0f, 1f)) { Unlit = true }, new Vector3(0.4f, 2.2f, -3.0f));
            // This flag is what the test is about: under the plain depth test the wall would cover
            // the part of the gun beyond it.
            gun.GetComponent<MeshRenderer>()!.ViewModel = true;
        }, 5, "view-model.png");
        Assert.True(WindowRun.Where(frame, Magenta).Share > 0.01f, "the gun vanished into the wall");
    }

    [Fact]
    public void AWeaponCameraDrawsTheGunOverTheWorldWithoutClearingIt()
    {
        const int weaponLayer = 9;
        var (frame, _) = WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            TestScenes.Add("Wall", Primitives.Box(new Vector3(20, 20, 0.2f)), new Material("Wall", new Color(0.5f, 0.5f, 0.5f)), new Vector3(0, 2.5f, -3.4f));
            var gun = TestScenes.Add("Gun", Primitives.Box(new Vector3(0.3f, 0.3f, 1.5f)), new Material("Gun", new Color(1f, 0f, 1f)) { Unlit = true }, new Vector3(0.4f, 2.2f, -3.0f));
            gun.Layer = weaponLayer;
            gun.GetComponent<MeshRenderer>()!.ViewModel = true;
            var main = GameObject.Find("Camera")!;
            // The two masks are complements: 1 << 9 is 512, the main camera takes every layer but
            // that bit and the weapon camera takes that bit alone. The gun is therefore drawn
            // once, by the weapon camera.
            main.GetComponent<Camera>()!.CullingMask = ~(1 << weaponLayer);
            var weaponCam = new GameObject("WeaponCamera");
            // The new camera is given no pose of its own; it gets its place from the main camera
            // it hangs under.
            weaponCam.Transform.SetParent(main.Transform, false);
            var cam = weaponCam.AddComponent<Camera>();
            cam.Depth = 1;
            // Clearing depth alone lets the gun ignore the wall's depth while the colours already
            // drawn stay. Clearing colour too would wipe the wall that is sampled below.
            cam.ClearFlags = CameraClearFlags.DepthOnly;
            cam.CullingMask = 1 << weaponLayer;
            cam.FieldOfView = 50;
        }, 5, "weapon-camera.png");
        Assert.True(WindowRun.Where(frame, Magenta).Share > 0.01f, "no gun");
        var wall = frame.GetPixel(40, 40);
        // The wall's grey of 0.5 is about 128 in bytes, and the wide range leaves room for
        // lighting.
        Assert.InRange(wall.R, 60, 200); // the world camera's wall is still there
        Assert.False(Magenta(wall));
    }

    [Fact]
    public void CamerasDrawInDepthOrderIntoTheirViewports()
    {
        var (frame, host) = WindowRun.Run(TestScenes.Lit, 5, "two-cameras.png", ctx =>
        {
            var go = new GameObject("Inset");
            go.Transform.Position = new Vector3(0, 50, 0);
            // The test counts on this camera seeing nothing of the scene where it is sampled, so
            // that its magenta background shows there unmixed.
            go.Transform.Rotation = Rotation.Euler(-60, 0, 0);
            var inset = go.AddComponent<Camera>();
            inset.Depth = 5;
            // The viewport is x, y, width and height as fractions, with y counted from the bottom,
            // so this is the top right quarter of each axis. Pixel rows count from the top, which
            // is why the inset is looked for at row 10.
            inset.Viewport = new Vector4(0.75f, 0.75f, 0.25f, 0.25f);
            inset.ClearFlags = CameraClearFlags.SolidColor;
            inset.BackgroundColor = new Color(1f, 0f, 1f);
        });
        Assert.True(Magenta(frame.GetPixel(frame.Width - 10, 10)), $"inset missing: {frame.GetPixel(frame.Width - 10, 10)}");
        Assert.False(Magenta(frame.GetPixel(10, frame.Height - 10)));
        // Halfway down the right edge lies below the inset, which ends a quarter of the way down,
        // so magenta here would mean the viewport's height was ignored.
        Assert.False(Magenta(frame.GetPixel(frame.Width - 10, frame.Height / 2)));
    }

    [Fact]
    public void BloodOverlayReddensTheEdgesAndLeavesTheCentre()
    {
        static void Hurt(EngineContext ctx) => EngineObject.FindObjectOfType<Camera>()!.GameObject.AddComponent<BloodOverlay>().Amount = 1f;
        var (clean, _) = WindowRun.Run(TestScenes.Lit, 5, "blood-none.png");
        var (hurt, _) = WindowRun.Run(TestScenes.Lit, 5, "blood.png", Hurt);
        var cornerClean = clean.GetPixel(20, 20);
        var cornerHurt = hurt.GetPixel(20, 20);
        // The clean corner has to be bluer than it is red, which shows that the red in the second
        // picture comes from the overlay and not from the scene.
        Assert.True(cornerHurt.R > cornerHurt.B + 40 && cornerClean.B > cornerClean.R, $"corner {cornerClean} → {cornerHurt}");
        var centre = hurt.GetPixel(hurt.Width / 2, hurt.Height / 2);
        var centreClean = clean.GetPixel(clean.Width / 2, clean.Height / 2);
        // Green is compared because a red tint would pull it down. With a clean value of 120,
        // anything from 95 to 145 passes.
        Assert.InRange(centre.G, centreClean.G - 25, centreClean.G + 25);
    }

    [Fact]
    public void LensDistortionBendsThePictureAndABrokenShaderLeavesItAlone()
    {
        static void Lens(EngineContext ctx) => EngineObject.FindObjectOfType<Camera>()!.GameObject.AddComponent<LensDistortion>();
        var (clean, _) = WindowRun.Run(TestScenes.Lit, 5, "lens-none.png");
        var (bent, _) = WindowRun.Run(TestScenes.Lit, 5, "lens.png", Lens);
        Assert.True(Differing(clean, bent) > 0.2f, "lens distortion changed nothing");

        var (broken, _) = WindowRun.Run(TestScenes.Lit, 5, "lens-broken.png", Lens, configure: host =>
        {
            // Text that does not compile must be reported by a false result, and the renderer must
            // then admit that its post shaders are not all built. The picture is compared
            // afterwards to show that drawing went on without the effect.
            Assert.False(host.WorldRenderer.ReplacePostShader(PostEffectKind.LensDistortion, "#version 330\nthis is not glsl"));
            Assert.False(host.WorldRenderer.PostShadersBuilt);
        });
        Assert.True(Differing(clean, broken) < 0.01f, "a broken shader should pass the picture through");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOverlayAndTheLensJoinedInOnePassLookAsTheyDoOneAfterTheOther(bool lensFirst)
    {
        void Both(EngineContext ctx)
        {
            var camera = EngineObject.FindObjectOfType<Camera>()!.GameObject;
            // The same two components are added in both cases, and just the order of adding them
            // changes.
            if (lensFirst) camera.AddComponent<LensDistortion>();
            camera.AddComponent<BloodOverlay>().Amount = 1f;
            if (!lensFirst) camera.AddComponent<LensDistortion>();
        }
        var (joined, joinedHost) = WindowRun.Run(TestScenes.Lit, 5, $"blood-lens-joined-{lensFirst}.png", Both);
        int joinedCalls = joinedHost.WorldRenderer.DrawCalls;
        // Putting the shipped lens back separates the passes again.
        var (apart, apartHost) = WindowRun.Run(TestScenes.Lit, 5, $"blood-lens-apart-{lensFirst}.png", Both,
            configure: host => Assert.True(host.WorldRenderer.ReplacePostShader(PostEffectKind.LensDistortion, Engine.Desktop.ShaderSources.LensFragment)));
        // Joining the two effects must save exactly one draw call: if the separate passes need 12
        // calls in all, the joined run must report 11.
        Assert.Equal(apartHost.WorldRenderer.DrawCalls - 1, joinedCalls);
        var corner = joined.GetPixel(20, 20);
        Assert.True(corner.R > corner.B + 40, $"corner {corner}");
        Assert.True(Differing(apart, joined) < 0.02f, $"{Differing(apart, joined):P1} of the picture differs");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DebugLinesShowOnlyWhenTheViewIsOn(bool visible)
    {
        var (frame, _) = WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            EngineContext.Require.GetSystem<DebugDraw>().Visible = visible;
            new GameObject("Gizmos").AddComponent<WireDrawer>();
        }, 5, visible ? "debug-on.png" : "debug-off.png");
        // WireDrawer issues its lines in both cases, so with the view off the share must be
        // exactly zero: one magenta pixel is a failure.
        float share = WindowRun.Where(frame, Magenta).Share;
        if (visible) Assert.True(share > 0.0005f, $"share {share}");
        else Assert.Equal(0f, share);
    }

    private sealed class WireDrawer : Behaviour
    {
        protected override void Update()
        {
            var debug = EngineContext.Require.GetSystem<DebugDraw>();
            // Ten horizontal lines at heights from 0.5 to 0.5 + 9 × 0.3 = 3.2.
            for (int i = 0; i < 10; i++) debug.Line(new Vector3(-3, 0.5f + i * 0.3f, 6), new Vector3(3, 0.5f + i * 0.3f, 6), new Color(1f, 0f, 1f));
            // System.Numerics applies the left matrix first, so the box is scaled about its own
            // centre and then moved to (0, 1, 12). The other order would double the offset to (0,
            // 2, 24).
            debug.WireBox(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0, 1, 12), new Color(1f, 0f, 1f));
        }
    }

    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Position is worked out from the level time and not added up per frame: x is 4 at the
        /// start, 1 after one second and -2 after two.
        /// </summary>
        protected override void Update() => Transform.Position = new Vector3(4f - Time.TimeSinceLevelLoad * 3f, 3f, 9f);
    }

    /// <summary>
    /// Returns the share of pixels, 0 to 1, whose three channel differences add up to more than 24.
    /// Eight on every channel makes 24 and does not count, while 25 on one channel does. Both
    /// images must have the same size, since the loop runs over the first one's bytes and reads the
    /// second at the same index.
    /// </summary>
    private static float Differing(FrameImage a, FrameImage b)
    {
        int n = 0;
        for (int i = 0; i < a.Rgb.Length; i += 3)
            if (Math.Abs(a.Rgb[i] - b.Rgb[i]) + Math.Abs(a.Rgb[i + 1] - b.Rgb[i + 1]) + Math.Abs(a.Rgb[i + 2] - b.Rgb[i + 2]) > 24) n++;
        return n / (a.Rgb.Length / 3f);
    }
}
