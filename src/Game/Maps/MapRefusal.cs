using System.Text;
using System.Text.RegularExpressions;

namespace Riverline.Game.Maps;

/// <summary>
/// What the player reads when a mission's map is refused: the mission, the reason in a few words (the full line,
/// with the file, layer and object, is in the log), and what to do.
/// </summary>
public static partial class MapRefusal
{
    /// <summary>Letters a line of the notice holds, and lines the reason may take.</summary>
    public const int LineLength = 30, ReasonLines = 2;

    public static string Notice(int level, string fault) =>
        $"MISSION {level}'S MAP IS DAMAGED:\n{Reason(fault)}\nPICK ANOTHER MISSION.";

    /// <summary>The fault without the file, layer and object it names, up to its first detail, in capitals, wrapped.</summary>
    public static string Reason(string fault)
    {
        string reason = Place().Replace(fault, "", 1);
        int detail = reason.IndexOf(';');
        if (detail > 0) reason = reason[..detail];
        var words = reason.Trim().ToUpperInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var lines = new List<StringBuilder> { new() };
        int used = 0;
        for (; used < words.Length; used++)
        {
            var line = lines[^1];
            string word = words[used].Length > LineLength ? words[used][..LineLength] : words[used];
            if (line.Length > 0 && line.Length + 1 + word.Length > LineLength)
            {
                if (lines.Count == ReasonLines) break;
                lines.Add(line = new StringBuilder());
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (used < words.Length)
        {
            // Cut short: end the last line on a whole word and say that there is more.
            var last = lines[^1];
            while (last.Length + 3 > LineLength && last.ToString().LastIndexOf(' ') is > 0 and var space) last.Length = space;
            last.Append("...");
        }
        return string.Join("\n", lines);
    }

    // "Mission2.tmj: layer records: object 4 'rifleman': " and the like, before the message itself.
    [GeneratedRegex(@"^[^:]*\.tmj: (layer [^:]*: )?(object [^:]*: )?")]
    private static partial Regex Place();
}
