namespace Riverline.Tools.SoundGen.Dsp;

/// <summary>
/// A small formant voice for shouts, grunts and cries: a band-limited glottal buzz with jitter,
/// vibrato and optional roughness, shaped by three parallel formant band-passes.
/// </summary>
public sealed class Voice
{
    readonly Osc _glottis, _sub;
    readonly OnePole _tilt;
    readonly Svf _f1, _f2, _f3;
    readonly Rng _rng;
    readonly int _rate;
    double _jitter, _time;

    public Voice(int rate, Rng rng)
    {
        _rate = rate; _rng = rng;
        _glottis = new Osc(rate); _sub = new Osc(rate);
        _tilt = new OnePole(rate);
        _f1 = new Svf(rate); _f2 = new Svf(rate); _f3 = new Svf(rate);
    }

    /// <param name="pitch">Fundamental in Hz.</param>
    /// <param name="breath">0..1 share of aspiration noise (an "h" is all breath).</param>
    /// <param name="rough">0..1 subharmonic growl, for screams and strained grunts.</param>
    /// <param name="brightness">Cutoff of the source tilt in Hz: higher sounds more strained.</param>
    public double Next(double pitch, Vowel v, double breath, double rough, double brightness = 1400)
    {
        _time += 1.0 / _rate;
        _jitter += (_rng.Noise() * 0.02 - _jitter) * 0.002;
        double f = pitch * (1 + _jitter + 0.012 * Math.Sin(2 * Math.PI * 5.5 * _time));
        double buzz = _glottis.Saw(f);
        // Growl: the period alternates in strength, which the ear hears as a half-pitch rasp.
        double sub = _sub.Sine(f / 2);
        buzz *= 1 + rough * 0.9 * sub;
        buzz += rough * 0.35 * _rng.Noise();
        double source = _tilt.Low(buzz, brightness) * (1 - breath) + _rng.Noise() * breath * 0.6;
        double y = _f1.BandPass(source, v.F1, v.F1 / 90)
                 + 0.55 * _f2.BandPass(source, v.F2, v.F2 / 110)
                 + 0.30 * _f3.BandPass(source, v.F3, v.F3 / 150);
        return y;
    }
}
