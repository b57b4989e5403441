using System.Numerics;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Surface;

/// <summary>One piece of a mark's mesh with the matrix that takes it into the mark's space.</summary>
public struct MeshInstance
{
    /// <summary>The piece.</summary>
    public Mesh mesh;

    /// <summary>Its sub-mesh.</summary>
    public int subMeshIndex;

    /// <summary>Piece space to mark space (row vectors: p × M).</summary>
    public Matrix4x4 transform;
}
