using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Tests.Drops;

/// <summary>
/// The real game scene, headless, with a long flat floor (tag "ground") whose top is at y = 0 and the hero
/// standing on it at the origin; no mission is loaded, so only what a test spawns is in play.
/// </summary>
public sealed class DropsWorld : TestWorld
{
    /// <summary>Beyond the end of the floor: nothing below.</summary>
    public const float PitX = 250;

    public DropsWorld()
    {
        Floor(new Vector2(0, -0.5f), new Vector2(400, 1));
        Host.Step();
        PlaceHero(Vector2.Zero);
        Host.StepSeconds(0.3f);
    }

    /// <summary>A block of walkable ground.</summary>
    public Entity Floor(Vector2 center, Vector2 size) => Ground(center, size);

    public void PlaceHero(Vector2 at)
    {
        Hero.Entity.SetActive(true);
        Hero.Transform.Position = at;
        var body = Hero.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector2.Zero;
    }

    public Entity Spawn(Template t, Vector2 at) => Scene.Pool.Spawn(t, at);

    /// <summary>Living instances of a template.</summary>
    public List<Entity> Live(Template? t) => Scene.Pool.Spawned.Where(e => e.Template == t && e.ActiveInHierarchy).ToList();

    /// <summary>Steps until the condition holds; returns the seconds that took, or fails.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds = 5)
    {
        long start = Host.Frames;
        Assert.True(Host.StepUntil(condition, (int)(maxSeconds * 60)), "the condition did not come true in time");
        return (Host.Frames - start) * HeadlessHost.FrameTime;
    }
}
