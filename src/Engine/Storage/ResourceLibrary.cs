namespace Riverline.Engine;

/// <summary>Raised when nothing is registered or stored under a resource path.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public string ResourcePath { get; }
    public ResourceNotFoundException(string path, string? where = null)
        : base($"no resource at path '{path}'" + (where == null ? "" : $" (looked in {where})")) => ResourcePath = path;
}

/// <summary>
/// Authored assets by path: templates registered in code, and files under a content folder
/// (maps, animation data, text assets) read as bytes. Paths use '/' and no extension is implied.
/// </summary>
public sealed class ResourceLibrary
{
    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<Template?>> _templateSources = new(StringComparer.Ordinal);
    readonly Dictionary<string, byte[]> _memory = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    /// <summary>The content folder files are read from, or null for in-memory only.</summary>
    public string? ContentRoot { get; }

    public ResourceLibrary(string? contentRoot = null) => ContentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot);

    public void RegisterTemplate(string path, Template template)
    {
        _templates[path] = template;
        _templateSources.Remove(path);
    }

    /// <summary>
    /// Registers a template made the first time it is loaded (a mission map, read only when it is chosen).
    /// A source that gives null leaves no template at that path.
    /// </summary>
    public void RegisterTemplate(string path, Func<Template?> source)
    {
        _templates.Remove(path);
        _templateSources[path] = source;
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(path) || _templateSources.ContainsKey(path);

    public Template LoadTemplate(string path) =>
        TryLoadTemplate(path, out var t) ? t : throw new ResourceNotFoundException(path, "the registered templates");

    public bool TryLoadTemplate(string path, out Template template)
    {
        if (_templates.TryGetValue(path, out template!)) return true;
        if (!_templateSources.Remove(path, out var source)) return false;
        var made = source();
        if (made == null) return false;
        _templates[path] = template = made;
        return true;
    }

    /// <summary>Adds bytes under a path (tests and generated assets).</summary>
    public void AddBytes(string path, byte[] bytes) { _memory[path] = bytes; _cache.Remove(path); }

    public bool Exists(string path) => _memory.ContainsKey(path) || HasTemplate(path) || (ResolveFile(path) is { } f && File.Exists(f));

    /// <summary>Largest content file read; the biggest shipped one (the music) is a few megabytes.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>
    /// The bytes of a content file. A damaged install can hold a pipe, a device or a giant file where a content
    /// file should be: those throw an <see cref="IOException"/> naming the path instead of hanging or filling memory.
    /// </summary>
    /// <summary>
    /// The first <paramref name="head"/> and last <paramref name="tail"/> bytes of a resource (head, then tail), and its
    /// size, without reading the rest: for checking a file's header and end at start-up.
    /// </summary>
    public byte[] LoadEnds(string path, int head, int tail, out long length)
    {
        if (_memory.TryGetValue(path, out var b))
        {
            length = b.Length;
            int first = Math.Min(head, b.Length), last = Math.Min(tail, b.Length - first);
            return [.. b.AsSpan(0, first), .. b.AsSpan(b.Length - last, last)];
        }
        var file = ResolveFile(path);
        if (file == null || !File.Exists(file)) throw new ResourceNotFoundException(path, ContentRoot ?? "memory");
        var read = UserFile.ReadEnds(file, head, tail, MaxFileBytes, out length);
        return read.Status switch
        {
            UserFileStatus.Read => read.Bytes!,
            UserFileStatus.Missing => throw new ResourceNotFoundException(path, ContentRoot ?? "memory"),
            _ => throw new IOException($"{path} cannot be read: {read.Problem}"),
        };
    }

    public byte[] LoadBytes(string path)
    {
        if (_memory.TryGetValue(path, out var b)) return b;
        var file = ResolveFile(path);
        if (file == null || !File.Exists(file)) throw new ResourceNotFoundException(path, ContentRoot ?? "memory");
        var read = UserFile.Read(file, MaxFileBytes);
        return read.Status switch
        {
            UserFileStatus.Read => read.Bytes!,
            UserFileStatus.Missing => throw new ResourceNotFoundException(path, ContentRoot ?? "memory"),
            _ => throw new IOException($"{path} cannot be read: {read.Problem}"),
        };
    }

    public string LoadText(string path) => System.Text.Encoding.UTF8.GetString(LoadBytes(path));

    /// <summary>Parses a resource once and keeps the result for later calls with the same path.</summary>
    public T LoadCached<T>(string path, Func<byte[], T> parse) where T : class
    {
        if (_cache.TryGetValue(path, out var o) && o is T t) return t;
        var parsed = parse(LoadBytes(path));
        _cache[path] = parsed;
        return parsed;
    }

    /// <summary>Lists the content files under a folder path (for validators and galleries).</summary>
    public IEnumerable<string> List(string folder, string pattern = "*")
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var k in _memory.Keys) if (k.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)) seen.Add(k);
        var dir = ResolveFile(folder);
        if (dir != null && Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, pattern))
                seen.Add(folder.TrimEnd('/') + "/" + Path.GetFileName(f));
        return seen;
    }

    /// <summary>Maps a resource path to a file inside the content root; paths that leave it resolve to nothing.</summary>
    string? ResolveFile(string path)
    {
        if (ContentRoot == null || string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(ContentRoot, path.Replace('\\', '/')));
        var root = ContentRoot.EndsWith(Path.DirectorySeparatorChar) ? ContentRoot : ContentRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) || full == ContentRoot ? full : null;
    }

    /// <summary>Finds the content folder next to the program or in a parent folder (running from a build tree).</summary>
    public static string? FindContentRoot(string startFolder)
    {
        for (var dir = new DirectoryInfo(startFolder); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "sprites")) || Directory.Exists(Path.Combine(candidate, "missions"))) return candidate;
        }
        return null;
    }
}
