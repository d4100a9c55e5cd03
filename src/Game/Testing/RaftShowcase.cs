using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Player;
using Riverline.Game.Raft;
using Riverline.Game.Scenery;

namespace Riverline.Game.Testing;

/// <summary>
/// A staged moment for looking at a raft's fish in the window (<c>--showcase raft</c>). Mission 10 is loaded
/// and the soldiers by its river are taken away. The hero is put on the raft, which carries him out, and a
/// fish from ahead is announced. When it has leapt and glides at him across his line of fire, the world
/// stops, so the fish, the splash it burst out of and the rider stay as they are for the picture. Where they
/// are on the screen is logged ("raft showcase: ...").
/// </summary>
public sealed class RaftShowcase(Scene scene) : IFrameDriver
{
    public const int Mission = 10;
    /// <summary>Where on the deck the hero is put, from the raft's middle: near its back, facing right.</summary>
    public const float DeckSpot = -0.5f;
    /// <summary>How far the raft has carried him when the fish is announced: out on the river, the banks behind and ahead.</summary>
    public const float RideOut = 4f;
    /// <summary>How long the fish has been out of the water when the world stops.</summary>
    public const float Gliding = 0.4f;
    /// <summary>Soldiers within this of the raft are taken away: the moment is the fish's.</summary>
    const float ClearReach = 25f;

    enum Step { Opening, Boarding, Riding, Warned, Leapt, Stopped }

    readonly MissionOpening _opening = new(Mission);

    Step _step;
    float _startX, _leapt;

    public beOldman? Raft { get; private set; }
    public FishControl? Fish { get; private set; }
    public bool Stopped => _step == Step.Stopped;

    public void BeforeFrame()
    {
        var game = GameContext.Of(scene);
        var manager = game.Manager;
        var hero = game.Hero;
        if (manager == null || hero == null) return;
        switch (_step)
        {
            case Step.Opening:
                if (!_opening.Ready(manager, hero)) return;
                Stage(hero);
                _step = Raft == null ? Step.Stopped : Step.Boarding;
                break;
            case Step.Boarding:
                if (hero.Be != Raft!.Entity) return;
                // Its own fish would come at their own times; this one comes when the picture wants it.
                Raft.StopFish();
                _startX = Raft.Transform.Position.X;
                _step = Step.Riding;
                break;
            case Step.Riding:
                if (Raft!.Transform.Position.X < _startX + RideOut) return;
                Raft.Announce(fromAhead: true);
                _step = Step.Warned;
                break;
            case Step.Warned:
                if (LiveFish() is not { } fish) return;
                Fish = fish;
                _leapt = (float)scene.Clock.GameTime;
                _step = Step.Leapt;
                break;
            case Step.Leapt:
                if (scene.Clock.GameTime - _leapt < Gliding) return;
                scene.Clock.TimeScale = 0;
                Report(hero);
                _step = Step.Stopped;
                break;
        }
    }

    void Stage(PlayerControl hero)
    {
        var spawned = scene.Pool.Spawned;
        foreach (var e in spawned)
            if (e.GetComponent<beOldman>() is { } raft) Raft = raft;
        if (Raft == null) return;
        var at = Raft.Transform.Position;
        for (int i = spawned.Count - 1; i >= 0; i--)
            if (spawned[i].GetComponent<Enemy1>() != null && MathF.Abs(spawned[i].Transform.Position.X - at.X) < ClearReach) scene.Pool.Despawn(spawned[i]);
        // Just over the deck: he drops onto it and the raft takes him on board.
        var spot = at + new Vector2(DeckSpot, 0.35f);
        hero.Transform.Position = spot;
        hero.postP = spot;
        hero.PlayerLooksRight = true;
        scene.Game.RequiredManager.CameraMove?.StartAt(spot);
    }

    FishControl? LiveFish()
    {
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
            if (spawned[i].ActiveInHierarchy && spawned[i].GetComponent<FishControl>() is { feeddie: false } fish) return fish;
        return null;
    }

    void Report(PlayerControl hero)
    {
        var cam = scene.MainCamera;
        if (cam == null || Fish == null) return;
        var h = cam.WorldToViewport(hero.Transform.Position);
        var f = cam.WorldToViewport(Fish.Transform.Position);
        var gun = cam.WorldToViewport(hero.Transform.Position + new Vector2(0, HeroGunHeight));
        scene.Log.Info(System.FormattableString.Invariant(
            $"raft showcase: hero at {h.X:F4} {h.Y:F4}, gun height {gun.Y:F4}, fish at {f.X:F4} {f.Y:F4} (view shares, y up)"));
    }

    /// <summary>The standing gun's height over the hero's feet.</summary>
    public const float HeroGunHeight = 0.57f;
}
