using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Riverline.Engine;
using Color = Microsoft.Xna.Framework.Color;
using Vector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Riverline.Desktop.Rendering;

/// <summary>
/// Draws every visible sprite renderer of the scene into the low-resolution world target, through the
/// main camera: sorted by sorting order, then by the order the renderers first appeared. World positions
/// snap to whole target pixels so pixel art stays crisp while the camera moves.
/// </summary>
public sealed class WorldRenderer
{
    readonly List<(Rectangle, Rectangle)> _tiles = new(64);

    readonly TextureCache _textures;
    // This frame's renderers and their draw keys: the sorting order in the high half, the first-seen number in
    // the low half. Keys are unique, so sorting the plain numbers gives the one order there is, and sorting
    // longs is much cheaper than sorting records through a comparison.
    long[] _keys = new long[1024];
    SpriteRenderer[] _renderers = new SpriteRenderer[1024];
    int _count, _lastCount;
    // First-seen numbers stand in for creation order; pooled renderers keep theirs across reuse. They count
    // renderers ever seen, which stays far below the 2^32 the low half of a key holds.
    readonly Dictionary<SpriteRenderer, long> _sequence = new(1024, ReferenceEqualityComparer.Instance);
    long _nextSequence;

    public WorldRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Sprites drawn in the last frame (for figures).</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(SpriteBatch batch, Scene scene, Camera camera)
    {
        Collect(scene);
        Array.Sort(_keys, _renderers, 0, _count);

        float ppu = camera.PixelsPerUnit;
        var cam = camera.Transform.Position;
        // Snap the view's corner once: everything moves by the same whole pixels when the camera does.
        int left = (int)MathF.Round((cam.X - camera.HalfWidth) * ppu);
        int top = (int)MathF.Round((cam.Y + camera.OrthographicSize) * ppu);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        int drawn = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _renderers[i];
            var sprite = r.Sprite!;
            var texture = _textures.Get(sprite.Texture);
            if (texture == null) continue;
            var color = Colors.Premultiplied(r.DrawColor);
            if (color.A == 0) continue;
            r.Transform.GetWorldPose(out var pos, out float rotation, out var scale);
            var px = new XnaVector2(MathF.Round(pos.X * ppu) - left, top - MathF.Round(pos.Y * ppu));
            if (r.TiledSize is { } tiled) DrawTiled(batch, texture, r, sprite, tiled, pos, scale, left, top, ppu, color);
            else DrawSprite(batch, texture, r, sprite, px, rotation, scale, ppu, color);
            drawn++;
        }
        batch.End();
        DrawnLastFrame = drawn;
        if (_sequence.Count > 4096 && _sequence.Count > 4 * _count) Prune();
    }

    void Collect(Scene scene)
    {
        _count = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        // Let go of renderers the last frame drew and this one does not.
        if (_lastCount > _count) Array.Clear(_renderers, _count, _lastCount - _count);
        _lastCount = _count;
    }

    void Collect(Entity e)
    {
        if (!e.ActiveInHierarchy) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SpriteRenderer r || !r.Enabled || !r.Visible || r.Sprite == null) continue;
            if (!_sequence.TryGetValue(r, out long seq)) _sequence[r] = seq = _nextSequence++;
            if (_count == _keys.Length)
            {
                Array.Resize(ref _keys, _count * 2);
                Array.Resize(ref _renderers, _count * 2);
            }
            _keys[_count] = DrawKey(r.SortingOrder, seq);
            _renderers[_count++] = r;
        }
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Entity);
    }

    /// <summary>Orders by sorting order, then by first-seen number (below 2^32), as one signed number.</summary>
    public static long DrawKey(int sortingOrder, long firstSeen) => ((long)sortingOrder << 32) | (uint)firstSeen;

    void Prune()
    {
        var live = new HashSet<SpriteRenderer>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _count; i++) live.Add(_renderers[i]);
        foreach (var key in _sequence.Keys.ToArray())
            if (!live.Contains(key) && key.Entity.IsDestroyed) _sequence.Remove(key);
    }

    static (bool X, bool Y) Flips(SpriteRenderer r, Vector2 scale)
    {
        bool fx = r.FlipX ^ (scale.X < 0) ^ IsHalfTurn(r.Transform.LocalEulerY);
        bool fy = r.FlipY ^ (scale.Y < 0) ^ IsHalfTurn(r.Transform.LocalEulerX);
        return (fx, fy);
    }

    static bool IsHalfTurn(float degrees)
    {
        float d = MathF.Abs(degrees % 360f);
        return MathF.Abs(d - 180f) < 0.5f;
    }

    static void DrawSprite(SpriteBatch batch, Texture2D texture, SpriteRenderer r, Sprite sprite, XnaVector2 px, float worldRotation, Vector2 scale, float ppu, Color color)
    {
        if (scale.X == 0 || scale.Y == 0) return;
        var (fx, fy) = Flips(r, scale);
        float unit = ppu / sprite.PixelsPerUnit;
        // MonoGame flips the texture inside the quad but not the origin: mirror the pivot so the sprite turns about it.
        var origin = new XnaVector2(fx ? sprite.Width - sprite.Pivot.X : sprite.Pivot.X, fy ? sprite.Height - sprite.Pivot.Y : sprite.Pivot.Y);
        var effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
        float rotation = -worldRotation * (MathF.PI / 180f);
        batch.Draw(texture, px, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), color, rotation, origin,
            new XnaVector2(MathF.Abs(scale.X) * unit, MathF.Abs(scale.Y) * unit), effects, 0);
    }

    /// <summary>
    /// Repeats the sprite over the tiled size, centred on the position, shifted by the material's texture
    /// offset (wrapping). Sheets are atlases, so instead of a wrapping sampler each tile is a clipped quad.
    /// Tiled renderers are drawn unrotated.
    /// </summary>
    void DrawTiled(SpriteBatch batch, Texture2D texture, SpriteRenderer r, Sprite sprite, Vector2 size, Vector2 pos, Vector2 scale, int viewLeft, int viewTop, float ppu, Color color)
    {
        if (scale.X == 0 || scale.Y == 0 || size.X <= 0 || size.Y <= 0) return;
        var (fx, fy) = Flips(r, scale);
        float unit = ppu / sprite.PixelsPerUnit;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        var area = SnapArea(pos, size * new Vector2(sx, sy), viewLeft, viewTop, ppu);
        var frame = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        _tiles.Clear();
        BuildTiles(_tiles, area, frame, sprite.Width * unit * sx, sprite.Height * unit * sy, r.Material?.MainTextureOffset ?? Vector2.Zero, fx, fy);
        var effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
        foreach (var (dest, src) in _tiles) batch.Draw(texture, dest, src, color, 0, XnaVector2.Zero, effects, 0);
    }

    /// <summary>
    /// The target rectangle of a world-size area centred on <paramref name="center"/>. Each edge snaps on its
    /// own, so neighbouring strips share their edges exactly: no seams and no overlap.
    /// </summary>
    public static Rectangle SnapArea(Vector2 center, Vector2 size, int viewLeft, int viewTop, float ppu)
    {
        var half = size / 2;
        int x0 = (int)MathF.Round((center.X - half.X) * ppu) - viewLeft, x1 = (int)MathF.Round((center.X + half.X) * ppu) - viewLeft;
        int y0 = viewTop - (int)MathF.Round((center.Y + half.Y) * ppu), y1 = viewTop - (int)MathF.Round((center.Y - half.Y) * ppu);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The quads that fill <paramref name="area"/> (target pixels, y down) with tiles of a frame drawn at
    /// <paramref name="tileWidth"/> x <paramref name="tileHeight"/> pixels. The offset shifts the texture in
    /// fractions of a tile the way texture coordinates do: x to the left, y downwards, wrapping. Columns
    /// start at the area's left edge and rows at its bottom edge. With a flip, each source rectangle is
    /// mirrored inside the frame so the flipped quad shows the right part of the tile.
    /// </summary>
    public static void BuildTiles(List<(Rectangle Dest, Rectangle Src)> into, Rectangle area, Rectangle frame,
        float tileWidth, float tileHeight, Vector2 offset, bool flipX, bool flipY)
    {
        if (area.Width <= 0 || area.Height <= 0 || tileWidth < 0.5f || tileHeight < 0.5f) return;
        float perPixelX = frame.Width / tileWidth, perPixelY = frame.Height / tileHeight;
        float phaseX = Frac(offset.X) * tileWidth, phaseY = Frac(offset.Y) * tileHeight;
        for (float cx = -phaseX; cx < area.Width; cx += tileWidth)
        {
            int a = Math.Max(0, (int)MathF.Round(cx)), b = Math.Min(area.Width, (int)MathF.Round(cx + tileWidth));
            if (b <= a) continue;
            int s0 = Math.Clamp((int)MathF.Round((a - cx) * perPixelX), 0, frame.Width - 1);
            int s1 = Math.Clamp((int)MathF.Round((b - cx) * perPixelX), s0 + 1, frame.Width);
            int srcX = flipX ? frame.X + frame.Width - s1 : frame.X + s0;
            // cy runs up from the bottom edge: the tile spans [cy, cy + tileHeight].
            for (float cy = -phaseY; cy < area.Height; cy += tileHeight)
            {
                int lo = Math.Max(0, (int)MathF.Round(cy)), hi = Math.Min(area.Height, (int)MathF.Round(cy + tileHeight));
                if (hi <= lo) continue;
                // Rows of the frame count down from its top, which sits at cy + tileHeight.
                int t0 = Math.Clamp((int)MathF.Round((cy + tileHeight - hi) * perPixelY), 0, frame.Height - 1);
                int t1 = Math.Clamp((int)MathF.Round((cy + tileHeight - lo) * perPixelY), t0 + 1, frame.Height);
                int srcY = flipY ? frame.Y + frame.Height - t1 : frame.Y + t0;
                into.Add((new Rectangle(area.X + a, area.Y + area.Height - hi, b - a, hi - lo), new Rectangle(srcX, srcY, s1 - s0, t1 - t0)));
            }
        }
    }

    static float Frac(float v) => v - MathF.Floor(v);
}
