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
    struct Item
    {
        public int Order;
        public long Sequence;
        public SpriteRenderer Renderer;
    }

    sealed class ItemComparer : IComparer<Item>
    {
        public int Compare(Item a, Item b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }

    static readonly ItemComparer Comparer = new();

    readonly TextureCache _textures;
    readonly List<Item> _items = new(1024);
    // First-seen numbers stand in for creation order; pooled renderers keep theirs across reuse.
    readonly Dictionary<SpriteRenderer, long> _sequence = new(1024, ReferenceEqualityComparer.Instance);
    long _nextSequence;

    public WorldRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Sprites drawn in the last frame (for figures).</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(SpriteBatch batch, Scene scene, Camera camera)
    {
        Collect(scene);
        _items.Sort(Comparer);

        float ppu = camera.PixelsPerUnit;
        var cam = camera.Transform.Position;
        // Snap the view's corner once: everything moves by the same whole pixels when the camera does.
        int left = (int)MathF.Round((cam.X - camera.HalfWidth) * ppu);
        int top = (int)MathF.Round((cam.Y + camera.OrthographicSize) * ppu);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        int drawn = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var r = _items[i].Renderer;
            var sprite = r.Sprite!;
            var texture = _textures.Get(sprite.Texture);
            if (texture == null) continue;
            var color = Colors.Premultiplied(r.DrawColor);
            if (color.A == 0) continue;
            var pos = r.Transform.Position;
            var px = new XnaVector2(MathF.Round(pos.X * ppu) - left, top - MathF.Round(pos.Y * ppu));
            if (r.TiledSize is { } tiled) DrawTiled(batch, texture, r, sprite, tiled, px, ppu, color);
            else DrawSprite(batch, texture, r, sprite, px, ppu, color);
            drawn++;
        }
        batch.End();
        DrawnLastFrame = drawn;
        if (_sequence.Count > 4096 && _sequence.Count > 4 * _items.Count) Prune();
    }

    void Collect(Scene scene)
    {
        _items.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    void Collect(Entity e)
    {
        if (!e.ActiveInHierarchy) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SpriteRenderer r || !r.Enabled || !r.Visible || r.Sprite == null) continue;
            if (!_sequence.TryGetValue(r, out long seq)) _sequence[r] = seq = _nextSequence++;
            _items.Add(new Item { Order = r.SortingOrder, Sequence = seq, Renderer = r });
        }
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Entity);
    }

    void Prune()
    {
        var live = new HashSet<SpriteRenderer>(ReferenceEqualityComparer.Instance);
        foreach (var item in _items) live.Add(item.Renderer);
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

    static void DrawSprite(SpriteBatch batch, Texture2D texture, SpriteRenderer r, Sprite sprite, XnaVector2 px, float ppu, Color color)
    {
        var scale = r.Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return;
        var (fx, fy) = Flips(r, scale);
        float unit = ppu / sprite.PixelsPerUnit;
        // MonoGame flips the texture inside the quad but not the origin: mirror the pivot so the sprite turns about it.
        var origin = new XnaVector2(fx ? sprite.Width - sprite.Pivot.X : sprite.Pivot.X, fy ? sprite.Height - sprite.Pivot.Y : sprite.Pivot.Y);
        var effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
        float rotation = -r.Transform.Rotation * (MathF.PI / 180f);
        batch.Draw(texture, px, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), color, rotation, origin,
            new XnaVector2(MathF.Abs(scale.X) * unit, MathF.Abs(scale.Y) * unit), effects, 0);
    }

    /// <summary>
    /// Repeats the sprite over the tiled size, centred on the position, shifted by the material's texture
    /// offset (wrapping). Sheets are atlases, so instead of a wrapping sampler each tile is a clipped quad.
    /// Tiled renderers are drawn unrotated.
    /// </summary>
    static void DrawTiled(SpriteBatch batch, Texture2D texture, SpriteRenderer r, Sprite sprite, Vector2 size, XnaVector2 px, float ppu, Color color)
    {
        var scale = r.Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0 || size.X <= 0 || size.Y <= 0) return;
        var (fx, fy) = Flips(r, scale);
        float unit = ppu / sprite.PixelsPerUnit;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        int width = (int)MathF.Round(size.X * ppu * sx), height = (int)MathF.Round(size.Y * ppu * sy);
        float tileW = sprite.Width * unit * sx, tileH = sprite.Height * unit * sy;
        if (width <= 0 || height <= 0 || tileW < 0.5f || tileH < 0.5f) return;
        int x0 = (int)MathF.Round(px.X - width / 2f), y0 = (int)MathF.Round(px.Y - height / 2f);
        var offset = r.Material?.MainTextureOffset ?? Vector2.Zero;
        float phaseX = Frac(offset.X) * tileW, phaseY = Frac(offset.Y) * tileH;

        // Columns run right from the left edge; rows run up from the bottom edge, like texture coordinates.
        for (float cx = -phaseX; cx < width; cx += tileW)
        {
            int a = Math.Max(0, (int)MathF.Round(cx)), b = Math.Min(width, (int)MathF.Round(cx + tileW));
            if (b <= a) continue;
            int srcX0 = (int)MathF.Round((a - cx) / unit / sx), srcX1 = (int)MathF.Round((b - cx) / unit / sx);
            srcX1 = Math.Clamp(srcX1, srcX0 + 1, sprite.Width);
            int srcX = fx ? sprite.X + sprite.Width - srcX1 : sprite.X + srcX0;
            for (float cy = -phaseY; cy < height; cy += tileH)
            {
                // cy measured up from the bottom: the tile spans [cy, cy + tileH].
                int lo = Math.Max(0, (int)MathF.Round(cy)), hi = Math.Min(height, (int)MathF.Round(cy + tileH));
                if (hi <= lo) continue;
                // In the sprite, rows count down from its top: the tile's top is at cy + tileH.
                int srcY0 = (int)MathF.Round((cy + tileH - hi) / unit / sy), srcY1 = (int)MathF.Round((cy + tileH - lo) / unit / sy);
                srcY1 = Math.Clamp(srcY1, srcY0 + 1, sprite.Height);
                int srcY = fy ? sprite.Y + sprite.Height - srcY1 : sprite.Y + srcY0;
                var dest = new Rectangle(x0 + a, y0 + height - hi, b - a, hi - lo);
                var src = new Rectangle(srcX, srcY, srcX1 - srcX0, srcY1 - srcY0);
                var effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
                batch.Draw(texture, dest, src, color, 0, XnaVector2.Zero, effects, 0);
            }
        }
    }

    static float Frac(float v) => v - MathF.Floor(v);
}
