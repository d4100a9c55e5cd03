using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen;

/// <summary>A mono sound being synthesised, as floating-point samples, and its final mastering.</summary>
public sealed class Clip
{
    public int Rate { get; }
    public float[] Samples { get; }

    public Clip(int rate, double seconds)
    {
        Rate = rate;
        Samples = new float[(int)Math.Round(rate * seconds)];
    }

    public Clip(int rate, int length)
    {
        Rate = rate;
        Samples = new float[length];
    }

    public int Length => Samples.Length;
    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>Fills every sample from a function of (time in seconds, sample index), added to what is there.</summary>
    public Clip Render(Func<double, double> voice, double start = 0)
    {
        int from = Math.Max(0, (int)Math.Round(start * Rate));
        for (int i = from; i < Samples.Length; i++) Samples[i] += (float)voice((double)(i - from) / Rate);
        return this;
    }

    /// <summary>Adds <paramref name="other"/> at <paramref name="at"/> samples, wrapping past the end (loops stay seamless).</summary>
    public void MixWrapped(Clip other, int at, double gain)
    {
        int n = Samples.Length;
        int start = ((at % n) + n) % n;
        for (int i = 0; i < other.Length; i++) Samples[(start + i) % n] += (float)(other.Samples[i] * gain);
    }

    /// <summary>
    /// Prepares a one-shot effect: removes DC and sub-bass, smooths both ends so nothing clicks,
    /// rounds off the loudest peaks and scales the peak to <paramref name="peak"/>.
    /// </summary>
    public Clip MasterEffect(double peak)
    {
        var hp = new Svf(Rate);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = (float)hp.HighPass(Samples[i], 25);
        // The tail fade is long (up to a quarter of the clip) so rumbles die away instead of stopping.
        int fadeIn = Math.Max(1, Rate / 2000);
        int fadeOut = Math.Max(1, Math.Min(Rate / 4, Samples.Length / 4));
        for (int i = 0; i < fadeIn && i < Samples.Length; i++) Samples[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut && i < Samples.Length; i++)
            Samples[Samples.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
        return Normalise(peak);
    }

    /// <summary>
    /// Prepares a loop: the DC filter runs around the loop twice and keeps the second pass, so its
    /// state at the end matches the start and the seam is inaudible.
    /// </summary>
    public Clip MasterLoop(double peak)
    {
        var hp = new Svf(Rate);
        var copy = (float[])Samples.Clone();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < copy.Length; i++)
            {
                double y = hp.HighPass(copy[i], 25);
                if (pass == 1) Samples[i] = (float)y;
            }
        return Normalise(peak);
    }

    Clip Normalise(double peak)
    {
        // A soft knee above 0.8 of the current peak tames isolated spikes, so normalising does not
        // leave the body of the sound quiet just because one sample stuck out.
        double max = MaxAbs();
        if (max <= 0) return this;
        double knee = 0.8 * max;
        for (int i = 0; i < Samples.Length; i++)
        {
            double x = Samples[i], a = Math.Abs(x);
            if (a > knee) Samples[i] = (float)(Math.Sign(x) * (knee + (max - knee) * Math.Tanh((a - knee) / (max - knee))));
        }
        double scale = peak / MaxAbs();
        for (int i = 0; i < Samples.Length; i++) Samples[i] = (float)(Samples[i] * scale);
        return this;
    }

    double MaxAbs()
    {
        double max = 0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }
}
