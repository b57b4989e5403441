namespace Gravemark.Engine.Rendering;

/// <summary>Holds the mesh an object's renderer draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? _mesh;

    /// <summary>The mesh (shared; assets are not copied with the object).</summary>
    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
}
