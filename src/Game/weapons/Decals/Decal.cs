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

    /// <summary>Builds the mark's mesh on one object.</summary>
    public void Calculate(DecalPresets presets, GameObject? affectedObject)
    {
        if (affectedObject == null)
        {
            Debug.LogWarning("No object will be affected. Decal will not be calculated.");
            return;
        }

        angleCosine = MathF.Cos(presets.maxAngle * Mathf.Deg2Rad);
        m_InstancesList = new List<MeshInstance>();
        CalculateObjectDecal(affectedObject);

        if (m_InstancesList.Count > 0)
        {
            var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
            renderer.ShadowCasting = ShadowCastingMode.Off;
            renderer.Material = presets.material;
            var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
            if (filter.Mesh != null) DestroyImmediate(filter.Mesh);

            var mesh = Merge(m_InstancesList);
            if (presets.pushDistance > 0f) Push(mesh, presets.pushDistance, Transform);
            mesh.Name = "DecalMesh";
            filter.Mesh = mesh;
            for (int i = 0; i < m_InstancesList.Count; i++) DestroyImmediate(m_InstancesList[i].mesh);
        }

        m_InstancesList.Clear();
        m_InstancesList = null;
    }

    /// <summary>Cuts one object's mesh by the mark's box and records the piece.</summary>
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

        startPolygons = new List<DecalPolygon>();
        clippedPolygons = new List<DecalPolygon>();
        var tris = source.GetTriangles();
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var n = normals[a];
            if (-Vector3.Dot(n, N) <= angleCosine) continue;
            var poly = new DecalPolygon();
            poly.Add(vertices[a], n, Flat(tangents[a]));
            poly.Add(vertices[b], n, Flat(tangents[b]));
            poly.Add(vertices[c], n, Flat(tangents[c]));
            startPolygons.Add(poly);
        }

        int total = ClipMesh();
        var piece = CreateMesh(total);
        if (piece != null)
            m_InstancesList?.Add(new MeshInstance { mesh = piece, subMeshIndex = 0, transform = objT.LocalToWorldMatrix * mark.WorldToLocalMatrix });

        startPolygons.Clear();
        clippedPolygons.Clear();
        startPolygons = null;
        clippedPolygons = null;
    }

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

    private static Mesh Merge(List<MeshInstance> pieces)
    {
        int vertexCount = 0, indexCount = 0;
        for (int i = 0; i < pieces.Count; i++) { vertexCount += pieces[i].mesh.Vertices.Length; indexCount += pieces[i].mesh.GetTriangles(pieces[i].subMeshIndex).Length; }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var tangents = new Vector4[vertexCount];
        var uv = new Vector2[vertexCount];
        var indices = new int[indexCount];
        int v = 0, at = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var m = piece.transform;
            var pv = piece.mesh.Vertices; var pn = piece.mesh.Normals; var pt = piece.mesh.Tangents; var pu = piece.mesh.UV;
            int start = v;
            for (int k = 0; k < pv.Length; k++, v++)
            {
                positions[v] = Vector3.Transform(pv[k], m);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(pn[k], m));
                var t = Vector3.TransformNormal(new Vector3(pt[k].X, pt[k].Y, pt[k].Z), m);
                tangents[v] = new Vector4(t.LengthSquared() > 0f ? Vector3.Normalize(t) : t, pt[k].W);
                uv[v] = pu[k];
            }
            foreach (int index in piece.mesh.GetTriangles(piece.subMeshIndex)) indices[at++] = start + index;
        }
        var mesh = new Mesh("DecalMesh") { Vertices = positions, Normals = normals, UV = uv, Tangents = tangents };
        mesh.SetTriangles(indices);
        return mesh;
    }

    // Corners that coincide move together along their mean normal, so a mark across an edge stays closed.
    // The distance is in metres: the mesh lives in the mark's scaled space, so it is divided by that scale.
    private static void Push(Mesh mesh, float distance, Transform space)
    {
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        int n = positions.Length;
        var group = new int[n];
        Array.Fill(group, -1);
        var moved = (Vector3[])positions.Clone();
        for (int i = 0; i < n; i++)
        {
            if (group[i] >= 0) continue;
            group[i] = i;
            var sum = normals[i];
            for (int j = i + 1; j < n; j++)
                if (group[j] < 0 && Vector3.Distance(positions[i], positions[j]) <= 0.001f) { group[j] = i; sum += normals[j]; }
            var dir = VectorMath.Normalize(sum);
            float worldLength = space.TransformVector(dir).Length();
            float local = worldLength > 1e-6f ? distance / worldLength : distance;
            for (int j = i; j < n; j++)
                if (group[j] == i) moved[j] = positions[j] + dir * local;
        }
        mesh.Vertices = moved;
    }

    private static Vector4 Plane(Vector3 normal, float offset) => new(normal, offset);

    private static Vector4 Flat(Vector4 t) => new(t.X, t.Y, t.Z, 0f);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
