namespace Riverline.Tools.SoundGen.Dsp;

/// <summary>Envelope shapes as plain functions of time in seconds.</summary>
public static class Env
{
    /// <summary>Exponential fall with time constant <paramref name="tau"/>, after a linear rise of <paramref name="attack"/>.</summary>
    public static double Decay(double t, double tau, double attack = 0)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Rise, hold at 1, fall; zero outside [0, length].</summary>
    public static double Gate(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length) return 0;
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double r = release > 0 ? Math.Min(1, (length - t) / release) : 1;
        return Math.Min(a, r);
    }

    /// <summary>Smooth hump from 0 at <paramref name="start"/> to 1 at <paramref name="peak"/> and back to 0 at <paramref name="end"/>.</summary>
    public static double Hump(double t, double start, double peak, double end)
    {
        if (t <= start || t >= end) return 0;
        double u = t < peak ? (t - start) / (peak - start) : 1 - (t - peak) / (end - peak);
        return u * u * (3 - 2 * u);
    }

    /// <summary>Linear interpolation through (time, value) points; holds the ends.</summary>
    public static double Curve(double t, params double[] points)
    {
        if (t <= points[0]) return points[1];
        for (int i = 2; i < points.Length; i += 2)
        {
            if (t <= points[i])
            {
                double t0 = points[i - 2], v0 = points[i - 1], t1 = points[i], v1 = points[i + 1];
                return v0 + (v1 - v0) * (t - t0) / (t1 - t0);
            }
        }
        return points[^1];
    }

    public static double Lerp(double a, double b, double u) => a + (b - a) * u;
}
