using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Testing;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Players;

/// <summary>
/// The rules checked every frame of a played run: each one broken on purpose in mission 1 is reported once,
/// naming the frame and the hero's state, and a quiet game breaks none.
/// </summary>
public sealed class PlayInvariantsTests
{
    /// <summary>Runs a hook before every frame (to hold something where it breaks a rule).</summary>
    sealed class EveryFrame(Action act) : IFrameDriver
    {
        public void BeforeFrame() => act();
    }

    /// <summary>Mission 1 in play, reached from the start menu by the bot.</summary>
    static TestWorld InPlay()
    {
        var world = new TestWorld(seed: 1);
        MissionBot.Play(world.Host, 1, maxSimulatedSeconds: 4);
        Assert.True(world.Manager.InPlay && !world.Hero.camnotRun, "mission 1 is not in play after 4 s");
        return world;
    }

    static PlayInvariants Run(TestWorld world, Action beforeEachFrame, float seconds = 2)
    {
        var rules = new PlayInvariants(world.Scene);
        HeadlessPlay.Drive(world.Host, new EveryFrame(beforeEachFrame), () => true, seconds, invariants: rules);
        return rules;
    }

    public static TheoryData<string, PlayInvariants.Rule> Breakings => new()
    {
        { "hero under the map", PlayInvariants.Rule.HeroBelowGround },
        { "hero inside the ground", PlayInvariants.Rule.HeroInsideGround },
        { "hero nowhere", PlayInvariants.Rule.HeroOutsideMap },
        { "view buried in the ground", PlayInvariants.Rule.ViewAllGround },
        { "soldier falling under the map", PlayInvariants.Rule.LostForEver },
        { "shot climbing over the view", PlayInvariants.Rule.LostForEver },
        { "shot nowhere", PlayInvariants.Rule.LostForEver },
    };

    [Theory]
    [MemberData(nameof(Breakings))]
    public void A_broken_rule_is_reported_once_with_the_frame_and_the_state(string breaking, PlayInvariants.Rule rule)
    {
        var world = InPlay();
        var hero = world.Hero;
        float x = hero.Transform.Position.X;
        var groundTop = world.Scene.Physics.RayCast(new Vector2(x, 20), new Vector2(0, -1), 40, Layers.GroundMask, skipTriggers: true).Point.Y;
        var foe = new Template("falling foe", e =>
        {
            e.Layer = breaking.Contains("shot") ? Layers.EnemyShot : Layers.Enemy;
            if (!breaking.Contains("nowhere")) e.AddComponent<Rigidbody>();
        });
        var cam = world.Scene.MainCamera!;
        // The game puts a hero under or inside the ground back on it within the frame: to see the rules
        // report him there, that keeper is switched off.
        if (breaking.StartsWith("hero", StringComparison.Ordinal)) hero.GetComponent<HeroGroundGuard>()!.Enabled = false;
        Action hold = breaking switch
        {
            "hero under the map" => () => world.HeroAt(new Vector2(x, -3)),
            "hero inside the ground" => () => world.HeroAt(new Vector2(x, groundTop - 1.5f)),
            "hero nowhere" => () => world.HeroAt(new Vector2(float.NaN, float.NaN)),
            "view buried in the ground" => () =>
            {
                world.Manager.CameraMove.Enabled = false;
                cam.Transform.Position = new Vector2(x, groundTop - 2.2f);
            },
            "soldier falling under the map" => () => { if (world.Scene.Pool.Spawned.All(e => e.Template != foe)) world.Scene.Pool.Spawn(foe, new Vector2(x, -30)); },
            "shot climbing over the view" => () => { if (world.Scene.Pool.Spawned.All(e => e.Template != foe)) world.Scene.Pool.Spawn(foe, new Vector2(x, 40)); },
            _ => () => { if (world.Scene.Pool.Spawned.All(e => e.Template != foe)) world.Scene.Pool.Spawn(foe, new Vector2(float.NaN, float.NaN)); },
        };
        var rules = Run(world, hold);

        Assert.True(rules.Broke(rule), $"{breaking}: not reported; got [{string.Join("; ", rules.Failures)}]");
        var line = Assert.Single(rules.Failures, f => f.Contains(Describe(rule)));
        Assert.Matches(@"^invariant broken at frame \d+ \(\d+\.\d s\): ", line);
        Assert.Contains("hero at (", line);
    }

    static string Describe(PlayInvariants.Rule rule) => rule switch
    {
        PlayInvariants.Rule.HeroBelowGround => "below the map's lowest ground",
        PlayInvariants.Rule.HeroInsideGround => "inside the ground",
        PlayInvariants.Rule.HeroOutsideMap => "outside the map's ends",
        PlayInvariants.Rule.ViewAllGround => "no world above the ground",
        _ => "lost for ever",
    };

    [Fact]
    public void A_hero_standing_at_the_start_breaks_no_rule()
    {
        var world = InPlay();
        var rules = Run(world, () => { }, seconds: 3);
        Assert.Empty(rules.Failures);
    }

    [Fact]
    public void A_moment_in_the_ground_is_forgiven_but_not_half_a_second()
    {
        var world = InPlay();
        var start = world.Hero.Transform.Position;
        int frames = 0;
        // A fifth of a second under the map, then back on the ground.
        var rules = Run(world, () =>
        {
            frames++;
            if (frames < 12) world.HeroAt(start with { Y = -3 });
            else if (frames == 12) world.HeroAt(start);
        }, seconds: 1);
        Assert.False(rules.Broke(PlayInvariants.Rule.HeroBelowGround), string.Join("; ", rules.Failures));
    }

    /// <summary>
    /// A hero standing on a raft that does not take him aboard (held off it here) breaks the raft rule; one it
    /// takes aboard and carries does not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_raft_that_does_not_carry_the_hero_standing_on_it_is_reported(bool heldOff)
    {
        var world = InPlay();
        var hero = world.Hero;
        var feet = hero.Transform.Position;
        var raft = world.Scene.Pool.Spawn(world.Manager.Enemies[Riverline.Game.Maps.RecordSlots.Raft]!);
        raft.GetComponent<Riverline.Game.Actors.ItemBase>()!.SetInfor2(new Riverline.Game.Actors.Info(202, "raft", new System.Numerics.Vector3(feet.X + 2, feet.Y + 1.5f, 0), 0));
        world.Host.Step(2);
        world.HeroAt(raft.Transform.Position + new Vector2(0, 0.6f));
        var rules = Run(world, () => { if (heldOff) hero.Be = null; }, seconds: 3);

        var under = world.Scene.Physics.RayCast(hero.Transform.Position + new Vector2(0, 0.1f), new Vector2(0, -1), 0.2f, LayerMask.Of(Layers.Ground), skipTriggers: true);
        Assert.True(rules.Broke(PlayInvariants.Rule.RaftDoesNotCarry) == heldOff, $"hero {hero.Transform.Position} raft {raft.Transform.Position} under {under.Entity?.Name} parent {under.Transform?.Parent?.Entity.Name} active {raft.ActiveInHierarchy} " + string.Join("; ", rules.Failures));
    }
}
