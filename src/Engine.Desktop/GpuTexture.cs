using Raylib_cs;
using EngineTexture = Gravemark.Engine.Rendering.Texture2D;

namespace Gravemark.Engine.Desktop;

/// <summary>A texture on the GPU, refreshed when the engine texture's version changes.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    public GpuTexture(EngineTexture source)
    {
        fixed (Color32* p = source.Pixels)
        {
            uint id = Rlgl.LoadTexture(p, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            Texture = new Raylib_cs.Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Apply(source);
    }

    /// <summary>
    /// A field rather than a property, because GenTextureMipmaps takes it by reference and updates
    /// its mip count.
    /// </summary>
    public Raylib_cs.Texture2D Texture;

    /// <summary>The renderer's frame that last drew with this copy.</summary>
    public int LastUsedFrame;

    public int Version { get; private set; }

    public void Refresh(EngineTexture source)
    {
        // Filter and wrap changes are also picked up only when the version differs.
        if (source.Version == Version) return;
        fixed (Color32* p = source.Pixels) Raylib.UpdateTexture(Texture, p);
        // New pixels need new mip levels, or distant surfaces keep showing the old picture.
        if (Texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref Texture);
        Apply(source);
    }

    private void Apply(EngineTexture source)
    {
        Version = source.Version;
        // Levels are built before the filter is set, since raylib picks the filter mode from the
        // mip count. Once they exist, this step is skipped.
        if (source.FilterMode == Rendering.FilterMode.Trilinear && Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref Texture);
        Raylib.SetTextureFilter(Texture, source.FilterMode switch
        {
            Rendering.FilterMode.Point => TextureFilter.Point,
            Rendering.FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib.SetTextureWrap(Texture, source.WrapMode == Rendering.WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public void Dispose() => Rlgl.UnloadTexture(Texture.Id);
}
