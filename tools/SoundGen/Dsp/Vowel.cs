namespace Riverline.Tools.SoundGen.Dsp;

/// <summary>The first three formant frequencies of a vowel (adult male, raised a little for shouting).</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel A = new(780, 1180, 2500);   // "ah"
    public static readonly Vowel Ae = new(700, 1700, 2450);  // "a" in "hat"
    public static readonly Vowel E = new(560, 1850, 2500);   // "e" in "hey"
    public static readonly Vowel I = new(320, 2250, 3000);   // "ee"
    public static readonly Vowel Uh = new(640, 1200, 2400);  // "u" in "ugh"
    public static readonly Vowel O = new(580, 880, 2450);    // "aw"
    public static readonly Vowel U = new(340, 800, 2300);    // "oo"

    public static Vowel Blend(Vowel a, Vowel b, double u) =>
        new(Env.Lerp(a.F1, b.F1, u), Env.Lerp(a.F2, b.F2, u), Env.Lerp(a.F3, b.F3, u));
}
