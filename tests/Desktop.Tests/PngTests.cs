/*
 * Checks PNG encoding and decoding by a round trip of random pixels, refusal of bytes that are not
 * a whole PNG, and the pixel arithmetic of a tinted, scaled blit.
 */
using Riverline.Desktop.Imaging;

namespace Riverline.Desktop.Tests;

public class PngTests
{
    [Fact]
    public void WritesWhatItReads()
    {
        var image = new RgbaImage(37, 11);
        var random = new Random(7);
        random.NextBytes(image.Pixels);
        var back = Png.Decode(Png.Encode(image));
        Assert.Equal((37, 11), (back.Width, back.Height));
        Assert.Equal(image.Pixels, back.Pixels);
    }

    [Fact]
    public void RejectsWhatIsNotAPng()
    {
        Assert.Throws<InvalidDataException>(() => Png.Decode("GIF89a and so on"u8));
        var good = Png.Encode(new RgbaImage(4, 4));
        // Losing 30 bytes takes the 12-byte IEND chunk and 18 bytes before it.
        Assert.Throws<InvalidDataException>(() => Png.Decode(good.AsSpan(0, good.Length - 30)));
    }

    [Fact]
    public void BlitsWithAlphaAndWholeScaleAndTint()
    {
        var dst = new RgbaImage(4, 2);
        dst.Fill(0, 0, 4, 2, 0, 0, 200);
        var src = new RgbaImage(2, 1, [255, 255, 255, 255, 255, 0, 0, 0]);
        dst.Blit(src, 0, 0, 2, 1, 0, 0, scale: 2, tint: (255, 128, 0));
        // Pixels read as 0xRRGGBBAA: white times the tint gives FF8000, and scale 2 spreads it
        // over x and y 0 to 1.
        Assert.Equal(0xFF8000FFu, dst[0, 0]);
        Assert.Equal(0xFF8000FFu, dst[1, 1]);
        Assert.Equal(0x0000C8FFu, dst[2, 0]);   // a transparent source pixel leaves the target alone
    }
}
