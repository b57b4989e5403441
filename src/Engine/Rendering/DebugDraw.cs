using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>Lines drawn over the world for one frame (collider and path views); cleared after each frame.</summary>
public sealed class DebugDraw : EngineSystem
{
    private readonly List<(Vector3 From, Vector3 To, Color Color)> _lines = new();

    /// <summary>Whether the lines are drawn at all (toggled by a key in the game).</summary>
    public bool Visible { get; set; }

    /// <summary>The lines of this frame.</summary>
    public IReadOnlyList<(Vector3 From, Vector3 To, Color Color)> Lines => _lines;

    internal List<(Vector3 From, Vector3 To, Color Color)> LineList => _lines;

    /// <summary>Adds a line for this frame.</summary>
    public void Line(Vector3 from, Vector3 to, Color color) => _lines.Add((from, to, color));

    /// <summary>Adds the twelve edges of a box given by a matrix from the unit cube.</summary>
    public void WireBox(Matrix4x4 unitCubeToWorld, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), unitCubeToWorld);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(c[i], c[i | bit], color);
    }

    /// <inheritdoc />
    protected internal override void OnFrameEnd() => _lines.Clear();
}
