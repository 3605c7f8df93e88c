using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

public sealed class PanelAtlasTests
{
    private const int Side = PanelAtlas.CornerTexels;

    /// <summary>A shadow's corner is full where the box's own rounding covers it, fades without a step back to
    /// brighter towards its reach, and is gone at the far corner, for every rounding the atlas holds.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    public void A_shadow_corner_is_full_inside_the_rounding_and_fades_to_nothing_at_its_reach(float rounding)
    {
        // The texel next to the box's corner, and the outermost one (past the reach on the diagonal).
        Assert.Equal(255, PanelAtlas.Coverage(Side - 1, Side - 1, rounding));
        Assert.Equal(0, PanelAtlas.Coverage(0, 0, rounding));

        // Along the edge (where it is stretched into the sides) and along the diagonal, outwards.
        for (var i = Side - 1; i > 0; i--)
        {
            Assert.True(PanelAtlas.Coverage(Side - 1, i - 1, rounding) <= PanelAtlas.Coverage(Side - 1, i, rounding), "edge at " + i);
            Assert.True(PanelAtlas.Coverage(i - 1, i - 1, rounding) <= PanelAtlas.Coverage(i, i, rounding), "diagonal at " + i);
        }

        // The sides fade to next to nothing at the outer edge (the outermost texel's middle lies half a texel in).
        Assert.InRange(PanelAtlas.Coverage(Side - 1, 0, rounding), 0, 40);
        Assert.InRange(PanelAtlas.Coverage(Side - 1, (int)(Side * (1 - rounding) / 2), rounding), 90, 200);
    }
}
