using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Effects;

/// <summary>Musical cues: pickups and the lose jingle.</summary>
public static class Jingles
{
    const int R = EffectCatalog.Rate;

    static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>Score pickup: a glittering upward arpeggio of bell tones (E major, into the next octave).</summary>
    public static Clip ScorePickup()
    {
        var clip = new Clip(R, 0.7);
        int[] notes = [76, 80, 83, 88, 92];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Midi(notes[i]);
            var a = new Osc(R); var b = new Osc(R); var c = new Osc(R);
            double tau = i == notes.Length - 1 ? 0.16 : 0.07;
            clip.Render(t => Env.Decay(t, tau, 0.002) * (0.7 * a.Sine(f) + 0.25 * b.Sine(2 * f) + 0.12 * c.Triangle(3.01 * f)), i * 0.045);
        }
        return clip.MasterEffect(0.6);
    }

    /// <summary>
    /// Weapon or grenade pickup (also every menu button): a quick click like a magazine seating,
    /// then a bright chiptune "power-up" arpeggio. Short, because menus play it on every press.
    /// </summary>
    public static Clip GearPickup()
    {
        var rng = new Rng(131);
        var clip = new Clip(R, 0.34);
        var clickBp = new Svf(R);
        clip.Render(t => clickBp.BandPass(rng.Noise(), 3200, 2) * Env.Decay(t, 0.004) * 1.4);
        int[] notes = [67, 72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Midi(notes[i]);
            var sq = new Osc(R); var tone = new Svf(R);
            double len = i == notes.Length - 1 ? 0.14 : 0.04;
            clip.Render(t => Env.Gate(t, len, 0.002, 0.02) * tone.LowPass(sq.Pulse(f, 0.25), 5000) * 0.5, 0.01 + i * 0.035);
        }
        return clip.MasterEffect(0.55);
    }

    /// <summary>Game over: a brassy "wah, wah, wah, waaah" falling by semitones, the last note wobbling out, then a soft drum.</summary>
    public static Clip Lose()
    {
        var clip = new Clip(R, 3.1);
        (double Start, double Length, int Note)[] melody = [(0, 0.32, 67), (0.38, 0.32, 66), (0.76, 0.32, 65), (1.14, 1.1, 64)];
        foreach (var (start, length, note) in melody)
        {
            bool last = note == 64;
            var saw = new Osc(R); var saw2 = new Osc(R); var mute = new Svf(R); var sub = new Osc(R);
            double f = Midi(note);
            clip.Render(t =>
            {
                double vib = last ? 1 + 0.018 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.3) : 1;
                double bend = last ? 1 - 0.03 * Math.Max(0, t - 0.7) : 1 - 0.01 * t;
                double freq = f * vib * bend;
                // The "wah": the mute opens early in each note and closes again.
                double open = last ? Env.Curve(t, 0, 400, 0.12, 2200, 0.5, 1500, 1.1, 350) : Env.Curve(t, 0, 400, 0.1, 2000, 0.32, 500);
                double tone = mute.LowPass(saw.Saw(freq) + 0.6 * saw2.Saw(freq * 1.004), open, 2.2) + 0.3 * sub.Sine(freq / 2);
                return tone * Env.Gate(t, length, 0.02, last ? 0.5 : 0.08) * 0.6;
            }, start);
        }
        var drum = new Osc(R); var rng = new Rng(151); var skin = new Svf(R);
        clip.Render(t => (drum.Sine(70 * (0.7 + 0.3 * Math.Exp(-t / 0.05))) * 0.8 + skin.LowPass(rng.Noise(), 600) * 0.4) * Env.Decay(t, 0.25, 0.003), 2.25);
        return clip.MasterEffect(0.7);
    }
}
