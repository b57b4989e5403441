namespace Gravemark.Engine.Rendering;

/// <summary>Reddens and slightly warps the picture from the edges inwards as the player is hurt.</summary>
public sealed class BloodOverlay : PostEffect
{
    /// <summary>Strength 0..1; 0 turns the pass off.</summary>
    public float Amount;

    /// <summary>Colour of the overlay; its alpha scales the effect.</summary>
    public Color Tint = new(0.55f, 0f, 0f, 1f);

    /// <summary>Where the overlay shows (its alpha), or none for a soft vignette.</summary>
    public Texture2D? Mask;

    /// <inheritdoc />
    public override bool IsActive => Amount > 0.001f;
}
