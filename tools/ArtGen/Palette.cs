namespace Riverline.Tools.ArtGen;

/// <summary>
/// The one jungle-river palette every sheet draws from (colours packed 0xRRGGBBAA), so actors, world and
/// UI sit together. Ramps run dark to light; outlines use <see cref="Outline"/>.
/// </summary>
public static class Palette
{
    public const uint Clear = 0x00000000;
    public const uint Outline = 0x14101AFF;   // near-black, slightly purple: every sprite edge
    public const uint Black = 0x000000FF;
    public const uint White = 0xF4F1E6FF;

    // Greys (metal, stone, smoke)
    public const uint Grey0 = 0x2B2C35FF;
    public const uint Grey1 = 0x474957FF;
    public const uint Grey2 = 0x6C6F7DFF;
    public const uint Grey3 = 0x9A9DA8FF;
    public const uint Grey4 = 0xC8CAD0FF;

    // Jungle greens (leaves, grass, camouflage)
    public const uint Green0 = 0x10291BFF;
    public const uint Green1 = 0x1D4A2AFF;
    public const uint Green2 = 0x2F7235FF;
    public const uint Green3 = 0x4F9C3CFF;
    public const uint Green4 = 0x8BC650FF;
    public const uint Green5 = 0xC6E27AFF;

    // Earth (soil, wood, khaki)
    public const uint Earth0 = 0x2E1C15FF;
    public const uint Earth1 = 0x4F3122FF;
    public const uint Earth2 = 0x764B30FF;
    public const uint Earth3 = 0xA0693FFF;
    public const uint Earth4 = 0xC99A5EFF;
    public const uint Khaki = 0x9C9457FF;
    public const uint KhakiLight = 0xC4BC78FF;
    public const uint Olive = 0x5E6233FF;

    // Skin
    public const uint Skin0 = 0x7A4A35FF;
    public const uint Skin1 = 0xB8774EFF;
    public const uint Skin2 = 0xE4A878FF;

    // River and sky blues
    public const uint Water0 = 0x0F2236FF;
    public const uint Water1 = 0x17405AFF;
    public const uint Water2 = 0x1F6A80FF;
    public const uint Water3 = 0x3296A2FF;
    public const uint Water4 = 0x6CC8C4FF;
    public const uint Foam = 0xD2F0EAFF;
    public const uint Sky0 = 0x3A5E8CFF;
    public const uint Sky1 = 0x6E9CC6FF;
    public const uint Sky2 = 0xA9CDE4FF;

    // Fire (flame, explosions, muzzle flash, tracers)
    public const uint Fire0 = 0x7A1E1AFF;
    public const uint Fire1 = 0xC23A1EFF;
    public const uint Fire2 = 0xEE7A1FFF;
    public const uint Fire3 = 0xFBC23CFF;
    public const uint Fire4 = 0xFFF2A0FF;

    // Accents (enemy red, pickup gold, UI blue)
    public const uint Red0 = 0x5C1624FF;
    public const uint Red1 = 0x9B2631FF;
    public const uint Red2 = 0xD4423CFF;
    public const uint Gold0 = 0x7A5417FF;
    public const uint Gold1 = 0xC28E26FF;
    public const uint Gold2 = 0xF0C94AFF;
    public const uint Purple0 = 0x3B2350FF;
    public const uint Purple1 = 0x6A3F7EFF;
    public const uint Dusk0 = 0xB9586AFF;
    public const uint Dusk1 = 0xEE9A6EFF;

    /// <summary>The same colour with another alpha (0..255).</summary>
    public static uint WithAlpha(uint rgba, int alpha) => (rgba & 0xFFFFFF00u) | (uint)Math.Clamp(alpha, 0, 255);

    /// <summary>Linear mix of two colours, t in 0..1 (alpha mixed too).</summary>
    public static uint Mix(uint a, uint b, double t)
    {
        t = Math.Clamp(t, 0, 1);
        uint Ch(int s) => (uint)Math.Round(((a >> s) & 0xFF) * (1 - t) + ((b >> s) & 0xFF) * t) << s;
        return Ch(24) | Ch(16) | Ch(8) | Ch(0);
    }
}
