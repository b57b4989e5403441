namespace Gravemark.Engine.Rendering;

/// <summary>A back end that draws a prepared model into a texture (the desktop renders it on the GPU).</summary>
public interface IIconRenderer
{
    /// <summary>The model fitted into a transparent picture of the given size, row 0 at the top.</summary>
    Texture2D Render(IconModel model, int width, int height, string name);
}
