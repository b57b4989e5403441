/*
 * Computes each texture pixel by pixel into a row-by-row array and uploads it in one call. The
 * noisy patterns draw on Fractal, which sums layers of ValueNoise, which in turn blends Hash
 * values at the corners of a lattice. Wrap folds lattice coordinates back into the period, so
 * opposite edges meet. No state is kept between calls: the arguments, including the seed, decide
 * the result.
 */
namespace Gravemark.Engine.Rendering;

/// <summary>
/// Textures made at start-up instead of loaded: noise, bricks, concrete, metal, grids and stripes. Each is
/// tileable and the same for the same arguments (its own hash, not the game's random sequence).
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Smooth fractal noise between two colours.</summary>
    public static Texture2D Noise(int size, Color low, Color high, int cells = 8, int octaves = 4, int seed = 1)
    {
        var t = new Texture2D(size, size, "Noise");
        var px = new Color32[t.Width * t.Height];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                px[y * t.Width + x] = Color.Lerp(low, high, Fractal((float)x / t.Width, (float)y / t.Height, cells, octaves, seed));
        t.SetPixels(px);
        return t;
    }

    /// <summary>Running-bond bricks with mortar joints and a little variation per brick.</summary>
    public static Texture2D Bricks(int size, Color brick, Color mortar, int rows = 8, int columns = 4, int seed = 2)
    {
        var t = new Texture2D(size, size, "Bricks");
        var px = new Color32[t.Width * t.Height];
        float joint = 0.06f;
        for (int y = 0; y < t.Height; y++)
        {
            float v = (float)y / t.Height * rows;
            int row = (int)v;
            float fy = v - row;
            for (int x = 0; x < t.Width; x++)
            {
                // Odd rows shift by half a brick. An even row count keeps that alternation going
                // where the top and bottom edges meet.
                float u = (float)x / t.Width * columns + (row % 2 == 0 ? 0f : 0.5f);
                int col = (int)MathF.Floor(u);
                float fx = u - col;
                // Joints lie on the low edges of a brick. With the defaults both limits are 0.06,
                // so a 256-pixel texture with bricks of 64 x 32 pixels gets joints 4 pixels wide
                // and 2 high.
                bool isMortar = fy < joint || fx < joint * rows / columns * 0.5f;
                float grain = Fractal((float)x / t.Width, (float)y / t.Height, 16, 2, seed) * 0.25f;
                Color c;
                if (isMortar) c = mortar * (0.9f + grain);
                else
                {
                    // In a shifted row col can reach columns; wrapping it to 0 gives the half
                    // bricks at the left and right edges the same shade, so they read as one brick
                    // when tiled.
                    float shade = 0.8f + 0.35f * Hash(Wrap(col, columns), row, seed);
                    c = brick * (shade + grain - 0.12f);
                }
                px[y * t.Width + x] = c with { A = 1f };
            }
        }
        t.SetPixels(px);
        return t;
    }

    /// <summary>Speckled grey concrete with soft blotches.</summary>
    public static Texture2D Concrete(int size, Color tone, int seed = 3)
    {
        var t = new Texture2D(size, size, "Concrete");
        var px = new Color32[t.Width * t.Height];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = (float)x / t.Width, v = (float)y / t.Height;
                float blotch = Fractal(u, v, 4, 3, seed);
                // Hashes the pixel position itself, so specks are single pixels at any texture
                // size, and about 7% of pixels get one.
                float speck = Hash(x, y, seed + 17) > 0.93f ? -0.12f : 0f;
                float k = 0.78f + blotch * 0.3f + speck;
                px[y * t.Width + x] = (tone * k) with { A = 1f };
            }
        t.SetPixels(px);
        return t;
    }

    /// <summary>Brushed metal: fine streaks along x over a faint noise.</summary>
    public static Texture2D Metal(int size, Color tone, int seed = 4)
    {
        var t = new Texture2D(size, size, "Metal");
        var px = new Color32[t.Width * t.Height];
        for (int y = 0; y < t.Height; y++)
        {
            // One value per row, taken outside the x loop, is what makes the streak run unbroken
            // along x.
            float streak = Hash(0, y, seed) * 0.12f;
            for (int x = 0; x < t.Width; x++)
            {
                float u = (float)x / t.Width, v = (float)y / t.Height;
                float k = 0.82f + streak + Fractal(u, v, 6, 2, seed + 5) * 0.1f;
                px[y * t.Width + x] = (tone * k) with { A = 1f };
            }
        }
        t.SetPixels(px);
        return t;
    }

    /// <summary>Lines of a colour over a background, every size / cells pixels.</summary>
    public static Texture2D Grid(int size, Color background, Color line, int cells = 8, int lineWidth = 2)
    {
        var t = new Texture2D(size, size, "Grid");
        var px = new Color32[t.Width * t.Height];
        // Whole pixels between lines, at least 1 so that the remainders below never divide by
        // zero. A size of 256 with 8 cells gives 32.
        int step = Math.Max(1, t.Width / Math.Max(1, cells));
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                px[y * t.Width + x] = x % step < lineWidth || y % step < lineWidth ? line : background;
        t.SetPixels(px);
        return t;
    }

    /// <summary>Alternating bands of two colours, straight or diagonal (hazard stripes).</summary>
    public static Texture2D Stripes(int size, Color a, Color b, int count = 8, bool diagonal = false)
    {
        var t = new Texture2D(size, size, "Stripes");
        var px = new Color32[t.Width * t.Height];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float s = diagonal ? (float)(x + y) / t.Width : (float)x / t.Width;
                // Even bands take a and odd ones b: at size 64 with 8 bands, x = 10 gives 1.25, so
                // band 1 and colour b. Crossing an edge adds count to the band number, so an even
                // count tiles.
                px[y * t.Width + x] = ((int)MathF.Floor(s * count) & 1) == 0 ? a : b;
            }
        t.SetPixels(px);
        return t;
    }

    /// <summary>Tileable fractal value noise in 0..1 at normalised coordinates.</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        int c = Math.Max(1, cells);
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            // Each octave doubles the cells and halves the weight. The period equals the cell
            // count, so the noise repeats exactly when u or v grows by 1, and the seed step gives
            // each octave its own lattice.
            sum += ValueNoise(u * c, v * c, c, seed + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            c *= 2;
        }
        // Dividing by the weights used, 0.9375 for four octaves, keeps the result in 0..1.
        return sum / norm;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the blend so its slope is zero at cell borders, which hides the lattice; 0.25
        // becomes about 0.156.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(Wrap(x0, period), Wrap(y0, period), seed);
        // With period 8, cell 7 blends towards corner 0 rather than 8, which closes the seam.
        float b = Hash(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        float c = Hash(Wrap(x0, period), Wrap(y0 + 1, period), seed);
        float d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// The remainder keeps the sign of i in C#, so the period is added and reduced again: -1 with
    /// period 8 gives 7. The period must be positive.
    /// </summary>
    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Hash(int x, int y, int seed)
    {
        // The products are meant to overflow and wrap, even in a build that checks arithmetic.
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, and divides by their largest value, so
            // both 0 and 1 can occur.
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
