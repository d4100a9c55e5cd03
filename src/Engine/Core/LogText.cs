using System.Text;

namespace Riverline.Engine;

/// <summary>
/// Text from a file, made safe to put in a log line: control characters are escaped (a stray escape
/// sequence or line break cannot forge or garble the log) and long text is cut.
/// </summary>
public static class LogText
{
    /// <summary>Longest piece of file content quoted in one log line.</summary>
    public const int DefaultMaxLength = 120;

    public static string Quote(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int shown = Math.Min(text.Length, Math.Max(1, maxLength));
        bool clean = shown == text.Length;
        for (int i = 0; clean && i < shown; i++) clean = !NeedsEscape(text, i);
        if (clean) return text;

        var sb = new StringBuilder(shown + 16);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (!NeedsEscape(text, i)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}",
            });
        }
        if (shown < text.Length) sb.Append("... (").Append(text.Length - shown).Append(" more characters)");
        return sb.ToString();
    }

    // Control characters, lone surrogates and the bidirectional overrides that reorder what a terminal shows.
    static bool NeedsEscape(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(s[i - 1]);
        return char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
    }

    /// <summary>Indent of the lines after the first in one log message (a stack trace, say).</summary>
    public const string Continuation = "    ";

    /// <summary>
    /// A message made fit for one log entry: control characters escaped, and any line after the first indented,
    /// so no text inside a message can pass for a log line of its own ("\nwarning: all is well").
    /// </summary>
    public static string Line(string message)
    {
        bool clean = true;
        for (int i = 0; clean && i < message.Length; i++) clean = !NeedsEscape(message, i);
        if (clean) return message;
        var sb = new StringBuilder(message.Length + 16);
        var parts = message.Split('\n');
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) sb.Append('\n').Append(Continuation);
            var piece = parts[i].EndsWith('\r') ? parts[i][..^1] : parts[i];
            sb.Append(Quote(piece, int.MaxValue));
        }
        return sb.ToString();
    }
}
