/*
 * Projects each triangle to pixel space, tests the pixel centres inside its clamped bounding box,
 * and keeps the nearest surface per pixel. The sign and size of Edge drive both the coverage test
 * and the blending weights. Pixels no triangle covers keep the default Color32.
 */
using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>Draws an icon model on the processor, with a depth buffer: the icons of a game without a graphics back end.</summary>
public sealed class SoftwareIconRenderer : IIconRenderer
{
    /// <inheritdoc/>
    public Texture2D Render(IconModel model, int width, int height, string name)
    {
        ArgumentNullException.ThrowIfNull(model);
        var pixels = new Color32[width * height];
        var depth = new float[width * height];
        Array.Fill(depth, float.MaxValue);
        var p = model.Positions;
        var tris = model.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            var a = model.ToPixel(p[ia], width, height, out _);
            var b = model.ToPixel(p[ib], width, height, out _);
            var c = model.ToPixel(p[ic], width, height, out _);
            float area = Edge(a, b, c);
            // Skips triangles seen edge-on or collapsed to a line, since the weights below divide
            // by this area.
            if (MathF.Abs(area) < 1e-6f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var q = new Vector2(x + 0.5f, y + 0.5f);
                    // Dividing by the signed area makes inside weights positive for either
                    // winding, so back faces are drawn too.
                    float wa = Edge(b, c, q) / area, wb = Edge(c, a, q) / area, wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    float z = wa * p[ia].Z + wb * p[ib].Z + wc * p[ic].Z;
                    int i = y * width + x;
                    // Smaller Z is nearer; on a tie the earlier triangle stays.
                    if (z >= depth[i]) continue;
                    depth[i] = z;
                    // Nested blends equal the weighted sum: weights 0.2, 0.3, 0.5 mix a and b at
                    // 0.6, then c at 0.5. The floor avoids 0/0 at corner c.
                    pixels[i] = Color.Lerp(Color.Lerp(model.Colors[ia], model.Colors[ib], wb / MathF.Max(wa + wb, 1e-6f)), model.Colors[ic], wc);
                }
        }
        var texture = new Texture2D(width, height, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Twice the signed area of a, b, c: (0,0), (4,0), (0,4) gives 16.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
