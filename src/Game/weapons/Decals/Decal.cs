using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Surface;

/// <summary>A mark that hugs the surface it lands on: the hit mesh's triangles inside a box before the mark, cut to the box and lifted a little.</summary>
public sealed class Decal : Behaviour
{
    /// <summary>Cosine of the steepest accepted surface.</summary>
    public float angleCosine;

    /// <summary>Box plane below the mark (unit normal into the box, offset).</summary>
    public Vector4 bottomPlane;
    /// <summary>Box plane above the mark.</summary>
    public Vector4 topPlane;
    /// <summary>Box plane to the mark's left.</summary>
    public Vector4 leftPlane;
    /// <summary>Box plane to the mark's right.</summary>
    public Vector4 rightPlane;
    /// <summary>Box plane before the mark.</summary>
    public Vector4 frontPlane;
    /// <summary>Box plane behind the mark.</summary>
    public Vector4 backPlane;

    /// <summary>The mark's forward axis in the marked object's space.</summary>
    public Vector3 decalNormal;
    /// <summary>The mark's position in the marked object's space.</summary>
    public Vector3 decalCenter;
    /// <summary>The mark's right axis in the marked object's space.</summary>
    public Vector3 decalTangent;
    /// <summary>The mark's up axis in the marked object's space.</summary>
    public Vector3 decalBinormal;
    /// <summary>The mark's scale relative to the object's, per axis.</summary>
    public Vector3 decalSize;

    /// <summary>Triangles facing the mark, before cutting.</summary>
    public List<DecalPolygon>? startPolygons;
    /// <summary>What is left after the six cuts.</summary>
    public List<DecalPolygon>? clippedPolygons;

    /// <summary>Pieces to merge into the mark's mesh.</summary>
    public List<MeshInstance>? m_InstancesList;

    /// <summary>Builds the mark's mesh on the affected object's mesh, clipped to the mark's box; a reused mark rewrites its own mesh.</summary>
    public void Calculate(DecalPresets presets, GameObject? affectedObject)
    {
        if (affectedObject == null)
        {
            Debug.LogWarning("No object will be affected. Decal will not be calculated.");
            return;
        }

        angleCosine = MathF.Cos(presets.maxAngle * Mathf.Deg2Rad);
        var scratch = Scratch;
        scratch.Begin();
        CalculateObjectDecal(affectedObject);

        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.ShadowCasting = ShadowCastingMode.Off;
        renderer.Material = presets.material;
        // A reused mark that lands on nothing must not keep showing its last mesh.
        renderer.Enabled = scratch.VertexCount >= 3;
        if (scratch.VertexCount < 3) return;
        if (presets.pushDistance > 0f) scratch.Push(presets.pushDistance, Transform);
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = scratch.WriteTo(filter.Mesh);
    }

    /// <summary>Clips the object's triangles that face the mark to the mark's box and appends them, in the mark's space, to the mark being built.</summary>
    public void CalculateObjectDecal(GameObject obj)
    {
        var filter = obj.GetComponent<MeshFilter>();
        var source = filter != null ? filter.Mesh : null;
        if (source == null || source.Name.Contains("combined", StringComparison.OrdinalIgnoreCase)) return;
        var vertices = source.Vertices;
        var normals = source.Normals;
        var tangents = source.Tangents;
        if (tangents.Length != vertices.Length || normals.Length != vertices.Length || vertices.Length == 0) return;

        var objT = obj.Transform;
        var mark = Transform;
        decalNormal = Vector3.Normalize(objT.InverseTransformDirection(mark.Forward));
        decalCenter = objT.InverseTransformPoint(mark.Position);
        decalTangent = Vector3.Normalize(objT.InverseTransformDirection(mark.Right));
        decalBinormal = Vector3.Normalize(objT.InverseTransformDirection(mark.Up));
        var markScale = mark.LossyScale;
        var objScale = objT.LossyScale;
        decalSize = new Vector3(Div(markScale.X, objScale.X), Div(markScale.Y, objScale.Y), Div(markScale.Z, objScale.Z));

        Vector3 C = decalCenter, S = decalSize, T = decalTangent, B = decalBinormal, N = decalNormal;
        bottomPlane = Plane(-B, S.Y / 2f + Vector3.Dot(C, B));
        topPlane = Plane(B, S.Y / 2f - Vector3.Dot(C, B));
        rightPlane = Plane(-T, S.X / 2f + Vector3.Dot(C, T));
        leftPlane = Plane(T, S.X / 2f - Vector3.Dot(C, T));
        frontPlane = Plane(N, S.Z / 2f - Vector3.Dot(C, N));
        backPlane = Plane(-N, S.Z / 2f + Vector3.Dot(C, N));

        var scratch = Scratch;
        var toMark = objT.LocalToWorldMatrix * mark.WorldToLocalMatrix;
        // Pooled polygons, clipped in turn against the six planes; only what survives is written out.
        DecalPolygon start = scratch.Polygon(0), a = scratch.Polygon(1), b = scratch.Polygon(2);
        for (int sub = 0; sub < source.SubMeshCount; sub++)
        {
            var tris = source.GetTriangles(sub);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                var n = normals[ia];
                if (-Vector3.Dot(n, N) <= angleCosine) continue;
                start.vertexCount = 0;
                start.Add(vertices[ia], n, Flat(tangents[ia]));
                start.Add(vertices[ib], n, Flat(tangents[ib]));
                start.Add(vertices[ic], n, Flat(tangents[ic]));
                DecalPolygon? p = start;
                p = Clip(p, frontPlane, a, b);
                if (p != null) p = Clip(p, backPlane, a, b);
                if (p != null) p = Clip(p, rightPlane, a, b);
                if (p != null) p = Clip(p, leftPlane, a, b);
                if (p != null) p = Clip(p, bottomPlane, a, b);
                if (p != null) p = Clip(p, topPlane, a, b);
                if (p != null) scratch.Append(p, C, T, B, S, toMark);
            }
        }
    }

    // Writes into whichever of the two work polygons is not the input.
    private static DecalPolygon? Clip(DecalPolygon p, Vector4 plane, DecalPolygon a, DecalPolygon b) =>
        DecalPolygon.ClipPolygonAgainstPlane(p, plane, ReferenceEquals(p, a) ? b : a);

    private static DecalScratch Scratch => EngineContext.Require.GetSystem<DecalScratch>();

    /// <summary>Cuts every start polygon by the six planes; returns the survivors' total corner count.</summary>
    public int ClipMesh()
    {
        clippedPolygons ??= new List<DecalPolygon>();
        if (startPolygons is null) return 0;
        int total = 0;
        for (int i = 0; i < startPolygons.Count; i++)
        {
            DecalPolygon? p = startPolygons[i];
            p = DecalPolygon.ClipPolygonAgainstPlane(p, frontPlane);
            if (p != null) p = DecalPolygon.ClipPolygonAgainstPlane(p, backPlane);
            if (p != null) p = DecalPolygon.ClipPolygonAgainstPlane(p, rightPlane);
            if (p != null) p = DecalPolygon.ClipPolygonAgainstPlane(p, leftPlane);
            if (p != null) p = DecalPolygon.ClipPolygonAgainstPlane(p, bottomPlane);
            if (p != null) p = DecalPolygon.ClipPolygonAgainstPlane(p, topPlane);
            if (p == null) continue;
            clippedPolygons.Add(p);
            total += p.vertexCount;
        }
        return total;
    }

    /// <summary>A mesh of the cut polygons with coordinates spanning the box, or none.</summary>
    public Mesh? CreateMesh(int totalVertices)
    {
        if (clippedPolygons is not { Count: > 0 } || totalVertices < 3) return null;
        var positions = new Vector3[totalVertices];
        var normals = new Vector3[totalVertices];
        var tangents = new Vector4[totalVertices];
        var uv = new Vector2[totalVertices];
        int indexCount = 0;
        for (int i = 0; i < clippedPolygons.Count; i++) indexCount += 3 * Math.Max(0, clippedPolygons[i].vertexCount - 2);
        var indices = new int[indexCount];

        int v = 0, at = 0;
        for (int i = 0; i < clippedPolygons.Count; i++)
        {
            var p = clippedPolygons[i];
            int first = v;
            for (int k = 0; k < p.vertexCount; k++, v++)
            {
                positions[v] = p.vertex[k];
                normals[v] = p.normal[k];
                tangents[v] = p.tangent[k];
            }
            for (int j = 0; j + 2 < p.vertexCount; j++)
            {
                indices[at++] = first;
                indices[at++] = first + j + 1;
                indices[at++] = first + j + 2;
            }
        }

        // u runs over [−1, 0]: the mark's textures are sampled with repeat wrap.
        for (int i = 0; i < totalVertices; i++)
        {
            var d = positions[i] - decalCenter;
            uv[i] = new Vector2(Vector3.Dot(decalTangent, d) / decalSize.X - 0.5f, Vector3.Dot(decalBinormal, d) / decalSize.Y + 0.5f);
        }

        var mesh = new Mesh("DecalPiece") { Vertices = positions, Normals = normals, UV = uv, Tangents = tangents };
        mesh.SetTriangles(indices);
        return mesh;
    }

    private static Vector4 Plane(Vector3 normal, float offset) => new(normal, offset);

    private static Vector4 Flat(Vector4 t) => new(t.X, t.Y, t.Z, 0f);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
