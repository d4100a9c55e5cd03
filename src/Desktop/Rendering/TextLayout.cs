using Microsoft.Xna.Framework;
using Riverline.Engine;

namespace Riverline.Desktop.Rendering;

/// <summary>Places the glyphs of a text in a screen rectangle: lines, alignment, and a whole pixel scale.</summary>
public static class TextLayout
{
    /// <summary>Font pixels become this many screen pixels: the text's scale times the canvas's, rounded, at least 1.</summary>
    public static int PixelScale(int fontScale, float canvasScale) => Math.Max(1, (int)MathF.Round(fontScale * canvasScale));

    /// <summary>
    /// Adds one entry per visible glyph: where it goes on the screen (y down) and which glyph it is.
    /// <paramref name="verticalAlign"/> is 0 for the bottom of the rectangle, 1 for the top.
    /// </summary>
    public static void Place(List<(Rectangle Dest, Glyph Glyph)> into, BitmapFont font, string text, Rectangle rect,
        TextAlign align, float verticalAlign, int scale)
    {
        if (string.IsNullOrEmpty(text)) return;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        int blockHeight = lines * font.LineHeight * scale;
        float va = Math.Clamp(verticalAlign, 0f, 1f);
        int y = rect.Y + (int)MathF.Round((rect.Height - blockHeight) * (1 - va));

        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int width = font.MeasureLine(text, start, end) * scale;
            int x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            for (int i = start; i < end; i++)
            {
                var g = font[text[i]];
                if (g.Width > 0 && g.Height > 0)
                    into.Add((new Rectangle(x, y + g.OffsetY * scale, g.Width * scale, g.Height * scale), g));
                x += g.Advance * scale;
            }
            y += font.LineHeight * scale;
            start = end + 1;
        }
    }
}
