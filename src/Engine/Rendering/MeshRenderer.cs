namespace Gravemark.Engine.Rendering;

/// <summary>Draws the object's mesh (from its mesh filter) with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn, from the filter on the same object.</summary>
    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.Mesh;

    /// <summary>World bounds of the drawn mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, default);
            var b = mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            Bounds result = new(System.Numerics.Vector3.Transform(b.Center, m), default);
            for (int i = 0; i < 8; i++)
            {
                var corner = b.Center + new System.Numerics.Vector3(
                    (i & 1) == 0 ? -b.Extents.X : b.Extents.X,
                    (i & 2) == 0 ? -b.Extents.Y : b.Extents.Y,
                    (i & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                result = result.Encapsulate(System.Numerics.Vector3.Transform(corner, m));
            }
            return result;
        }
    }
}
