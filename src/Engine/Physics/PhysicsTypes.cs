using System.Numerics;

namespace Riverline.Engine;

public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>Layer masks: bit n stands for physics layer n.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public static int Of(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

/// <summary>What a cast found: the collider, where, the surface normal and how far along the cast.</summary>
public readonly struct RaycastHit
{
    public Collider? Collider { get; init; }
    public Vector2 Point { get; init; }
    public Vector2 Normal { get; init; }
    public float Distance { get; init; }
    /// <summary>Distance as a fraction of the cast's length.</summary>
    public float Fraction { get; init; }
    public bool Hit => Collider != null;
    public Entity? Entity => Collider?.Entity;
    public Transform? Transform => Collider?.Entity.Transform;
    public static implicit operator bool(RaycastHit h) => h.Hit;
}

/// <summary>A solid contact that began: the other collider and body, and the first contact point.</summary>
public readonly struct Collision
{
    public Collider Collider { get; init; }
    public Rigidbody? Rigidbody { get; init; }
    public Vector2 Point { get; init; }
    /// <summary>Normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; init; }
    public Entity Entity => Collider.Entity;
    public string Tag => Collider.Entity.Tag;
}
