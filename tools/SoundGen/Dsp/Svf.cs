namespace Riverline.Tools.SoundGen.Dsp;

/// <summary>
/// Trapezoidal state-variable filter. Chosen over a biquad because it stays stable while the
/// cutoff sweeps every sample (swishes, flame, explosions, vowel glides).
/// </summary>
public sealed class Svf
{
    readonly int _rate;
    double _ic1, _ic2;

    public Svf(int rate) => _rate = rate;

    public double Low { get; private set; }
    /// <summary>Band-pass output scaled to unity gain at the centre frequency.</summary>
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Process(double x, double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 10, _rate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / _rate);
        double k = 1 / Math.Max(q, 0.05);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1, a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1 * k;
        High = x - k * v1 - v2;
    }

    public double LowPass(double x, double cutoff, double q = 0.707) { Process(x, cutoff, q); return Low; }
    public double BandPass(double x, double cutoff, double q) { Process(x, cutoff, q); return Band; }
    public double HighPass(double x, double cutoff, double q = 0.707) { Process(x, cutoff, q); return High; }
}
