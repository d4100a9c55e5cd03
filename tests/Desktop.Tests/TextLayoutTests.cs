/*
 * Checks where glyphs land on screen, using a tiny hand-made font whose sums can be done by head.
 * Place runs the layout and returns its list of destination rectangles and glyphs, which the tests
 * compare with exact pixels. PixelScale is tested on its own, since the layout tests pass their
 * scale directly.
 */
using Microsoft.Xna.Framework;
using Riverline.Desktop.Rendering;
using Riverline.Engine;

namespace Riverline.Desktop.Tests;

public class TextLayoutTests
{
    // Capitals 5 wide advancing 6, a descender 'g' two rows down, a space that only advances.
    static readonly BitmapFont Font = new("fonts/test.png", 10, 7, new Dictionary<char, Glyph>
    {
        ['A'] = new(0, 0, 5, 7, 6, 0),
        ['g'] = new(6, 0, 4, 7, 5, 2),
        [' '] = new(0, 0, 0, 0, 4, 0),
        ['?'] = new(11, 0, 4, 7, 5, 0),
    });

    /// <summary>
    /// The default rectangle ends at x 220 and y 260, which the expected values of right and bottom
    /// alignment count back from.
    /// </summary>
    static List<(Rectangle Dest, Glyph Glyph)> Place(string text, TextAlign align, float va, int scale, Rectangle? rect = null)
    {
        var list = new List<(Rectangle, Glyph)>();
        TextLayout.Place(list, Font, text, rect ?? new Rectangle(100, 200, 120, 60), align, va, scale);
        return list;
    }

    /// <summary>
    /// Font scale times canvas scale, made whole: 2 × 1.6 = 3.2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1)]
    [InlineData(1, 2f, 2)]
    [InlineData(1, 2.133f, 2)]    // 1366x768: the canvas scale is fractional, text stays whole
    [InlineData(2, 1.6f, 3)]
    [InlineData(1, 0.3f, 1)]      // never below one pixel
    public void ScalesByWholePixels(int fontScale, float canvasScale, int expected) =>
        Assert.Equal(expected, TextLayout.PixelScale(fontScale, canvasScale));

    [Theory]
    [InlineData(TextAlign.Left, 100)]
    [InlineData(TextAlign.Center, 100 + (120 - 32) / 2)]
    [InlineData(TextAlign.Right, 220 - 32)]
    public void AlignsALineInItsRectangle(TextAlign align, int x)
    {
        // "AgA" at scale 2 is 12 + 10 + 10 = 32 pixels wide: the spacing after the last A does not count.
        var glyphs = Place("AgA", align, 1f, 2);
        Assert.Equal(3, glyphs.Count);
        Assert.Equal(x, glyphs[0].Dest.X);
        Assert.Equal(x + 12, glyphs[1].Dest.X);
        Assert.Equal(x + 22, glyphs[2].Dest.X);
    }

    /// <summary>
    /// The block is one line of 10 font pixels, 20 at scale 2, so va 0.5 leaves 20 above it: y 220.
    /// </summary>
    [Theory]
    [InlineData(1f, 200)]                 // top
    [InlineData(0.5f, 200 + (60 - 20) / 2)]
    [InlineData(0f, 260 - 20)]            // bottom
    public void PlacesTheBlockVertically(float va, int top)
    {
        var glyphs = Place("A", TextAlign.Left, va, 2);
        Assert.Equal(top, glyphs.Single().Dest.Y);
    }

    [Fact]
    public void LinesStackAndDescendersHangBelow()
    {
        var glyphs = Place("A\ng", TextAlign.Left, 1f, 3);
        Assert.Equal(new Rectangle(100, 200, 15, 21), glyphs[0].Dest);
        // One line down is 10 × 3 = 30, and the drop of 'g' adds 2 × 3 = 6.
        Assert.Equal(new Rectangle(100, 200 + 30 + 6, 12, 21), glyphs[1].Dest);
    }

    [Fact]
    public void SpacesAdvanceWithoutDrawingAndUnknownCharactersShowAQuestionMark()
    {
        var glyphs = Place("A é", TextAlign.Left, 1f, 1);
        Assert.Equal(2, glyphs.Count);
        Assert.Equal(Font['?'], glyphs[1].Glyph);
        Assert.Equal(100 + 6 + 4, glyphs[1].Dest.X);
    }
}
