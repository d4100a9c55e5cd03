using System.Text;
using Riverline.Desktop.Rendering;

namespace Riverline.Desktop.Tests;

public class FontTests
{
    /// <summary>
    /// Advance and width differ in each glyph: the space is 0 wide but advances 4, and the others
    /// advance one more than they are wide. The expected sums below depend on these numbers.
    /// </summary>
    const string Json = """
        { "texture": "pixel.png", "lineHeight": 10, "baseline": 7,
          "glyphs": { " ": { "x": 0, "y": 0, "w": 0, "h": 0, "advance": 4, "offsetY": 0 },
                      "A": { "x": 1, "y": 1, "w": 5, "h": 7, "advance": 6, "offsetY": 0 },
                      "g": { "x": 92, "y": 17, "w": 4, "h": 7, "advance": 5, "offsetY": 2 },
                      "?": { "x": 9, "y": 1, "w": 4, "h": 7, "advance": 5, "offsetY": 0 } } }
        """;

    [Fact]
    public void ReadsTheMetricsAndMeasuresLines()
    {
        var font = BitmapFont.Parse("fonts", Encoding.UTF8.GetBytes(Json));
        // The texture name in the JSON is relative, and the folder given to Parse is put in front
        // of it.
        Assert.Equal("fonts/pixel.png", font.Texture);
        Assert.Equal((10, 7), (font.LineHeight, font.Baseline));
        Assert.Equal(new Glyph(92, 17, 4, 7, 5, 2), font['g']);
        Assert.Equal(6 + 4 + 4, font.MeasureLine("A g", 0, 3));   // the last glyph counts its width, not its advance
        // The last argument is an end index, not a count: from 1 up to 2 is only the A, 5 wide.
        // Read as a count it would take in the x as well.
        Assert.Equal(5, font.MeasureLine("xAx", 1, 2));
        Assert.Equal(6 + 4, font.MeasureLine("A ", 0, 2));       // a trailing space still takes its room
        // Start and end are equal, so the range is empty and measures 0.
        Assert.Equal(0, font.MeasureLine("A", 1, 1));
    }

    [Fact]
    public void MissingCharactersFallBackToCapitalsThenQuestionMark()
    {
        var font = BitmapFont.Parse("fonts", Encoding.UTF8.GetBytes(Json));
        // The small a has no glyph and takes that of A. The # has no capital, and the capital of é
        // is missing too, so both end at the question mark.
        Assert.Equal(font['A'], font['a']);
        Assert.Equal(font['?'], font['#']);
        Assert.Equal(font['?'], font['é']);
    }

    [Fact]
    public void TheBuiltInFontCoversLettersAndDigits()
    {
        var (font, rgba, w, h) = FallbackFont.Create();
        Assert.Equal(w * h * 4, rgba.Length);
        var question = font['?'];
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789.:!-")
        {
            var g = font[c];
            // A character without a glyph gets the question mark's, so being equal to it means
            // that the character is missing.
            Assert.True(c == '?' || g != question, $"'{c}' has no glyph of its own");
            int lit = 0;
            // Counts the glyph's pixels with a non-zero fourth byte, the alpha. With a texture 64
            // wide, pixel (2, 1) has its alpha at (1 * 64 + 2) * 4 + 3 = 267.
            for (int y = g.Y; y < g.Y + g.Height; y++)
                for (int x = g.X; x < g.X + g.Width; x++)
                    if (rgba[(y * w + x) * 4 + 3] != 0) lit++;
            Assert.True(lit >= 1, $"'{c}' draws nothing");
        }
    }

    /// <summary>
    /// Each row fails at another stage: text that breaks off, a missing part, a number out of
    /// range, and a wrong type inside one glyph.
    /// </summary>
    [Theory]
    [InlineData("{ \"texture\": \"pixel.png\", \"lineHeight\": 10, ", "not valid JSON")]
    [InlineData("{ \"texture\": \"pixel.png\", \"lineHeight\": 10, \"baseline\": 7 }", "'glyphs' is missing")]
    [InlineData("{ \"texture\": \"pixel.png\", \"lineHeight\": 0, \"baseline\": 7, \"glyphs\": {} }", "'lineHeight' is 0")]
    [InlineData("{ \"texture\": \"pixel.png\", \"lineHeight\": 10, \"baseline\": 7, \"glyphs\": { \"A\": { \"x\": \"one\" } } }", "glyph 'A': 'x' must be a whole number")]
    public void A_damaged_font_falls_back_to_the_built_in_one_with_a_warning_naming_the_file(string json, string fragment)
    {
        var resources = new Riverline.Engine.ResourceLibrary();
        resources.AddBytes("fonts/pixel.json", Encoding.UTF8.GetBytes(json));
        var log = new Riverline.Engine.Logger();
        var fallback = FallbackFont.Create().Font;
        var fonts = new FontLibrary(resources, log, fallback);

        // Get must hand back the very instance given to the library, without throwing, so the
        // caller always has a font to draw with.
        Assert.Same(fallback, fonts.Get("pixel", outline: true));
        Assert.True(log.Contains("font 'fonts/pixel.json' could not be loaded (fonts/pixel.json: "), string.Join("\n", log.Recent));
        Assert.True(log.Contains(fragment), string.Join("\n", log.Recent));
    }
}
