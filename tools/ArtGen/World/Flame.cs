using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The fire gun's jet. It does not travel: the jet grows out from the muzzle (pivot at its left end,
/// vertically centred), burns at full reach and breaks up; the last frame despawns the shot.
/// </summary>
public static class Flame
{
    public const int Frames = 8;
    public const int Width = 132, Height = 30;

    /// <summary>Reach of the jet in pixels per frame, from the muzzle (for sizing the shot's collider).</summary>
    public static readonly int[] Reach = [30, 62, 96, 124, 128, 128, 120, 104];

    public static Pixmap Draw(int f)
    {
        var p = new Pixmap(Width, Height, 0, Height / 2);
        int reach = Reach[f];
        double fade = f < 5 ? 0 : (f - 4) / 4.0;     // break-up towards the end
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < reach; x++)
            {
                double t = x / (double)reach;                      // 0 at muzzle, 1 at the tip
                double half = 2.5 + 11.5 * Math.Pow(t, 0.7) * (1 - 0.35 * t * t);
                double wobble = (Art.Noise(x * 0.09 - f * 1.7, 3, 5) - 0.5) * 5 * t;
                double d = Math.Abs(y + 0.5 - Height / 2.0 - wobble) / half;
                if (d > 1) continue;
                double n = Art.Fbm(x * 0.12 - f * 2.3, y * 0.16, 11 + f);
                double heat = 1.15 - d * 0.7 - t * 0.55 - (n - 0.5) * 0.6 - fade * 0.8;
                if (t > 0.85) heat -= (t - 0.85) * 3;
                if (heat < 0.08) { if (heat > -0.1 && fade > 0 && Art.Dither(x, y, 0.5)) p.Set(x, y, WithAlpha(Grey1, 170)); continue; }
                p.Set(x, y, Art.Ramp([Fire0, Fire1, Fire2, Fire3, Fire4, White], heat, x, y));
            }
        return p;
    }
}
