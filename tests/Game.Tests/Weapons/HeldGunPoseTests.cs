/*
 * Arms a player with the whole arsenal and measures how each gun sits on screen, at the hip and
 * aimed. The test selects the guns one after another, waits for each pose to settle, and asks
 * View.Cast for figures to hold against fixed limits. Cast gathers the gun's opaque triangles in
 * camera space and sends one ray per grid cell through FirstHit, turning the hits into shares of
 * the view. The waits matter, since a measurement taken during a draw or aim movement would judge
 * a passing pose.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Animation;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using Xunit.Abstractions;

namespace Gravemark.Game.Tests.Weapons;

/// <summary>
/// What the player sees of each held gun of the arsenal, measured by casting the view's pixels (a coarse grid)
/// against the held model's triangles: at the hip and aimed, after the poses have settled in play.
/// </summary>
public sealed class HeldGunPoseTests(ITestOutputHelper output)
{
    /// <summary>
    /// 64 by 36 matches the 16:9 aspect, so cells are square. The grid has 2304 rays, and a cover
    /// of 0.025 means about 58 of them.
    /// </summary>
    private const int k_Columns = 64, k_Rows = 36;
    private const float k_Aspect = 16f / 9f;

    [Fact]
    public void EachGunSitsAtTheLowerRightAtTheHipAndAimsDownItsSightsWithoutWallingTheView()
    {
        WeaponManager manager = null!;
        using var play = new PlayerPlay(level: _ =>
        {
            MainMenuController.SelectedMode = 2;
            MainMenuController.SelectedLevel = 1;
            MainMenuController.selectWeapon = 1;
        }, configure: c =>
        {
            var animator = c.m_MainCamera!.Transform.Parent!.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = c;
            manager = Arsenal.Arm(c, SoundLibrary.Create());
        });
        play.Controller.Controllable = true;
        play.Step(3);
        var camera = play.Controller.m_MainCamera!;

        foreach (var gun in manager.m_WeaponList)
        {
            string name = gun!.GunName;
            // A gun already in hand is deselected and hidden here, so each pass starts with only
            // the new gun being drawn.
            if (manager.CurrentWeapon is { } held) { held.Deselect(); held.Viewmodel.SetActive(false); }
            manager.Select(gun);
            play.Seconds(1.2f);

            var hip = View.Cast(camera, gun);
            output.WriteLine($"{name} hip: cover {hip.Cover:P1}, right-low share {hip.LowerRightShare:P0}, nearest {hip.Nearest:F3} m");
            // Big enough to read, kept to the lower right, the crosshair clear, nothing cut open by the near plane.
            Assert.True(hip.Cover > 0.025f, name + " is too small at the hip");
            // This is a share of the cells the gun covers, not of the view, so it does not depend
            // on the gun's size.
            Assert.True(hip.LowerRightShare > 0.85f, name + " strays from the lower right at the hip");
            Assert.False(hip.Centre, name + " covers the crosshair at the hip");
            Assert.True(hip.Nearest > camera.NearClipPlane * 1.5f, name + " is cut by the near plane at the hip");

            // Aiming toggles by default: one press in, one out.
            play.Tap("mouse 1");
            play.Seconds(1.5f);
            Assert.True(play.Controller.IsAiming, name);
            var scope = gun.GetComponent<GunScope>();
            if (scope != null)
            {
                // Through a scope the zoomed model would fill the screen: the scope's own picture stands in for it.
                Assert.True(scope.Shown, name);
                Assert.True(scope.m_Overlay!.ActiveSelf, name);
                // Cover is exactly zero only if no ray meets an opaque viewmodel part, so the
                // model must be hidden, not merely small.
                Assert.Equal(0f, View.Cast(camera, gun).Cover);
            }
            else
            {
                var aimed = View.Cast(camera, gun);
                output.WriteLine($"{name} aimed: cover {aimed.Cover:P1}, upper {aimed.UpperCover:P1}, around the crosshair {aimed.AroundCentre:P1}, nearest {aimed.Nearest:F3} m");
                Assert.True(aimed.Cover < 0.11f, $"{name} aimed covers {aimed.Cover:P0} of the view");
                Assert.True(aimed.AroundCentre < 0.15f, $"{name} aimed covers {aimed.AroundCentre:P0} round the crosshair");
                Assert.True(aimed.UpperCover < 0.02f, $"{name} aimed covers {aimed.UpperCover:P1} of the upper half");
                Assert.True(aimed.Nearest > camera.NearClipPlane * 1.5f, name + " is cut by the near plane when aimed");
            }

            // Aimed, the sight sits on the view axis and the gun points along it.
            var model = gun.Transform.Find(name)!;
            var sight = camera.Transform.InverseTransformPoint(model.Find("Sight")!.Position);
            // The sight must lie in front of the eye, otherwise the angle below would say nothing
            // useful.
            Assert.True(sight.Z > 0.05f, name);
            // The angle between the view axis and the line to the sight. At a depth of 0.3 m, 0.3
            // degrees allows about 1.6 mm of offset.
            Assert.True(MathF.Atan2(new Vector2(sight.X, sight.Y).Length(), sight.Z) * Mathf.Rad2Deg < 0.3f, $"{name} sight off the axis: {sight}");
            var bore = camera.Transform.InverseTransformDirection(model.Forward);
            // Cosine falls as the angle grows, so a dot product above cos(0.5°) means the barrel
            // is within half a degree of the view axis.
            Assert.True(Vector3.Dot(bore, Vector3.UnitZ) > MathF.Cos(0.5f * Mathf.Deg2Rad), $"{name} points {bore} aimed");

            // Leaves aim again so that the next gun is first measured at the hip.
            play.Tap("mouse 1");
            play.Seconds(0.8f);
            Assert.False(play.Controller.IsAiming, name);
            if (scope != null) Assert.False(scope.Shown || scope.m_Overlay!.ActiveSelf, name);
        }
    }

    /// <summary>What a grid of view rays meets of a held gun's visible parts.</summary>
    private readonly record struct View(float Cover, float UpperCover, float AroundCentre, float LowerRightShare, bool Centre, float Nearest)
    {
        public static View Cast(Camera camera, Gun gun)
        {
            var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
            foreach (var r in gun.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Glass is seen through.
                if (!r.IsActiveAndEnabled || !r.ViewModel || r.Mesh is not { } mesh || r.Material is not { Blend: BlendMode.Opaque }) continue;
                var v = mesh.Vertices;
                var t = mesh.GetTriangles();
                // Three indices in a row make one triangle; the bound skips an incomplete group at
                // the end.
                for (int i = 0; i + 2 < t.Length; i += 3)
                    triangles.Add((Local(camera, r, v[t[i]]), Local(camera, r, v[t[i + 1]]), Local(camera, r, v[t[i + 2]])));
            }
            // Half the height and width of the view at depth 1. With a 60 degree field of view
            // tanY is about 0.577 and tanX about 1.026.
            float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * k_Aspect;
            int hits = 0, upper = 0, lowerRight = 0, around = 0, aroundCells = 0;
            bool centre = false;
            float nearest = float.MaxValue;
            for (int row = 0; row < k_Rows; row++)
                for (int col = 0; col < k_Columns; col++)
                {
                    // Cell centres scaled to -1..1, with w pointing up: column 0 gives u = -0.984,
                    // row 0 gives w = 0.972. As both counts are even, no centre falls on 0
                    // (columns 31 and 32 give -0.016 and +0.016), so each cell belongs to one
                    // quadrant.
                    float u = (col + 0.5f) / k_Columns * 2f - 1f, w = 1f - (row + 0.5f) / k_Rows * 2f;
                    // Z is kept at 1 and the vector is not normalised, because FirstHit depends on
                    // this to return depth along the axis.
                    var dir = new Vector3(u * tanX, w * tanY, 1f);
                    float depth = FirstHit(dir, triangles);
                    bool nearCentre = MathF.Abs(u) < 0.35f && MathF.Abs(w) < 0.25f;
                    // Counted before the miss is skipped, since the share around the crosshair
                    // needs all cells of that window as its divisor.
                    if (nearCentre) aroundCells++;
                    if (depth == float.MaxValue) continue;
                    if (nearCentre) around++;
                    hits++;
                    if (w > 0f) upper++;
                    if (u > 0f && w < 0f) lowerRight++;
                    nearest = MathF.Min(nearest, depth);
                }
            // No grid ray runs exactly along the axis, so the crosshair gets its own.
            centre = FirstHit(Vector3.UnitZ, triangles) != float.MaxValue;
            float cells = k_Columns * k_Rows;
            // UpperCover is divided by the whole grid, so it can reach 0.5 at most. With no hits
            // the share is set to 0 to avoid dividing by zero, and Nearest stays at
            // float.MaxValue.
            return new View(hits / cells, upper / cells, around / (float)aroundCells, hits > 0 ? lowerRight / (float)hits : 0f, centre, nearest);
        }

        private static Vector3 Local(Camera camera, Renderer r, Vector3 vertex) =>
            camera.Transform.InverseTransformPoint(r.Transform.TransformPoint(vertex));

        // Depth (along the view axis) of the first triangle a ray from the eye meets, or none.
        private static float FirstHit(Vector3 dir, List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
        {
            float best = float.MaxValue;
            foreach (var (a, b, c) in triangles)
            {
                var e1 = b - a; var e2 = c - a;
                // Möller–Trumbore intersection with the eye at the origin, which is why -a stands
                // for the vector from the first corner to the ray's start.
                var p = Vector3.Cross(dir, e2);
                float det = Vector3.Dot(e1, p);
                // A determinant near zero means the ray runs along the triangle's plane or the
                // triangle has no area. Taking the absolute value lets triangles facing either way
                // count.
                if (MathF.Abs(det) < 1e-12f) continue;
                float inv = 1f / det;
                float s = Vector3.Dot(-a, p) * inv;
                // s and t are the weights of corners b and c; the point is inside only if neither
                // is negative and their sum is at most 1.
                if (s < 0f || s > 1f) continue;
                var q = Vector3.Cross(-a, e1);
                float t = Vector3.Dot(dir, q) * inv;
                if (t < 0f || s + t > 1f) continue;
                // The ray parameter, equal to depth because dir.Z is 1. For corners (0,0,2),
                // (1,0,2), (0,1,2) and direction (0,0,1), det is -1, q is (0,-2,0) and z comes out
                // as 2. Values at or behind the eye are dropped below.
                float z = Vector3.Dot(e2, q) * inv;
                if (z > 0f && z < best) best = z;
            }
            return best;
        }
    }
}
