/*
 * Builds one mission's scene from the content folder and paints it in memory into a single image.
 * Render instantiates the mission template, steps the scene once, then only reads from it: sprites
 * are blended first, so the debug outlines lie over them. The image is handed from helper to
 * helper, together with the map's world corners min and max. DrawRenderer, Rect and Label all pass
 * those corners to ToPx, which turns world positions, y up, into pixel positions, y down.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Tools.MapGen;

/// <summary>
/// Draws a mission's map entity, as the builder makes it, into a PNG at 45 pixels per unit: every sprite
/// renderer by sorting order, then (with debug) the colliders, markers, records and the first view.
/// </summary>
public static class MapRender
{
    /// <summary>
    /// DrawRenderer steps through sprite texels by output pixels and never divides by this value,
    /// so unscaled art is right only if it is also drawn at 45 pixels per unit.
    /// </summary>
    const float Ppu = 45;
    const uint Sky = 0x9FD8E8FF;

    /// <summary>
    /// Library problems are only printed and drawing goes on; a mission without a map throws before
    /// any image is made.
    /// </summary>
    public static void Render(string contentRoot, int mission, string output, bool debug, float? gameTime)
    {
        var resources = new ResourceLibrary(contentRoot);
        var library = MissionLibrary.Load(resources);
        foreach (var p in library.Problems) Console.Error.WriteLine(p);
        var map = library.Map(mission) ?? throw new InvalidOperationException($"mission {mission} has no map");
        var scene = new Scene(new SceneServices { Resources = resources });
        var root = scene.Instantiate(resources.LoadTemplate(MissionLibrary.ResourcePath(mission)));
        if (gameTime is { } t) scene.Step(t); else scene.Step(0);

        var (min, max) = map.Map.WorldBounds;
        // Rounding up keeps a partly covered last pixel: 64 x 9 units give 2880 x 405.
        var img = new RgbaImage((int)MathF.Ceiling((max.X - min.X) * Ppu), (int)MathF.Ceiling((max.Y - min.Y) * Ppu));
        img.Fill(0, 0, img.Width, img.Height, Sky);
        var textures = new Dictionary<string, RgbaImage>();
        RgbaImage Tex(string path) => textures.TryGetValue(path, out var x) ? x : textures[path] = Png.Decode(resources.LoadBytes(path));

        var renderers = scene.FindAll<SpriteRenderer>();
        // The index breaks ties, so renderers of equal sorting order keep the order FindAll gave
        // them, and later ones cover earlier ones.
        var ordered = renderers.Select((r, i) => (r, i)).OrderBy(p => p.r.SortingOrder).ThenBy(p => p.i).Select(p => p.r);
        foreach (var r in ordered) DrawRenderer(img, r, Tex(r.Sprite!.Texture), min, max);

        if (debug)
        {
            foreach (var c in scene.FindAll<BoxCollider>())
            {
                var (a, b) = c.WorldBounds;
                // The tag decides before OneWay does: yellow for the end, red for what kills, then
                // cyan for one-way and green for solid.
                uint col = c.Entity.Tag switch
                {
                    "end" => 0xFFE000FFu,
                    "boxdie" or "boxdie2" or "laser" => 0xFF2020FF,
                    _ => c.OneWay ? 0x20E0FFFFu : 0x20FF20FFu,
                };
                Rect(img, a, b, col, min, max);
            }
            foreach (var rec in map.Records)
            {
                var p = new Vector2(rec.Info.Position.X, rec.Info.Position.Y);
                uint col = RecordIds.IsSoldier(rec.Info.Id) ? 0xFF00FFFF : 0xFF8000FF;
                Rect(img, p - new Vector2(0.2f, 0), p + new Vector2(0.2f, 0.9f), col, min, max);
                Label(img, rec.Info.Id.ToString(), p + new Vector2(-0.15f, 1.2f), col, min, max);
            }
            if (map.Start is { } s)
            {
                Rect(img, s - new Vector2(0.2f, 0), s + new Vector2(0.2f, 0.9f), 0xFFFFFFFF, min, max);
                // The first view: the camera follows the hero one unit ahead.
                var c = s + new Vector2(1, 0.45f);
                // Half extents of 3.56 x 2 units make a 16:9 frame, 320 x 180 pixels here.
                Rect(img, c - new Vector2(16f / 9f * 2, 2), c + new Vector2(16f / 9f * 2, 2), 0xFFFFFFFF, min, max);
            }
            // The path is found by its child index under the root, so this relies on the child
            // order MissionMapBuilder sets up.
            foreach (var p in root.Transform.GetChild(MissionMapBuilder.CameraPathChild).Entity.Transform is var path ? Children(path) : [])
                Rect(img, p - new Vector2(0.1f), p + new Vector2(0.1f), 0x0000FFFF, min, max);
        }
        Png.Write(output, img);
        Console.WriteLine($"{output}: {img.Width} x {img.Height} px, {renderers.Count} renderers, {map.Records.Count} records");
    }

    static IEnumerable<Vector2> Children(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).Position;
    }

    /// <summary>
    /// With min (0, 0) and max (64, 9), world (3, 4) lands on pixel (135, 225). Sprites sharing an
    /// edge round it to the same pixel, so they meet without a gap.
    /// </summary>
    static (int X, int Y) ToPx(Vector2 w, Vector2 min, Vector2 max) => ((int)MathF.Round((w.X - min.X) * Ppu), (int)MathF.Round((max.Y - w.Y) * Ppu));

    static void DrawRenderer(RgbaImage img, SpriteRenderer r, RgbaImage tex, Vector2 min, Vector2 max)
    {
        var s = r.Sprite!;
        var scale = r.Transform.LossyScale;
        // A negative scale mirrors too, so together with the flip flag it cancels out.
        bool flipX = r.FlipX ^ scale.X < 0, flipY = r.FlipY ^ scale.Y < 0;
        var (a, b) = r.Bounds;
        var (x0, y0) = ToPx(new Vector2(a.X, b.Y), min, max);
        var (x1, y1) = ToPx(new Vector2(b.X, a.Y), min, max);
        var offset = r.Material?.MainTextureOffset ?? Vector2.Zero;
        bool tiled = r.TiledSize.HasValue;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        // Offsets are fractions of the sprite's size: 0.5 on a 90 texel height shifts by 45.
        int shiftV = (int)MathF.Round(offset.Y * s.Height), shiftU = (int)MathF.Round(offset.X * s.Width);
        // The right and bottom edges are excluded, so neighbouring sprites don't blend twice along
        // their seam.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int u, v;
                if (tiled)
                {
                    u = Mod(x - x0 + shiftU, s.Width);
                    // A positive vertical offset moves the texture down the renderer.
                    v = Mod(y - y0 - shiftV, s.Height);
                }
                else
                {
                    // At scale 2, pixels 0 and 1 both read texel 0. The clamp is for rounded
                    // bounds that come out a pixel wider than the scaled sprite.
                    u = Math.Min(s.Width - 1, (int)((x - x0) / sx));
                    v = Math.Min(s.Height - 1, (int)((y - y0) / sy));
                }
                // Flipping after the wrap mirrors each tiled repeat within itself.
                if (flipX) u = s.Width - 1 - u;
                if (flipY) v = s.Height - 1 - v;
                uint c = tex[s.X + u, s.Y + v];
                // Alpha is the low byte; at A = 0.5, 0xFF becomes 127.
                if (r.DrawColor.A < 1) c = (c & 0xFFFFFF00) | (uint)((c & 0xFF) * r.DrawColor.A);
                img.Blend(x, y, c);
            }
    }

    /// <summary>
    /// C#'s % keeps the sign of a, so -3 over 45 gives -3; adding m brings it to 42, a valid texel
    /// index.
    /// </summary>
    static int Mod(int a, int m) => ((a % m) + m) % m;

    /// <summary>
    /// Takes the lower left and upper right world corners. Unlike DrawRenderer it includes the far
    /// edges, so even a zero-sized box shows a pixel.
    /// </summary>
    static void Rect(RgbaImage img, Vector2 a, Vector2 b, uint col, Vector2 min, Vector2 max)
    {
        var (x0, y0) = ToPx(new Vector2(a.X, b.Y), min, max);
        var (x1, y1) = ToPx(new Vector2(b.X, a.Y), min, max);
        for (int x = x0; x <= x1; x++) { img.Blend(x, y0, col); img.Blend(x, y1, col); }
        for (int y = y0; y <= y1; y++) { img.Blend(x0, y, col); img.Blend(x1, y, col); }
    }

    // 3 x 5 digits for record labels.
    static readonly string[] Digits = ["111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
                                       "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111"];

    static void Label(RgbaImage img, string text, Vector2 at, uint col, Vector2 min, Vector2 max)
    {
        var (x, y) = ToPx(at, min, max);
        foreach (var ch in text)
        {
            if (ch is >= '0' and <= '9')
            {
                var g = Digits[ch - '0'];
                // Cell i is column i % 3, row i / 3, drawn as 2 x 2 pixels: i = 7 starts at (x +
                // 2, y + 4). A digit is 6 pixels wide, leaving 2 of the 8 pixel advance as a gap.
                for (int i = 0; i < 15; i++)
                    if (g[i] == '1') for (int k = 0; k < 4; k++) img.Blend(x + i % 3 * 2 + k % 2, y + i / 3 * 2 + k / 2, col);
            }
            x += 8;
        }
    }
}
