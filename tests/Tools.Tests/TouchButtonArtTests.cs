/*
 * Finds each button frame's rectangle in ui.json, then scans those pixels in ui.png. A pixel must
 * be either fully clear or fully opaque, and enough of them must be drawn.
 */
using System.Text.Json;

namespace Riverline.Tools.Tests;

/// <summary>The fire, grenade and jump buttons read over any scenery: their faces are fully opaque.</summary>
public class TouchButtonArtTests
{
    [Theory]
    [InlineData("ui_btn_fire_normal")]
    [InlineData("ui_btn_fire_pressed")]
    [InlineData("ui_btn_grenade_normal")]
    [InlineData("ui_btn_grenade_pressed")]
    [InlineData("ui_btn_jump_normal")]
    [InlineData("ui_btn_jump_pressed")]
    public void Every_drawn_pixel_of_the_button_is_opaque(string frame)
    {
        var sprites = Path.Combine(PngTests.ContentRoot(), "sprites");
        var sheet = Png.Read(Path.Combine(sprites, "ui.png"));
        using var atlas = JsonDocument.Parse(File.ReadAllText(Path.Combine(sprites, "ui.json")));
        var f = atlas.RootElement.GetProperty("frames").GetProperty(frame);
        int x0 = f.GetProperty("x").GetInt32(), y0 = f.GetProperty("y").GetInt32(), w = f.GetProperty("w").GetInt32(), h = f.GetProperty("h").GetInt32();
        // Clear pixels are skipped, so a blank frame would pass the loop; this count catches it. A
        // 40 by 40 frame needs more than 1120 drawn pixels.
        int drawn = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                // Alpha is the lowest byte of a packed pixel. Zero is background around the face,
                // while 1 to 254 fails.
                uint a = sheet[x, y] & 0xFF;
                if (a == 0) continue;
                drawn++;
                Assert.True(a == 255, $"{frame}: pixel ({x - x0}, {y - y0}) has alpha {a}");
            }
        // The round face fills most of its square.
        Assert.True(drawn > w * h * 0.7, $"{frame}: only {drawn} of {w * h} pixels drawn");
    }
}
