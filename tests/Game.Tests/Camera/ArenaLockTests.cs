using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.CameraRig;
using Riverline.Game.Tests.Enemies;

namespace Riverline.Game.Tests.Camera;

/// <summary>
/// The fights that hold the view, met the way a player meets them: the hero walks right on flat ground with
/// the view following him (mission 3's rig), toward the enemy standing beyond the view's right edge.
/// </summary>
public sealed class ArenaLockTests
{
    readonly SoldierWorld _w = new();

    public ArenaLockTests()
    {
        _w.Manager.Level = 3;
        _w.PutHero(new Vector2(0, 0));
        _w.Game.CameraRig.Enabled = true;
        _w.Host.Step();
    }

    Entity Enemy(string kind, float x)
    {
        var (template, id) = kind switch
        {
            "lorry" => (_w.Game.Vehicles.Truck, 105),
            "tank" => (_w.Game.Bosses.Tank, 100),
            _ => (_w.Game.Map4Boss.Boss, 104),
        };
        return _w.SpawnActor<ItemBase>(template, id, new Vector2(x, 0)).Entity;
    }

    bool InView(Vector2 p)
    {
        var (min, max) = _w.Camera.ViewRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>The enemy shots in the scene: none may fly while the enemy is off the screen.</summary>
    int EnemyShots() => _w.Scene.Pool.Spawned.Count(e => e.ActiveInHierarchy && e.Layer == Riverline.Game.Core.Layers.EnemyShot);

    [Theory]
    [InlineData("lorry")]
    [InlineData("tank")]
    [InlineData("boss4")]
    public void The_view_is_held_only_once_the_enemy_is_on_the_screen_and_both_stay_in_it(string kind)
    {
        var enemy = Enemy(kind, 14);
        var box = enemy.GetComponent<BoxCollider>()!;
        bool held = false;
        int heldFrames = 0;
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            _w.Hero.playerDie = true; // protected: the fight's fire does not end the walk
            _w.Hero.Steer(new Vector2(0.9f, 0));
            _w.Host.Step();
            bool onScreen = ArenaLock.OnScreen(_w.Camera, box);
            if (!_w.Manager.CanMove) held = true;
            if (!held)
            {
                Assert.True(kind == "boss4" || EnemyShots() == 0, $"frame {frame}: the {kind} fires before it holds the view");
                continue;
            }
            heldFrames++;
            Assert.False(_w.Manager.CanMove, $"frame {frame}: the hold let go by itself");
            Assert.True(onScreen, $"frame {frame}: the view is held with the {kind} ({box.WorldBounds.Min.X:0.00}..{box.WorldBounds.Max.X:0.00}) not wholly in it ({_w.Camera.ViewRect.Min.X:0.00}..{_w.Camera.ViewRect.Max.X:0.00})");
            Assert.True(InView(_w.Hero.Transform.Position), $"frame {frame}: the hero at {_w.Hero.Transform.Position} is out of the held view");
        }
        Assert.True(heldFrames > 60 * 3, $"the {kind} held the view for only {heldFrames} frames");
    }

    [Theory]
    [InlineData("lorry")]
    [InlineData("tank")]
    public void Touched_by_the_activation_zone_beyond_the_view_s_edge_it_does_not_hold_the_view(string kind)
    {
        // Its front just inside the strip the zone reaches past the view's right edge, its back far out.
        float right = _w.Camera.ViewRect.Max.X;
        var enemy = Enemy(kind, right + 1.9f);
        _w.Host.StepSeconds(3);
        Assert.True(_w.Manager.CanMove, $"the view is held for a {kind} off the screen");
        Assert.Equal(0, EnemyShots());
    }

    [Theory]
    [InlineData("lorry")]
    [InlineData("tank")]
    public void The_classic_rule_holds_the_view_at_the_zone_s_touch_off_the_screen(string kind)
    {
        _w.Game.Options.ClassicArena = true;
        float right = _w.Camera.ViewRect.Max.X;
        var enemy = Enemy(kind, right + 1.9f);
        _w.Host.StepSeconds(0.5f);
        Assert.False(ArenaLock.OnScreen(_w.Camera, enemy.GetComponent<BoxCollider>()!));
        Assert.False(_w.Manager.CanMove);
    }
}
