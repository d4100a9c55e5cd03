using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Music;

/// <summary>
/// The in-game music: an upbeat march in E minor at 147 BPM, 24 bars (about 39 s). Three
/// sections of 8 bars: the theme, a variation over hand drums, and a bugle call over snare
/// rolls whose last bar turns back to the theme. Everything is mixed into a circular buffer,
/// so tails that run past the end sound at the start and the loop has no seam.
/// </summary>
public static class JungleMarch
{
    public const int Rate = 22050;
    const int StepSamples = 2250; // one sixteenth at 147 BPM and 22.05 kHz, a whole number of samples
    const int StepsPerBar = 16;
    const int Bars = 24;
    static double StepSeconds => (double)StepSamples / Rate;

    // Chord per bar: root (bass octave) and the triad for the off-beat chops.
    static readonly string[] ChordNames =
    [
        "Em", "Em", "C", "D", "Em", "Em", "C", "B",
        "Am", "Am", "Em", "Em", "C", "D", "B", "B",
        "Em", "D", "C", "D", "Em", "D", "C", "B",
    ];

    static readonly string[] Theme =
    [
        "E5:3 E5:1 G5:2 B5:2 A5:2 G5:2 E5:4",
        "D5:2 E5:2 G5:2 E5:2 B4:4 -:4",
        "C5:3 C5:1 E5:2 G5:2 A5:2 G5:2 E5:2 C5:2",
        "D5:3 D5:1 F#5:2 A5:2 F#5:4 D5:4",
        "E5:3 E5:1 G5:2 B5:2 E6:4 D6:2 B5:2",
        "A5:2 B5:2 G5:2 E5:2 G5:4 -:4",
        "C6:2 B5:2 A5:2 G5:2 A5:2 G5:2 E5:2 G5:2",
        "F#5:4 D#5:4 B4:4 -:4",
        "A5:3 A5:1 C6:2 E6:2 D6:2 C6:2 A5:4",
        "G5:2 A5:2 C6:2 A5:2 E5:4 -:4",
        "B5:3 B5:1 G5:2 E5:2 G5:2 B5:2 E6:4",
        "D6:2 B5:2 G5:2 B5:2 E5:8",
        "E6:2 -:1 E6:1 D6:2 C6:2 G5:4 C6:4",
        "D6:2 -:1 D6:1 C6:2 A5:2 F#5:4 A5:4",
        "B5:4 A5:2 F#5:2 D#5:4 F#5:4",
        "B5:6 -:2 F#5:2 G5:2 A5:2 B5:2",
    ];

    static readonly string[] BugleCall =
    [
        "E5:1 E5:1 E5:2 B4:2 E5:2 G5:4 E5:4",
        "D5:1 D5:1 D5:2 A4:2 D5:2 F#5:4 D5:4",
        "C5:1 C5:1 C5:2 G4:2 C5:2 E5:2 G5:2 C6:4",
        "B5:2 A5:2 F#5:2 D5:2 A5:8",
        "E5:1 E5:1 E5:2 B4:2 E5:2 G5:2 B5:2 E6:4",
        "D6:2 C6:2 A5:2 F#5:2 D6:4 A5:4",
        "G5:2 A5:2 C6:2 B5:2 A5:2 G5:2 E5:2 G5:2",
        "B5:4 A5:2 F#5:2 D#5:2 F#5:2 B4:4",
    ];

    public static Clip Render()
    {
        var band = new Instruments(Rate, new Rng(2026));
        var drums = new Clip(Rate, Bars * StepsPerBar * StepSamples);
        var bass = new Clip(Rate, drums.Length);
        var lead = new Clip(Rate, drums.Length);
        var chops = new Clip(Rate, drums.Length);

        var kick = band.Kick();
        for (int bar = 0; bar < Bars; bar++)
        {
            int section = bar / 8;
            bool fill = bar % 4 == 3;
            var (root, triad) = Chord(ChordNames[bar]);
            for (int s = 0; s < StepsPerBar; s++)
            {
                int at = (bar * StepsPerBar + s) * StepSamples;
                // Kick on the beats one and three, with a push into three.
                if (s == 0 || s == 8 || (s == 10 && section != 2) || (s == 6 && section == 1)) drums.MixWrapped(kick, at, 0.9);
                if (section == 2 && (s == 4 || s == 12)) drums.MixWrapped(kick, at, 0.5);
                // Snare: back beat, marching ghost notes, and a roll that swells into the next phrase.
                if (s == 4 || s == 12) drums.MixWrapped(band.Snare(1.0), at, 0.55);
                else if (fill && s >= 12) drums.MixWrapped(band.Snare(0.45 + 0.12 * (s - 12)), at, 0.55);
                else if (section == 2 && (s % 2 == 1 || s == 2 || s == 10)) drums.MixWrapped(band.Snare(s % 4 == 3 ? 0.35 : 0.2), at, 0.55);
                else if (section != 2 && (s == 7 || s == 15)) drums.MixWrapped(band.Snare(0.18), at, 0.55);
                // Hats on the eighths, an open one on the last off-beat, a quiet shaker between.
                if (s % 2 == 0) drums.MixWrapped(band.Hat(s % 4 == 2 ? 1.0 : 0.6, open: false), at, 0.22);
                else drums.MixWrapped(band.Hat(0.3, open: s == 15 && !fill), at, 0.22);
                // Hand drums carry the jungle feel in the variation and under the bugle.
                if (section >= 1)
                {
                    if (s == 2 || s == 3 || s == 10 || s == 11) drums.MixWrapped(band.Tom(section == 1 ? 320 : 280, s % 2 == 0 ? 0.8 : 0.5), at, 0.32);
                    if (s == 6 || s == 14) drums.MixWrapped(band.Tom(150, 0.9), at, 0.4);
                    if (s == 13 && section == 1) drums.MixWrapped(band.Tom(210, 0.7), at, 0.35);
                }
                // Bass: driving eighths over root, octave and fifth; a gallop in the march.
                int[] line = [0, 0, 12, 0, 7, 0, 12, 7];
                if (s % 2 == 0)
                {
                    int interval = line[s / 2];
                    bass.MixWrapped(band.Bass(root + interval, StepSeconds * (section == 2 ? 0.9 : 1.6), s == 0 ? 1.0 : 0.8), at, 0.5);
                }
                else if (section == 2 && (s == 1 || s == 9)) bass.MixWrapped(band.Bass(root, StepSeconds * 0.8, 0.7), at, 0.5);
                // Off-beat chops.
                if (s % 4 == 2) chops.MixWrapped(band.Stab(triad, s == 14 ? 0.8 : 1.0), at, 0.16);
            }
        }

        foreach (var n in Notes.Parse(StepsPerBar, Theme))
        {
            var clip = band.Lead(n.Midi, n.Steps * StepSeconds * 0.92, n.Step % 16 == 0 ? 1.0 : 0.85, width: 0.25);
            lead.MixWrapped(clip, n.Step * StepSamples, 0.32);
        }
        foreach (var n in Notes.Parse(StepsPerBar, BugleCall))
        {
            var clip = band.Brass(n.Midi, n.Steps * StepSeconds * 0.9, n.Step % 4 == 0 ? 1.0 : 0.85);
            lead.MixWrapped(clip, (16 * StepsPerBar + n.Step) * StepSamples, 0.3);
        }
        var echoed = Echo(lead, 3 * StepSamples, 0.3, 3);

        var mix = new Clip(Rate, drums.Length);
        mix.MixWrapped(drums, 0, 1.0);
        mix.MixWrapped(bass, 0, 1.0);
        mix.MixWrapped(echoed, 0, 1.0);
        mix.MixWrapped(chops, 0, 1.0);
        return mix.MasterLoop(0.7);
    }

    /// <summary>A feed-forward echo with a few taps, each wrapping around the loop.</summary>
    static Clip Echo(Clip dry, int delay, double gain, int taps)
    {
        var wet = new Clip(dry.Rate, dry.Length);
        wet.MixWrapped(dry, 0, 1.0);
        double g = 1;
        var darker = new Clip(dry.Rate, dry.Length);
        var lp = new OnePole(dry.Rate);
        for (int i = 0; i < dry.Length; i++) darker.Samples[i] = (float)lp.Low(dry.Samples[i], 2500);
        for (int k = 1; k <= taps; k++)
        {
            g *= gain;
            wet.MixWrapped(darker, k * delay, g);
        }
        return wet;
    }

    static (int Root, int[] Triad) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        string rootName = minor ? name[..^1] : name;
        int root = Notes.Midi(rootName + "2");
        if (root < Notes.Midi("E2")) root += 12; // keep the bass between E2 and D#3
        int third = minor ? 3 : 4;
        int mid = Notes.Midi(rootName + "4");
        if (mid > Notes.Midi("G4")) mid -= 12;
        return (root, [mid, mid + third, mid + 7]);
    }
}
