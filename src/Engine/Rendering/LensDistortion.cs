namespace Gravemark.Engine.Rendering;

/// <summary>Barrel or pincushion distortion of the picture: quadratic and cubic terms of the distance from the centre.</summary>
public sealed class LensDistortion : PostEffect
{
    /// <summary>Quadratic term; negative bends the picture inwards at the edges.</summary>
    public float Distortion = -0.5f;

    /// <summary>Cubic term.</summary>
    public float CubicDistortion = 1.5f;

    /// <inheritdoc />
    public override bool IsActive =>
        (MathF.Abs(Distortion) > 1e-4f || MathF.Abs(CubicDistortion) > 1e-4f) && (GameObject?.Context?.GetSystem<RenderWorld>().Quality.DressingPasses ?? true);
}
