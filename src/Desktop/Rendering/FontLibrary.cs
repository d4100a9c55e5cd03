using Riverline.Engine;

namespace Riverline.Desktop.Rendering;

/// <summary>
/// Bitmap fonts by name from content/fonts, with the outlined variant ("NAME_outline") where it exists.
/// A font that is missing or damaged is replaced by the built-in fallback, logged once.
/// </summary>
public sealed class FontLibrary
{
    readonly ResourceLibrary _resources;
    readonly Logger _log;
    readonly Dictionary<string, BitmapFont?> _fonts = new(StringComparer.Ordinal);
    readonly Dictionary<(string, bool), BitmapFont> _resolved = new();

    public BitmapFont Fallback { get; }

    public FontLibrary(ResourceLibrary resources, Logger log, BitmapFont fallback)
    {
        _resources = resources;
        _log = log;
        Fallback = fallback;
        CheckAll();
    }

    /// <summary>
    /// Reads every font of the content at once, so a damaged font or sheet is reported at start even when the
    /// screens showing now do not use it (the menu's outlined text never asks for the plain font).
    /// </summary>
    void CheckAll()
    {
        foreach (var path in _resources.List("fonts", "*.json"))
        {
            var font = Load(Path.GetFileNameWithoutExtension(path), quiet: false);
            if (font == null) continue;
            byte[] sheet;
            try { sheet = _resources.LoadBytes(font.Texture); }
            catch (Exception ex) when (ex is ResourceNotFoundException or IOException or UnauthorizedAccessException)
            {
                _log.Warning($"{font.Texture}: the sheet of {path} cannot be read ({ex.Message}); its text is drawn with the built-in font");
                continue;
            }
            var (needW, needH) = font.SheetExtent;
            if (PngHeader.Problem(sheet, out int w, out int h) is { } problem)
                _log.Warning($"{font.Texture}: the sheet of {path} {problem}; its text may not draw");
            else if (w < needW || h < needH)
                _log.Warning($"{font.Texture}: the sheet is {w}x{h} pixels but {path} has glyphs up to {needW}x{needH}; letters past its edge draw wrongly");
        }
    }

    /// <summary>The font to draw with: the outlined variant when asked and present, else the plain one, else the fallback.</summary>
    public BitmapFont Get(string name, bool outline)
    {
        if (_resolved.TryGetValue((name, outline), out var f)) return f;
        f = (outline ? Load(name + "_outline", quiet: true) : null) ?? Load(name, quiet: false) ?? Fallback;
        _resolved[(name, outline)] = f;
        return f;
    }

    BitmapFont? Load(string name, bool quiet)
    {
        if (_fonts.TryGetValue(name, out var f)) return f;
        string path = "fonts/" + name + ".json";
        try { f = BitmapFont.Parse("fonts", _resources.LoadBytes(path), path); }
        catch (Exception ex) when (ex is ResourceNotFoundException or FormatException or IOException or UnauthorizedAccessException)
        {
            // A missing outline variant is normal; a damaged one is worth a word.
            if (!quiet || ex is not ResourceNotFoundException) _log.Warning($"font '{path}' could not be loaded ({ex.Message}); drawing text with the built-in font");
            f = null;
        }
        _fonts[name] = f;
        return f;
    }
}
