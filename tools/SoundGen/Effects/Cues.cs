using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Effects;

/// <summary>
/// The cues of moments: a mission won or a life lost, the hero's jump and landing, a hostage set free,
/// the menus' focus moving and a choice confirmed, and shots ringing off armour (bosses and vehicles).
/// </summary>
public static class Cues
{
    const int R = EffectCatalog.Rate;

    static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>Brass voice: two detuned saws through a low-pass that opens with the note.</summary>
    static void Brass(Clip clip, double start, double length, int note, double gain, double open = 2600)
    {
        var a = new Osc(R); var b = new Osc(R); var sub = new Osc(R); var f = new Svf(R);
        double hz = Midi(note);
        clip.Render(t =>
        {
            double cutoff = Env.Curve(t, 0, 500, 0.05, open, length, open * 0.6);
            double tone = f.LowPass(a.Saw(hz) + 0.7 * b.Saw(hz * 1.005), cutoff, 1.2) + 0.25 * sub.Sine(hz / 2);
            return tone * Env.Gate(t, length, 0.015, Math.Min(0.12, length / 3)) * gain;
        }, start);
    }

    /// <summary>Mission won: a bugle fanfare rising through a C major arpeggio to a held top note over a drum roll.</summary>
    public static Clip Victory()
    {
        var clip = new Clip(R, 2.6);
        (double Start, double Length, int Note)[] tune = [(0, 0.14, 67), (0.16, 0.14, 72), (0.32, 0.14, 76), (0.48, 0.3, 79), (0.82, 0.14, 76), (0.98, 1.3, 84)];
        foreach (var (start, length, note) in tune) Brass(clip, start, length, note, 0.5, 3200);
        // The chord under the last note.
        foreach (int n in new[] { 60, 64, 67 }) Brass(clip, 0.98, 1.3, n, 0.22, 1600);
        var rng = new Rng(181); var snare = new Svf(R);
        for (int k = 0; k < 16; k++)
        {
            double at = 0.98 + k * 0.045;
            double level = 0.35 * (1 - k / 20.0);
            clip.Render(t => snare.BandPass(rng.Noise(), 2400, 1.2) * Env.Decay(t, 0.03, 0.001) * level, at);
        }
        var boom = new Osc(R);
        clip.Render(t => boom.Sine(60 * (0.7 + 0.3 * Math.Exp(-t / 0.04))) * Env.Decay(t, 0.3, 0.002) * 0.7, 0.98);
        return clip.MasterEffect(0.72);
    }

    /// <summary>A life lost (more remain): two low muted brass notes falling a fourth, short so play goes on at once.</summary>
    public static Clip LoseLife()
    {
        var clip = new Clip(R, 1.0);
        Brass(clip, 0, 0.18, 62, 0.55, 1400);
        Brass(clip, 0.22, 0.55, 57, 0.55, 1000);
        return clip.MasterEffect(0.6);
    }

    /// <summary>Jump: a short rising whoop of cloth and breath, a quick upward pitch sweep over a puff of noise.</summary>
    public static Clip Jump()
    {
        var clip = new Clip(R, 0.22);
        var tri = new Osc(R); var rng = new Rng(191); var puff = new Svf(R);
        clip.Render(t =>
        {
            double f = 220 + 520 * Math.Min(1, t / 0.12);
            return tri.Triangle(f) * Env.Gate(t, 0.16, 0.004, 0.08) * 0.35
                + puff.BandPass(rng.Noise(), 1200 + 3000 * t, 1.5) * Env.Decay(t, 0.04, 0.003) * 0.6;
        });
        return clip.MasterEffect(0.6);
    }

    /// <summary>Landing: boots on earth, a dull thump with a scuff of grit.</summary>
    public static Clip Land()
    {
        var clip = new Clip(R, 0.2);
        var body = new Osc(R); var rng = new Rng(193); var grit = new Svf(R);
        clip.Render(t => body.Sine(95 * (0.75 + 0.25 * Math.Exp(-t / 0.02))) * Env.Decay(t, 0.04, 0.001) * 0.9
            + grit.BandPass(rng.Noise(), 2600, 0.9) * Env.Decay(t, 0.025, 0.001) * 0.45);
        return clip.MasterEffect(0.63);
    }

    /// <summary>A hostage set free: ropes snapping, then a warm rising major third and fifth on a mallet, "saved!".</summary>
    public static Clip HostageFreed()
    {
        var clip = new Clip(R, 1.0);
        var rng = new Rng(197); var snap = new Svf(R);
        clip.Render(t => snap.HighPass(rng.Noise(), 1800) * Env.Decay(t, 0.012, 0.001) * 0.9);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Midi(notes[i]);
            var a = new Osc(R); var b = new Osc(R);
            double tau = i == notes.Length - 1 ? 0.3 : 0.12;
            clip.Render(t => Env.Decay(t, tau, 0.003) * (0.7 * a.Sine(f) + 0.3 * b.Sine(4 * f) * Math.Exp(-t / 0.03)), 0.06 + i * 0.08);
        }
        return clip.MasterEffect(0.6);
    }

    /// <summary>The menus' focus moves: a soft short tick, quieter than a choice.</summary>
    public static Clip MenuMove()
    {
        var clip = new Clip(R, 0.07);
        var sq = new Osc(R); var tone = new Svf(R);
        clip.Render(t => tone.LowPass(sq.Pulse(1320, 0.3), 4000) * Env.Gate(t, 0.035, 0.001, 0.025) * 0.5);
        return clip.MasterEffect(0.6);
    }

    /// <summary>A choice confirmed in the menus: two bright notes a fifth apart, short and dry.</summary>
    public static Clip MenuConfirm()
    {
        var clip = new Clip(R, 0.2);
        var a = new Osc(R); var b = new Osc(R); var ta = new Svf(R); var tb = new Svf(R);
        clip.Render(t => ta.LowPass(a.Pulse(Midi(79), 0.25), 5000) * Env.Gate(t, 0.05, 0.001, 0.02) * 0.5);
        clip.Render(t => tb.LowPass(b.Pulse(Midi(86), 0.25), 5000) * Env.Gate(t, 0.1, 0.001, 0.06) * 0.5, 0.055);
        return clip.MasterEffect(0.63);
    }

    /// <summary>Shot on armour (a boss or a vehicle): a hard metallic clank, inharmonic partials ringing briefly.</summary>
    public static Clip ArmourHit()
    {
        var clip = new Clip(R, 0.35);
        double[] partials = [523, 1187, 1931, 2764, 3609];
        for (int i = 0; i < partials.Length; i++)
        {
            var o = new Osc(R);
            double f = partials[i], tau = 0.09 / (1 + i * 0.5), g = 0.5 / (1 + i * 0.6);
            clip.Render(t => o.Sine(f) * Env.Decay(t, tau, 0.0005) * g);
        }
        var rng = new Rng(199); var hit = new Svf(R);
        clip.Render(t => hit.BandPass(rng.Noise(), 3500, 1.1) * Env.Decay(t, 0.008, 0.0005) * 1.2);
        return clip.MasterEffect(0.75);
    }
}
