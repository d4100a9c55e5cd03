using System.Numerics;
using Riverline.Game.Core;

namespace Riverline.Game.Tests.Flow;

/// <summary>
/// On the shipped maps, every mission opens with the hero standing on its start point and the view on
/// him, whether it was picked from the menu or reached from the victory panel.
/// </summary>
public sealed class MissionStartTests
{
    readonly GameHarness _h = new(withMaps: false);

    public MissionStartTests()
    {
        // The maps alone: no actors to get in the way.
        for (int slot = 0; slot < _h.Manager.Enemies.Count; slot++) _h.Manager.Enemies[slot] = null;
    }

    Vector2 Start => _h.Game.Content.Missions.Map(_h.Manager.Level)!.Start!.Value;

    /// <summary>From the frame the mission starts, through its loading and its first second of play.</summary>
    void AssertOpensOnStart(string how)
    {
        var start = Start;
        var cam = _h.Game.Camera;
        for (int frame = 0; frame < 120; frame++)
        {
            var p = _h.Hero.Transform.Position;
            Assert.True(Vector2.Distance(p, start) < 0.1f,
                $"{how}, mission {_h.Manager.Level}, frame {frame}: the hero is at {p}, the start point at {start}");
            var c = cam.Transform.Position;
            Assert.True(MathF.Abs(c.X - p.X) < cam.HalfWidth - 0.5f && MathF.Abs(c.Y - p.Y) < cam.OrthographicSize - 0.3f,
                $"{how}, mission {_h.Manager.Level}, frame {frame}: the view at {c} does not show the hero at {p}");
            _h.Host.Step();
        }
    }

    void Win()
    {
        _h.Host.StepUntil(() => !_h.Hero.playerDie, 600);
        var end = _h.Zone(Tags.End, _h.Hero.Transform.Position, new Vector2(1, 2));
        Assert.True(_h.Host.StepUntil(() => _h.Hero.isWin, 10), "the end marker wins the mission");
        end.SetActive(false);
        // The hero stands wherever the victory left him while the panel shows.
        _h.Host.StepSeconds(1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(12)]
    public void A_mission_picked_from_the_menu_opens_on_the_start_point(int mission)
    {
        _h.Manager.ChonMiss(mission);
        AssertOpensOnStart("picked from the menu");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(9)]
    public void The_next_mission_after_a_victory_opens_on_its_start_point(int won)
    {
        _h.Manager.ChonMiss(won);
        _h.Host.StepSeconds(1.5f);
        // Walk on first, so the view has left the start behind when the mission is won.
        for (int i = 0; i < 120; i++) { _h.Hero.Steer(new Vector2(0.9f, 0)); _h.Host.Step(); }
        _h.Hero.OnMoveEnd();
        Win();
        _h.Click("Next");
        Assert.Equal(won + 1, _h.Manager.Level);
        AssertOpensOnStart("after a victory");
    }
}
