/*
 * Checks that TextureScales.UpdateRenderTargetSize keeps a render target while its size fits and
 * otherwise disposes it and returns a new one.
 */
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Export;

public sealed class RenderTargetSizeTests
{
    [Fact]
    public void A_target_of_the_wanted_size_is_kept_and_any_other_is_replaced_by_a_point_filtered_one()
    {
        // Fractions round up: 99.2 gives 100 and, below, 49.5 gives 50, so the target still fits.
        var first = TextureScales.UpdateRenderTargetSize(null, 99.2f, 50f);
        Assert.Equal((100, 50), (first.width, first.height));
        Assert.Equal(FilterMode.Point, first.filterMode);

        Assert.Same(first, TextureScales.UpdateRenderTargetSize(first, 100f, 49.5f));

        var second = TextureScales.UpdateRenderTargetSize(first, 64f, 64f);
        Assert.NotSame(first, second);
        Assert.True(first.IsDisposed);
        Assert.Equal((64, 64), (second.width, second.height));
        second.Dispose();
    }
}
