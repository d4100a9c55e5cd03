using System.Globalization;
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Player;
using Riverline.Game.Raft;

namespace Riverline.Game.Testing;

/// <summary>
/// Rules no play may break, checked after every frame of a headless run (the bot's or a plain player's):
/// a living hero stays inside the map and above its lowest ground, and not inside the earth; the view
/// shows some of the world above the ground; no enemy, shot or prop falls for ever, and no shot climbs
/// far above the view; a living hero on or past the end marker wins within a second of his protection's end; a raft the hero stands on
/// takes him aboard. Each broken rule is reported once, naming the frame and the state; the run goes on,
/// so its outcome is still measured. Nothing is allocated per frame, only when a rule breaks.
/// </summary>
public sealed class PlayInvariants
{
    /// <summary>How long a state may last before it counts as broken: a frame or two of it is the physics settling.</summary>
    public const float Grace = 0.5f;
    /// <summary>A hero on the end marker has won by then.</summary>
    public const float EndMarkerWinsWithin = 1f;
    /// <summary>How far below the lowest ground, or away from the view, something may be before it is lost for ever.</summary>
    public const float LostBeyond = 8f;
    /// <summary>Points along the view's top edge that are looked at for open world.</summary>
    const int TopSamples = 5;

    public enum Rule { HeroOutsideMap, HeroBelowGround, HeroInsideGround, ViewAllGround, LostForEver, EndMarkerNoVictory, RaftDoesNotCarry }

    static readonly int SolidGround = LayerMask.Of(Layers.Ground);
    /// <summary>Layers of the things that must not be lost: enemies, their shots, vehicles, props and pickups.</summary>
    static readonly int WatchedLayers = LayerMask.Of(Layers.Enemy, Layers.EnemyShot, Layers.Vehicle, Layers.Boss, Layers.Special,
        Layers.Aircraft, Layers.Fish, Layers.Hostage, Layers.Drum, Layers.Barrel, Layers.Pickup);

    readonly Scene _scene;
    readonly List<string> _failures = new();
    readonly bool[] _reported = new bool[Enum.GetValues<Rule>().Length];
    readonly float[] _lasting = new float[Enum.GetValues<Rule>().Length];
    readonly List<Collider> _ends = new(4);

    Entity? _map;
    float _left, _right, _bottom;
    Entity? _lastRaft;

    public PlayInvariants(Scene scene) => _scene = scene;

    /// <summary>Raised with the report line when a rule breaks (the recorder keeps the run's replay up to there).</summary>
    public event Action<string>? RuleBroken;

    /// <summary>One line per broken rule, in the order they broke.</summary>
    public IReadOnlyList<string> Failures => _failures;
    public bool Held => _failures.Count == 0;
    public bool Broke(Rule rule) => _reported[(int)rule];

    /// <summary>Checks the frame just run; <paramref name="frame"/> and the scene's clock name it in a report.</summary>
    public void Check(long frame)
    {
        float dt = _scene.Clock.UnscaledFrameTime;
        var hero = _scene.Game.Hero;
        var manager = _scene.Game.Manager;
        if (hero == null || manager == null || !manager.InPlay || hero.isWin || hero.isLose || !FindMap(manager))
        {
            Array.Clear(_lasting);
            return;
        }

        Vector2 at = hero.Transform.Position;
        bool living = !hero.camnotRun && hero.Entity.ActiveInHierarchy;
        if (living)
        {
            // Written so that a position that is not a number breaks them too.
            Hold(Rule.HeroOutsideMap, !(at.X >= _left - 0.5f && at.X <= _right + 0.5f), dt, frame, hero, "a living hero is outside the map's ends");
            Hold(Rule.HeroBelowGround, !(at.Y >= _bottom), dt, frame, hero, "a living hero is below the map's lowest ground");
            Hold(Rule.HeroInsideGround, _scene.Physics.OverlapPoint(at + new Vector2(0, 0.45f), SolidGround, skipTriggers: true) != null,
                dt, frame, hero, "a living hero is inside the ground");
            CheckEndMarker(hero, at, dt, frame);
            CheckRaft(hero, at, dt, frame);
        }
        else
        {
            Clear(Rule.HeroOutsideMap, Rule.HeroBelowGround, Rule.HeroInsideGround, Rule.EndMarkerNoVictory, Rule.RaftDoesNotCarry);
        }
        CheckView(dt, frame, hero);
        CheckLost(frame, hero);
    }

    /// <summary>The loaded map's ground extent and end markers, read once per map.</summary>
    bool FindMap(ManagerController manager)
    {
        var maps = manager.LstBackGround;
        var map = maps.Count > 0 ? maps[^1] : null;
        if (map == null || map.IsDestroyed) return false;
        if (map == _map) return true;
        _map = map;
        _ends.Clear();
        _left = float.PositiveInfinity; _right = float.NegativeInfinity; _bottom = float.PositiveInfinity;
        var ground = map.Transform.Find("Physics/Ground");
        for (int i = 0; ground != null && i < ground.ChildCount; i++)
        {
            if (ground.GetChild(i).Entity.GetComponent<BoxCollider>() is not { } box) continue;
            var (min, max) = box.WorldBounds;
            _left = MathF.Min(_left, min.X);
            _right = MathF.Max(_right, max.X);
            _bottom = MathF.Min(_bottom, min.Y);
        }
        var ends = map.Transform.Find("Physics/End");
        for (int i = 0; ends != null && i < ends.ChildCount; i++)
            if (ends.GetChild(i).Entity.GetComponent<Collider>() is { } c) _ends.Add(c);
        if (float.IsInfinity(_left)) { _map = null; return false; }
        return true;
    }

    void CheckEndMarker(PlayerControl hero, Vector2 at, float dt, long frame)
    {
        // On the marker or past it: walking through it during the blink after a revival still has to win,
        // once the blink is over.
        bool reached = false;
        for (int i = 0; i < _ends.Count && !reached; i++)
        {
            var (min, max) = _ends[i].WorldBounds;
            reached = at.X + 0.07f >= min.X && at.Y + 0.68f >= min.Y && (at.Y <= max.Y || at.X - 0.07f > max.X);
        }
        Hold(Rule.EndMarkerNoVictory, reached && !hero.playerDie, dt, frame, hero,
            "a living hero on or past the end marker has had no victory for a second", EndMarkerWinsWithin);
    }

    void CheckRaft(PlayerControl hero, Vector2 at, float dt, long frame)
    {
        // The deck is ground on the raft's own entity: standing on it is standing on the raft.
        var hit = _scene.Physics.RayCast(at + new Vector2(0, 0.1f), new Vector2(0, -1), 0.2f, SolidGround, skipTriggers: true);
        var raft = hit.Transform?.Parent?.Entity;
        var ferry = raft?.GetComponent<beOldman>();
        if (raft != _lastRaft) _lasting[(int)Rule.RaftDoesNotCarry] = 0;
        _lastRaft = raft;
        // A raft not yet boarded, or one under way without him, while he stands on it.
        bool stranded = ferry != null && hero.Be != raft && (ferry.vacham == 1 || ferry.speed > 0);
        Hold(Rule.RaftDoesNotCarry, stranded, dt, frame, hero, "the hero stands on a raft that does not carry him", 1f);
    }

    void CheckView(float dt, long frame, PlayerControl hero)
    {
        var cam = _scene.MainCamera;
        if (cam == null) return;
        var (min, max) = cam.ViewRect;
        bool allGround = true;
        for (int i = 0; i < TopSamples && allGround; i++)
        {
            var point = new Vector2(min.X + (max.X - min.X) * (i + 0.5f) / TopSamples, max.Y - 0.05f);
            allGround = _scene.Physics.OverlapPoint(point, SolidGround, skipTriggers: true) != null;
        }
        Hold(Rule.ViewAllGround, allGround || max.Y < _bottom, dt, frame, hero, "the view shows no world above the ground");
    }

    void CheckLost(long frame, PlayerControl hero)
    {
        if (_reported[(int)Rule.LostForEver]) return;
        var cam = _scene.MainCamera;
        if (cam == null) return;
        var max = cam.ViewRect.Max;
        var spawned = _scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy || !LayerMask.Contains(WatchedLayers, e.Layer)) continue;
            var p = e.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                Report(Rule.LostForEver, frame, hero, $"'{e.Name}' (tag {e.Tag}) is lost for ever: its position is not a number");
                return;
            }
            bool fallen = p.Y < _bottom - LostBeyond;
            // Nothing comes down from far above the view: a shot up there climbs for ever.
            bool flown = e.Layer == Layers.EnemyShot && p.Y > max.Y + LostBeyond;
            if (!fallen && !flown) continue;
            Report(Rule.LostForEver, frame, hero, string.Create(CultureInfo.InvariantCulture,
                $"'{e.Name}' (tag {e.Tag}) is lost for ever at ({p.X:F1}, {p.Y:F1}), {(fallen ? "below the lowest ground" : "far above the view")}"));
            return;
        }
    }

    /// <summary>Counts how long a bad state has lasted and reports it once it outlasts the allowance.</summary>
    void Hold(Rule rule, bool bad, float dt, long frame, PlayerControl hero, string what, float allowance = Grace)
    {
        ref float lasting = ref _lasting[(int)rule];
        if (!bad) { lasting = 0; return; }
        lasting += dt;
        if (lasting > allowance) Report(rule, frame, hero, what);
    }

    void Clear(params ReadOnlySpan<Rule> rules)
    {
        foreach (var r in rules) _lasting[(int)r] = 0;
    }

    void Report(Rule rule, long frame, PlayerControl hero, string what)
    {
        if (_reported[(int)rule]) return;
        _reported[(int)rule] = true;
        var at = hero.Transform.Position;
        var view = _scene.MainCamera?.Transform.Position ?? Vector2.Zero;
        _failures.Add(string.Create(CultureInfo.InvariantCulture,
            $"invariant broken at frame {frame} ({_scene.Clock.UnscaledTime:F1} s): {what}; hero at ({at.X:F2}, {at.Y:F2}), {(hero.camnotRun ? "dead" : hero.playerDie ? "protected" : "alive")}, lives {hero.mang}, view centre ({view.X:F2}, {view.Y:F2}), map x {_left:F1} to {_right:F1}, lowest ground {_bottom:F1}"));
        RuleBroken?.Invoke(_failures[^1]);
    }
}
