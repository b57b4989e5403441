/*
 * Checks how a transform combines its pose with its parent's, how the active state passes down to
 * children, and which way the triangles of the built-in meshes face. Each test opens its own
 * headless host before it makes anything, and the `using` closes it when the test ends. Vectors
 * are compared by distance, angles to two decimals.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Mathematics;

public sealed class TransformTests
{
    /// <summary>
    /// Rotations leave rounding error, so 1e-4 of distance passes where exact equality would fail.
    /// </summary>
    private static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void HierarchyComposesPoseAndConvertsSpaces()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the 90° yaw to (2, 0, 0), then
        // moved 10 along X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 0, 3), parent.TransformDirection(new Vector3(-3, 0, 0))); // rotation only: length kept
        Near(-Vector3.UnitZ, parent.Right);
        Assert.Same(parent, child.Root);

        // Keeping the world pose means the parent's scale of 2 has to move into the child's own
        // local scale.
        child.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void LookAtFacesThePointAndEulerAnglesStayInRange()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        Assert.Equal(180f, t.EulerAngles.Y, 2);
        // Angles are read back between 0 and 360, so −10 comes out as 350.
        t.LocalEulerAngles = new Vector3(-10, 0, 0);
        Assert.Equal(350f, t.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void DeactivatingAParentHidesChildrenAndSetParentFollowsTheNewParentsState()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The child's own flag is untouched; only the state worked out through its parent changes,
        // so unparenting is enough to make it active again.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }
}

public sealed class PrimitiveWindingTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "capsule", "plane" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwards(string shape)
    {
        using var host = new HeadlessHost();
        var mesh = shape switch
        {
            "box" => Engine.Rendering.Primitives.Box(new Vector3(1, 2, 3)),
            "sphere" => Engine.Rendering.Primitives.Sphere(),
            "cylinder" => Engine.Rendering.Primitives.Cylinder(),
            "capsule" => Engine.Rendering.Primitives.Capsule(),
            _ => Engine.Rendering.Primitives.Plane(2, 2),
        };
        var v = mesh.Vertices; var t = mesh.GetTriangles();
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle without area has a zero normal, whose dot product can't exceed 0.
            if (n.LengthSquared() < 1e-12f) continue; // degenerate pole triangles
            var centre = (a + b + c) / 3f;
            // The solids surround the origin, so the vector to a triangle's centre points
            // outwards. The flat plane has no inside, so up is used.
            var outward = shape == "plane" ? Vector3.UnitY : centre;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{shape} triangle {i / 3} faces inwards");
        }
    }
}
