namespace Riverline.Engine;

/// <summary>A content file (sprite atlas, animation, font, sound) that cannot be used; the message names the file.</summary>
public sealed class ContentFormatException : FormatException
{
    /// <summary>The file's content path ("sprites/hero.json").</summary>
    public string File { get; }
    public string Detail { get; }

    public ContentFormatException(string file, string detail, Exception? inner = null)
        : base(file + ": " + detail, inner)
    {
        File = file;
        Detail = detail;
    }
}
