namespace Riverline.Tools.SoundGen.Dsp;

/// <summary>Gentle 6 dB/octave smoothing, for tone tilt and for brown-noise rumbles.</summary>
public sealed class OnePole
{
    readonly int _rate;
    double _y;

    public OnePole(int rate) => _rate = rate;

    public double Low(double x, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / _rate);
        _y += a * (x - _y);
        return _y;
    }

    public double High(double x, double cutoff) => x - Low(x, cutoff);
}
