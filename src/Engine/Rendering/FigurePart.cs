namespace Gravemark.Engine.Rendering;

/// <summary>One entry of a figure: a part's sub-mesh drawn with its material.</summary>
public readonly record struct FigurePart(MeshRenderer Renderer, int SubMesh, Material Material);
