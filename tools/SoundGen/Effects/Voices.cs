using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Effects;

/// <summary>Human cries, built with the formant voice.</summary>
public static class Voices
{
    const int R = EffectCatalog.Rate;

    /// <summary>A soldier spots the hero: a barked "Hey!" that rises, then drops off.</summary>
    public static Clip Shout()
    {
        var voice = new Voice(R, new Rng(41));
        return new Clip(R, 0.5).Render(t =>
        {
            // "h": breath through the vowel shape, then the voiced "e" gliding to "ee".
            double breath = Env.Curve(t, 0, 1, 0.05, 0.9, 0.08, 0.12, 0.4, 0.2);
            var v = Vowel.Blend(Vowel.E, Vowel.I, Env.Hump(t, 0.12, 0.42, 0.9) * 0.85);
            double pitch = Env.Curve(t, 0, 200, 0.1, 250, 0.18, 265, 0.45, 190);
            double amp = Env.Curve(t, 0, 0, 0.05, 0.4, 0.1, 1, 0.3, 0.9, 0.46, 0);
            return voice.Next(pitch, v, breath, rough: 0.15, brightness: 1900) * amp;
        }).MasterEffect(0.8);
    }

    /// <summary>The hero is hit: a falling "aaah-oh" cry over a body blow.</summary>
    public static Clip HeroDeath()
    {
        var voice = new Voice(R, new Rng(51));
        var rng = new Rng(52);
        var blow = new Svf(R); var thump = new Osc(R);
        return new Clip(R, 1.05).Render(t =>
        {
            double n = rng.Noise();
            double b = blow.LowPass(n, 900, 1) * Env.Decay(t, 0.03, 0.001) + thump.Sine(90 * (0.6 + 0.4 * Math.Exp(-t / 0.04))) * Env.Decay(t, 0.08, 0.001);
            double vt = t - 0.04;
            double cry = 0;
            if (vt > 0)
            {
                var v = Vowel.Blend(Vowel.A, Vowel.U, Env.Curve(vt, 0, 0, 0.3, 0.2, 0.9, 1));
                double pitch = Env.Curve(vt, 0, 240, 0.08, 300, 0.5, 190, 0.95, 105);
                double amp = Env.Curve(vt, 0, 0, 0.03, 1, 0.45, 0.8, 0.95, 0);
                cry = voice.Next(pitch, v, breath: 0.12 + 0.35 * vt, rough: 0.25 + 0.3 * vt, brightness: 1700) * amp;
            }
            return 1.0 * b + cry;
        }).MasterEffect(0.85);
    }

    /// <summary>A soldier caught by a blast or a fall: a raw, high "aaargh" that breaks and falls.</summary>
    public static Clip DeathScream()
    {
        var voice = new Voice(R, new Rng(71));
        return new Clip(R, 0.75).Render(t =>
        {
            var v = Vowel.Blend(Vowel.Ae, Vowel.O, Env.Curve(t, 0, 0, 0.15, 0.1, 0.7, 1));
            double pitch = Env.Curve(t, 0, 280, 0.06, 360, 0.35, 300, 0.7, 170);
            double amp = Env.Curve(t, 0, 0, 0.02, 1, 0.4, 0.85, 0.72, 0);
            return voice.Next(pitch, v, breath: 0.18, rough: 0.55, brightness: 2400) * amp;
        }).MasterEffect(0.8);
    }
}
