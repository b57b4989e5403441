/*
 * Copies an engine texture's pixels into an unmanaged RGBA image, passes it to Raylib as the
 * window icon, then frees it.
 */
using Raylib_cs;
using EngineTexture = Gravemark.Engine.Rendering.Texture2D;

namespace Gravemark.Engine.Desktop;

/// <summary>Gives the open window an icon from an engine texture (the window system keeps its own copy).</summary>
internal static unsafe class WindowIconSetter
{
    public static void Set(EngineTexture icon)
    {
        var pixels = icon.Pixels;
        var image = new Image
        {
            Width = icon.Width,
            Height = icon.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)(pixels.Length * 4)),
        };
        var bytes = (byte*)image.Data;
        for (int i = 0; i < pixels.Length; i++)
        {
            // R, G, B, A byte order matches the declared format; pixel 2 fills bytes 8 to 11.
            bytes[i * 4] = pixels[i].R; bytes[i * 4 + 1] = pixels[i].G; bytes[i * 4 + 2] = pixels[i].B; bytes[i * 4 + 3] = pixels[i].A;
        }
        Raylib.SetWindowIcon(image);
        // Releases the MemAlloc buffer, which the garbage collector does not track, only after
        // SetWindowIcon has read it.
        Raylib.UnloadImage(image);
    }
}
