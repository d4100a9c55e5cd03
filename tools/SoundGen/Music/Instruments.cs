using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Music;

/// <summary>The band: each method renders one hit or one note as a short clip to be mixed into the track.</summary>
public sealed class Instruments
{
    readonly int _rate;
    readonly Rng _rng;

    public Instruments(int rate, Rng rng) { _rate = rate; _rng = rng; }

    public Clip Kick()
    {
        var osc = new Osc(_rate); var click = new Svf(_rate);
        return new Clip(_rate, 0.3).Render(t =>
            Math.Tanh(1.6 * osc.Sine(48 + 110 * Math.Exp(-t / 0.03)) * Env.Decay(t, 0.11, 0.001))
            + 0.3 * click.HighPass(_rng.Noise(), 2000) * Env.Decay(t, 0.004));
    }

    /// <summary>A tight marching snare: a drum-head tone under bright wire rattle.</summary>
    public Clip Snare(double velocity)
    {
        var head = new Osc(_rate); var wires = new Svf(_rate); var crack = new Svf(_rate);
        return new Clip(_rate, 0.22).Render(t =>
        {
            double n = _rng.Noise();
            double h = head.Sine(190 * (0.85 + 0.15 * Math.Exp(-t / 0.01))) * Env.Decay(t, 0.03, 0.001);
            double w = wires.BandPass(n, 4200, 0.7) * Env.Decay(t, 0.07, 0.001);
            double c = crack.HighPass(n, 1500) * Env.Decay(t, 0.01);
            return velocity * (0.6 * h + 1.0 * w + 0.5 * c);
        });
    }

    public Clip Hat(double velocity, bool open)
    {
        var hp = new Svf(_rate);
        double tau = open ? 0.09 : 0.022;
        return new Clip(_rate, open ? 0.3 : 0.08).Render(t => velocity * hp.HighPass(_rng.Noise(), 7000, 1.0) * Env.Decay(t, tau, 0.0005));
    }

    /// <summary>Hand drums for the jungle: a skin tone that bends down, with a slap of noise.</summary>
    public Clip Tom(double pitch, double velocity)
    {
        var osc = new Osc(_rate); var slap = new Svf(_rate);
        return new Clip(_rate, 0.35).Render(t =>
            velocity * (osc.Sine(pitch * (0.8 + 0.2 * Math.Exp(-t / 0.02))) * Env.Decay(t, 0.12, 0.001)
                        + 0.35 * slap.BandPass(_rng.Noise(), pitch * 6, 1.2) * Env.Decay(t, 0.015)));
    }

    /// <summary>A punchy synth bass: two detuned saws through a low-pass that snaps shut after each pluck.</summary>
    public Clip Bass(int midi, double seconds, double velocity)
    {
        double f = Notes.Frequency(midi);
        var a = new Osc(_rate); var b = new Osc(_rate, 0.3); var sub = new Osc(_rate); var lp = new Svf(_rate);
        return new Clip(_rate, seconds + 0.03).Render(t =>
        {
            double tone = 0.5 * a.Saw(f) + 0.5 * b.Saw(f * 1.006) + 0.6 * sub.Sine(f);
            double cutoff = 250 + 1600 * Math.Exp(-t / 0.05);
            return velocity * lp.LowPass(tone, cutoff, 1.3) * Env.Gate(t, seconds, 0.003, 0.03);
        });
    }

    /// <summary>The lead: a thin pulse with delayed vibrato, the sound of an 8-bit bugle.</summary>
    public Clip Lead(int midi, double seconds, double velocity, double width)
    {
        double f = Notes.Frequency(midi);
        var osc = new Osc(_rate); var lp = new Svf(_rate);
        return new Clip(_rate, seconds + 0.02).Render(t =>
        {
            double vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 6 * t) * Math.Clamp((t - 0.12) / 0.1, 0, 1);
            return velocity * lp.LowPass(osc.Pulse(f * vib, width), 4500, 0.8) * Env.Gate(t, seconds, 0.004, 0.02) * (0.8 + 0.2 * Math.Exp(-t / 0.08));
        });
    }

    /// <summary>A brassy call for the march section: a saw whose brightness swells in, like a bugle.</summary>
    public Clip Brass(int midi, double seconds, double velocity)
    {
        double f = Notes.Frequency(midi);
        var a = new Osc(_rate); var b = new Osc(_rate, 0.5); var lp = new Svf(_rate);
        return new Clip(_rate, seconds + 0.03).Render(t =>
        {
            double cutoff = 700 + 2600 * Math.Min(1, t / 0.04) * (0.6 + 0.4 * Math.Exp(-t / 0.15));
            double vib = 1 + 0.005 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.15) / 0.1, 0, 1);
            return velocity * lp.LowPass(0.6 * a.Saw(f * vib) + 0.4 * b.Saw(f * vib * 1.003), cutoff, 1.0) * Env.Gate(t, seconds, 0.012, 0.03);
        });
    }

    /// <summary>An off-beat chord chop: short, muted squares, the "skank" that keeps the track bouncing.</summary>
    public Clip Stab(int[] chord, double velocity)
    {
        var oscs = chord.Select(_ => new Osc(_rate)).ToArray();
        var lp = new Svf(_rate);
        return new Clip(_rate, 0.12).Render(t =>
        {
            double s = 0;
            for (int i = 0; i < chord.Length; i++) s += oscs[i].Pulse(Notes.Frequency(chord[i]), 0.5);
            return velocity * lp.LowPass(s / chord.Length, 2200, 0.7) * Env.Gate(t, 0.09, 0.002, 0.04);
        });
    }

    /// <summary>A soft pad: detuned saws per chord note behind a slow low-pass swell, for the quiet tracks.</summary>
    public Clip Pad(int[] chord, double seconds, double velocity)
    {
        var oscs = chord.SelectMany(_ => new[] { new Osc(_rate, _rng.Next()), new Osc(_rate, _rng.Next()) }).ToArray();
        var lp = new Svf(_rate);
        return new Clip(_rate, seconds + 0.4).Render(t =>
        {
            double s = 0;
            for (int i = 0; i < chord.Length; i++)
            {
                double f = Notes.Frequency(chord[i]);
                s += oscs[2 * i].Saw(f * 0.997) + oscs[2 * i + 1].Saw(f * 1.003);
            }
            double cutoff = 500 + 900 * Math.Min(1, t / (seconds * 0.6));
            return velocity * lp.LowPass(s / (2 * chord.Length), cutoff, 0.7) * Env.Gate(t, seconds + 0.4, 0.35, 0.4);
        });
    }

    /// <summary>A plucked string or marimba: a triangle and a sine an octave up, dying away.</summary>
    public Clip Pluck(int midi, double seconds, double velocity)
    {
        double f = Notes.Frequency(midi);
        var a = new Osc(_rate); var b = new Osc(_rate);
        return new Clip(_rate, seconds + 0.25).Render(t =>
            velocity * (0.8 * a.Triangle(f) + 0.3 * b.Sine(2 * f) * Math.Exp(-t / 0.05)) * Env.Decay(t, 0.22, 0.002) * Env.Gate(t, seconds + 0.25, 0, 0.05));
    }

    /// <summary>A shaker: a short burst of high noise, for the hand-drum grooves.</summary>
    public Clip Shaker(double velocity)
    {
        var bp = new Svf(_rate);
        return new Clip(_rate, 0.06).Render(t => velocity * bp.BandPass(_rng.Noise(), 6500, 1.5) * Env.Hump(t, 0, 0.012, 0.06));
    }
}
