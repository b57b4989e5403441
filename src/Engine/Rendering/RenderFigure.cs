namespace Gravemark.Engine.Rendering;

/// <summary>
/// Renderers a back end draws as one: the parts an animator moves (a character and what it holds), the held weapon,
/// or the surface marks that share a transparent material. Each part keeps its own pose and material values.
/// </summary>
public sealed class RenderFigure
{
    internal readonly List<FigurePart> PartList = new();
    internal int Stamp;

    internal RenderFigure(object key) { Key = key; }

    /// <summary>What holds the figure together: its animator, the shared material, or the held-weapon pass.</summary>
    public object Key { get; }

    /// <summary>The parts in draw order.</summary>
    public IReadOnlyList<FigurePart> Parts => PartList;

    /// <summary>Drawn in the held-weapon pass.</summary>
    public bool ViewModel { get; internal set; }

    /// <summary>Blended with what is behind it (the parts share one material).</summary>
    public bool Transparent { get; internal set; }

    /// <summary>World bounds of every part this frame.</summary>
    public Bounds Bounds { get; internal set; }

    /// <summary>Layer bits of the parts (a camera draws the parts its mask takes).</summary>
    public int Layers { get; internal set; }

    /// <summary>Changes whenever the set of parts, their meshes or their kinds of material change, so merged geometry is rebuilt.</summary>
    public long Signature { get; internal set; }
}
