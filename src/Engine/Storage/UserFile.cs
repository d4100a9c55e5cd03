using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Riverline.Engine;

/// <summary>How reading a file on the player's side went.</summary>
public enum UserFileStatus
{
    /// <summary>The file was read.</summary>
    Read,
    /// <summary>There is no file: the defaults apply and the file may be written.</summary>
    Missing,
    /// <summary>Something is there that the game will not read: a pipe, a device, a folder, a file too large.</summary>
    Refused,
    /// <summary>A file the game may not or cannot read (permissions, an I/O error): leave it where it is.</summary>
    Unreadable,
}

/// <summary>What <see cref="UserFile.Read"/> found: the bytes when read, else why not.</summary>
public readonly record struct UserFileResult(UserFileStatus Status, byte[]? Bytes, string? Problem)
{
    /// <summary>The bytes as UTF-8 text; bytes that are not UTF-8 become U+FFFD, so callers can refuse just those lines.</summary>
    public string Text => Bytes == null ? "" : Encoding.UTF8.GetString(Bytes);
}

/// <summary>
/// Reads the files the player's machine supplies (settings, options, bindings, links, data files) without
/// letting them hang or exhaust the game: only regular files are read, and only up to a size cap. A pipe
/// would block start-up until something writes to it; a link to /dev/zero would read until memory runs out.
/// </summary>
public static class UserFile
{
    /// <summary>The cap for a settings-like text file: far above any real one, far below harm.</summary>
    public const int DefaultMaxBytes = 256 * 1024;

    public static UserFileResult Read(string path, int maxBytes = DefaultMaxBytes) =>
        Open(path, stream => ReadCapped(stream, maxBytes));

    /// <summary>
    /// Reads only the first <paramref name="head"/> and the last <paramref name="tail"/> bytes of a file, with the
    /// same care as <see cref="Read"/>: enough to check a header and an end marker without reading the rest.
    /// <see cref="UserFileResult.Bytes"/> holds the head, then the tail; <paramref name="length"/> is the file's size.
    /// </summary>
    public static UserFileResult ReadEnds(string path, int head, int tail, int maxBytes, out long length)
    {
        long size = 0;
        var result = Open(path, stream =>
        {
            size = stream.Length;
            if (size > maxBytes) return Refuse($"it is {size} bytes; at most {maxBytes} are read");
            int first = (int)Math.Min(head, size), last = (int)Math.Min(tail, size - first);
            var buffer = new byte[first + last];
            stream.ReadExactly(buffer, 0, first);
            stream.Seek(size - last, SeekOrigin.Begin);
            stream.ReadExactly(buffer, first, last);
            return new(UserFileStatus.Read, buffer, null);
        });
        length = size;
        return result;
    }

    static UserFileResult Open(string path, Func<FileStream, UserFileResult> read)
    {
        try
        {
            if (Directory.Exists(path)) return Refuse("it is a folder, not a file");
            if (!File.Exists(path)) return new(UserFileStatus.Missing, null, null);
            // The open(2) flags below are Linux's; elsewhere the plain read, still capped, is used.
            return OperatingSystem.IsLinux() ? ReadUnix(path, read) : ReadPlain(path, read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ex is FileNotFoundException or DirectoryNotFoundException
                ? new(UserFileStatus.Missing, null, null)
                : new(UserFileStatus.Unreadable, null, ex.Message);
        }
    }

    static UserFileResult Refuse(string why) => new(UserFileStatus.Refused, null, why);

    static UserFileResult ReadPlain(string path, Func<FileStream, UserFileResult> read)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        return read(stream);
    }

    // open(2) flags as Linux defines them: read only, do not wait for a pipe's writer, not inherited by children.
    const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int ENOENT = 2, EACCES = 13, EPERM = 1;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    static UserFileResult ReadUnix(string path, Func<FileStream, UserFileResult> read)
    {
        // Opened without waiting: opening a pipe for reading would otherwise block until a writer comes.
        int fd = OpenNative(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                ENOENT => new(UserFileStatus.Missing, null, null),
                EACCES or EPERM => new(UserFileStatus.Unreadable, null, "permission denied"),
                _ => new(UserFileStatus.Unreadable, null, Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        // Pipes, sockets and terminals cannot seek; a regular file can.
        if (!stream.CanSeek) return Refuse("it is not a regular file (a pipe, socket or terminal)");
        return read(stream);
    }

    static UserFileResult ReadCapped(FileStream stream, int maxBytes)
    {
        long length = stream.Length;
        if (length > maxBytes) return Refuse($"it is {length} bytes; at most {maxBytes} are read");
        // Never trust the length alone: a device such as /dev/zero says 0 and never ends.
        var buffer = new byte[Math.Min(maxBytes, (int)length) + 1];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        if (read > length) return Refuse("it is not a regular file (a device that reads without end)");
        return new(UserFileStatus.Read, buffer[..read], null);
    }

    /// <summary>
    /// Writes a file so that a crash or a power cut leaves either the old file or the new one, never an empty or
    /// half one: the bytes go to a temporary file that is flushed to the disk, renamed over the file, and the
    /// folder is flushed too so the rename itself is on the disk. A symbolic link (a dotfiles repository) is
    /// written through: its target is replaced, atomically there, and the link stays. Every writer uses a temporary
    /// name of its own, so copies of the game sharing the folder never take each other's half-written file.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes) => WriteAtomic(path, bytes, TempNameFor, FileReplacer.ForThisSystem);

    /// <summary>As <see cref="WriteAtomic(string, ReadOnlySpan{byte})"/>, with the temporary name chosen by the caller (tests).</summary>
    internal static void WriteAtomic(string path, ReadOnlySpan<byte> bytes, Func<string, string> tempName) =>
        WriteAtomic(path, bytes, tempName, FileReplacer.ForThisSystem);

    /// <summary>
    /// As <see cref="WriteAtomic(string, ReadOnlySpan{byte})"/>, with the last step chosen by the caller: tests take
    /// the Windows way on any system.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes, FileReplacer replacer) =>
        WriteAtomic(path, bytes, TempNameFor, replacer);

    static void WriteAtomic(string path, ReadOnlySpan<byte> bytes, Func<string, string> tempName, FileReplacer replacer)
    {
        string full = WriteTarget(path);
        string folder = Path.GetDirectoryName(full)!;
        UserFolder.Create(folder);
        string tmp = tempName(full);
        WriteTemp(tmp, bytes);
        try { replacer.Replace(tmp, full); }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Writes a new file beside <paramref name="path"/> that replaces nothing: the name is <paramref name="path"/>,
    /// else it with "-2", "-3", ... added. Returns the name written. Two writers in the same second get two files.
    /// </summary>
    public static string WriteAtomicNew(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        UserFolder.Create(Path.GetDirectoryName(full)!);
        string tmp = TempNameFor(full);
        WriteTemp(tmp, bytes);
        try { return MoveToNewName(tmp, full); }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Moves a file to <paramref name="name"/>, or, when that is taken, to it with "-2", "-3", ... added, never
    /// replacing anything (a damaged file set aside in the same second as another). Returns the name used.
    /// </summary>
    public static string MoveToNewName(string from, string name)
    {
        string full = Path.GetFullPath(name);
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? full : full + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // Without overwrite the move fails if another copy of the game took the name in the same instant.
                File.Move(from, candidate, overwrite: false);
                FlushFolder(Path.GetDirectoryName(full)!);
                return candidate;
            }
            catch (IOException) when (n < 1000 && (File.Exists(candidate) || Directory.Exists(candidate))) { }
        }
    }

    /// <summary>The file a write really replaces: the final target of a chain of links, else the path itself.</summary>
    static string WriteTarget(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        // A link that points nowhere, or only at more links (a loop), is replaced as a plain file would be.
        return target == null || target.LinkTarget != null ? full : Path.GetFullPath(target.FullName);
    }

    /// <summary>"NAME.PID-RANDOM.tmp" beside the file: no two writers, in this process or another, share one.</summary>
    static string TempNameFor(string full) =>
        $"{full}.{Environment.ProcessId}-{Random.Shared.Next():x8}{TempSuffix}";

    /// <summary>Ends every temporary name, so what a killed writer left can be recognised and cleared.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Removes the temporary files that writers of <paramref name="path"/> left when they were killed mid-write
    /// ("NAME.PID-RANDOM.tmp" whose process is gone); those of running writers are theirs.
    /// </summary>
    public static void ClearLeftTemps(string path, Func<int, bool>? isRunning = null)
    {
        isRunning ??= LiveProcess.IsRunning;
        string full = Path.GetFullPath(path), folder = Path.GetDirectoryName(full)!, name = Path.GetFileName(full);
        IEnumerable<string> temps;
        try { temps = Directory.EnumerateFiles(folder, name + ".*" + TempSuffix).ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        foreach (var temp in temps)
        {
            string middle = Path.GetFileName(temp)[(name.Length + 1)..^TempSuffix.Length];
            int dash = middle.IndexOf('-');
            if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
            if (isRunning(pid)) continue;
            try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    static void WriteTemp(string tmp, ReadOnlySpan<byte> bytes)
    {
        // CreateNew: whatever is at the name (a pipe would block the write, a link send it elsewhere) fails it instead.
        var file = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (file)
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(tmp); // ours: it was made above
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    const int O_DIRECTORY = 0x10000, O_WRONLY = 1, O_CREAT = 0x40, O_APPEND = 0x400, ENXIO = 6;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// <summary>
    /// Opens a file to add to its end (made when missing), refusing anything but a regular file with an
    /// <see cref="IOException"/>: opening a pipe to write would wait for a reader for ever.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        int fd = OpenNative(path, O_WRONLY | O_APPEND | O_CREAT | O_NONBLOCK | O_CLOEXEC, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A pipe with no reader answers ENXIO to a writer that will not wait.
            if (errno == ENXIO) throw new IOException($"{path} is not a regular file (a pipe)");
            if (errno is EACCES or EPERM) throw new UnauthorizedAccessException($"{path}: permission denied");
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stream = new FileStream(handle, FileAccess.Write, 1);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"{path} is not a regular file (a pipe, socket or terminal)");
        }
        return stream;
    }

    /// <summary>
    /// What is at <paramref name="path"/> (links followed): null when nothing is there, else whether it is a regular
    /// file, as opposed to a pipe, a socket, a device or a folder, which a picture or a settings file must never be
    /// written into (writing to a pipe waits for a reader; renaming over a device replaces the device).
    /// </summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? false : File.Exists(path) ? true : null;
        var buffer = new byte[256];
        if (StatxNative(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A dangling link or a missing folder on the way: nothing is there.
            return errno is ENOENT or ENOTDIR ? null : false;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & S_IFMT) == S_IFREG;
    }

    // statx(2): its buffer's layout is the same on every Linux architecture, unlike stat(2)'s.
    const int AT_FDCWD = -100, STATX_TYPE = 1, StatxModeOffset = 28, S_IFMT = 0xF000, S_IFREG = 0x8000, ENOTDIR = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int StatxNative(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FsyncNative(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int CloseNative(int fd);

    /// <summary>Flushes a folder's entries (a rename) to the disk; .NET cannot open a folder, so libc does it.</summary>
    internal static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return; // The flags are Linux's; NTFS journals the rename itself.
        int fd = OpenNative(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        if (fd < 0) return; // The file itself is flushed; a folder we cannot open is no reason to fail.
        FsyncNative(fd);
        CloseNative(fd);
    }
}
