using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Riverline.Desktop.Rendering;
using Riverline.Engine;
using Color = Microsoft.Xna.Framework.Color;
using Vector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Riverline.Benchmarks.Draw;

/// <summary>
/// The quads the world renderer sends to the sprite batch for one frame, worked out once with the same
/// arithmetic (same textures, source and target rectangles, colours, origins, scales, flips), so that they
/// can be drawn again with nothing but SpriteBatch calls: the raw peer of the game's world pass.
/// </summary>
public sealed class WorldQuads
{
    readonly record struct Quad(Texture2D Texture, XnaVector2 Position, Rectangle? Destination, Rectangle Source, Color Color,
        float Rotation, XnaVector2 Origin, XnaVector2 Scale, SpriteEffects Effects);

    readonly List<Quad> _quads = new(2048);
    readonly List<(Rectangle, Rectangle)> _tiles = new(64);

    public int Count => _quads.Count;

    /// <summary>Records the frame as the world renderer would draw it now.</summary>
    public void Record(Scene scene, Camera camera, TextureCache textures)
    {
        _quads.Clear();
        var renderers = new List<SpriteRenderer>();
        foreach (var root in scene.Roots) Collect(root, renderers);
        // The world renderer sorts by sorting order, then by first appearance: the walk order on the first frame.
        var ordered = renderers.Select((r, i) => (r, i)).OrderBy(p => p.r.SortingOrder).ThenBy(p => p.i).Select(p => p.r);

        float ppu = camera.PixelsPerUnit;
        var cam = camera.Transform.Position;
        int left = (int)MathF.Round((cam.X - camera.HalfWidth) * ppu);
        int top = (int)MathF.Round((cam.Y + camera.OrthographicSize) * ppu);
        foreach (var r in ordered)
        {
            var sprite = r.Sprite!;
            var texture = textures.Get(sprite.Texture);
            if (texture == null) continue;
            var color = Colors.Premultiplied(r.DrawColor);
            if (color.A == 0) continue;
            var scale = r.Transform.LossyScale;
            if (scale.X == 0 || scale.Y == 0) continue;
            bool fx = r.FlipX ^ (scale.X < 0) ^ IsHalfTurn(r.Transform.LocalEulerY);
            bool fy = r.FlipY ^ (scale.Y < 0) ^ IsHalfTurn(r.Transform.LocalEulerX);
            var effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
            float unit = ppu / sprite.PixelsPerUnit;
            var pos = r.Transform.Position;
            var frame = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            if (r.TiledSize is { } size)
            {
                if (size.X <= 0 || size.Y <= 0) continue;
                float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
                var area = WorldRenderer.SnapArea(pos, size * new Vector2(sx, sy), left, top, ppu);
                _tiles.Clear();
                WorldRenderer.BuildTiles(_tiles, area, frame, sprite.Width * unit * sx, sprite.Height * unit * sy, r.Material?.MainTextureOffset ?? Vector2.Zero, fx, fy);
                foreach (var (dest, src) in _tiles) _quads.Add(new Quad(texture, default, dest, src, color, 0, XnaVector2.Zero, XnaVector2.One, effects));
                continue;
            }
            var px = new XnaVector2(MathF.Round(pos.X * ppu) - left, top - MathF.Round(pos.Y * ppu));
            var origin = new XnaVector2(fx ? sprite.Width - sprite.Pivot.X : sprite.Pivot.X, fy ? sprite.Height - sprite.Pivot.Y : sprite.Pivot.Y);
            _quads.Add(new Quad(texture, px, null, frame, color, -r.Transform.Rotation * (MathF.PI / 180f), origin,
                new XnaVector2(MathF.Abs(scale.X) * unit, MathF.Abs(scale.Y) * unit), effects));
        }
    }

    /// <summary>Draws the recorded quads in one batch with the world renderer's states.</summary>
    public void Draw(SpriteBatch batch)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            if (q.Destination is { } dest) batch.Draw(q.Texture, dest, q.Source, q.Color, q.Rotation, q.Origin, q.Effects, 0);
            else batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, q.Origin, q.Scale, q.Effects, 0);
        }
        batch.End();
    }

    static void Collect(Entity e, List<SpriteRenderer> into)
    {
        if (!e.ActiveInHierarchy) return;
        foreach (var c in e.Components)
            if (c is SpriteRenderer { Enabled: true, Visible: true, Sprite: not null } r) into.Add(r);
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Entity, into);
    }

    static bool IsHalfTurn(float degrees) => MathF.Abs(MathF.Abs(degrees % 360f) - 180f) < 0.5f;
}
