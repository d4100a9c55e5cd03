using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Effects;

/// <summary>Shots landing on a soldier: a body thud, then the soldier's grunt.</summary>
public static class Impacts
{
    const int R = EffectCatalog.Rate;

    /// <summary>The hero's bullet drops a soldier: a dull smack and a short "ugh".</summary>
    public static Clip BulletHit()
    {
        var rng = new Rng(61);
        var smack = new Svf(R); var thump = new Osc(R);
        var voice = new Voice(R, new Rng(62));
        return new Clip(R, 0.38).Render(t =>
        {
            double n = rng.Noise();
            double s = smack.BandPass(n, 1100, 0.9) * Env.Decay(t, 0.012, 0.0005);
            double th = thump.Sine(110 * (0.6 + 0.4 * Math.Exp(-t / 0.02))) * Env.Decay(t, 0.05, 0.001);
            double g = Grunt(voice, t - 0.03, 0.28, 175, 105);
            return 1.2 * s + 0.9 * th + 0.9 * g;
        }).MasterEffect(0.8);
    }

    /// <summary>A heavy fire-gun shot lands: a deeper blow, a burning sizzle and a strained grunt.</summary>
    public static Clip HeavyHit()
    {
        var rng = new Rng(81);
        var smack = new Svf(R); var sizzle = new Svf(R); var thump = new Osc(R);
        var voice = new Voice(R, new Rng(82));
        double pop = 0;
        return new Clip(R, 0.6).Render(t =>
        {
            double n = rng.Noise();
            double s = smack.LowPass(n, 1800 * Math.Exp(-t / 0.03) + 300, 1) * Env.Decay(t, 0.04, 0.001);
            double th = thump.Sine(80 * (0.5 + 0.5 * Math.Exp(-t / 0.03))) * Env.Decay(t, 0.09, 0.001);
            if (rng.Next() < 0.002) pop = rng.Range(0.4, 1);
            pop *= 0.99;
            double sz = sizzle.HighPass(n * (0.3 + pop), 3500) * Env.Decay(t, 0.18, 0.01);
            double g = Grunt(voice, t - 0.05, 0.4, 150, 85, rough: 0.5);
            return 1.1 * s + 1.1 * th + 0.45 * sz + 0.9 * g;
        }).MasterEffect(0.85);
    }

    /// <summary>A winded "ugh": pitch sags, the vowel closes, and the sound is cut off sharply.</summary>
    internal static double Grunt(Voice voice, double t, double length, double pitchFrom, double pitchTo, double rough = 0.3)
    {
        if (t < 0 || t > length) return 0;
        double u = t / length;
        var v = Vowel.Blend(Vowel.Uh, Vowel.O, u);
        double amp = Env.Gate(t, length, 0.012, length * 0.45);
        return voice.Next(Env.Lerp(pitchFrom, pitchTo, u), v, breath: 0.15 + 0.3 * u, rough: rough, brightness: 1200) * amp;
    }
}
