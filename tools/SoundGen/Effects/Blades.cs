using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Effects;

/// <summary>Close-range blows: air swept by a blade, heard as noise whose band rises and falls.</summary>
public static class Blades
{
    const int R = EffectCatalog.Rate;

    /// <summary>The hero's knife strike: a quick swish that ends in a solid thwack.</summary>
    public static Clip HeroStrike()
    {
        var rng = new Rng(91);
        var sweep = new Svf(R); var sweep2 = new Svf(R); var hit = new Svf(R); var thump = new Osc(R);
        return new Clip(R, 0.32).Render(t =>
        {
            double n = rng.Noise();
            double f = Env.Curve(t, 0, 700, 0.09, 3800, 0.17, 1400);
            double amp = Env.Hump(t, 0, 0.1, 0.19);
            double sw = (sweep.BandPass(n, f, 2.5) + 0.5 * sweep2.BandPass(n, f * 1.9, 3)) * amp;
            double ht = t - 0.14;
            double thwack = ht < 0 ? 0 : hit.BandPass(n, 700, 1.2) * Env.Decay(ht, 0.02, 0.0008) + 0.8 * thump.Sine(130) * Env.Decay(ht, 0.035, 0.001);
            return 1.1 * sw + 1.0 * thwack;
        }).MasterEffect(0.8);
    }

    /// <summary>A soldier's knife: a thin, fast "shing" with the ring of steel.</summary>
    public static Clip EnemySlash()
    {
        var rng = new Rng(161);
        var sweep = new Svf(R); var air = new Svf(R);
        var r1 = new Osc(R); var r2 = new Osc(R); var r3 = new Osc(R);
        return new Clip(R, 0.4).Render(t =>
        {
            double n = rng.Noise();
            double f = Env.Curve(t, 0, 1800, 0.07, 6500, 0.16, 3000);
            double sw = sweep.BandPass(n, f, 4) * Env.Hump(t, 0, 0.07, 0.17);
            double whoosh = air.BandPass(n, f * 0.4, 1.5) * Env.Hump(t, 0, 0.06, 0.15) * 0.5;
            double ring = (r1.Sine(3150) + 0.6 * r2.Sine(4730) + 0.35 * r3.Sine(6280)) * Env.Decay(t - 0.06, 0.09, 0.01);
            return 1.2 * sw + whoosh + 0.1 * ring;
        }).MasterEffect(0.7);
    }
}
