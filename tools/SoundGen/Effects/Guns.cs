using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Effects;

/// <summary>Weapon discharges: a crack, a body of filtered noise, a low thump and a short room tail.</summary>
public static class Guns
{
    const int R = EffectCatalog.Rate;

    /// <summary>The hero's rifle: short and bright, so bursts of it stay clear.</summary>
    public static Clip RifleShot() => Shot(seed: 11, length: 0.32, bodyFreq: 1900, thumpFreq: 190, tail: 0.07, drive: 2.5, dull: 1.0).MasterEffect(0.85);

    /// <summary>The soldiers' long gun: lower, duller and with a longer tail, heard as "the other side".</summary>
    public static Clip EnemyRifleShot() => Shot(seed: 12, length: 0.45, bodyFreq: 1150, thumpFreq: 140, tail: 0.12, drive: 2.0, dull: 0.55).MasterEffect(0.75);

    static Clip Shot(ulong seed, double length, double bodyFreq, double thumpFreq, double tail, double drive, double dull)
    {
        var rng = new Rng(seed);
        var body = new Svf(R); var tailLp = new Svf(R); var crackHp = new Svf(R);
        var thump = new Osc(R);
        return new Clip(R, length).Render(t =>
        {
            double n = rng.Noise();
            double crack = crackHp.HighPass(n, 3000 * dull + 1500) * Env.Decay(t, 0.0018);
            double b = body.BandPass(n, bodyFreq * (0.6 + 0.4 * Math.Exp(-t / 0.02)), 1.2) * Env.Decay(t, 0.028, 0.0008);
            double th = thump.Sine(thumpFreq * (0.45 + 0.55 * Math.Exp(-t / 0.015))) * Env.Decay(t, 0.045, 0.001);
            double room = tailLp.LowPass(n, 1600 * dull * Math.Exp(-t / 0.15) + 250) * Env.Decay(t, tail, 0.004);
            return Math.Tanh(drive * (0.9 * crack + 1.1 * b + 0.8 * th + 0.45 * room)) / Math.Tanh(drive);
        });
    }

    /// <summary>The fire gun: a roaring whoosh with flicker and crackle that swells and dies away.</summary>
    public static Clip FlameBurst()
    {
        var rng = new Rng(21);
        var roar = new Svf(R); var hiss = new Svf(R); var rumble = new OnePole(R);
        var crackle = new Svf(R);
        double flicker = 0, spark = 0;
        return new Clip(R, 0.75).Render(t =>
        {
            double n = rng.Noise();
            flicker += (rng.Noise() - flicker) * 0.004; // slow random wobble: the flame's "breathing"
            double amp = Env.Hump(t, 0, 0.035, 0.75) * (0.75 + 0.5 * flicker);
            double cutoff = Env.Curve(t, 0, 600, 0.04, 2600, 0.3, 1500, 0.75, 500);
            double r = roar.LowPass(n, cutoff, 1.4);
            double h = hiss.BandPass(n, 4500, 0.8) * 0.25 * Env.Hump(t, 0, 0.04, 0.5);
            double low = rumble.Low(n, 120) * 3.0;
            if (rng.Next() < 0.0015 * Env.Hump(t, 0.02, 0.2, 0.7)) spark = rng.Range(0.5, 1);
            spark *= 0.985;
            double c = crackle.HighPass(rng.Noise() * spark, 2500);
            return amp * (r + h + low) + 0.6 * c;
        }).MasterEffect(0.8);
    }

    /// <summary>The hero's cannon: a deep falling boom with a metallic breech clank and a rolling tail.</summary>
    public static Clip CannonShot()
    {
        var rng = new Rng(31);
        var boom = new Osc(R); var body = new Svf(R); var tail = new Svf(R); var crack = new Svf(R);
        var ring1 = new Osc(R); var ring2 = new Osc(R); var ring3 = new Osc(R);
        return new Clip(R, 1.5).Render(t =>
        {
            double n = rng.Noise();
            double c = crack.HighPass(n, 2500) * Env.Decay(t, 0.003);
            double b = boom.Sine(38 + 95 * Math.Exp(-t / 0.06)) * Env.Decay(t, 0.22, 0.002);
            double nb = body.LowPass(n, 300 + 2500 * Math.Exp(-t / 0.04), 0.9) * Env.Decay(t, 0.09, 0.001);
            double tl = tail.LowPass(n, 180 + 700 * Math.Exp(-t / 0.3), 0.7) * Env.Decay(t, 0.35, 0.01);
            double clank = (ring1.Sine(830) + 0.7 * ring2.Sine(1270) + 0.4 * ring3.Sine(2150)) * Env.Decay(t - 0.012, 0.05);
            return Math.Tanh(2.2 * (0.9 * c + 1.2 * b + 0.9 * nb + 0.6 * tl + 0.12 * clank)) ;
        }).MasterEffect(0.9);
    }

    /// <summary>
    /// A bomb leaving the aircraft: a latch clunk and a short falling whistle. Bombs drop every
    /// 0.2 s, so the sound is brief and quiet enough to overlap with its neighbours.
    /// </summary>
    public static Clip BombRelease()
    {
        var rng = new Rng(171);
        var whistle = new Osc(R); var air = new Svf(R); var clunk = new Svf(R); var thud = new Osc(R);
        return new Clip(R, 0.55).Render(t =>
        {
            double n = rng.Noise();
            double k = clunk.BandPass(n, 900, 3) * Env.Decay(t, 0.012) + 0.6 * thud.Sine(160) * Env.Decay(t, 0.03, 0.001);
            double f = 2100 * Math.Pow(0.5, t / 0.5);
            double w = (0.8 * whistle.Sine(f) + 0.5 * air.BandPass(n, f, 12)) * Env.Hump(t, 0.02, 0.12, 0.55);
            return 1.1 * k + 0.45 * w;
        }).MasterEffect(0.55);
    }
}
