using Riverline.Desktop.Rendering;

namespace Riverline.Desktop.Tests;

public class DrawOrderTests
{
    // The sorting order decides first, whatever its sign and however late the other renderer was first seen;
    // within one sorting order, the renderer seen first draws first.
    [Theory]
    [InlineData(-1, 5, 0, 0)]
    [InlineData(-100, 4_000_000_000L, -99, 0)]
    [InlineData(0, 4_000_000_000L, 1, 0)]
    [InlineData(int.MinValue, 0, int.MaxValue, 0)]
    [InlineData(3, 7, 3, 8)]
    [InlineData(-3, 2_147_483_647, -3, 2_147_483_648L)]
    public void A_renderer_draws_before_another_by_sorting_order_then_first_seen(int order, long seen, int laterOrder, long laterSeen)
    {
        Assert.True(WorldRenderer.DrawKey(order, seen) < WorldRenderer.DrawKey(laterOrder, laterSeen));
    }
}
