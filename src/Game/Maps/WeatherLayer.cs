using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Maps;

/// <summary>
/// Rain, drizzle, embers or fireflies in front of the view. A fixed set of small sprites, made when the map is
/// built, drift through the world; one that leaves the view comes back in on the other side, so the view is always
/// filled however far it travels. Each frame only moves them: nothing is made or dropped while it plays.
/// </summary>
public sealed class WeatherLayer : Component
{
    /// <summary>In front of every actor, shot and effect; the HUD draws over it.</summary>
    public const int Order = 200;
    /// <summary>The weather sheet: one cell per kind of drop, in the order of <see cref="Weather"/> after None.</summary>
    public const string Sheet = "sprites/weather.png";
    public const int Cell = 12;

    Weather _weather;
    Transform[] _drops = [];
    SpriteRenderer[] _renderers = [];
    Vector2[] _at = [], _velocity = [];
    float[] _phase = [];
    Color _color;

    public Weather Weather => _weather;
    public int Count => _drops.Length;

    /// <summary>How many drops a kind keeps in view, how fast they move (units per second) and their colour.</summary>
    public static (int Count, Vector2 Velocity, float Spread, Color Color) Kind(Weather w) => w switch
    {
        Weather.Drizzle => (40, new Vector2(-1.2f, -7f), 0.25f, new Color(0.75f, 0.82f, 0.9f, 0.55f)),
        Weather.Rain => (110, new Vector2(-3.2f, -15f), 0.2f, new Color(0.72f, 0.8f, 0.92f, 0.7f)),
        Weather.Embers => (36, new Vector2(0.35f, 1.1f), 0.6f, new Color(1f, 0.62f, 0.22f, 0.95f)),
        Weather.Fireflies => (18, new Vector2(0.2f, 0.15f), 1f, new Color(0.85f, 1f, 0.5f, 0.9f)),
        _ => (0, Vector2.Zero, 0, Color.Clear),
    };

    /// <summary>The sprite of a kind of drop: its cell of the weather sheet, pivot in the middle.</summary>
    public static Sprite SpriteOf(Weather w)
    {
        int cell = Math.Max(0, (int)w - 1);
        return new Sprite("weather_" + w.ToString().ToLowerInvariant(), Sheet, cell * Cell, 0, Cell, Cell, new Vector2(Cell / 2f, Cell / 2f));
    }

    /// <summary>Makes the drops of a weather under this entity (once, when the map is built).</summary>
    public void Make(Weather weather, int seed)
    {
        _weather = weather;
        var (count, velocity, spread, color) = Kind(weather);
        _color = color;
        if (count == 0) return;
        var sprite = SpriteOf(weather);
        var rnd = new System.Random(seed);
        _drops = new Transform[count];
        _renderers = new SpriteRenderer[count];
        _at = new Vector2[count];
        _velocity = new Vector2[count];
        _phase = new float[count];
        for (int i = 0; i < count; i++)
        {
            var e = Scene.CreateEntity("Drop", Transform);
            var r = e.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = Order;
            r.Color = color;
            _drops[i] = e.Transform;
            _renderers[i] = r;
            // Spread over a unit square; placed in the view on the first frame.
            _at[i] = new Vector2((float)rnd.NextDouble(), (float)rnd.NextDouble());
            float k = 1 + spread * (float)(rnd.NextDouble() * 2 - 1);
            _velocity[i] = velocity * k;
            _phase[i] = (float)(rnd.NextDouble() * Math.PI * 2);
        }
        _placed = false;
    }

    bool _placed;

    protected override void OnFrame()
    {
        if (_drops.Length == 0 || Scene.MainCamera is not { } cam) return;
        var c = cam.Transform.Position;
        // A margin around the view, so drops enter from outside it rather than popping in at its edge.
        float w = cam.HalfWidth * 2 + 2, h = cam.OrthographicSize * 2 + 2;
        float left = c.X - w / 2, bottom = c.Y - h / 2;
        if (!_placed)
        {
            for (int i = 0; i < _at.Length; i++) _at[i] = new Vector2(left + _at[i].X * w, bottom + _at[i].Y * h);
            _placed = true;
        }
        float dt = Time.FrameTime;
        float t = (float)Time.GameTime;
        bool drifting = _weather is Weather.Embers or Weather.Fireflies;
        for (int i = 0; i < _at.Length; i++)
        {
            var v = _velocity[i];
            // Embers and fireflies wander sideways and flicker; rain falls straight.
            if (drifting) v.X += MathF.Sin(t * 1.7f + _phase[i]) * 0.6f;
            var p = _at[i] + v * dt;
            p.X = left + Wrap(p.X - left, w);
            p.Y = bottom + Wrap(p.Y - bottom, h);
            _at[i] = p;
            _drops[i].Position = p;
            if (drifting)
            {
                float glow = 0.55f + 0.45f * MathF.Sin(t * 3.1f + _phase[i] * 2);
                _renderers[i].Color = _color with { A = _color.A * glow };
            }
        }
    }

    static float Wrap(float x, float range)
    {
        x %= range;
        return x < 0 ? x + range : x;
    }
}
