using System.Numerics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.UI;

/// <summary>The frame's UI as draw commands in drawing order; its buffers are reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private UiVertex[] _vertices = new UiVertex[256];
    internal bool _clipped;
    internal Rect _clip;

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>Number of vertices used by triangle lists.</summary>
    public int VertexCount { get; private set; }

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>The vertices that triangle lists index.</summary>
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        VertexCount = 0;
        _clipped = false;
    }

    /// <summary>Adds a command (the current clip is applied).</summary>
    public void Add(in UiDrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        ref var c = ref _commands[Count++];
        c = command;
        c.Clipped = _clipped;
        c.Clip = _clip;
    }

    /// <summary>Adds a quad from four screen corners and a texture coordinate rectangle (u0, v0 top-left; u1, v1 bottom-right).</summary>
    public void AddQuad(Texture2D? texture, Color color, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float u0, float v0, float u1, float v1)
    {
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Quad, Texture = texture, Color = color,
            P0 = bl, P1 = tl, P2 = tr, P3 = br,
            Uv0 = new Vector2(u0, v1), Uv1 = new Vector2(u0, v0), Uv2 = new Vector2(u1, v0), Uv3 = new Vector2(u1, v1),
        });
    }

    /// <summary>Reserves vertices for a triangle list and returns them to fill; call <see cref="AddTriangles"/> after.</summary>
    public Span<UiVertex> ReserveVertices(int count)
    {
        if (VertexCount + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        return _vertices.AsSpan(VertexCount, count);
    }

    /// <summary>Adds a triangle list over vertices filled after <see cref="ReserveVertices"/>.</summary>
    public void AddTriangles(Texture2D? texture, Color color, int vertexCount)
    {
        Add(new UiDrawCommand { Kind = UiDrawKind.Triangles, Texture = texture, Color = color, VertexStart = VertexCount, VertexCount = vertexCount });
        VertexCount += vertexCount;
    }
}
