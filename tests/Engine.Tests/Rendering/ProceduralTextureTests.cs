/*
 * Checks that generated textures come out the same for the same input, contain more than one
 * colour, and that the noise joins up at its edges. Make turns a kind name and a seed into a
 * texture, and the tests compare the pixels.
 */
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class ProceduralTextureTests
{
    /// <summary>
    /// A new name needs its own arm in Make, because names without one fall through to stripes.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "noise", "bricks", "concrete", "metal", "grid", "stripes" };

    /// <summary>
    /// Grid and stripes take no seed, so only the other kinds can vary with it.
    /// </summary>
    private static Texture2D Make(string kind, int seed) => kind switch
    {
        "noise" => ProceduralTextures.Noise(64, Color.Black, Color.White, seed: seed),
        "bricks" => ProceduralTextures.Bricks(64, new Color(0.6f, 0.25f, 0.2f), new Color(0.7f, 0.7f, 0.65f), seed: seed),
        "concrete" => ProceduralTextures.Concrete(64, Color.Gray, seed),
        "metal" => ProceduralTextures.Metal(64, Color.Gray, seed),
        "grid" => ProceduralTextures.Grid(64, Color.Black, Color.White),
        _ => ProceduralTextures.Stripes(64, Color.Black, Color.Yellow, diagonal: true),
    };

    private static int Distinct(Texture2D t) => t.Pixels.ToArray().Distinct().Count();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachTextureIsRepeatableAndNotFlat(string kind)
    {
        using var host = new HeadlessHost();
        var a = Make(kind, 5);
        var b = Make(kind, 5);
        // Two separate textures are compared pixel by pixel, not by reference.
        Assert.Equal(a.Pixels.ToArray(), b.Pixels.ToArray());
        Assert.True(Distinct(a) >= 2);
        Assert.True(a.Version > 0); // marked for upload
    }

    [Fact]
    public void NoiseTilesAcrossItsEdgesAndChangesWithTheSeed()
    {
        for (int i = 0; i <= 10; i++)
        {
            float v = i / 10f;
            // The left edge must equal the right at the same height, and the next line checks top
            // against bottom; otherwise repeated tiles would show a seam.
            Assert.Equal(ProceduralTextures.Fractal(0f, v, 8, 4, 1), ProceduralTextures.Fractal(1f, v, 8, 4, 1), 4);
            Assert.Equal(ProceduralTextures.Fractal(v, 0f, 8, 4, 1), ProceduralTextures.Fractal(v, 1f, 8, 4, 1), 4);
        }
        using var host = new HeadlessHost();
        Assert.NotEqual(Make("noise", 1).Pixels.ToArray(), Make("noise", 2).Pixels.ToArray());
        Assert.True(Distinct(Make("concrete", 1)) > 20);
    }
}
