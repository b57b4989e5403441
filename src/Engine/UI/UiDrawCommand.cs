using System.Numerics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.UI;

/// <summary>What a UI draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A textured or flat quad given by four screen corners and their texture coordinates.</summary>
    Quad,
    /// <summary>A list of triangles from the draw list's vertex buffer.</summary>
    Triangles,
    /// <summary>A run of text in one colour and size.</summary>
    Text,
}

/// <summary>Extra look of a text run.</summary>
public enum TextEffect
{
    /// <summary>Plain glyphs.</summary>
    None,
    /// <summary>A copy offset behind the glyphs.</summary>
    Shadow,
    /// <summary>Copies in four directions behind the glyphs.</summary>
    Outline,
}

/// <summary>One entry of a frame's UI draw list, in screen pixels with a top-left origin; texture V runs downwards.</summary>
public struct UiDrawCommand
{
    /// <summary>What to draw.</summary>
    public UiDrawKind Kind;

    /// <summary>The texture (null for flat colour).</summary>
    public Texture2D? Texture;

    /// <summary>Colour multiplied with the texture, alpha included.</summary>
    public Color Color;

    /// <summary>Quad corners in order bottom-left, top-left, top-right, bottom-right of the drawn rectangle.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates of the four corners.</summary>
    public Vector2 Uv0, Uv1, Uv2, Uv3;

    /// <summary>First vertex of a triangle list in the draw list's vertices.</summary>
    public int VertexStart;

    /// <summary>Number of vertices of a triangle list (a multiple of three).</summary>
    public int VertexCount;

    /// <summary>The string a text run points into.</summary>
    public string? String;

    /// <summary>First UTF-16 index of a text run.</summary>
    public int Start;

    /// <summary>Length of a text run in UTF-16 units.</summary>
    public int Length;

    /// <summary>Glyph size in screen pixels.</summary>
    public float FontSize;

    /// <summary>Bold run.</summary>
    public bool Bold;

    /// <summary>A run that reads right to left: its first character is drawn at the right end.</summary>
    public bool RightToLeft;

    /// <summary>Screen position of the top-left of the run's line box.</summary>
    public Vector2 Origin;

    /// <summary>Rotation of a text run in degrees, counter-clockwise as seen on screen.</summary>
    public float Rotation;

    /// <summary>Shadow or outline of a text run.</summary>
    public TextEffect Effect;

    /// <summary>Colour of the shadow or outline.</summary>
    public Color EffectColor;

    /// <summary>Offset of the shadow or outline in screen pixels.</summary>
    public Vector2 EffectDistance;

    /// <summary>True when the command is clipped to <see cref="Clip"/>.</summary>
    public bool Clipped;

    /// <summary>Screen rectangle the command is clipped to.</summary>
    public Rect Clip;
}

/// <summary>A vertex of a UI triangle list.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
