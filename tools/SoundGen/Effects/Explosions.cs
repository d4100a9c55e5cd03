using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Effects;

/// <summary>
/// Explosions in three sizes. Each is a sharp crack, a noise body whose brightness falls away,
/// a low boom with a pitch drop, a brown-noise rumble and scattered debris crackles.
/// </summary>
public static class Explosions
{
    const int R = EffectCatalog.Rate;

    /// <summary>The hero's grenade: tight and punchy.</summary>
    public static Clip Small()
    {
        var clip = new Clip(R, 1.3);
        Blast(clip, new Rng(121), at: 0, size: 0.6, brightness: 1.2, gain: 1);
        return clip.MasterEffect(0.88);
    }

    /// <summary>Air bombs, drums and enemy shells.</summary>
    public static Clip Medium()
    {
        var clip = new Clip(R, 2.0);
        Blast(clip, new Rng(101), at: 0, size: 1.0, brightness: 1.0, gain: 1);
        return clip.MasterEffect(0.9);
    }

    /// <summary>An aircraft, car or barrel going up: several bursts one after another and a long roll.</summary>
    public static Clip Large()
    {
        var clip = new Clip(R, 3.4);
        Blast(clip, new Rng(141), at: 0, size: 1.6, brightness: 0.9, gain: 1);
        Blast(clip, new Rng(142), at: 0.14, size: 1.1, brightness: 1.1, gain: 0.7);
        Blast(clip, new Rng(143), at: 0.42, size: 1.4, brightness: 0.7, gain: 0.6);
        return clip.MasterEffect(0.92);
    }

    static void Blast(Clip clip, Rng rng, double at, double size, double brightness, double gain)
    {
        var crackHp = new Svf(R); var body = new Svf(R); var debris = new Svf(R);
        var boom = new Osc(R); var rumble = new OnePole(R); var rumble2 = new OnePole(R);
        double chip = 0;
        clip.Render(t =>
        {
            double n = rng.Noise();
            double crack = crackHp.HighPass(n, 1800) * Env.Decay(t, 0.006 * size);
            double cutoff = 180 + 5000 * brightness * Math.Exp(-t / (0.07 * size)) + 500 * Math.Exp(-t / (0.4 * size));
            double bodyAmp = Env.Decay(t, 0.16 * size, 0.003) * 0.8 + Env.Decay(t, 0.55 * size, 0.01) * 0.35;
            double b = body.LowPass(n, cutoff, 0.8) * bodyAmp;
            double bm = boom.Sine(28 + 70 / size * Math.Exp(-t / (0.08 * size))) * Env.Decay(t, 0.3 * size, 0.004);
            double rb = rumble2.Low(rumble.Low(n, 90), 90) * 14 * Env.Decay(t, 0.6 * size, 0.03);
            // Debris: rare at first, then thinning out, each a short bright tick.
            double p = 0.004 * Env.Hump(t, 0.03, 0.15 * size, 1.1 * size);
            if (rng.Next() < p) chip = rng.Range(0.3, 1);
            chip *= 0.992;
            double d = debris.BandPass(rng.Noise() * chip, 2500 + 2000 * brightness, 1.5);
            double mix = 0.8 * crack + 1.3 * b + 1.0 * bm + 0.9 * rb + 0.5 * d;
            return gain * Math.Tanh(1.8 * mix);
        }, at);
    }
}
