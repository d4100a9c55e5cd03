using Microsoft.Xna.Framework.Graphics;
using Riverline.Engine;

namespace Riverline.Desktop.Rendering;

/// <summary>
/// Content PNGs as textures, loaded once by path and premultiplied. A texture that cannot be loaded is
/// logged once and drawn as nothing, so one bad sheet never stops the game.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>The path of the built-in 1x1 white texture (placeholders and plain UI rectangles).</summary>
    public const string WhitePath = "builtin/white";

    readonly GraphicsDevice _device;
    readonly ResourceLibrary _resources;
    readonly Logger _log;
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Texture2D White { get; }

    readonly PicturePreload? _preload;

    public TextureCache(GraphicsDevice device, ResourceLibrary resources, Logger log, PicturePreload? preload = null)
    {
        _device = device;
        _resources = resources;
        _log = log;
        _preload = preload;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
        _textures[WhitePath] = White;
    }

    /// <summary>The texture at a content path, or null when it is missing or unreadable.</summary>
    public Texture2D? Get(string path)
    {
        // Sprites of one sheet share their path string and are mostly drawn in runs: the same path object as
        // last time is answered without hashing it.
        if (ReferenceEquals(path, _lastPath)) return _lastTexture;
        if (!_textures.TryGetValue(path, out var t))
        {
            t = Load(path);
            _textures[path] = t;
        }
        _lastPath = path;
        _lastTexture = t;
        return t;
    }

    string? _lastPath;
    Texture2D? _lastTexture;

    /// <summary>Adds a texture made in memory under a path of its own.</summary>
    public Texture2D Add(string path, int width, int height, byte[] rgba)
    {
        var t = new Texture2D(_device, width, height);
        var pixels = new Microsoft.Xna.Framework.Color[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            int a = rgba[i * 4 + 3];
            pixels[i] = new Microsoft.Xna.Framework.Color(rgba[i * 4] * a / 255, rgba[i * 4 + 1] * a / 255, rgba[i * 4 + 2] * a / 255, a);
        }
        t.SetData(pixels);
        _textures[path] = t;
        _lastPath = null;
        return t;
    }

    /// <summary>Pictures loaded so far, in the order they were first asked for.</summary>
    public IReadOnlyList<string> LoadOrder => _loadOrder;
    readonly List<string> _loadOrder = new();

    Texture2D? Load(string path)
    {
        _loadOrder.Add(path);
        if (_preload?.Take(path) is { } decoded)
        {
            _preload.CountTaken();
            var texture = new Texture2D(_device, decoded.Width, decoded.Height);
            texture.SetData(decoded.Rgba);
            return texture;
        }
        try
        {
            using var stream = new MemoryStream(_resources.LoadBytes(path), writable: false);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception ex) when (ex is ResourceNotFoundException or InvalidOperationException or IOException or ArgumentException)
        {
            _log.Warning($"texture '{path}' could not be loaded: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        _textures.Clear();
    }
}
