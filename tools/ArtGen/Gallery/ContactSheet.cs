/*
 * Composes the picture in two passes. Compose walks the clips and then the leftover sprites, while
 * PlaceHeading and PlaceBlock advance a shared cursor and queue drawing actions instead of
 * painting. Only after the last row is the height known, so the image is allocated then and the
 * queue replayed in order. Sprite sheets are decoded during that replay, so Warnings is complete
 * only once Compose has returned.
 */
using Riverline.Engine;
using Riverline.Tools.ArtGen.Font;
using Riverline.Game.Core;

namespace Riverline.Tools.ArtGen.Gallery;

/// <summary>
/// Lays out the contact sheet: a heading per animation set, then one block per clip (its label and its
/// frames in a row, each on a cell showing the frame's bounds with its pivot marked), packed in rows.
/// </summary>
public sealed class ContactSheet
{
    const int SheetWidth = 2400, Margin = 16, Gap = 12, FrameGap = 4, Scale = 2, LabelScale = 2, HeadingScale = 3;
    const int WideFrame = 400;

    static readonly (byte, byte, byte) Background = (38, 42, 52), Cell = (62, 68, 82), Label = (235, 235, 220), Heading = (255, 214, 102), Pivot = (255, 60, 90);

    readonly ResourceLibrary _resources;
    readonly PixelFont _font;
    readonly RgbaImage _fontImage;
    /// <summary>
    /// Decoded sheets by texture path; a null entry records a failed read, so a bad sheet is tried
    /// and reported once.
    /// </summary>
    readonly Dictionary<string, RgbaImage?> _sheets = new(StringComparer.Ordinal);
    readonly List<Action<RgbaImage>> _draws = new();
    /// <summary>
    /// Top-left corner of the next block, and the height of the tallest block so far in the current
    /// row.
    /// </summary>
    int _x, _y, _rowHeight;

    public int Clips { get; private set; }
    public int Frames { get; private set; }
    public int UnusedFrames { get; private set; }
    public List<string> Warnings { get; } = new();

    /// <param name="resources">where the sprite sheets are read from.</param>
    /// <param name="font">labels the blocks (the game's own pixel font).</param>
    public ContactSheet(ResourceLibrary resources, PixelFont font)
    {
        _resources = resources;
        _font = font;
        _fontImage = RgbaImage.FromPacked(font.Sheet.Width, font.Sheet.Height, font.Sheet.Pixels);
    }

    public RgbaImage Compose(GameContent content)
    {
        _x = Margin; _y = Margin; _rowHeight = 0;
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var set in content.Animations.OrderBy(a => a.Key, StringComparer.Ordinal))
        {
            PlaceHeading(set.Key);
            foreach (var clip in set.Value.Clips.Values)
            {
                foreach (var f in clip.Frames) used.Add(f.Name);
                string label = $"{set.Key}/{clip.Name}  {clip.FramesPerSecond:0.#} fps{(clip.Loop ? " loop" : "")}";
                PlaceBlock(label, clip.Frames);
                Clips++;
                Frames += clip.Frames.Length;
            }
        }
        // Sprites are matched to clips by name, and grouped by texture so each sheet gets one
        // heading.
        var unused = content.Sprites.All.Where(s => !used.Contains(s.Name))
            .GroupBy(s => s.Texture).OrderBy(g => g.Key, StringComparer.Ordinal);
        foreach (var sheet in unused)
        {
            PlaceHeading(Path.GetFileNameWithoutExtension(sheet.Key) + ": frames outside clips");
            foreach (var s in sheet.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                PlaceBlock(s.Name, [s]);
                UnusedFrames++;
            }
        }
        // Closes the last row, so that _y lies below its tallest block when the height is taken.
        NewRow();
        var image = new RgbaImage(SheetWidth, _y + Margin);
        image.Fill(0, 0, image.Width, image.Height, Background.Item1, Background.Item2, Background.Item3);
        foreach (var draw in _draws) draw(image);
        return image;
    }

    void NewRow()
    {
        // An empty row adds no gap, as at the start or straight after a heading.
        if (_x == Margin && _rowHeight == 0) return;
        _y += _rowHeight + Gap;
        _x = Margin;
        _rowHeight = 0;
    }

    void PlaceHeading(string text)
    {
        NewRow();
        // The queued action must capture locals, because the cursor fields will have moved on by
        // the time it runs.
        int x = _x, y = _y;
        _draws.Add(img => DrawText(img, text, x, y, HeadingScale, Heading));
        _y += _font.LineHeight * HeadingScale + Gap / 2;
    }

    /// <summary>
    /// A frame 400 pixels wide is doubled to 800, while one of 401 stays at 401.
    /// </summary>
    static int FrameScale(Sprite s) => s.Width > WideFrame ? 1 : Scale;

    void PlaceBlock(string label, IReadOnlyList<Sprite> frames)
    {
        int framesWidth = 0, framesHeight = 0;
        foreach (var f in frames)
        {
            int k = FrameScale(f);
            framesWidth += f.Width * k + FrameGap;
            framesHeight = Math.Max(framesHeight, f.Height * k);
        }
        // Drops the gap after the last frame: two 32-pixel frames take 2 * (64 + 4) - 4 = 132.
        // With no frames this is negative and the label width wins below.
        framesWidth -= FrameGap;
        int labelWidth = FontSample.MeasureWidth(_font, label) * LabelScale;
        int labelHeight = _font.LineHeight * LabelScale;
        int width = Math.Max(framesWidth, labelWidth), height = labelHeight + 2 + framesHeight;
        // A block wider than a whole row is still placed, starting at the left margin.
        if (_x + width > SheetWidth - Margin && _x > Margin) NewRow();

        int x = _x, y = _y;
        _draws.Add(img => DrawText(img, label, x, y, LabelScale, Label));
        int fx = x, fy = y + labelHeight + 2;
        foreach (var f in frames)
        {
            var frame = f;
            // Copied per frame because fx keeps advancing before the action runs.
            int cx = fx, k = FrameScale(f);
            _draws.Add(img => DrawFrame(img, frame, cx, fy, k));
            fx += f.Width * k + FrameGap;
        }
        _x += width + Gap;
        _rowHeight = Math.Max(_rowHeight, height);
    }

    void DrawFrame(RgbaImage img, Sprite s, int x, int y, int k)
    {
        // Filled first, so the bounds show through clear pixels and remain visible when the sheet
        // cannot be read.
        img.Fill(x, y, s.Width * k, s.Height * k, Cell.Item1, Cell.Item2, Cell.Item3);
        var sheet = Sheet(s.Texture);
        if (sheet != null) img.Blit(sheet, s.X, s.Y, s.Width, s.Height, x, y, k);
        int px = x + (int)(s.Pivot.X * k), py = y + (int)(s.Pivot.Y * k);
        img.Fill(px - 1, py - 1, 3, 3, Pivot.Item1, Pivot.Item2, Pivot.Item3);
    }

    RgbaImage? Sheet(string path)
    {
        if (_sheets.TryGetValue(path, out var s)) return s;
        try { s = Png.Decode(_resources.LoadBytes(path)); }
        catch (Exception ex) when (ex is ResourceNotFoundException or InvalidDataException)
        {
            Warnings.Add($"sheet '{path}' could not be read: {ex.Message}");
            s = null;
        }
        _sheets[path] = s;
        return s;
    }

    void DrawText(RgbaImage img, string text, int x, int y, int k, (byte, byte, byte) color)
    {
        int pen = x;
        foreach (char c in text)
        {
            // Falls back to '?' as MeasureWidth does, keeping the drawn text as wide as the space
            // reserved.
            if (!_font.Glyphs.TryGetValue(c, out var g) && !_font.Glyphs.TryGetValue('?', out g)) continue;
            // Blank glyphs such as the space have no rectangle and only move the pen.
            if (g.W > 0 && g.H > 0) img.Blit(_fontImage, g.X, g.Y, g.W, g.H, pen, y + g.OffsetY * k, k, color);
            pen += g.Advance * k;
        }
    }
}
