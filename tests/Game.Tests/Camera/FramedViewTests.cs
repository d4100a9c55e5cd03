using System.Numerics;
using Riverline.Engine;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Player;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Camera;

/// <summary>
/// The framed view: the hero standing in the lower third with under a third of the view below his feet, looking ahead the
/// way he looks, and along a camera path its height kept within bounds above his feet.
/// </summary>
public sealed class FramedViewTests
{
    const float Step = Clock.FixedStep;
    /// <summary>The hero's height, and the band along the top the counters and the pause button take.</summary>
    const float HeroHeight = 0.9f, HudBand = 0.5f;
    /// <summary>The most of the view that may lie below the feet (the classic view shows half).</summary>
    const float MostBelow = 0.32f;
    readonly Scene _scene = new();
    readonly ManagerController _manager = new();
    readonly PlayerControl _hero = new();
    readonly cameraMove _rig;
    readonly Entity _player;

    public FramedViewTests()
    {
        _player = _scene.CreateEntity("PlayerControl");
        var cam = _scene.CreateEntity("Main Camera");
        cam.AddComponent<Riverline.Engine.Camera>().OrthographicSize = CameraLimits.ViewHalfHeight;
        _rig = cam.AddComponent<cameraMove>();
        _rig.KestroPlayer = _player;
        _scene.Game.Manager = _manager;
        _scene.Game.Hero = _hero;
        _rig.speed = 1000;
    }

    Vector2 View => _rig.Transform.Position;

    void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) _scene.Step(Step);
    }

    /// <summary>How the settled view frames feet at <paramref name="feetY"/>: the share below them, and the room over the head under the HUD.</summary>
    static (float Below, float HeadRoom) Framing(float viewY, float feetY)
    {
        float h = CameraLimits.ViewHalfHeight;
        return ((feetY - (viewY - h)) / (2 * h), viewY + h - HudBand - (feetY + HeroHeight));
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(5, 4.5f)]
    public void Follow_mode_keeps_the_hero_low_with_room_above_and_little_ground(int level, float feetY)
    {
        _manager.Level = level;
        _player.Transform.Position = new Vector2(6, feetY);
        Steps(5);
        Assert.Equal(feetY + cameraMove.FeetRaise, View.Y, 3);
        var (below, headRoom) = Framing(View.Y, feetY);
        Assert.InRange(below, 0.2f, MostBelow);
        Assert.True(headRoom > 1.2f, $"only {headRoom} units over the head");
        // He stands in the lower third, his head well below the top.
        Assert.True(below < 1 / 3f && below + HeroHeight / (2 * CameraLimits.ViewHalfHeight) < 0.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_view_stays_put_sideways_but_keeps_the_hero_s_height_framed(bool classic)
    {
        _scene.Game.Options.ClassicView = classic;
        _manager.Level = 3;
        // Held while the hero is at the top of a jump: the view had risen with him.
        _player.Transform.Position = new Vector2(6, 1.3f);
        Steps(5);
        var held = View;
        _manager.CanMove = false;
        _player.Transform.Position = new Vector2(8, 0);
        Steps(5);
        Assert.Equal(held.X, View.X, 3);
        // Framed, the view comes back down to him; the classic view stays where the hold found it.
        Assert.Equal(classic ? held.Y : cameraMove.FeetRaise, View.Y, 3);
    }

    [Fact]
    public void The_look_ahead_turns_with_the_hero_gradually()
    {
        _manager.Level = 2;
        _player.Transform.Position = new Vector2(10, 0);
        Steps(5);
        Assert.Equal(10 + cameraMove.FollowLead, View.X, 3);

        _hero.PlayerLooksRight = false;
        Steps();
        Assert.True(View.X < 11 && View.X > 9, $"the view jumped to {View.X} at the turn");
        Steps(60);
        Assert.Equal(10 - cameraMove.FollowLead, View.X, 3);
    }

    [Fact]
    public void The_classic_view_centres_the_feet_and_looks_right_only()
    {
        _scene.Game.Options.ClassicView = true;
        _manager.Level = 2;
        _hero.PlayerLooksRight = false;
        _player.Transform.Position = new Vector2(10, 1);
        Steps(60);
        Assert.Equal(new Vector2(11, 1), View);
    }

    [Theory]
    // the path's height, the hero's feet, the view's height
    [InlineData(0.6f, 0f, 0.75f)]  // a path drawn at the ground line is raised
    [InlineData(1.3f, 0f, 1.3f)]   // a path inside the bounds keeps its height
    [InlineData(4f, 0f, 1.5f)]     // a path far above the hero is brought down to him
    [InlineData(4.4f, 4f, 4.75f)]  // a hero up on a wall top, the path at its foot
    public void Along_a_path_the_height_stays_within_bounds_above_the_feet(float pathY, float feetY, float viewY)
    {
        _manager.Level = cameraMove.FirstPathLevel;
        var map = _scene.CreateEntity("Mission8");
        _scene.CreateEntity("Ground", map.Transform);
        var path = _scene.CreateEntity("CameraPath", map.Transform);
        _scene.CreateEntity("p0", path.Transform).Transform.Position = new Vector2(0, pathY);
        _scene.CreateEntity("p1", path.Transform).Transform.Position = new Vector2(100, pathY);
        _rig.LoadCameraPath(8, map);
        _player.Transform.Position = new Vector2(5, feetY);
        Steps(5);
        Assert.Equal(viewY, View.Y, 3);
        var (below, headRoom) = Framing(View.Y, feetY);
        Assert.True(below <= MostBelow, $"{below:P0} of the view below the feet");
        Assert.True(headRoom > 1f, $"only {headRoom} units over the head");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_mission_opens_on_the_framed_view(int level)
    {
        _manager.Level = level;
        if (level >= cameraMove.FirstPathLevel)
        {
            var map = _scene.CreateEntity("Mission9");
            _scene.CreateEntity("Ground", map.Transform);
            var path = _scene.CreateEntity("CameraPath", map.Transform);
            _scene.CreateEntity("p0", path.Transform).Transform.Position = new Vector2(0, 0.5f);
            _scene.CreateEntity("p1", path.Transform).Transform.Position = new Vector2(100, 0.5f);
            _rig.LoadCameraPath(level, map);
        }
        _rig.StartAt(new Vector2(3, 0));
        Assert.True(Framing(View.Y, 0).Below <= MostBelow, $"opening view at {View}");
    }
}
