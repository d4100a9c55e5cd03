using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// Position, rotation and scale of an entity, relative to its parent. Rotation about z is in degrees
/// (counter-clockwise); the x and y Euler angles only flip or squash drawing (a flash turned about y faces the other way).
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector2 _localPosition;
    float _localRotation;
    Vector2 _localScale = Vector2.One;

    public Entity Entity { get; }
    public Transform? Parent { get; private set; }
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    /// <summary>Rotation about x in degrees; only 0 or 180 matter for drawing (180 flips vertically).</summary>
    public float LocalEulerX { get; set; }
    /// <summary>Rotation about y in degrees; only 0 or 180 matter for drawing (180 flips horizontally).</summary>
    public float LocalEulerY { get; set; }
    /// <summary>Draw depth offset along z, kept for content that orders by it.</summary>
    public float LocalZ { get; set; }

    internal Transform(Entity entity) => Entity = entity;

    /// <summary>
    /// When this transform's place, turn, scale or parent last changed, on its scene's clock of such changes: a
    /// static collider whose transform and parents are all older than its last sync has not moved since.
    /// </summary>
    internal long ChangeStamp { get; private set; }

    void Changed() => ChangeStamp = ++Entity.Scene.TransformChanges;

    public Vector2 LocalPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    public float LocalRotationZ { get => _localRotation; set { _localRotation = value; Changed(); } }
    public Vector2 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Entity.Name}' has {_children.Count} children, asked for index {index}");
        return _children[index];
    }

    /// <summary>Direct child by name, or a path "a/b/c".</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (var c in _children)
            if (c.Entity.Name == head)
                return slash < 0 ? c : c.Find(name[(slash + 1)..]);
        return null;
    }

    /// <summary>Descendant at any depth by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Entity.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Entity.Scene.RootIndex(Entity);

    /// <summary>Moves this transform to the end of its parent's children (or of the roots), where it draws over its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent._children.Add(this);
        }
        else
        {
            Entity.Scene.RemoveRoot(Entity);
            Entity.Scene.AddRoot(Entity);
        }
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Entity.Name}' under its own descendant");
        Vector2 worldPos = Position; float worldRot = Rotation; Vector2 worldScale = LossyScale;
        if (Parent != null) Parent._children.Remove(this); else Entity.Scene.RemoveRoot(Entity);
        Parent = parent;
        if (parent != null) parent._children.Add(this); else Entity.Scene.AddRoot(Entity);
        Changed();
        Entity.Scene.HierarchyChanges++;
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(ps.X == 0 ? worldScale.X : worldScale.X / ps.X, ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y);
        }
        Entity.RefreshHierarchy();
    }

    /// <summary>
    /// World position, rotation and scale at once, in one walk up the parents: the same numbers as
    /// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/>, each of which walks them again.
    /// </summary>
    public void GetWorldPose(out Vector2 position, out float rotation, out Vector2 scale)
    {
        if (Parent == null) { position = _localPosition; rotation = _localRotation; scale = _localScale; return; }
        Parent.GetWorldPose(out var parentPos, out float parentRot, out var parentScale);
        // As TransformPoint does on the parent.
        var scaled = _localPosition * parentScale;
        float r = parentRot * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        position = parentPos + new Vector2(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c);
        rotation = parentRot + _localRotation;
        scale = parentScale * _localScale;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotationZ = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale, ignoring rotation's shear (enough for 2D sprites).</summary>
    public Vector2 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        var scaled = local * LossyScale;
        float r = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return Position + new Vector2(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var d = world - Position;
        float r = -Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var rotated = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        var sc = LossyScale;
        return new Vector2(sc.X == 0 ? 0 : rotated.X / sc.X, sc.Y == 0 ? 0 : rotated.Y / sc.Y);
    }

    /// <summary>The local x axis in world space (unit length).</summary>
    public Vector2 Right
    {
        get { float r = Rotation * (MathF.PI / 180f); return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>The local y axis in world space (unit length).</summary>
    public Vector2 Up
    {
        get { float r = Rotation * (MathF.PI / 180f); return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public void Translate(Vector2 worldDelta) => Position += worldDelta;

    /// <summary>Turns about z by the given degrees.</summary>
    public void Rotate(float degrees) => LocalRotationZ += degrees;
}
