namespace Riverline.Engine;

/// <summary>
/// The last step of a safe write: a finished, flushed temporary file takes the place of the old one in a single
/// step, so a crash leaves the old file or the new one, never a mix. Linux renames over the old file and
/// flushes the folder; Windows replaces it and, when another program holds it open, tries again before it
/// gives up with a warning that names the file.
/// </summary>
public abstract class FileReplacer
{
    /// <summary>The way of the system the game runs on.</summary>
    public static FileReplacer ForThisSystem { get; } = OperatingSystem.IsWindows() ? new WindowsFileReplacer() : new PosixFileReplacer();

    /// <summary>Puts <paramref name="tmp"/> in the place of <paramref name="target"/>. The caller removes the temporary file if it throws.</summary>
    public abstract void Replace(string tmp, string target);
}

/// <summary>A rename over the old file; the folder's entries are flushed after it so the rename is on the disk.</summary>
public sealed class PosixFileReplacer : FileReplacer
{
    public override void Replace(string tmp, string target)
    {
        File.Move(tmp, target, overwrite: true);
        UserFile.FlushFolder(Path.GetDirectoryName(target)!);
    }
}

/// <summary>
/// Windows' own replace (which keeps the old file's permissions and attributes), or a plain move when there is no
/// old file. An editor or a virus scan that holds the file open makes Windows refuse; that is tried again a few
/// times over about half a second, then reported, and the old file is left whole.
/// </summary>
public sealed class WindowsFileReplacer : FileReplacer
{
    /// <summary>Waits between tries, in milliseconds: the last try comes about 0.6 s after the first.</summary>
    public static readonly int[] RetryDelaysMs = [20, 50, 100, 150, 250];

    readonly Action<string, string> _replace;
    readonly Action<int> _wait;

    public WindowsFileReplacer() : this(ReplaceOrMove, Thread.Sleep) { }

    /// <summary>With the raw replace and the wait chosen by the caller (tests stand in for a file held open).</summary>
    public WindowsFileReplacer(Action<string, string> replace, Action<int> wait)
    {
        _replace = replace;
        _wait = wait;
    }

    public override void Replace(string tmp, string target)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                _replace(tmp, target);
                return;
            }
            catch (Exception ex) when (IsHeldByAnother(ex))
            {
                if (attempt >= RetryDelaysMs.Length)
                    throw new IOException($"{target} is held open by another program (an editor or a virus scan?) and could not be replaced " +
                        $"after {attempt + 1} tries: {ex.Message}", ex);
                _wait(RetryDelaysMs[attempt]);
            }
        }
    }

    static void ReplaceOrMove(string tmp, string target)
    {
        if (File.Exists(target)) File.Replace(tmp, target, destinationBackupFileName: null, ignoreMetadataErrors: true);
        else File.Move(tmp, target, overwrite: false);
    }

    // Windows error codes of a file that another program has open, or is in the middle of deleting or scanning.
    const int AccessDenied = 5, SharingViolation = 32, LockViolation = 33, UnableToRemoveReplaced = 1175, UnableToMoveReplacement = 1176;

    /// <summary>Refusals that pass once the other program lets go of the file.</summary>
    public static bool IsHeldByAnother(Exception ex) => ex switch
    {
        UnauthorizedAccessException => true,
        FileNotFoundException or DirectoryNotFoundException => false,
        IOException io => (io.HResult & 0xFFFF) is SharingViolation or LockViolation or UnableToRemoveReplaced or UnableToMoveReplacement or AccessDenied,
        _ => false,
    };
}
