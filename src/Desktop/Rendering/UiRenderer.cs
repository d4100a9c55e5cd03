/*
 * Walks the entity tree of each enabled canvas and draws its images and texts in one sprite batch.
 * Draw picks and sorts the canvases, then DrawTree visits an entity, its graphics and its
 * children, handing each graphic to DrawImage or DrawText with a rectangle from ToScreen. The
 * screen height, canvas scale and group alpha travel in fields, so they must be set before the
 * drawing helpers run, and one instance can serve only one Draw at a time.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Riverline.Engine;
using Color = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Riverline.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases at screen resolution above the world, lowest sorting order first. Inside a
/// canvas, children draw over their parents and later siblings over earlier ones. Text uses the bitmap
/// font at a whole pixel scale so it stays crisp.
/// </summary>
public sealed class UiRenderer
{
    readonly TextureCache _textures;
    readonly FontLibrary _fonts;
    /// <summary>
    /// This list and _glyphs are cleared and refilled rather than recreated, so drawing reuses
    /// their storage from frame to frame.
    /// </summary>
    readonly List<Canvas> _canvases = new(8);
    readonly List<(Rectangle, Glyph)> _glyphs = new(128);
    int _screenHeight;
    /// <summary>
    /// Screen pixels per canvas unit for the canvas being drawn; Draw replaces it before each tree.
    /// </summary>
    float _scale;

    public UiRenderer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(SpriteBatch batch, Scene scene, int screenWidth, int screenHeight)
    {
        _canvases.Clear();
        var all = scene.Canvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) _canvases.Add(all[i]);
        // Leaving before Begin keeps the batch untouched when there is nothing to draw.
        if (_canvases.Count == 0) return;
        // Insertion sort keeps canvases of equal order in creation order, and allocates nothing.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            // The strict comparison stops at an equal order, so ties are not swapped: orders 5, 0,
            // 5, 2 become 0, 2, 5, 5 with the first 5 still ahead.
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }

        _screenHeight = screenHeight;
        // Deferred mode draws in submission order, so the tree walk alone decides what covers
        // what. AlphaBlend needs the premultiplied colours made below.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var canvas in _canvases)
        {
            _scale = canvas.ScaleFactor;
            DrawTree(batch, canvas.Entity, 1f);
        }
        batch.End();
    }

    // The alpha of the canvas groups above the graphic being drawn.
    float _alpha = 1f;

    /// <summary>
    /// Only alpha is scaled here, because Colors.Premultiplied multiplies it into the colour
    /// channels afterwards. A graphic at 0.8 under a group at 0.5 ends at 0.4.
    /// </summary>
    Riverline.Engine.Color Faded(Riverline.Engine.Color c) => _alpha >= 1f ? c : new Riverline.Engine.Color(c.R, c.G, c.B, c.A * _alpha);

    /// <summary>
    /// The alpha argument is the product of the groups above, so two nested groups at 0.5 give
    /// 0.25. An inactive entity or a product of zero ends the whole branch, whatever its children
    /// hold.
    /// </summary>
    void DrawTree(SpriteBatch batch, Entity e, float alpha)
    {
        if (!e.ActiveInHierarchy) return;
        if (e.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        if (alpha <= 0) return;
        // Children overwrite this field, which is harmless because an entity's own graphics are
        // all drawn before the recursion starts.
        _alpha = alpha;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIGraphic g || !g.Enabled) continue;
            var element = e.GetComponent<UIElement>();
            if (element == null) continue;
            var canvasRect = element.CanvasRect;
            var rect = ToScreen(canvasRect);
            if (g is UIImage image) DrawImage(batch, image, rect);
            else if (g is UIText text)
            {
                // Text follows the scale of its element and the elements above it (a panel popping open).
                float own = element.LocalRect.Height;
                // A 40-unit element that covers 20 canvas units gives 0.5; an element without
                // height counts as unscaled.
                float scale = own > 0 ? canvasRect.Height / own : 1;
                // PixelScale never goes below 1, so without this check a panel shrunk to almost
                // nothing would still show readable text.
                if (scale > 0.01f) DrawText(batch, text, rect, scale);
            }
        }
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawTree(batch, t.GetChild(i).Entity, alpha);
    }

    /// <summary>A canvas rectangle (units, origin bottom-left) as screen pixels (origin top-left), snapped.</summary>
    Rectangle ToScreen(Rect r)
    {
        // Edges are rounded rather than sizes, so touching elements share an edge. At scale 1.5,
        // spans 0 to 5 and 5 to 10 become 0 to 8 and 8 to 15, with no gap.
        int x0 = (int)MathF.Round(r.X * _scale), x1 = (int)MathF.Round((r.X + r.Width) * _scale);
        int yTop = (int)MathF.Round(_screenHeight - (r.Y + r.Height) * _scale), yBottom = (int)MathF.Round(_screenHeight - r.Y * _scale);
        return new Rectangle(x0, yTop, x1 - x0, yBottom - yTop);
    }

    void DrawImage(SpriteBatch batch, UIImage image, Rectangle dest)
    {
        var color = Colors.Premultiplied(Faded(image.Color));
        if (color.A == 0 || dest.Width <= 0 || dest.Height <= 0) return;
        var sprite = image.Sprite;
        if (sprite == null)
        {
            // An image without a sprite is a plain rectangle of its colour.
            Fill(batch, dest, image.FillAmount, image.DrawMode, color);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        if (texture == null) return;
        var src = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);

        switch (image.DrawMode)
        {
            // A sliced image with no border falls through to the default case and is stretched
            // whole.
            case ImageDrawMode.Sliced when image.SliceBorder > 0:
                DrawSliced(batch, texture, src, dest, image.SliceBorder, image.SliceScale, color);
                break;
            case ImageDrawMode.Filled:
            {
                // The aspect fit comes first so that the fill is a share of the fitted picture,
                // not of the full rectangle.
                if (image.PreserveAspect) dest = FitAspect(dest, src);
                float fill = Math.Clamp(image.FillAmount, 0f, 1f);
                // Target and source are cut by the same share, so the picture is uncovered from
                // the left instead of squeezed: at 0.25, a 200-pixel target and a 40-pixel source
                // become 50 and 10.
                int w = (int)MathF.Round(dest.Width * fill), sw = (int)MathF.Round(src.Width * fill);
                if (w <= 0 || sw <= 0) return;
                batch.Draw(texture, new Rectangle(dest.X, dest.Y, w, dest.Height), new Rectangle(src.X, src.Y, sw, src.Height), color);
                break;
            }
            default:
                if (image.PreserveAspect) dest = FitAspect(dest, src);
                batch.Draw(texture, dest, src, color);
                break;
        }
    }

    void Fill(SpriteBatch batch, Rectangle dest, float fillAmount, ImageDrawMode mode, Color color)
    {
        if (mode == ImageDrawMode.Filled) dest.Width = (int)MathF.Round(dest.Width * Math.Clamp(fillAmount, 0f, 1f));
        if (dest.Width > 0) batch.Draw(_textures.White, dest, color);
    }

    static Rectangle FitAspect(Rectangle dest, Rectangle src)
    {
        // The smaller ratio makes both sides fit: a 16x32 source in a 100x100 rectangle takes
        // 3.125 and becomes 50x100, moved 25 pixels in.
        float s = MathF.Min(dest.Width / (float)src.Width, dest.Height / (float)src.Height);
        int w = (int)MathF.Round(src.Width * s), h = (int)MathF.Round(src.Height * s);
        return new Rectangle(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
    }

    /// <summary>Nine quads: corners kept at the border size, edges stretched one way, the middle both ways.</summary>
    void DrawSliced(SpriteBatch batch, Texture2D texture, Rectangle src, Rectangle dest, int border, float sliceScale, Color color)
    {
        // Capping at half the shorter side keeps opposite source corners from overlapping.
        int b = Math.Min(border, Math.Min(src.Width, src.Height) / 2);
        int d = Math.Max(1, (int)MathF.Round(b * sliceScale * _scale));
        // A target too small for two full corners squeezes them: with d = 8 and a width of 10, dx
        // is 5 and the middle column is empty, so the size check below skips it.
        int dx = Math.Min(d, dest.Width / 2), dy = Math.Min(d, dest.Height / 2);
        // Four cut positions per axis bound three columns or rows; cell n runs from entry n to n +
        // 1.
        Span<int> sxs = [src.X, src.X + b, src.Right - b, src.Right];
        Span<int> sys = [src.Y, src.Y + b, src.Bottom - b, src.Bottom];
        Span<int> dxs = [dest.X, dest.X + dx, dest.Right - dx, dest.Right];
        Span<int> dys = [dest.Y, dest.Y + dy, dest.Bottom - dy, dest.Bottom];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var dr = new Rectangle(dxs[col], dys[row], dxs[col + 1] - dxs[col], dys[row + 1] - dys[row]);
                var sr = new Rectangle(sxs[col], sys[row], sxs[col + 1] - sxs[col], sys[row + 1] - sys[row]);
                if (dr.Width > 0 && dr.Height > 0 && sr.Width > 0 && sr.Height > 0) batch.Draw(texture, dr, sr, color);
            }
    }

    void DrawText(SpriteBatch batch, UIText text, Rectangle rect, float elementScale)
    {
        string s = text.Text;
        if (string.IsNullOrEmpty(s)) return;
        var color = Colors.Premultiplied(Faded(text.Color));
        if (color.A == 0) return;
        var font = _fonts.Get(text.Font, text.Outline);
        var texture = _textures.Get(font.Texture);
        // Font and texture change together, since glyph rectangles only fit the sheet they were
        // made for.
        if (texture == null) { font = _fonts.Fallback; texture = _textures.Get(font.Texture); if (texture == null) return; }

        _glyphs.Clear();
        // Font scale 2, canvas scale 3 and element scale 0.5 give 3 screen pixels per font pixel.
        // Nothing wraps or clips, so long text runs past the rectangle.
        TextLayout.Place(_glyphs, font, s, rect, text.Align, text.VerticalAlign, TextLayout.PixelScale(text.FontScale, _scale * elementScale));
        foreach (var (dest, g) in _glyphs) batch.Draw(texture, dest, new Rectangle(g.X, g.Y, g.Width, g.Height), color);
    }
}
