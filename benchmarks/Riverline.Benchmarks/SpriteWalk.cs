using System.Numerics;
using Riverline.Engine;

namespace Riverline.Benchmarks;

/// <summary>
/// The engine side of drawing a frame, without a graphics device: walks the scene's entities for visible sprite
/// renderers, sorts them by sorting order and first appearance, and lays out one quad each (snapped target
/// pixels, source rectangle, colour, scale, flips) the way the window's world renderer does before it hands
/// the quads to the sprite batch.
/// </summary>
public sealed class SpriteWalk
{
    public struct Quad
    {
        public Vector2 Position, Scale;
        public int SourceX, SourceY, Width, Height;
        public Color Color;
        public float Rotation;
        public bool FlipX, FlipY;
    }

    struct Item
    {
        public int Order;
        public long Sequence;
        public SpriteRenderer Renderer;
    }

    // A cached delegate: sorting with an IComparer wraps it in a new delegate on every call.
    static readonly Comparison<Item> ByOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    readonly List<Item> _items = new(1024);
    readonly Dictionary<SpriteRenderer, long> _sequence = new(1024, ReferenceEqualityComparer.Instance);
    long _nextSequence;
    Quad[] _quads = new Quad[1024];

    /// <summary>Quads laid out by the last walk.</summary>
    public int QuadCount { get; private set; }

    public ReadOnlySpan<Quad> Quads => _quads.AsSpan(0, QuadCount);

    /// <summary>Lays out the frame as seen from a view whose top-left corner is at <paramref name="viewCorner"/> (world units).</summary>
    public void Walk(Scene scene, Vector2 viewCorner, float pixelsPerUnit)
    {
        _items.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        _items.Sort(ByOrder);
        if (_quads.Length < _items.Count) _quads = new Quad[_items.Count * 2];

        int left = (int)MathF.Round(viewCorner.X * pixelsPerUnit), top = (int)MathF.Round(viewCorner.Y * pixelsPerUnit);
        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var r = _items[i].Renderer;
            var color = r.DrawColor;
            if (color.A <= 0) continue;
            var sprite = r.Sprite!;
            var t = r.Transform;
            var scale = t.LossyScale;
            if (scale.X == 0 || scale.Y == 0) continue;
            var pos = t.Position;
            float unit = pixelsPerUnit / sprite.PixelsPerUnit;
            ref var q = ref _quads[n++];
            q.Position = new Vector2(MathF.Round(pos.X * pixelsPerUnit) - left, top - MathF.Round(pos.Y * pixelsPerUnit));
            q.Scale = new Vector2(MathF.Abs(scale.X) * unit, MathF.Abs(scale.Y) * unit);
            (q.SourceX, q.SourceY, q.Width, q.Height) = (sprite.X, sprite.Y, sprite.Width, sprite.Height);
            q.Color = color;
            q.Rotation = -t.Rotation * (MathF.PI / 180f);
            q.FlipX = r.FlipX ^ (scale.X < 0);
            q.FlipY = r.FlipY ^ (scale.Y < 0);
        }
        QuadCount = n;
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
}
