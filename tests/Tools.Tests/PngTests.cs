/*
 * Exercises the PNG reader and writer and the RgbaImage they work on: a round trip, refusal of bad
 * input, the shipped sheets, channel order and drawing. ContentRoot finds the shipped content, and
 * other test classes call it too.
 */
namespace Riverline.Tools.Tests;

public class PngTests
{
    [Fact]
    public void WritesWhatItReads()
    {
        var image = new RgbaImage(37, 11);
        // The fixed seed gives the same noise on each run, and random bytes include partly
        // transparent pixels, whose colour must survive the round trip as well.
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
        Assert.Throws<InvalidDataException>(() => Png.Decode(ReadOnlySpan<byte>.Empty));
        var good = Png.Encode(new RgbaImage(4, 4));
        // Half of a valid file still begins with the right signature, so this case tests the
        // checks that come after it.
        Assert.Throws<InvalidDataException>(() => Png.Decode(good.AsSpan(0, good.Length / 2)));
    }

    [Fact]
    public void ReadsEveryShippedSheetAsRgba()
    {
        var sprites = Path.Combine(ContentRoot(), "sprites");
        var files = Directory.GetFiles(sprites, "*.png");
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            var image = Png.Read(f);
            Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
        }
    }

    [Fact]
    public void PackedPixelsKeepTheirChannelOrder()
    {
        var image = RgbaImage.FromPacked(2, 1, [0x11223344u, 0xAABBCCDDu]);
        Assert.Equal(new byte[] { 0x11, 0x22, 0x33, 0x44, 0xAA, 0xBB, 0xCC, 0xDD }, image.Pixels);
        Assert.Equal(0xAABBCCDDu, image[1, 0]);
        Assert.Equal(0u, image[2, 0]);   // outside reads clear
    }

    [Fact]
    public void BlitsWithAlphaAndWholeScaleAndTint()
    {
        var dst = new RgbaImage(4, 2);
        dst.Fill(0, 0, 4, 2, 0, 0, 200);
        var src = new RgbaImage(2, 1, [255, 255, 255, 255, 255, 0, 0, 0]);
        // Scale 2 turns the 2 by 1 source into 4 by 2, covering the whole target. The white pixel
        // times the tint gives FF 80 00 on columns 0 and 1; the clear red pixel falls on columns 2
        // and 3, where blue 200 (C8) stays.
        dst.Blit(src, 0, 0, 2, 1, 0, 0, scale: 2, tint: (255, 128, 0));
        Assert.Equal(0xFF8000FFu, dst[0, 0]);
        Assert.Equal(0xFF8000FFu, dst[1, 1]);
        Assert.Equal(0x0000C8FFu, dst[2, 0]);   // a transparent source pixel leaves the target alone
    }

    [Fact]
    public void BlendsHalfTransparentColourOverWhatIsThere()
    {
        var img = new RgbaImage(1, 1);
        img[0, 0] = 0x000000FFu;
        img.Blend(0, 0, 0xFFFFFF80u);
        // White at alpha 0x80 over black gives about 255 * 128 / 255 = 128; the range allows one
        // step of rounding either way.
        Assert.InRange((int)(img[0, 0] >> 24), 127, 129);
        Assert.Equal(0xFFu, img[0, 0] & 0xFF);
        img.Blend(5, 5, 0xFFFFFFFFu);   // outside: nothing happens
    }

    internal static string ContentRoot()
    {
        // Climbs from the test binaries to the nearest ancestor that has content/sprites; a
        // content folder without sprites is passed over.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "sprites"))) dir = dir.Parent;
        return dir == null ? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory) : Path.Combine(dir.FullName, "content");
    }
}
