namespace Riverline.Tools.SoundGen.Music;

/// <summary>One note of a part: when it starts and how long it lasts, in sixteenth-note steps.</summary>
public readonly record struct Note(int Step, int Steps, int Midi);

/// <summary>Reads parts written as text: "E5:3 E5:1 G5:2 -:4", a pitch (or "-" for rest) and a length in sixteenths.</summary>
public static class Notes
{
    public static double Frequency(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>Parses one bar per string; each bar must fill exactly <paramref name="stepsPerBar"/> steps.</summary>
    public static List<Note> Parse(int stepsPerBar, params string[] bars)
    {
        var notes = new List<Note>();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            int step = 0;
            foreach (var token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                int steps = int.Parse(parts[1]);
                if (parts[0] != "-") notes.Add(new Note(bar * stepsPerBar + step, steps, Midi(parts[0])));
                step += steps;
            }
            if (step != stepsPerBar) throw new FormatException($"bar {bar} ('{bars[bar]}') has {step} steps, not {stepsPerBar}");
        }
        return notes;
    }

    /// <summary>"C4" is 60, "F#5" is 78, "Bb3" is 58.</summary>
    public static int Midi(string name)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        int pc = semis[char.ToUpperInvariant(name[0]) - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name[i..]);
        return 12 * (octave + 1) + pc;
    }
}
