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
    public Sheet(string name) => _name = name;

    public void Add(string frameName, Pixmap pic)
    {
        if (_frames.Exists(f => f.Name == frameName)) throw new InvalidOperationException($"sheet {_name}: frame '{frameName}' added twice");
        _frames.Add((frameName, pic));
    }

    public void Write(string spritesFolder)
    {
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
