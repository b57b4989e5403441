using System.Numerics;

namespace Korvex.Core.Surface;

/// <summary>A convex polygon of a triangle being cut by the mark's box: at most nine corners after six planes.</summary>
public sealed class DecalPolygon
{
    /// <summary>Corners in use.</summary>
    public int vertexCount;

    /// <summary>Corner positions.</summary>
    public readonly Vector3[] vertex = new Vector3[9];

    /// <summary>Corner normals.</summary>
    public readonly Vector3[] normal = new Vector3[9];

    /// <summary>Corner tangents.</summary>
    public readonly Vector4[] tangent = new Vector4[9];

    /// <summary>Adds a corner.</summary>
    public void Add(Vector3 position, Vector3 n, Vector4 t)
    {
        vertex[vertexCount] = position;
        normal[vertexCount] = n;
        tangent[vertexCount] = t;
        vertexCount++;
    }

    /// <summary>The polygon cut by a plane (unit normal into the kept side, offset), the same polygon when wholly inside, or none.</summary>
    public static DecalPolygon? ClipPolygonAgainstPlane(DecalPolygon polygon, Vector4 plane)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        int count = polygon.vertexCount;
        Span<bool> outside = stackalloc bool[9];
        int outsideCount = 0;
        for (int i = 0; i < count; i++)
        {
            outside[i] = Vector3.Dot(n, polygon.vertex[i]) + plane.W < 0f;
            if (outside[i]) outsideCount++;
        }
        if (outsideCount == count) return null;
        if (outsideCount == 0) return polygon;
        return Cut(polygon, plane, n, outside, new DecalPolygon());
    }

    /// <summary>As the other overload, but a cut polygon is written into <paramref name="into"/> (which must not be the input) instead of a new one.</summary>
    public static DecalPolygon? ClipPolygonAgainstPlane(DecalPolygon polygon, Vector4 plane, DecalPolygon into)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        int count = polygon.vertexCount;
        Span<bool> outside = stackalloc bool[9];
        int outsideCount = 0;
        for (int i = 0; i < count; i++)
        {
            outside[i] = Vector3.Dot(n, polygon.vertex[i]) + plane.W < 0f;
            if (outside[i]) outsideCount++;
        }
        if (outsideCount == count) return null;
        if (outsideCount == 0) return polygon;
        into.vertexCount = 0;
        return Cut(polygon, plane, n, outside, into);
    }

    private static DecalPolygon Cut(DecalPolygon polygon, Vector4 plane, Vector3 n, ReadOnlySpan<bool> outside, DecalPolygon result)
    {
        int count = polygon.vertexCount;
        for (int i = 0; i < count; i++)
        {
            int prev = i == 0 ? count - 1 : i - 1;
            if (!outside[i])
            {
                if (outside[prev]) Cross(polygon, prev, i, n, plane.W, result);
                result.Add(polygon.vertex[i], polygon.normal[i], polygon.tangent[i]);
            }
            else if (!outside[prev])
            {
                Cross(polygon, i, prev, n, plane.W, result);
            }
        }
        return result;
    }

    // The attributes move by the fraction of the edge where it crosses the plane, so cut corners get matching normals and tangents.
    private static void Cross(DecalPolygon p, int o, int i, Vector3 n, float offset, DecalPolygon into)
    {
        Vector3 a = p.vertex[o], b = p.vertex[i];
        float da = Vector3.Dot(n, a) + offset, db = Vector3.Dot(n, b) + offset;
        float f = da == db ? 0f : da / (da - db);
        var position = a + (b - a) * f;
        var normal = p.normal[o] == p.normal[i] ? p.normal[o] : Vector3.Normalize(Vector3.Lerp(p.normal[o], p.normal[i], f));
        var tangent = p.tangent[o] == p.tangent[i] ? p.tangent[o] : Vector4.Lerp(p.tangent[o], p.tangent[i], f);
        into.Add(position, normal, tangent);
    }
}
