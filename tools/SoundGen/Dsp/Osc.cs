namespace Riverline.Tools.SoundGen.Dsp;

/// <summary>
/// Phase-accumulating oscillator. Saw and pulse use PolyBLEP corrections so high notes at
/// 22.05 kHz do not fold back into audible aliasing.
/// </summary>
public sealed class Osc
{
    readonly int _rate;
    double _phase;

    public Osc(int rate, double phase = 0) { _rate = rate; _phase = phase; }

    public double Sine(double freq)
    {
        double v = Math.Sin(2 * Math.PI * _phase);
        Advance(freq);
        return v;
    }

    public double Triangle(double freq)
    {
        double v = 1 - 4 * Math.Abs(_phase - 0.5);
        Advance(freq);
        return v;
    }

    public double Saw(double freq)
    {
        double dt = freq / _rate;
        double v = 2 * _phase - 1 - Blep(_phase, dt);
        Advance(freq);
        return v;
    }

    /// <param name="width">Fraction of the period spent high; 0.5 is a square, 0.25 the thinner chiptune pulse.</param>
    public double Pulse(double freq, double width = 0.5)
    {
        double dt = freq / _rate;
        double v = _phase < width ? 1 : -1;
        v += Blep(_phase, dt);
        v -= Blep((_phase - width + 1) % 1, dt);
        // Remove the pulse's own DC so thin pulses sit around zero like the other shapes.
        v -= 2 * width - 1;
        Advance(freq);
        return v;
    }

    void Advance(double freq)
    {
        _phase += freq / _rate;
        _phase -= Math.Floor(_phase);
    }

    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
