using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Input;
using Riverline.Game.Player;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at a soldier's grenade set off in the air by the hero's fire, in the window
/// (<c>--showcase soldier</c>): mission 4 is loaded, the hero (kept from harm) stands 2.6 short of the first
/// grenadier with no other soldier near, fires at a grenade coming down just ahead of him, and the game stops still a moment after
/// a grenade bursts in the air in front of him, so the burst stays on the screen. A grenade that gets past his
/// fire and bursts on the ground is not the moment: the next one is waited for.
/// </summary>
public sealed class SoldierShowcase(Scene scene) : IFrameDriver
{
    public const int Mission = 4;
    /// <summary>How far short of the grenadier the hero stands: in his throwing band, past his point blank.</summary>
    public const float StandOff = 2.6f;
    /// <summary>A burst this far over the hero's feet is one in the air.</summary>
    public const float InTheAir = 0.3f;
    /// <summary>Frames the burst plays before the game stops: it is then at its fullest.</summary>
    const int BurstFrames = 8;
    /// <summary>Soldiers this near the hero, the grenadier apart, are taken out of the moment.</summary>
    const float ClearAround = 8;

    enum Step { Opening, Staged, Bursting, Still }

    readonly List<Entity> _others = new();
    readonly MissionOpening _opening = new(Mission);
    Step _step;
    int _frames;
    Enemy1? _grenadier;

    /// <summary>The moment is staged: the game stands still with the burst on the screen.</summary>
    public bool Still => _step == Step.Still;

    public void BeforeFrame()
    {
        _frames++;
        var game = GameContext.Of(scene);
        var manager = game.Manager;
        var hero = game.Hero;
        if (manager == null || hero == null) return;
        var fire = game.Bindings.FirstKey(InputAction.Fire);
        switch (_step)
        {
            case Step.Opening:
                if (!_opening.Ready(manager, hero)) return;
                if (!Stage(hero)) { _step = Step.Still; return; }
                manager.CameraMove?.StartAt(hero.Transform.Position);
                _step = Step.Staged;
                _frames = 0;
                break;
            case Step.Staged:
                // Out of harm's way, where he stands; the grenadier set on throwing, the hero's finger on the trigger.
                hero.playerDie = true;
                Place(hero);
                if (_grenadier is { _isDie: false } g) { g.rd = 7; g.rdban = 0; }
                // He fires as a player does at a grenade coming down at him: when it is just ahead at his gun's height.
                scene.Input.SetKey(fire, GrenadeAtGunHeight(hero));
                if (BurstInTheAir(hero))
                {
                    scene.Input.SetKey(fire, false);
                    _step = Step.Bursting;
                    _frames = 0;
                }
                break;
            case Step.Bursting:
                hero.playerDie = true;
                if (_frames < BurstFrames) return;
                scene.Clock.TimeScale = 0;
                _step = Step.Still;
                break;
        }
    }

    bool Stage(PlayerControl hero)
    {
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
            if (spawned[i].ActiveInHierarchy && spawned[i].GetComponent<Enemy1>() is { Id: 5, _isDie: false } s
                && (_grenadier == null || s.Transform.Position.X < _grenadier.Transform.Position.X)) _grenadier = s;
        if (_grenadier == null) return false;
        Place(hero);
        _others.Clear();
        for (int i = 0; i < spawned.Count; i++)
            if (spawned[i].GetComponent<Enemy1>() is { } other && other != _grenadier
                && Vector2.Distance(other.Transform.Position, hero.Transform.Position) < ClearAround) _others.Add(spawned[i]);
        foreach (var e in _others) scene.Pool.Despawn(e);
        return true;
    }

    void Place(PlayerControl hero)
    {
        var at = _grenadier!.Transform.Position - new Vector2(StandOff, 0);
        hero.Transform.Position = at;
        hero.postP = at;
        hero.PlayerLooksRight = true;
    }

    bool GrenadeAtGunHeight(PlayerControl hero)
    {
        if (_grenadier?.bomE is not { } grenade) return false;
        var feet = hero.Transform.Position;
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            if (!spawned[i].ActiveInHierarchy || spawned[i].Template != grenade) continue;
            var d = spawned[i].Transform.Position - feet;
            if (d.X > 0.5f && d.X < 1.5f && d.Y > 0.55f && d.Y < 0.85f) return true;
        }
        return false;
    }

    bool BurstInTheAir(PlayerControl hero)
    {
        if (hero.EffecteBom is not { } burst) return false;
        var feet = hero.Transform.Position;
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
            if (spawned[i].ActiveInHierarchy && spawned[i].Template == burst && spawned[i].Transform.Position.Y > feet.Y + InTheAir) return true;
        return false;
    }
}
