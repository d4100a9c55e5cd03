/*
 * Pins down how the camera rig moves the view in its two modes. In follow mode the view eases
 * towards a goal one unit to the right of the hero or his raft; from the first path level on, the
 * points of a loaded path also set its height and its right-hand limit. Each case sets the
 * manager's level and the rig's speed, places the player, runs fixed steps and reads the view. The
 * manager's lock, the hero being down and a kept top are laid over both modes.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Camera;

/// <summary>The rig with a bare game manager and hero as its game's; one 0.02 s frame is one physics step.</summary>
public sealed class CameraRigTests
{
    /// <summary>
    /// The share of the remaining distance covered in one step is the rig's speed times this: 5 ×
    /// 0.02 is a tenth, while 1000 × 0.02 is 20, far over one, so cases using 1000 see the settled
    /// view almost at once.
    /// </summary>
    const float Step = Clock.FixedStep;
    readonly Scene _scene = new();
    readonly ManagerController _manager = new();
    /// <summary>
    /// Not attached to the player entity: the rig takes the position from that entity, and states
    /// such as riding a raft or being down from this object through the scene's game. A case has to
    /// change the right one of the two.
    /// </summary>
    readonly PlayerControl _hero = new();
    readonly cameraMove _rig;
    readonly Entity _player;

    public CameraRigTests()
    {
        _player = _scene.CreateEntity("PlayerControl");
        _rig = _scene.CreateEntity("Main Camera").AddComponent<cameraMove>();
        _rig.KestroPlayer = _player;
        _scene.Game.Manager = _manager;
        _scene.Game.Hero = _hero;
        // These cases hold the classic view (centred on the feet, the path's own height); the framed view has its own.
        _scene.Game.Options.ClassicView = true;
    }

    Vector2 View => _rig.Transform.Position;

    void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) _scene.Step(Step);
    }

    /// <summary>
    /// Allows a small distance because easing only approaches its goal: at a tenth a step, 0.9 to
    /// the power of the step count is still left.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A map whose child 1 holds the path points; child 0 stands for the ground.</summary>
    Entity Map(params Vector2[] points)
    {
        var map = _scene.CreateEntity("Mission8");
        // Must be created before the path holder, because the rig finds the holder by its place
        // among the map's children.
        _scene.CreateEntity("Ground", map.Transform);
        var path = _scene.CreateEntity("CameraPath", map.Transform);
        for (int i = 0; i < points.Length; i++)
            _scene.CreateEntity("p" + i, path.Transform).Transform.Position = points[i];
        return map;
    }

    void PathMission(params Vector2[] points)
    {
        // The level picks the mode and the load supplies the points, so path mode needs both. A
        // case that wants another path level sets it after this call.
        _manager.Level = 8;
        _rig.LoadCameraPath(8, Map(points));
    }

    [Fact]
    public void Follow_mode_eases_towards_one_unit_ahead_of_the_hero()
    {
        _manager.Level = 3;
        _rig.speed = 5; // a tenth of the way each step
        _player.Transform.Position = new Vector2(10, 2);
        Steps();
        // The goal is (10 + 1, 2) and the view starts at the origin, so a tenth of the way is
        // (1.1, 0.2).
        Near(new Vector2(1.1f, 0.2f), View);
        Steps(400);
        Near(new Vector2(11, 2), View);

        _player.Transform.Position = new Vector2(-4, -1); // follows back to the left too
        Steps(400);
        Near(new Vector2(-3, -1), View);
    }

    /// <summary>
    /// The two rates give 50 × 0.02 = 1 and 1000 × 0.02 = 20. The share has to be capped at one:
    /// uncapped, the second would throw the view to (80, -40) instead of (4, -2).
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(1000f)]
    public void A_rate_of_one_or_more_per_step_lands_on_the_goal_in_one_step(float speed)
    {
        _manager.Level = 1;
        _rig.speed = speed;
        _player.Transform.Position = new Vector2(3, -2);
        Steps();
        Near(new Vector2(4, -2), View);
    }

    [Fact]
    public void Follow_mode_with_the_lock_keeps_the_view_still()
    {
        _manager.Level = 7;
        _rig.speed = 1000;
        _player.Transform.Position = new Vector2(2, 0);
        Steps();
        _manager.CanMove = false;
        _player.Transform.Position = new Vector2(9, 3);
        Steps(20);
        Near(new Vector2(3, 0), View);
        Assert.Equal(new Vector2(9, 3), _rig.pos); // still tracks where the hero is
        _manager.CanMove = true;
        Steps();
        Near(new Vector2(10, 3), View);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_kept_top_raises_the_view_held_or_not_and_never_moves_it_sideways(int level)
    {
        // With a half height of 2 the view's top is at its y plus 2. A kept top of 2.65 therefore
        // needs y = 0.65, while 1.5 is already inside a view at height 0 and asks for nothing.
        _rig.Entity.AddComponent<Riverline.Engine.Camera>().OrthographicSize = 2;
        if (level >= cameraMove.FirstPathLevel) PathMission(new(0, 0), new(100, 0));
        _manager.Level = level;
        _rig.speed = 1000;
        _player.Transform.Position = new Vector2(4, 0);
        Steps();
        Near(new Vector2(5, 0), View);

        // Held: the view rises until the kept top is at its upper edge, and stays where it is sideways.
        _manager.CanMove = false;
        _rig.KeepTopInView(2.65f);
        _player.Transform.Position = new Vector2(7, 0);
        Steps(3);
        Near(new Vector2(5, 0.65f), View);

        // Let go: it follows the hero again, still high enough.
        _manager.CanMove = true;
        Steps(3);
        Near(new Vector2(8, 0.65f), View);

        // A top already inside the view changes nothing; forgotten, the view returns to its own height.
        _rig.KeepTopInView(1.5f);
        Steps(3);
        Near(new Vector2(8, 0), View);
        // Raised again first, so that forgetting the top has something to undo.
        _rig.KeepTopInView(2.65f);
        Steps(3);
        _rig.ForgetTop();
        Steps(3);
        Near(new Vector2(8, 0), View);
    }

    [Fact]
    public void The_view_follows_the_raft_while_the_hero_rides_it()
    {
        _manager.Level = 2;
        _rig.speed = 1000;
        var raft = _scene.CreateEntity("Be");
        raft.Transform.Position = new Vector2(5, -1.5f);
        _player.Transform.Position = new Vector2(0, 0);
        _hero.Be = raft;
        Steps();
        Near(new Vector2(6, -1.5f), View);

        _hero.Be = null;
        Steps();
        Near(new Vector2(1, 0), View);

        // Be still refers to the raft after it is destroyed, so the rig cannot rely on a null
        // check alone to tell that the ride is over.
        _hero.Be = raft;
        raft.Destroy(); // a raft that is gone hands the view back to the hero
        Steps();
        Near(new Vector2(1, 0), View);
    }

    [Fact]
    public void Loading_a_path_resets_the_view_the_lock_and_the_height()
    {
        // Each value starts away from its reset state, so none can pass just by being left
        // untouched.
        _manager.Level = 8;
        _manager.CanMove = false;
        _rig.Transform.Position = new Vector2(30, 4);
        _rig.camerapY = 2;
        _rig.LoadCameraPath(8, Map(new(1, 0), new(4, 1), new(8, 2)));
        Assert.Equal(Vector2.Zero, View);
        Assert.True(_manager.CanMove);
        Assert.Equal(0, _rig.camerapY);
        Assert.Equal(["p0", "p1", "p2"], _rig.Path.Select(p => p.Name));

        _rig.LoadCameraPath(9, Map(new Vector2(2, 0))); // a second load replaces the path
        Assert.Equal(["p0"], _rig.Path.Select(p => p.Name));
    }

    [Fact]
    public void A_map_without_a_path_holder_leaves_an_empty_path_and_a_still_view()
    {
        // Set by hand to enter path mode with no points loaded. With no next point there is
        // nothing to steer by, so the view stays put although the hero is away from it.
        _manager.Level = 10;
        var map = _scene.CreateEntity("Mission10");
        _rig.LoadCameraPath(10, map);
        Assert.Empty(_rig.Path);
        _player.Transform.Position = new Vector2(5, 5);
        Steps(10);
        Assert.Equal(Vector2.Zero, View);
    }

    [Fact]
    public void Path_mode_passes_points_one_a_step_and_eases_to_the_new_height()
    {
        PathMission(new(1, 0.5f), new(2, 1.5f), new(20, 0));
        _rig.speed = 5;
        _player.Transform.Position = new Vector2(3, -1); // beyond the first two points at once
        Steps();
        Assert.Equal(0.5f, _rig.camerapY);
        Near(new Vector2(0.4f, 0.05f), View); // goal (4, 0.5), a tenth of the way
        Steps();
        Assert.Equal(1.5f, _rig.camerapY);
        Steps(500);
        Assert.Equal(1.5f, _rig.camerapY); // the last point (height 0) is never passed
        Near(new Vector2(4, 1.5f), View);
    }

    [Fact]
    public void Path_mode_never_scrolls_back_a_hero_standing_behind_only_changes_the_height()
    {
        PathMission(new(1, 2), new(50, 0));
        _rig.speed = 1000;
        _player.Transform.Position = new Vector2(6, 0);
        Steps(2);
        Near(new Vector2(7, 2), View);

        _rig.camerapY = -1; // as if a later point had asked for another height
        // The goal would be x = 3, behind the view at 7, so x is kept and only the height moves.
        // Without the lock the hero's distance does not matter here, although 7 is more than 2 +
        // 1.5.
        _player.Transform.Position = new Vector2(2, 0);
        Steps();
        Near(new Vector2(7, -1), View);
    }

    [Fact]
    public void Path_mode_stops_at_the_last_point_without_easing_past_it()
    {
        PathMission(new(0.5f, 1), new(5, 1));
        _rig.speed = 1000;
        // The goal of 4.5 + 1 = 5.5 lies beyond the last point, so the view has to be cut to
        // exactly 5, and it stays there however far the hero walks on.
        _player.Transform.Position = new Vector2(4.5f, 0);
        Steps(2);
        Near(new Vector2(5, 1), View);
        _player.Transform.Position = new Vector2(12, 0);
        Steps(5);
        Near(new Vector2(5, 1), View);
    }

    [Fact]
    public void A_path_of_one_point_keeps_height_zero_and_stops_the_view_at_that_point()
    {
        // The only point is also the last, and the last is never passed: its height of 2 is not
        // taken, but its x still limits the view.
        PathMission(new Vector2(3, 2));
        _rig.speed = 5;
        _player.Transform.Position = new Vector2(10, 1);
        Steps(600);
        Assert.Equal(0, _rig.camerapY);
        Assert.True(View.X <= 3 && View.X > 2.99f, $"view at {View}");
        Assert.True(MathF.Abs(View.Y) < 1e-4f);
    }

    [Fact]
    public void Path_mode_with_the_lock_only_eases_the_height_near_the_hero()
    {
        PathMission(new(1, 2), new(50, 0));
        _rig.speed = 1000;
        _player.Transform.Position = new Vector2(4, 0);
        Steps();
        Near(new Vector2(5, 2), View);
        _manager.CanMove = false;
        // A height set by hand lasts, because the first point is already passed and the one left
        // is the last, so no point overwrites it.
        _rig.camerapY = 1;
        _player.Transform.Position = new Vector2(8, 0);
        Steps();
        Near(new Vector2(5, 1), View); // 5 ≤ 8 + 1.5: the height eases, the x is held

        _rig.camerapY = -3;
        _player.Transform.Position = new Vector2(3, 0); // 5 > 3 + 1.5: nothing moves
        Steps();
        Near(new Vector2(5, 1), View);
    }

    [Fact]
    public void Path_mode_does_nothing_when_the_next_point_is_gone()
    {
        PathMission(new(1, 2), new(50, 0));
        _rig.speed = 1000;
        // The hero is well past this point and a live one follows it, yet the rig does not skip
        // ahead: a missing next point stops the view altogether.
        _rig.Path[0].Destroy();
        _player.Transform.Position = new Vector2(6, 0);
        Steps(5);
        Assert.Equal(Vector2.Zero, View);
    }

    [Fact]
    public void The_rig_finds_the_hero_by_name_and_asks_for_sixty_frames()
    {
        var scene = new Scene();
        // Starts at another rate so that the 60 checked below can only come from the rig, which is
        // also given no player here and has to look it up.
        scene.Clock.TargetFrameRate = 30;
        var hero = scene.CreateEntity("PlayerControl");
        var rig = scene.CreateEntity("Main Camera").AddComponent<cameraMove>();
        scene.Step(Step);
        Assert.Same(hero, rig.KestroPlayer);
        Assert.Equal(60, scene.Clock.TargetFrameRate);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void While_the_hero_is_down_the_view_waits_in_both_modes(int level)
    {
        // Has to come before the level is set, because PathMission puts the level at 8 and this
        // case runs at 9.
        if (level >= cameraMove.FirstPathLevel) PathMission(new(1, 2), new(50, 0));
        _manager.Level = level;
        _rig.speed = 1000;
        _hero.camnotRun = true;
        _player.Transform.Position = new Vector2(6, 1);
        Steps(5);
        Assert.Equal(Vector2.Zero, View);
        Assert.Equal(0, _rig.camerapY); // the first point (height 2) not passed

        _hero.camnotRun = false; // revived
        Steps(2);
        // Only x is compared, since the modes settle at different heights: the hero's own 1 when
        // following, the first point's 2 on the path.
        Assert.Equal(7, View.X, 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void Steady_steps_allocate_nothing_in_either_mode(int level)
    {
        if (level >= cameraMove.FirstPathLevel) PathMission(new(1, 2), new(30, 1), new(200, 0));
        _manager.Level = level;
        var raft = _scene.CreateEntity("Be");
        int i = 0;
        void Frame()
        {
            _player.Transform.Position = new Vector2(i * 0.2f, MathF.Sin(i * 0.1f));
            raft.Transform.Position = _player.Transform.Position;
            // Switches between raft and hero every 25 frames at the same position, so the goal
            // never jumps. A window of 65 frames is longer than the cycle of 50, so each one
            // measures both targets and the change between them.
            _hero.Be = i % 50 < 25 ? raft : null;
            _scene.Step(Step);
            i++;
        }
        Assert.Equal(0, SteadyAllocation.Bytes(Frame, warmup: 5, perWindow: 65));
        Assert.True(View.X > 10, $"view at {View}"); // the rig did follow
    }
}
