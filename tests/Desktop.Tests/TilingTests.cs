using System.Numerics;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;
using Riverline.Desktop.Rendering;

namespace Riverline.Desktop.Tests;

public class TilingTests
{
    // A 10x10 frame at (100, 50) in its sheet, drawn at its own size.
    static readonly Rectangle Frame = new(100, 50, 10, 10);

    static List<(Rectangle Dest, Rectangle Src)> Tiles(Rectangle area, Vector2 offset, bool flipX = false, bool flipY = false, float tile = 10)
    {
        var list = new List<(Rectangle, Rectangle)>();
        WorldRenderer.BuildTiles(list, area, Frame, tile, tile, offset, flipX, flipY);
        return list;
    }

    static void AssertCovers(Rectangle area, List<(Rectangle Dest, Rectangle Src)> tiles)
    {
        Assert.Equal(area.Width * area.Height, tiles.Sum(t => t.Dest.Width * t.Dest.Height));
        foreach (var (dest, src) in tiles)
        {
            Assert.True(area.Contains(dest), $"{dest} leaves {area}");
            Assert.True(Frame.Contains(src), $"{src} leaves the frame");
        }
    }

    [Fact]
    public void WholeTilesLineUpWithTheLeftAndBottomEdges()
    {
        var area = new Rectangle(5, 7, 30, 20);
        var tiles = Tiles(area, Vector2.Zero);
        Assert.Equal(6, tiles.Count);
        Assert.All(tiles, t => Assert.Equal(Frame, t.Src));
        Assert.Contains(tiles, t => t.Dest == new Rectangle(5, 17, 10, 10));   // bottom-left tile
        AssertCovers(area, tiles);
    }

    [Fact]
    public void AnAreaNotAWholeNumberOfTilesClipsTheLastOnes()
    {
        var area = new Rectangle(0, 0, 25, 14);
        var tiles = Tiles(area, Vector2.Zero);
        AssertCovers(area, tiles);
        // The right column shows the left half of the frame; the top row shows the frame's bottom rows.
        Assert.Contains(tiles, t => t.Dest == new Rectangle(20, 0, 5, 4) && t.Src == new Rectangle(100, 56, 5, 4));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.3f, 0.3f)]     // offsets wrap
    [InlineData(-0.7f, 0.3f)]
    public void AnOffsetShiftsTheTextureAndWraps(float offset, float same)
    {
        var area = new Rectangle(0, 0, 30, 10);
        var a = Tiles(area, new Vector2(offset, 0));
        var b = Tiles(area, new Vector2(same, 0));
        Assert.Equal(b, a);
        AssertCovers(area, a);
        // An x offset of 0.3 moves the texture left: the left edge shows the frame from its column 3.
        var first = a.Single(t => t.Dest.X == 0);
        Assert.Equal(new Rectangle(103, 50, 7, 10), first.Src);
        Assert.Equal(7, first.Dest.Width);
    }

    [Fact]
    public void AVerticalOffsetMovesTheTextureDown()
    {
        var area = new Rectangle(0, 0, 10, 10);
        var tiles = Tiles(area, new Vector2(0, 0.2f));
        AssertCovers(area, tiles);
        // The top two rows of the area show the frame's bottom two rows; below them the frame starts again.
        Assert.Contains(tiles, t => t.Dest == new Rectangle(0, 0, 10, 2) && t.Src == new Rectangle(100, 58, 10, 2));
        Assert.Contains(tiles, t => t.Dest == new Rectangle(0, 2, 10, 8) && t.Src == new Rectangle(100, 50, 10, 8));
    }

    [Fact]
    public void FlippedClippedTilesTakeTheMirroredPartOfTheFrame()
    {
        var area = new Rectangle(0, 0, 25, 10);
        var tiles = Tiles(area, Vector2.Zero, flipX: true);
        AssertCovers(area, tiles);
        // The clipped last column shows the frame's left half once mirrored: its right half, flipped.
        Assert.Contains(tiles, t => t.Dest == new Rectangle(20, 0, 5, 10) && t.Src == new Rectangle(105, 50, 5, 10));
    }

    [Fact]
    public void TilesDrawnLargerKeepWholeSourcePixels()
    {
        var area = new Rectangle(0, 0, 50, 20);
        var tiles = Tiles(area, new Vector2(0.5f, 0), tile: 20);
        AssertCovers(area, tiles);
        var first = tiles.First(t => t.Dest.X == 0);
        Assert.Equal(new Rectangle(105, 50, 5, 10), first.Src);
        Assert.Equal(10, first.Dest.Width);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]     // any camera position
    [InlineData(-12.81f)]
    public void NeighbouringStripsShareTheirEdges(float cameraX)
    {
        const float ppu = 45;
        int viewLeft = (int)MathF.Round((cameraX - 3.5556f) * ppu), viewTop = (int)MathF.Round(2f * ppu);
        // Single tiles 45 pixels wide: their centres fall on half pixels.
        for (int i = -20; i < 20; i++)
        {
            var a = WorldRenderer.SnapArea(new Vector2(i + 0.5f, -1.5f), Vector2.One, viewLeft, viewTop, ppu);
            var b = WorldRenderer.SnapArea(new Vector2(i + 1.5f, -1.5f), Vector2.One, viewLeft, viewTop, ppu);
            var below = WorldRenderer.SnapArea(new Vector2(i + 0.5f, -2.5f), Vector2.One, viewLeft, viewTop, ppu);
            Assert.Equal(a.Right, b.Left);
            Assert.Equal(a.Bottom, below.Top);
            Assert.Equal((45, 45), (a.Width, a.Height));
        }
    }
}
