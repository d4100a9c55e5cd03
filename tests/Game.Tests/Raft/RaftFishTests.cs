/*
 * Sends the hero across a 20-unit river in the headless game and judges the fish from a log taken
 * after every frame. RideAcross builds a RaftWorld, boards the hero, sets him at a chosen place on
 * the deck and steps until the raft's speed is zero, filling a Ride with the fish, the splashes
 * and the lives lost. The tests then read that log: which fish were shot, whether splashes came
 * before them, how far those from behind reached and how long passed between them. The seed is set
 * before boarding, so a ride's random draws start from a known point.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;
using Riverline.Game.Raft;
using Riverline.Game.Scenery;

namespace Riverline.Game.Tests.Raft;

/// <summary>
/// The fish of a raft ride, as a rider meets them: each one announced by a splash where it will come up, inside
/// the view; those from ahead dart at him at gun height, where his forward shots meet them; those from behind
/// fall back short of the deck; and room between them.
/// </summary>
public sealed class RaftFishTests
{
    /// <summary>A river about as wide as the real maps' (the raft rides it for some 18 s).</summary>
    const float Width = 20;
    /// <summary>Slower than any player who fires at all: a tap every 0.45 s.</summary>
    const int FireEvery = 27, FireHeld = 3;

    /// <summary>
    /// One leap as the log sees it. Seen, First and FromBehind are fixed in the first frame the
    /// fish is found active; the other values are updated each frame until it goes inactive.
    /// </summary>
    sealed class Fish
    {
        public float Seen;
        public Vector2 First;
        public bool FromBehind;
        public bool Shot;
        public float Nearest = float.PositiveInfinity;
        /// <summary>The fish's box's nearest reach toward the deck from behind (its front edge, from the raft's middle).</summary>
        public float FurthestForward = float.NegativeInfinity;
    }

    sealed record Splash(float Seen, Vector2 At, bool InView, bool OverGround);

    sealed class Ride
    {
        public readonly List<Fish> Fish = new();
        public readonly List<Splash> Splashes = new();
        public float Boarded;
        public int Deaths;
        /// <summary>
        /// Holds the message for the first fish outside the view's side margins; null means there
        /// was none.
        /// </summary>
        public string? FishOutOfView;
    }

    /// <summary>
    /// The spot is the hero's offset from the raft's middle; -0.75 and -0.2 are where RaftTests
    /// finds him stopped at the back and at the front. WalkAboard has already let go of the stick,
    /// so he does not walk away from it.
    /// </summary>
    static Ride RideAcross(float spot, bool fire, int seed)
    {
        var w = new RaftWorld(Width);
        var ride = new Ride();
        var hero = w.Hero;
        var raft = w.Raft;
        var keys = w.Harness.Manager.Bindings;
        var fireKey = keys.FirstKey(InputAction.Fire);
        w.Scene.Random.Reseed(seed);
        w.WalkAboard();
        ride.Boarded = Now(w);
        hero.Transform.Position = new Vector2(raft.Transform.Position.X + spot, hero.Transform.Position.Y);
        var fishTemplate = hero.Fish!;
        var splashTemplate = hero.EffectFish!;
        var live = new Dictionary<Entity, Fish>();
        var splashes = new HashSet<Entity>();
        int lives = hero.mang;
        // At 60 frames a second this allows 30 s. A raft still moving by then fails the speed
        // check after the loop, so a half-finished ride is never returned.
        for (int i = 0; i < 60 * 30 && raft.speed > 0; i++)
        {
            // Pressed in frames 0 to 2, released in 3 to 26, pressed again at 27: the release
            // between makes each press a new tap.
            w.Scene.Input.SetKey(fireKey, fire && i % FireEvery < FireHeld);
            w.Host.Step();
            // Only a drop counts. The count is then taken afresh, so a life gained is not set
            // against a later loss.
            if (hero.mang < lives) ride.Deaths += lives - hero.mang;
            lives = hero.mang;
            var (min, max) = w.Scene.MainCamera!.ViewRect;
            var r = raft.Transform.Position;
            foreach (var e in w.Scene.Pool.Spawned)
            {
                if (!e.ActiveInHierarchy) continue;
                var p = e.Transform.Position;
                if (e.Template == splashTemplate && splashes.Add(e))
                {
                    bool inView = p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;
                    var ground = w.Scene.Physics.OverlapPoint(p + new Vector2(0, 0.35f), Layers.GroundMask);
                    ride.Splashes.Add(new Splash(Now(w), p, inView, ground != null));
                }
                if (e.Template != fishTemplate) continue;
                if (!live.TryGetValue(e, out var f))
                {
                    f = new Fish { Seen = Now(w), First = p, FromBehind = p.X < r.X };
                    live[e] = f;
                    ride.Fish.Add(f);
                    if (!(p.X > min.X + 0.2f && p.X < max.X - 0.2f)) ride.FishOutOfView ??= $"a fish came up at {p}, the view {min}..{max}";
                }
                var fish = e.GetComponent<FishControl>()!;
                // Latched, because one frame of feeddie is enough and the entity is read only
                // while it is active.
                f.Shot |= fish.feeddie;
                f.Nearest = MathF.Min(f.Nearest, Vector2.Distance(p, hero.Transform.Position));
                // Heights more than 0.1 below the raft's position are left out, so a fish that
                // stays under that keeps negative infinity and passes the reach test. A middle 2
                // behind the raft's gives a reach of -2 + FishHalf.
                if (p.Y > r.Y - 0.1f) f.FurthestForward = MathF.Max(f.FurthestForward, p.X - r.X + FishHalf);
            }
            // Forgetting inactive entities lets one that the pool hands out again be logged as a
            // new fish or splash. The keys are copied first because the loop removes from the
            // dictionary.
            foreach (var e in live.Keys.ToList()) if (!e.ActiveInHierarchy) live.Remove(e);
            splashes.RemoveWhere(e => !e.ActiveInHierarchy);
        }
        w.Scene.Input.SetKey(fireKey, false);
        Assert.Equal(0, raft.speed);
        return ride;
    }

    static float FishHalf => SceneryBuilder.FishSize.X / 2;

    static float Now(RaftWorld w) => w.Host.Frames * HeadlessHost.FrameTime;

    [Theory]
    [InlineData(-0.75f, 1)]
    [InlineData(-0.75f, 2)]
    [InlineData(-0.45f, 3)]
    [InlineData(-0.45f, 4)]
    [InlineData(-0.2f, 5)]
    [InlineData(-0.2f, 6)]
    public void A_rider_who_fires_ahead_now_and_then_crosses_unhurt_and_his_shots_meet_the_fish(float spot, int seed)
    {
        var ride = RideAcross(spot, fire: true, seed);
        Assert.Equal(0, ride.Deaths);
        Assert.True(ride.Fish.Count >= 5, $"{ride.Fish.Count} fish in the ride");
        int ahead = ride.Fish.Count(f => !f.FromBehind);
        // Guards the check below, which would pass on a ride with no fish from ahead.
        Assert.True(ahead >= 2, $"{ahead} fish from ahead");
        // Every fish from ahead came close enough to kill him, and his shots met it first.
        Assert.All(ride.Fish.Where(f => !f.FromBehind), f => Assert.True(f.Shot, $"a fish from ahead seen at {f.Seen:F2} s was not shot"));
    }

    [Theory]
    [InlineData(-0.75f, 1)]
    [InlineData(-0.2f, 2)]
    public void A_rider_who_never_shoots_is_still_met_by_the_fish_from_ahead(float spot, int seed)
    {
        var ride = RideAcross(spot, fire: false, seed);
        Assert.True(ride.Deaths >= 1, "the fish from ahead are a danger to be answered");
    }

    [Theory]
    [InlineData(-0.75f, 7)]
    [InlineData(-0.2f, 8)]
    public void Each_fish_bursts_out_inside_the_view_where_its_splash_showed_a_moment_before(float spot, int seed)
    {
        var ride = RideAcross(spot, fire: true, seed);
        Assert.NotEmpty(ride.Fish);
        Assert.True(ride.FishOutOfView == null, ride.FishOutOfView);
        Assert.All(ride.Splashes, s => Assert.True(s.InView && !s.OverGround, $"the splash at {s.At} (in view {s.InView}, over ground {s.OverGround})"));
        foreach (var f in ride.Fish)
        {
            // Each fish needs two splashes within 0.2 of its x: a warning and a burst. One first
            // seen at 6.00 s needs a warning logged from 5.00 to 5.50 s and a burst from 5.95 to
            // 6.00 s.
            var warned = ride.Splashes.Where(s => MathF.Abs(s.At.X - f.First.X) < 0.2f && f.Seen - s.Seen is >= 0.5f and <= 1f);
            Assert.True(warned.Any(), $"no splash in the half second or more before the fish at {f.First} ({f.Seen:F2} s)");
            var burst = ride.Splashes.Where(s => MathF.Abs(s.At.X - f.First.X) < 0.2f && f.Seen - s.Seen is >= 0f and <= 0.05f);
            Assert.True(burst.Any(), $"the fish at {f.First} ({f.Seen:F2} s) came out of still water");
        }
    }

    [Theory]
    [InlineData(-0.75f, 9)]
    [InlineData(-0.2f, 10)]
    [InlineData(-0.45f, 11)]
    public void A_fish_from_behind_falls_back_short_of_the_deck(float spot, int seed)
    {
        var ride = RideAcross(spot, fire: false, seed);
        var behind = ride.Fish.Where(f => f.FromBehind).ToList();
        // An empty list would satisfy the reach check without testing anything.
        Assert.NotEmpty(behind);
        float deckBack = -RaftBuilder.DeckSize.X / 2;
        Assert.All(behind, f => Assert.True(f.FurthestForward < deckBack - 0.1f, $"a fish from behind reached {f.FurthestForward:F2} from the raft's middle"));
    }

    [Fact]
    public void The_fish_leave_room_between_them()
    {
        var ride = RideAcross(-0.75f, fire: true, 12);
        // Fish are logged in the order they appear, so neighbours in this list are neighbours in
        // time.
        var times = ride.Fish.Select(f => f.Seen).ToList();
        Assert.True(times.Count >= 5);
        Assert.True(times[0] - ride.Boarded >= 1.2f, $"the first fish {times[0] - ride.Boarded:F2} s after boarding");
        for (int i = 1; i < times.Count; i++)
            Assert.True(times[i] - times[i - 1] >= 1.8f, $"fish {i} {times[i] - times[i - 1]:F2} s after the one before");
    }
}
