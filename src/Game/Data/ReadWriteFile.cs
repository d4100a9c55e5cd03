using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Riverline.Engine;

namespace Riverline.Game.Data;

/// <summary>
/// Saves and reads records as ".sk" files in the player's data folder, and as text resources of a source
/// checkout. A file holds JSON bound to the type it was saved as: reading never creates a type the file names,
/// a file of another type or a damaged one is logged, moved aside and read as nothing. Every write goes to a
/// temporary file that is flushed to the disk before it replaces the old one, so a failed write loses nothing.
/// </summary>
public sealed class ReadWriteFile
{
    public const string defaultExtention = ".sk";
    public const string ResourceExtension = ".txt";
    /// <summary>Where <see cref="SaveToResources{T}(T, string)"/> writes, under the content folder.</summary>
    public const string ResourceFolder = "data";
    /// <summary>Starts every line this class writes to the log ("save error").</summary>
    public const string ErrorPrefix = "Luu loi! ";
    /// <summary>Files larger than this are not ours: nothing the game saves comes near it.</summary>
    public const long MaxFileBytes = 16L << 20;
    const string FormatName = "riverline-data";

    readonly Logger _log;

    public string DataFolder { get; }
    /// <summary>The content folder of a source checkout, or null when the game runs from a build or an install.</summary>
    public string? SourceContentFolder { get; }

    public ReadWriteFile(string dataFolder, Logger log, string? sourceContentFolder)
    {
        DataFolder = dataFolder;
        _log = log;
        SourceContentFolder = sourceContentFolder;
    }

    /// <summary>The content folder of the source checkout above <paramref name="start"/> (a folder with the solution file beside "content"), or null.</summary>
    public static string? FindSourceContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Riverline.slnx")) && Directory.Exists(content)) return content;
        }
        return null;
    }

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName + defaultExtention);

    [RequiresUnreferencedCode(DataFileJson.ReflectionNote), RequiresDynamicCode(DataFileJson.ReflectionNote)]
    public bool Save<T>(T data, string fileName) => Save(data, fileName, DataFileJson.TypeInfo<T>());

    /// <summary>Writes the file; an error is logged and false returned, nothing is thrown.</summary>
    public bool Save<T>(T data, string fileName, JsonTypeInfo<T> type)
    {
        if (!IsPlainName(fileName)) return false;
        return Write(PathOf(fileName), data, type);
    }

    [RequiresUnreferencedCode(DataFileJson.ReflectionNote), RequiresDynamicCode(DataFileJson.ReflectionNote)]
    public T? Read<T>(string fileName) where T : class => Read(fileName, DataFileJson.TypeInfo<T>());

    /// <summary>The record saved under the name, or null when there is none, it is damaged or it is of another type.</summary>
    public T? Read<T>(string fileName, JsonTypeInfo<T> type) where T : class
    {
        if (!IsPlainName(fileName)) return null;
        var path = PathOf(fileName);
        if (!File.Exists(path)) return null;
        if (!IsReadableFile(path)) return null;
        // Only a regular file, and only up to the cap: a pipe or a device here must not hang the game.
        var read = UserFile.Read(path, (int)MaxFileBytes);
        if (read.Status != UserFileStatus.Read)
        {
            if (read.Status != UserFileStatus.Missing) _log.Warning($"{ErrorPrefix}{path} could not be read: {read.Problem}; left alone");
            return null;
        }
        if (Decode(read.Bytes!, type, out var value, out var fault)) return value;
        _log.Warning($"{ErrorPrefix}{path} {fault}; moved to {MoveAside(path)}");
        return null;
    }

    [RequiresUnreferencedCode(DataFileJson.ReflectionNote), RequiresDynamicCode(DataFileJson.ReflectionNote)]
    public bool SaveToResources<T>(T data, string fileName) => SaveToResources(data, fileName, DataFileJson.TypeInfo<T>());

    /// <summary>Writes content/data/name.txt of a source checkout; anywhere else (an install) it refuses, with a log line.</summary>
    public bool SaveToResources<T>(T data, string fileName, JsonTypeInfo<T> type)
    {
        if (!IsPlainName(fileName)) return false;
        if (SourceContentFolder == null)
        {
            _log.Warning($"{ErrorPrefix}resources are written only in a source checkout of the game; '{fileName}' was not saved");
            return false;
        }
        return Write(Path.Combine(SourceContentFolder, ResourceFolder, fileName + ResourceExtension), data, type);
    }

    [RequiresUnreferencedCode(DataFileJson.ReflectionNote), RequiresDynamicCode(DataFileJson.ReflectionNote)]
    public T? ReadFromResources<T>(ResourceLibrary resources, string fileName) where T : class =>
        ReadFromResources(resources, fileName, DataFileJson.TypeInfo<T>());

    /// <summary>The record in the game's resource data/name.txt, or null when there is no such resource or it cannot be read.</summary>
    public T? ReadFromResources<T>(ResourceLibrary resources, string fileName, JsonTypeInfo<T> type) where T : class
    {
        if (!IsPlainName(fileName)) return null;
        var path = ResourceFolder + "/" + fileName + ResourceExtension;
        if (!resources.Exists(path)) return null;
        byte[] bytes;
        try { bytes = resources.LoadBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ResourceNotFoundException)
        {
            _log.Warning($"{ErrorPrefix}resource {path} could not be read: {ex.Message}");
            return null;
        }
        if (Decode(bytes, type, out var value, out var fault)) return value;
        // Shipped content is not moved: the fault is reported and the resource read as nothing.
        _log.Warning($"{ErrorPrefix}resource {path} {fault}");
        return null;
    }

    /// <summary>A name is one plain file name: no folders, no "..", no control characters.</summary>
    bool IsPlainName(string fileName)
    {
        bool plain = !string.IsNullOrWhiteSpace(fileName) && fileName.Length <= 128
            && fileName.IndexOfAny(['/', '\\', ':']) < 0 && !fileName.Contains("..", StringComparison.Ordinal)
            && !fileName.Any(char.IsControl) && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        if (!plain) _log.Warning($"{ErrorPrefix}'{LogSafe(fileName)}' is not a plain file name; refused");
        return plain;
    }

    bool IsReadableFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null || info.Length > MaxFileBytes)
        {
            _log.Warning($"{ErrorPrefix}{path} is not a data file of the game (a link, or {info.Length} bytes); left alone");
            return false;
        }
        return true;
    }

    bool Write<T>(string path, T data, JsonTypeInfo<T> type)
    {
        try
        {
            var envelope = new JsonObject
            {
                ["format"] = FormatName,
                ["type"] = typeof(T).Name,
                ["data"] = JsonSerializer.SerializeToNode(data, type),
            };
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(envelope, DataFileJson.NodeType);
            // Flushed to the disk, renamed, and the folder flushed too, so a power cut leaves the old file or the new one.
            UserFile.WriteAtomic(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or JsonException)
        {
            // The write cleans up its own temporary file; the old file is intact either way.
            _log.Warning(ErrorPrefix + ex.Message);
            return false;
        }
    }

    static bool Decode<T>(byte[] bytes, JsonTypeInfo<T> type, out T? value, out string fault) where T : class
    {
        value = null;
        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject;
            if (root == null || root["format"]?.GetValue<string>() != FormatName) { fault = "is not a data file of the game"; return false; }
            var saved = root["type"]?.GetValue<string>();
            if (saved != typeof(T).Name) { fault = $"holds a {saved ?? "record of no type"}, not a {typeof(T).Name}"; return false; }
            var data = root["data"];
            value = data == null ? null : data.Deserialize(type);
            fault = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or NotSupportedException or ArgumentException)
        {
            fault = "is damaged (" + ex.Message + ")";
            return false;
        }
    }

    static string MoveAside(string path)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            // Two files damaged in the same second keep a name each.
            return UserFile.MoveToNewName(path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return "(could not move it aside: " + ex.Message + ")"; }
    }

    static string LogSafe(string text)
    {
        var cut = text.Length > 64 ? text[..64] + "..." : text;
        return string.Concat(cut.Select(c => char.IsControl(c) ? $"\\x{(int)c:x2}" : c.ToString()));
    }
}
