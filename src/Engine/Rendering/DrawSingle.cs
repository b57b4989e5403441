using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>A renderer drawn on its own this frame, with its pose and world bounds worked out once.</summary>
public readonly record struct DrawSingle(MeshRenderer Renderer, Matrix4x4 Model, Bounds Bounds);
