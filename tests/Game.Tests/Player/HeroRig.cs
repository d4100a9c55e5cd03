using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Manager;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

/// <summary>
/// The real game scene with mission 1 started: the hero stands on the stand-in map's ground at its start
/// point, still in its protection blink unless <see cref="WaitUnprotected"/> is called.
/// </summary>
sealed class HeroRig
{
    public static readonly float GroundTop = GameHarness.MapStart.Y;

    public readonly GameHarness Harness;
    public HeadlessHost Host => Harness.Host;
    public Scene Scene => Harness.Scene;
    public PlayerControl Hero => Harness.Hero;
    public Riverline.Engine.Camera Camera => Harness.Game.Camera;
    public ManagerController Manager => Harness.Manager;
    public SilentAudioDevice Audio => Harness.Audio;
    public Entity LosePanel => Harness.Game.LosePanel;

    public HeroRig(int mission = 1)
    {
        Harness = new GameHarness();
        Manager.ChonMiss(mission);
        Host.StepSeconds(1.2f);
        Assert.False(Manager.PanelLoading.ActiveSelf);
    }

    /// <summary>A solid strip tagged "ground" on the ground layer.</summary>
    public Entity Ground(Vector2 centre, Vector2 size) => Harness.Ground(centre, size);

    /// <summary>A static trigger zone with a tag (hazards, the end marker).</summary>
    public Entity Zone(string tag, Vector2 centre, Vector2 size) => Harness.Zone(tag, centre, size);

    /// <summary>Lets the protection blink of the mission start (or a revival) run out.</summary>
    public void WaitUnprotected() => Assert.True(Host.StepUntil(() => !Hero.playerDie, 600), "the protection blink ends");

    public Vector2 Position => Hero.Transform.Position;
    public Vector2 Velocity => Hero.GetComponent<Rigidbody>()!.Velocity;

    /// <summary>Spawned entities built from the template with that name.</summary>
    public List<Entity> Spawned(string template) => Harness.Spawned(template);

    /// <summary>Instances ever built from the template (spawned or back in the pool).</summary>
    public int Built(Template? template) => template == null ? 0 : Scene.Pool.InstanceCount(template);

    public int Played(string sound) => Harness.Played(sound);
}
