using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes from a world-to-clip matrix (row vectors, depth 0..1).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c3 + c0; _right = c3 - c0; _bottom = c3 + c1; _top = c3 - c1; _near = c2; _far = c3 - c2;
    }

    /// <summary>The view volume of a camera.</summary>
    public static Frustum FromCamera(Camera camera) => new(camera.WorldToCameraMatrix * camera.ProjectionMatrix);

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public bool Intersects(Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    private static bool Inside(Vector4 p, Bounds b)
    {
        // The box corner furthest along the plane normal decides.
        var c = b.Center; var e = b.Extents;
        float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0f;
    }
}
