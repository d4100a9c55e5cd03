using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Actors;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Maps;
using Riverline.Game.Player;
using Riverline.Game.Raft;

namespace Riverline.Game.Tests.Raft;

/// <summary>
/// The real game scene, headless, mission 1 started on its stand-in map, and beyond it a river crossing: the
/// near bank ends at x = <see cref="River"/>, the water (a death zone whose top is 0.3 below the banks) runs
/// to the far bank at <see cref="FarBank"/> (or as wide as asked); both banks' tops are at y = 0. The raft floats
/// at the near end, the hero stands on the near bank, out of his protection blink.
/// </summary>
public sealed class RaftWorld
{
    public const float River = 40f, FarBank = River + 8f;
    public static readonly Vector2 RaftStart = new(River + 1.1f, -0.2f);
    public static readonly Vector2 NearBank = new(River - 1, 0);

    public GameHarness Harness { get; }
    public HeadlessHost Host => Harness.Host;
    public Scene Scene => Harness.Scene;
    public GameScene Game => Harness.Game;
    public PlayerControl Hero => Harness.Hero;
    public beOldman Raft { get; private set; } = null!;
    public Entity Water { get; }
    /// <summary>Where the far bank begins.</summary>
    public float FarEnd { get; }

    public RaftWorld(float riverWidth = FarBank - River)
    {
        FarEnd = River + riverWidth;
        Harness = new GameHarness();
        // Nobody else in the mission: only the raft and what it spawns.
        Harness.SetRecords(1);
        Harness.Manager.ChonMiss(1);
        Host.StepSeconds(1.2f);
        Bank(River - 20, River);
        Bank(FarEnd, FarEnd + 30);
        Water = Scene.CreateEntity("river");
        Water.Tag = Tags.DeathZone;
        Water.Layer = Layers.Trigger;
        Water.Transform.Position = new Vector2((River + FarEnd) / 2, -2.3f);
        var box = Water.AddComponent<BoxCollider>();
        box.Size = new Vector2(FarEnd - River, 4);
        box.IsTrigger = true;
        PlaceHero(NearBank);
        Assert.True(Host.StepUntil(() => !Hero.playerDie, 600), "the protection blink ends");
        SpawnRaft(RaftStart);
    }

    void Bank(float x0, float x1)
    {
        var e = Scene.CreateEntity("bank");
        e.Tag = Tags.Ground;
        e.Layer = Layers.Ground;
        e.Transform.Position = new Vector2((x0 + x1) / 2, -3);
        e.AddComponent<BoxCollider>().Size = new Vector2(x1 - x0, 6);
    }

    /// <summary>Spawns the raft the way the loader does: from its slot, then the record.</summary>
    public beOldman SpawnRaft(Vector2 at)
    {
        var template = Game.Manager.Enemies[RecordSlots.Raft]!;
        var e = Scene.Pool.Spawn(template);
        Raft = e.GetComponent<beOldman>()!;
        Raft.SetInfor2(new Info(202, "raft", new Vector3(at, 0), 0));
        Host.Step(2);
        return Raft;
    }

    /// <summary>Puts the hero (and the view, which holds him inside it) at a place.</summary>
    public void PlaceHero(Vector2 at)
    {
        var cam = Game.Camera.Transform;
        cam.Position = new Vector2(at.X + 1, at.Y);
        Hero.Transform.Position = at;
        var body = Hero.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector2.Zero;
        Host.Step(2);
    }

    /// <summary>Walks the hero right until the raft takes him on board, then lets go of the stick.</summary>
    public void WalkAboard()
    {
        Hero.Steer(new Vector2(0.9f, 0));
        Assert.True(Host.StepUntil(() => Hero.Be != null, 120), "the hero boards the raft");
        Hero.OnMoveEnd();
    }

    public List<Entity> Live(Template? t) => Scene.Pool.Spawned.Where(e => e.Template == t && e.ActiveInHierarchy).ToList();
}
