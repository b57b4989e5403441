using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.WeaponFx;

/// <summary>Looking up a surface where the data runs out: the terrain's edges and parts without an entry.</summary>
public sealed class SurfaceEdgeTests
{
    [Theory]
    // x on a 10 m terrain of two cells (left layer 0, right layer 1) → the layer found
    [InlineData(2f, 0)]
    [InlineData(7f, 1)]
    [InlineData(10f, 1)]
    [InlineData(13f, 1)]
    [InlineData(-3f, 0)]
    public void TheTerrainsEdgesAndBeyondBelongToTheNearestCell(float x, int layer)
    {
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("T", _ => { }));
        host.Context.MakeCurrent();
        host.LoadScene("T");
        var terrain = new GameObject("Terrain").AddComponent<TerrainLayers>();
        terrain.m_MapWidth = 2;
        terrain.m_MapHeight = 1;
        terrain.m_LayerCount = 2;
        terrain.m_Weights = [1f, 0f, 0f, 1f];
        Assert.Equal(layer, SurfaceUtility.GetMainTexture(new Vector3(x, 0f, 5f), Vector3.Zero, terrain));
    }
}
