namespace Riverline.Tools.SoundGen.Music;

/// <summary>
/// The written parts of the jungle march in E minor (147 BPM): its chords, its 16-bar theme and its 8-bar
/// bugle call, which <see cref="Tracks.Jungle"/> plays and varies; and how a chord name becomes a bass root and
/// a triad for the off-beat chops.
/// </summary>
public static class JungleMarch
{
    // Chord per bar: root (bass octave) and the triad for the off-beat chops.
    internal static readonly string[] ChordNames =
    [
        "Em", "Em", "C", "D", "Em", "Em", "C", "B",
        "Am", "Am", "Em", "Em", "C", "D", "B", "B",
        "Em", "D", "C", "D", "Em", "D", "C", "B",
    ];

    internal static readonly string[] Theme =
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

    internal static readonly string[] BugleCall =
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

    internal static (int Root, int[] Triad) Chord(string name)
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
