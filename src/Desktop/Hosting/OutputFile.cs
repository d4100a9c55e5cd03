namespace Riverline.Desktop.Hosting;

/// <summary>
/// Where a screenshot is written: only into a folder that already exists, and only as a regular file. A pipe, a
/// socket or a device at the name is refused: the picture would wait for a reader for ever, or be lost.
/// </summary>
public static class OutputFile
{
    /// <summary>The problem with writing to <paramref name="path"/>, or null when its folder is there.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a usable file name ({ex.Message})"; }
        if (Directory.Exists(full)) return $"{full} is a folder; give a file name";
        if (Riverline.Engine.UserFile.IsRegularFile(full) == false)
            return $"{full} exists and is not a regular file (a pipe, socket or device); give the name of a file";
        string folder = Path.GetDirectoryName(full)!;
        // A mistyped folder is a mistake to report, not a tree of folders to make.
        return Directory.Exists(folder) ? null : $"the folder {folder} does not exist; create it first or write elsewhere";
    }
}
