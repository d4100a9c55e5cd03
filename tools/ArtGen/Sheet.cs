using System.Text.Json;

namespace Riverline.Tools.ArtGen;

/// <summary>
/// Collects named frames and writes them as one PNG sprite sheet plus a JSON atlas
/// (content/sprites/NAME.png and NAME.json) that the game reads.
/// </summary>
public sealed class Sheet
{
    readonly string _name;
    readonly List<(string Name, Pixmap Pic)> _frames = new();
    readonly Dictionary<string, (int X, int Y)> _fixed = new();
    readonly List<(string Path, string Text)> _companions = new();
    readonly int _cellWidth, _cellHeight, _columns;

    public Sheet(string name) => _name = name;

    /// <summary>
    /// A sheet laid out as a regular grid with no spacing (tilesets, wrapping textures): frames go
    /// where <see cref="AddAt"/> puts them and the picture is exactly <paramref name="columns"/> cells wide.
    /// </summary>
    public Sheet(string name, int cellWidth, int cellHeight, int columns)
    {
        _name = name; _cellWidth = cellWidth; _cellHeight = cellHeight; _columns = columns;
    }

    bool IsGrid => _columns > 0;

    public void Add(string frameName, Pixmap pic)
    {
        if (IsGrid) throw new InvalidOperationException($"sheet {_name} is a grid: place frames with AddAt");
        AddFrame(frameName, pic);
    }

    void AddFrame(string frameName, Pixmap pic)
    {
        if (_frames.Exists(f => f.Name == frameName)) throw new InvalidOperationException($"sheet {_name}: frame '{frameName}' added twice");
        _frames.Add((frameName, pic));
    }

    /// <summary>Adds a frame whose top-left corner sits on grid cell (column, row); it may span several cells.</summary>
    public void AddAt(string frameName, Pixmap pic, int column, int row)
    {
        if (!IsGrid) throw new InvalidOperationException($"sheet {_name} is not a grid");
        if ((column * _cellWidth + pic.Width) > _columns * _cellWidth) throw new InvalidOperationException($"frame {frameName} runs off the grid");
        AddFrame(frameName, pic);
        _fixed[frameName] = (column * _cellWidth, row * _cellHeight);
    }

    /// <summary>A text file written with the sheet, at a path relative to the content folder (tilesets, animation clips).</summary>
    public void AddCompanionFile(string pathFromContent, string text) => _companions.Add((pathFromContent, text));

    public IEnumerable<string> FrameNames => _frames.Select(f => f.Name);

    /// <summary>The pixel corner a grid frame was placed at.</summary>
    public (int X, int Y) PlacedAt(string name) => _fixed[name];

    public Pixmap Frame(string name) =>
        _frames.Find(f => f.Name == name).Pic ?? throw new KeyNotFoundException($"sheet {_name} has no frame '{name}'");

    public void Write(string spritesFolder)
    {
        foreach (var (path, text) in _companions)
        {
            var full = Path.GetFullPath(Path.Combine(spritesFolder, "..", path));
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        if (IsGrid) { WriteGrid(spritesFolder); return; }
        // Shelf packing into a fixed-width sheet, tallest first, one pixel of clear space around each frame.
        const int sheetWidth = 1024;
        var order = _frames.OrderByDescending(f => f.Pic.Height).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        var placed = new Dictionary<string, (int X, int Y)>();
        int x = 1, y = 1, shelf = 0;
        foreach (var (name, pic) in order)
        {
            if (pic.Width + 2 > sheetWidth) throw new InvalidOperationException($"frame {name} is wider than the sheet");
            if (x + pic.Width + 1 > sheetWidth) { x = 1; y += shelf + 1; shelf = 0; }
            placed[name] = (x, y);
            x += pic.Width + 1;
            shelf = Math.Max(shelf, pic.Height);
        }
        int height = y + shelf + 1;
        var pixels = new uint[sheetWidth * height];
        foreach (var (name, pic) in order)
        {
            var (px, py) = placed[name];
            for (int j = 0; j < pic.Height; j++)
                Array.Copy(pic.Pixels, j * pic.Width, pixels, (py + j) * sheetWidth + px, pic.Width);
        }
        Png.Write(Path.Combine(spritesFolder, _name + ".png"), sheetWidth, height, pixels);
        WriteAtlas(spritesFolder, placed);
    }

    void WriteGrid(string spritesFolder)
    {
        int width = _columns * _cellWidth;
        int height = _frames.Count == 0 ? _cellHeight : _frames.Max(f => _fixed[f.Name].Y + f.Pic.Height);
        height = (height + _cellHeight - 1) / _cellHeight * _cellHeight;
        var pixels = new uint[width * height];
        foreach (var (name, pic) in _frames)
        {
            var (px, py) = _fixed[name];
            for (int j = 0; j < pic.Height; j++)
                for (int i = 0; i < pic.Width; i++)
                    if ((pic.Pixels[j * pic.Width + i] & 0xFF) != 0) pixels[(py + j) * width + px + i] = pic.Pixels[j * pic.Width + i];
        }
        Png.Write(Path.Combine(spritesFolder, _name + ".png"), width, height, pixels);
        WriteAtlas(spritesFolder, _fixed);
    }

    void WriteAtlas(string spritesFolder, IReadOnlyDictionary<string, (int X, int Y)> placed)
    {
        var frames = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, pic) in _frames)
        {
            var (px, py) = placed[name];
            frames[name] = new { x = px, y = py, w = pic.Width, h = pic.Height, pivotX = pic.PivotX, pivotY = pic.PivotY };
        }
        var atlas = new { texture = _name + ".png", pixelsPerUnit = 45, frames };
        File.WriteAllText(Path.Combine(spritesFolder, _name + ".json"),
            JsonSerializer.Serialize(atlas, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
