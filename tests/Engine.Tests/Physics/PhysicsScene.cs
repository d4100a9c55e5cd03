using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Physics;

/// <summary>Records every contact hook it hears, as "kind:tag" strings in order.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();
    public Action<Collider>? OnBegin;

    protected internal override void OnTriggerBegin(Collider other) { Events.Add("begin:" + other.Tag); OnBegin?.Invoke(other); }
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Tag);
    protected internal override void OnTriggerEnd(Collider other) => Events.Add("end:" + other.Tag);
    protected internal override void OnCollisionBegin(Collision collision) { Events.Add("hit:" + collision.Tag); Collisions.Add(collision); }

    public int Count(string e) => Events.Count(x => x == e);
}

/// <summary>A scene with helpers to build bodies and step exactly one physics step at a time.</summary>
public sealed class PhysicsScene
{
    public readonly Scene Scene = new();
    public PhysicsWorld Physics => Scene.Physics;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Scene.Step(Clock.FixedStep);
    }

    public Entity Box(string tag, Vector2 pos, Vector2 size, BodyKind? body = null, bool trigger = false, int layer = 0, float gravityScale = 1)
    {
        var e = Thing(tag, pos, body, layer, gravityScale);
        var c = e.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        e.AddComponent<ContactLog>();
        return e;
    }

    public Entity Circle(string tag, Vector2 pos, float radius, BodyKind? body = null, bool trigger = false, int layer = 0, float gravityScale = 1)
    {
        var e = Thing(tag, pos, body, layer, gravityScale);
        var c = e.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        e.AddComponent<ContactLog>();
        return e;
    }

    /// <summary>A tagged entity at a place, with a body of the given kind when one is asked for.</summary>
    Entity Thing(string tag, Vector2 pos, BodyKind? body, int layer, float gravityScale)
    {
        var e = Scene.CreateEntity(tag);
        e.Tag = tag;
        e.Layer = layer;
        e.Transform.Position = pos;
        if (body != null)
        {
            var rb = e.AddComponent<Rigidbody>();
            rb.Kind = body.Value;
            rb.GravityScale = gravityScale;
        }
        return e;
    }

    /// <summary>A wide static ground whose top is at y = 0.</summary>
    public Entity Ground(int layer = 0) => Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1), layer: layer);
}

public static class EntityExtensions
{
    public static ContactLog Log(this Entity e) => e.GetComponent<ContactLog>()!;
    public static Rigidbody Body(this Entity e) => e.GetComponent<Rigidbody>()!;
}
