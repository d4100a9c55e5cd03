using Riverline.Tools.SoundGen.Dsp;

namespace Riverline.Tools.SoundGen.Music;

/// <summary>
/// The game's four music tracks, each a loop of whole bars of at least 90 s at 44.1 kHz: a calm menu theme, the
/// jungle march for daylight missions, a slow night groove for night, rain and fire, and a fast drive for the
/// arena fights. A track is a list of sections (chords per bar, a drum groove, a bass line, a lead that is
/// written out or grown from the chords with a seeded hand), all mixed into one circular buffer so tails that
/// run past the end sound at the start and the loop has no seam.
/// </summary>
public static class Tracks
{
    public const int Rate = 44100;
    const int StepsPerBar = 16;

    public enum Drums { None, Calm, March, HandDrums, Drive }
    public enum BassLine { None, Long, Eighths, Walk, Drive }
    public enum LeadVoice { None, Pulse, Brass, Pluck }

    /// <summary>A stretch of a track: chords (one per bar), its groove, and its lead (written bars, or generated when null).</summary>
    public sealed record Section(string[] Chords, Drums Drums, BassLine Bass, LeadVoice Lead, string[]? Melody = null,
        bool Pad = false, bool Arpeggio = false, bool Chops = false, int Seed = 1, int LeadOctave = 5);

    public static IReadOnlyList<(string Name, Func<Clip> Render)> All { get; } =
    [
        ("menu", Menu), ("jungle", Jungle), ("night", Night), ("arena", Arena),
    ];

    // ---------- the four tracks ----------

    /// <summary>The menu: 100 BPM in G major, pads and a marimba arpeggio under a gentle pulse lead; 40 bars, 96 s.</summary>
    public static Clip Menu()
    {
        string[] a = ["G", "Em", "C", "D", "G", "Em", "Am", "D"], b = ["C", "D", "Bm", "Em", "Am", "D", "G", "G"];
        return Render(6615, 11, 0.62,
        [
            new(a, Drums.None, BassLine.Long, LeadVoice.None, Pad: true, Arpeggio: true, Seed: 11),
            new(a, Drums.Calm, BassLine.Long, LeadVoice.Pulse, Pad: true, Arpeggio: true, Seed: 12),
            new(b, Drums.Calm, BassLine.Walk, LeadVoice.Pluck, Pad: true, Seed: 13),
            new(a, Drums.Calm, BassLine.Walk, LeadVoice.Pulse, Pad: true, Arpeggio: true, Seed: 12),
            new(b, Drums.None, BassLine.Long, LeadVoice.None, Pad: true, Arpeggio: true, Seed: 14),
        ]);
    }

    /// <summary>
    /// Daylight missions: the jungle march, 147 BPM in E minor. Its theme and bugle call, then a brass
    /// variation over hand drums and a marimba breakdown that turns back to the theme; 56 bars, 91 s.
    /// </summary>
    public static Clip Jungle()
    {
        var chords = JungleMarch.ChordNames;
        string[] first = chords[..16], call = chords[16..];
        return Render(4500, 2026, 0.66,
        [
            new(first, Drums.March, BassLine.Eighths, LeadVoice.Pulse, JungleMarch.Theme, Chops: true),
            new(call, Drums.March, BassLine.Eighths, LeadVoice.Brass, JungleMarch.BugleCall, Chops: true),
            new(first, Drums.HandDrums, BassLine.Eighths, LeadVoice.Brass, Chops: true, Seed: 21),
            new(call, Drums.March, BassLine.Eighths, LeadVoice.Pulse, Chops: true, Seed: 23),
            new(["Am", "Am", "Em", "Em", "C", "D", "B", "B"], Drums.HandDrums, BassLine.Walk, LeadVoice.Pluck, Arpeggio: true, Seed: 22),
        ]);
    }

    /// <summary>Night, rain and fire: 84 BPM in D minor, hand drums, a deep bass and a sparse plucked lead with echoes; 32 bars, 91 s.</summary>
    public static Clip Night()
    {
        string[] a = ["Dm", "Dm", "Bb", "C", "Dm", "Dm", "Gm", "A"], b = ["Gm", "Gm", "Dm", "Dm", "Bb", "C", "A", "A"];
        return Render(7875, 31, 0.6,
        [
            new(a, Drums.HandDrums, BassLine.Long, LeadVoice.None, Pad: true, Arpeggio: true, Seed: 31),
            new(a, Drums.HandDrums, BassLine.Walk, LeadVoice.Pluck, Pad: true, Seed: 32, LeadOctave: 4),
            new(b, Drums.Calm, BassLine.Walk, LeadVoice.Pulse, Pad: true, Seed: 33),
            new(a, Drums.HandDrums, BassLine.Long, LeadVoice.Pluck, Pad: true, Arpeggio: true, Seed: 32, LeadOctave: 4),
        ]);
    }

    /// <summary>Arena fights: 175 BPM in A minor, four on the floor, a sixteenth bass, brass over chops; 68 bars, 93 s.</summary>
    public static Clip Arena()
    {
        string[] a = ["Am", "Am", "F", "G", "Am", "Am", "F", "E"], b = ["Dm", "Dm", "Am", "Am", "F", "G", "E", "E"];
        return Render(3780, 41, 0.66,
        [
            new(a, Drums.Drive, BassLine.Drive, LeadVoice.None, Chops: true, Seed: 41),
            new(a, Drums.Drive, BassLine.Drive, LeadVoice.Brass, Chops: true, Seed: 42),
            new(b, Drums.Drive, BassLine.Drive, LeadVoice.Pulse, Chops: true, Seed: 43),
            new(a, Drums.Drive, BassLine.Drive, LeadVoice.Brass, Chops: true, Seed: 42),
            new(b, Drums.March, BassLine.Eighths, LeadVoice.Brass, Chops: true, Seed: 44),
            new(a, Drums.Drive, BassLine.Drive, LeadVoice.Pulse, Chops: true, Seed: 45),
            new(b, Drums.Drive, BassLine.Drive, LeadVoice.Brass, Chops: true, Seed: 43),
            new(a, Drums.Drive, BassLine.Drive, LeadVoice.Brass, Chops: true, Seed: 42),
            new(["E", "E", "E", "E"], Drums.Drive, BassLine.Drive, LeadVoice.None, Chops: true, Seed: 46),
        ]);
    }

    // ---------- the renderer ----------

    static Clip Render(int stepSamples, ulong seed, double peak, Section[] sections)
    {
        int bars = sections.Sum(s => s.Chords.Length);
        int length = bars * StepsPerBar * stepSamples;
        double step = (double)stepSamples / Rate;
        var band = new Instruments(Rate, new Rng(seed));
        var drums = new Clip(Rate, length);
        var bass = new Clip(Rate, length);
        var lead = new Clip(Rate, length);
        var harmony = new Clip(Rate, length);
        var kick = band.Kick();

        int firstBar = 0;
        foreach (var section in sections)
        {
            for (int b = 0; b < section.Chords.Length; b++)
            {
                int bar = firstBar + b;
                var (root, triad) = JungleMarch.Chord(section.Chords[b]);
                bool fill = b % 4 == 3;
                bool lastOfSection = b == section.Chords.Length - 1;
                for (int s = 0; s < StepsPerBar; s++)
                {
                    int at = (bar * StepsPerBar + s) * stepSamples;
                    Groove(section.Drums, band, kick, drums, at, s, fill, lastOfSection);
                    Bassline(section.Bass, band, bass, at, s, root, step);
                    if (section.Chops && s % 4 == 2) harmony.MixWrapped(band.Stab(triad, s == 14 ? 0.8 : 1.0), at, 0.15);
                    if (section.Arpeggio && s % 2 == 0)
                    {
                        int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
                        int note = triad[order[s / 2]] + 12;
                        harmony.MixWrapped(band.Pluck(note, step * 2, s % 8 == 0 ? 1.0 : 0.7), at, 0.2);
                    }
                }
                if (section.Pad) harmony.MixWrapped(band.Pad(triad, StepsPerBar * step, 1.0), bar * StepsPerBar * stepSamples, 0.22);
            }
            var melody = section.Melody != null ? Notes.Parse(StepsPerBar, section.Melody) : Compose(section);
            foreach (var n in melody)
            {
                double seconds = n.Steps * step * 0.92;
                double velocity = n.Step % 16 == 0 ? 1.0 : 0.85;
                var clip = section.Lead switch
                {
                    LeadVoice.Pulse => band.Lead(n.Midi, seconds, velocity, width: 0.25),
                    LeadVoice.Brass => band.Brass(n.Midi, seconds, velocity),
                    LeadVoice.Pluck => band.Pluck(n.Midi, seconds, velocity * 1.4),
                    _ => null,
                };
                if (clip != null) lead.MixWrapped(clip, (firstBar * StepsPerBar + n.Step) * stepSamples, 0.3);
            }
            firstBar += section.Chords.Length;
        }

        var mix = new Clip(Rate, length);
        mix.MixWrapped(drums, 0, 1.0);
        mix.MixWrapped(bass, 0, 1.0);
        mix.MixWrapped(Echo(lead, 3 * stepSamples, 0.3, 3), 0, 1.0);
        mix.MixWrapped(harmony, 0, 1.0);
        return mix.MasterLoop(peak);
    }

    static void Groove(Drums style, Instruments band, Clip kick, Clip drums, int at, int s, bool fill, bool lastOfSection)
    {
        switch (style)
        {
            case Drums.Calm:
                if (s == 0 || s == 10) drums.MixWrapped(kick, at, 0.5);
                if (s == 8) drums.MixWrapped(band.Snare(0.35), at, 0.4);
                if (s % 4 == 2) drums.MixWrapped(band.Hat(0.5, open: false), at, 0.18);
                if (lastOfSection && s >= 12 && s % 2 == 0) drums.MixWrapped(band.Tom(180 + 20 * (15 - s), 0.6), at, 0.3);
                break;
            case Drums.March:
                if (s == 0 || s == 8 || s == 10) drums.MixWrapped(kick, at, 0.9);
                if (s == 4 || s == 12) drums.MixWrapped(band.Snare(1.0), at, 0.55);
                else if (fill && s >= 12) drums.MixWrapped(band.Snare(0.45 + 0.12 * (s - 12)), at, 0.55);
                else if (s == 7 || s == 15) drums.MixWrapped(band.Snare(0.18), at, 0.55);
                drums.MixWrapped(band.Hat(s % 2 == 0 ? (s % 4 == 2 ? 1.0 : 0.6) : 0.3, open: s == 15 && !fill), at, 0.22);
                break;
            case Drums.HandDrums:
                if (s == 0 || s == 6 || s == 8) drums.MixWrapped(kick, at, 0.55);
                if (s == 2 || s == 3 || s == 10 || s == 11) drums.MixWrapped(band.Tom(s % 2 == 0 ? 300 : 280, s % 2 == 0 ? 0.8 : 0.5), at, 0.3);
                if (s == 6 || s == 14) drums.MixWrapped(band.Tom(150, 0.9), at, 0.38);
                if (s == 13) drums.MixWrapped(band.Tom(210, 0.7), at, 0.32);
                drums.MixWrapped(band.Shaker(s % 2 == 0 ? 0.8 : 0.45), at, 0.25);
                break;
            case Drums.Drive:
                if (s % 4 == 0) drums.MixWrapped(kick, at, 0.95);
                if (s == 4 || s == 12) drums.MixWrapped(band.Snare(1.0), at, 0.55);
                else if ((fill || lastOfSection) && s >= 8 && s % 2 == 0) drums.MixWrapped(band.Snare(0.4 + 0.08 * (s - 8)), at, 0.55);
                drums.MixWrapped(band.Hat(s % 4 == 2 ? 1.0 : 0.45, open: s % 8 == 6), at, 0.2);
                break;
        }
    }

    static void Bassline(BassLine style, Instruments band, Clip bass, int at, int s, int root, double step)
    {
        switch (style)
        {
            case BassLine.Long:
                if (s == 0) bass.MixWrapped(band.Bass(root, step * 7, 0.9), at, 0.45);
                if (s == 8) bass.MixWrapped(band.Bass(root + 7, step * 7, 0.75), at, 0.45);
                break;
            case BassLine.Walk:
                if (s % 4 == 0)
                {
                    int[] walk = [0, 7, 12, 7];
                    bass.MixWrapped(band.Bass(root + walk[s / 4], step * 3.2, s == 0 ? 1.0 : 0.8), at, 0.45);
                }
                break;
            case BassLine.Eighths:
                if (s % 2 == 0)
                {
                    int[] line = [0, 0, 12, 0, 7, 0, 12, 7];
                    bass.MixWrapped(band.Bass(root + line[s / 2], step * 1.6, s == 0 ? 1.0 : 0.8), at, 0.5);
                }
                break;
            case BassLine.Drive:
                bass.MixWrapped(band.Bass(root + (s % 8 == 6 ? 12 : 0), step * 0.8, s % 4 == 0 ? 1.0 : 0.7), at, 0.45);
                break;
        }
    }

    /// <summary>
    /// A lead grown from the chords: two-bar phrases whose first bar is a motif, the second the motif moved onto
    /// its chord, each fourth bar a held note on the chord's root, pitches on chord tones with steps between.
    /// </summary>
    static List<Note> Compose(Section section)
    {
        if (section.Lead == LeadVoice.None) return [];
        var rng = new Rng((ulong)(1000 + section.Seed));
        int[][] rhythms =
        [
            [4, 2, 2, 4, 4], [2, 2, 2, 2, 4, 4], [3, 1, 2, 2, 4, 4], [6, 2, 4, 4], [2, 2, 4, 2, 2, 4],
        ];
        var notes = new List<Note>();
        int[]? motif = null;
        int[] motifRhythm = rhythms[0];
        int last = 12 * (section.LeadOctave + 1) + 4;
        for (int b = 0; b < section.Chords.Length; b++)
        {
            var (root, triad) = JungleMarch.Chord(section.Chords[b]);
            int[] tones = [.. triad.Select(t => Nearest(t, last)), Nearest(triad[0] + 12, last)];
            int barStart = b * StepsPerBar;
            if (b % 4 == 3)
            {
                int target = Nearest(triad[0], last);
                notes.Add(new Note(barStart, 4, Nearest(triad[1], target)));
                notes.Add(new Note(barStart + 4, 8, target));
                last = target;
                continue;
            }
            if (b % 2 == 0 || motif == null)
            {
                motifRhythm = rhythms[(int)(rng.Next() * rhythms.Length)];
                motif = new int[motifRhythm.Length];
                for (int i = 0; i < motif.Length; i++)
                {
                    // Chord tones on the beats, a step from the last note between them.
                    bool onBeat = motifRhythm.Take(i).Sum() % 4 == 0;
                    int pitch = onBeat ? tones[(int)(rng.Next() * tones.Length)] : last + (rng.Next() < 0.5 ? -2 : 2);
                    pitch = Math.Clamp(pitch, 12 * (section.LeadOctave + 1) - 3, 12 * (section.LeadOctave + 2) + 4);
                    motif[i] = pitch;
                    last = pitch;
                }
            }
            else
            {
                // The answer: the motif moved by the step between the two chords' roots.
                var (prevRoot, _) = JungleMarch.Chord(section.Chords[b - 1]);
                int shift = ((root - prevRoot) % 12 + 18) % 12 - 6;
                for (int i = 0; i < motif.Length; i++) motif[i] += shift;
                last = motif[^1];
            }
            int at = barStart;
            for (int i = 0; i < motif.Length; i++)
            {
                notes.Add(new Note(at, motifRhythm[i], motif[i]));
                at += motifRhythm[i];
            }
        }
        return notes;
    }

    /// <summary>The pitch of <paramref name="tone"/>'s class nearest to <paramref name="near"/>.</summary>
    static int Nearest(int tone, int near)
    {
        int pc = ((tone % 12) + 12) % 12;
        int best = near - ((near - pc) % 12 + 12) % 12;
        return near - best > 6 ? best + 12 : best;
    }

    /// <summary>A feed-forward echo with a few darker taps, each wrapping around the loop.</summary>
    static Clip Echo(Clip dry, int delay, double gain, int taps)
    {
        var wet = new Clip(dry.Rate, dry.Length);
        wet.MixWrapped(dry, 0, 1.0);
        var darker = new Clip(dry.Rate, dry.Length);
        var lp = new OnePole(dry.Rate);
        for (int i = 0; i < dry.Length; i++) darker.Samples[i] = (float)lp.Low(dry.Samples[i], 2500);
        double g = 1;
        for (int k = 1; k <= taps; k++)
        {
            g *= gain;
            wet.MixWrapped(darker, k * delay, g);
        }
        return wet;
    }
}
