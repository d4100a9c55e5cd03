using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Settings = nkast.Aether.Physics2D.Settings;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Riverline.Engine;

/// <summary>Internal link between a <see cref="Rigidbody"/> and its physics-engine body.</summary>
internal abstract class PhysicsBodyLink
{
    public abstract Vector2 GetVelocity();
    public abstract void SetVelocity(Vector2 v);
    public abstract float GetAngularVelocity();
    public abstract void SetAngularVelocity(float degreesPerSecond);
}

/// <summary>Internal link between a <see cref="Collider"/> and its physics-engine fixture.</summary>
internal abstract class PhysicsFixtureLink { }

/// <summary>
/// The 2D physics world over Aether.Physics2D: bodies and colliders follow their components, contacts are
/// delivered after each step, and casts and overlaps answer against layer masks.
/// </summary>
/// <remarks>
/// What game code can rely on:
/// <list type="bullet">
/// <item>Units are world units (45 px), seconds, degrees. Speed is capped by the physics engine at 2 units per
/// 0.02 s step, 100 units/s; faster shots should ray-cast ahead.</item>
/// <item>Contacts need a dynamic body on one side, or a kinematic one: two colliders without rigidbodies never meet.
/// Triggers moved by their transform (bullets) should carry a Kinematic or weightless Dynamic rigidbody to meet
/// static walls and drums; fast ones want IsBullet on a Dynamic body (continuous collision does not stop triggers).</item>
/// <item>Hooks run after the step, in the same frame: OnTriggerBegin once per new overlap (both sides),
/// OnTriggerStay on later steps while it lasts, OnTriggerEnd when it ends or a side is disabled or despawned;
/// OnCollisionBegin for solid contacts. Begins are per collider pair.</item>
/// <item>Bodies rest on the authored surfaces (within 0.005). Queries are exact against the authored shapes and see
/// bodies where the last step left them; casts that start inside a collider hit it at distance 0.</item>
/// <item>Changing Size, Offset or the scale of an asymmetric collider rebuilds its fixture (about 1 KB of garbage).</item>
/// </list>
/// Before every step the world is reconciled with the scene: bodies are created, enabled or disabled with their
/// entities, transforms the game moved are pushed into bodies (teleports, parents moved, static triggers that
/// follow the camera), shapes are rebuilt when their size, offset, scale or placement changed, and layers and
/// trigger flags are applied. After the step, moving bodies are written back into their transforms and the
/// contacts are compared with the previous step's to queue begins, stays and ends.
/// </remarks>
public sealed partial class PhysicsWorld
{
    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;
    /// <summary>Shapes thinner than this have no fixture (a collider shrunk to nothing touches nothing).</summary>
    const float MinExtent = 1e-3f;

    readonly Scene _scene;
    readonly World _world;
    readonly List<Rigidbody> _rigidbodies = new(256);
    readonly List<Collider> _colliders = new(512);
    readonly int[] _layerMatrix = new int[32];
    /// <summary>Counts changes of <see cref="_layerMatrix"/>, so settled colliders take them up.</summary>
    int _layerTableChanges;
    int _nextColliderId = 1;
    Vector2 _gravity = new(0, -9.81f);

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World(new AVector2(_gravity.X, _gravity.Y));
        Array.Fill(_layerMatrix, ~0);
        _world.ContactManager.PreSolve = PreSolve;
        _queryCallback = CollectCandidate;
        _kinematicCallback = ReportKinematicOverlap;
    }

    public Vector2 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = new AVector2(value.X, value.Y); }
    }

    /// <summary>The underlying Aether world (tests and diagnostics).</summary>
    internal World AetherWorld => _world;

    /// <summary>Bodies currently simulated (figures and tests).</summary>
    public int BodyCount
    {
        get
        {
            int n = 0;
            var bodies = _world.BodyList;
            for (int i = 0; i < bodies.Count; i++) if (bodies[i].Enabled) n++;
            return n;
        }
    }

    /// <summary>Whether colliders on the two layers touch at all (both ways).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        _layerTableChanges++;
        if (collide)
        {
            _layerMatrix[layerA] |= 1 << layerB;
            _layerMatrix[layerB] |= 1 << layerA;
        }
        else
        {
            _layerMatrix[layerA] &= ~(1 << layerB);
            _layerMatrix[layerB] &= ~(1 << layerA);
        }
    }

    /// <summary>Whether colliders on the two layers touch (all layers touch unless told otherwise).</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        return (_layerMatrix[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>The mask of every layer whose colliders touch colliders on <paramref name="layer"/>.</summary>
    public int LayersTouching(int layer)
    {
        CheckLayer(layer);
        return _layerMatrix[layer];
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "physics layers are 0 to 31");
    }

    // ---- component notifications --------------------------------------------------------------

    internal void OnEntityActivationChanged(Entity e) { }

    internal void OnEntityDestroyed(Entity e)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c) ReleaseCollider(c);
            else if (comps[i] is Rigidbody rb) ReleaseBody(rb);
        }
    }

    internal void OnBodyChanged(Rigidbody rb)
    {
        if (!rb.Registered) { rb.Registered = true; _rigidbodies.Add(rb); }
        if (!rb.IsActiveAndEnabled && rb.Link is BodyLink link && link.Body.Enabled) DisableBody(link, rb);
    }

    internal void OnColliderChanged(Collider c)
    {
        if (!c.Registered) { c.Registered = true; c.Id = _nextColliderId++; _colliders.Add(c); }
        if (c.Link is FixtureLink changed) changed.Settled = false;
        if (!c.IsActiveAndEnabled)
        {
            EndPairsOf(c);
            if (c.Link is FixtureLink link) DisableFixture(link);
        }
    }

    void DisableBody(BodyLink link, Rigidbody rb)
    {
        link.Body.LinearVelocity = AVector2.Zero;
        link.Body.AngularVelocity = 0;
        link.Body.Enabled = false;
        rb.ResetMotion();
    }

    void DisableFixture(FixtureLink link)
    {
        if (link.Disabled) return;
        link.Disabled = true;
        if (link.OwnBody != null && link.Host == link.OwnBody) link.OwnBody.Body.Enabled = false;
        else if (link.Fixture != null && link.Host is { Removed: false })
        {
            link.Fixture.CollisionCategories = Category.None;
            link.Fixture.CollidesWith = Category.None;
        }
    }

    void ReleaseCollider(Collider c)
    {
        EndPairsOf(c);
        if (c.Link is not FixtureLink link) return;
        RemoveFixture(link);
        if (link.OwnBody != null) { RemoveBody(link.OwnBody); link.OwnBody = null; }
        link.Disabled = true;
    }

    void ReleaseBody(Rigidbody rb)
    {
        if (rb.Link is not BodyLink link) return;
        RemoveBody(link);
        rb.Link = null;
    }

    void RemoveBody(BodyLink link)
    {
        if (link.Removed) return;
        link.Removed = true;
        _world.Remove(link.Body);
    }

    static void RemoveFixture(FixtureLink link)
    {
        if (link.Fixture != null && link.Host != null && !link.Host.Removed) link.Host.Body.Remove(link.Fixture);
        link.Fixture = null;
        link.Host = null;
        link.HasKey = false;
    }

    // ---- the step -----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        SyncBodies();
        SyncColliders();
        FinishBodies();
        _world.Step(dt);
        WriteBack();
        CollectContacts();
    }

    void SyncBodies()
    {
        for (int i = _rigidbodies.Count - 1; i >= 0; i--)
        {
            var rb = _rigidbodies[i];
            if (rb.Destroyed)
            {
                ReleaseBody(rb);
                rb.Registered = false;
                _rigidbodies[i] = _rigidbodies[^1];
                _rigidbodies.RemoveAt(_rigidbodies.Count - 1);
                continue;
            }
            var link = rb.Link as BodyLink;
            if (!rb.IsActiveAndEnabled)
            {
                if (link != null && link.Body.Enabled) DisableBody(link, rb);
                continue;
            }
            var t = rb.Transform;
            var pos = t.Position; float rot = t.Rotation;
            if (link == null)
            {
                var body = _world.CreateBody(new AVector2(pos.X, pos.Y), rot * DegToRad, ToAether(rb.Kind));
                link = new BodyLink(body, rb);
                rb.Link = link;
                link.SetVelocity(rb.StoredVelocity);
                link.SetAngularVelocity(rb.StoredAngularVelocity);
                link.RecordPose(t);
            }
            else if (!link.Body.Enabled)
            {
                link.Body.SetTransform(new AVector2(pos.X, pos.Y), rot * DegToRad);
                Enable(link.Body);
                link.RecordPose(t);
            }
            else if (pos != link.EntityPosition || rot != link.EntityRotation)
            {
                // The game moved it (teleport, a moved parent, kinematic movement by transform).
                link.Body.SetTransform(new AVector2(pos.X, pos.Y), rot * DegToRad);
                link.RecordPose(t);
            }
            link.FixtureCount = 0;
            link.SolidCount = 0;
        }
    }

    void SyncColliders()
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.Destroyed)
            {
                ReleaseCollider(c);
                c.Registered = false;
                _colliders[i] = _colliders[^1];
                _colliders.RemoveAt(_colliders.Count - 1);
                continue;
            }
            if (c.Link is not FixtureLink link) c.Link = link = new FixtureLink();
            if (!c.IsActiveAndEnabled) { DisableFixture(link); continue; }
            if (link.Settled && StillSettled(c, link)) continue;

            var rb = AttachedBody(c, link);
            BodyLink host;
            Transform frame;
            if (rb != null)
            {
                if (!rb.IsActiveAndEnabled || rb.Link is not BodyLink bl || bl.Removed)
                {
                    // A disabled rigidbody takes its colliders out of the world with it.
                    EndPairsOf(c);
                    DisableFixture(link);
                    continue;
                }
                host = bl;
                frame = rb.Transform;
                if (link.OwnBody != null) { if (link.Host == link.OwnBody) RemoveFixture(link); RemoveBody(link.OwnBody); link.OwnBody = null; }
            }
            else
            {
                host = link.OwnBody ??= CreateStaticHost(c);
                frame = c.Transform;
                FollowEntity(host, c.Transform);
            }

            if (!KeyStillHolds(c, link, host, frame))
            {
                var key = ShapeKey(c, frame);
                if (link.Host != host || !link.HasKey || key != link.Key) Rebuild(c, link, host, key);
                RememberKeyInputs(c, link, frame);
            }

            var fixture = link.Fixture;
            link.Disabled = false;
            if (rb == null) Settle(c, link);
            if (fixture == null) continue;
            var category = (Category)(1 << (c.Entity.Layer & 31));
            var collidesWith = (Category)_layerMatrix[c.Entity.Layer & 31];
            if (fixture.CollisionCategories != category) fixture.CollisionCategories = category;
            if (fixture.CollidesWith != collidesWith) fixture.CollidesWith = collidesWith;
            // Static colliders have friction 1 and mixing is the geometric mean: squaring makes a body's
            // friction exact against the ground and walls.
            float friction = rb == null ? 1f : rb.Friction * rb.Friction;
            if (fixture.Friction != friction) fixture.Friction = friction;
            host.FixtureCount++;
            if (!c.IsTrigger) host.SolidCount++;
        }
    }

    /// <summary>The collider's rigidbody, looked up again only after a reparenting or a rigidbody was added.</summary>
    Rigidbody? AttachedBody(Collider c, FixtureLink link)
    {
        int hierarchy = _scene.HierarchyChanges;
        if (link.AttachedBodyHierarchy != hierarchy)
        {
            link.AttachedBody = c.AttachedRigidbody;
            link.AttachedBodyHierarchy = hierarchy;
        }
        return link.AttachedBody;
    }

    /// <summary>
    /// A static collider synchronised in full stays so until it is changed (which unsettles it), its layer or the
    /// layer table changes, it is reparented or given a rigidbody, or it or a parent moves, turns or scales.
    /// </summary>
    void Settle(Collider c, FixtureLink link)
    {
        link.Settled = true;
        link.SettledAt = _scene.TransformChanges;
        link.SettledLayer = c.Entity.Layer;
        link.SettledLayerTable = _layerTableChanges;
    }

    bool StillSettled(Collider c, FixtureLink link)
    {
        if (link.AttachedBodyHierarchy != _scene.HierarchyChanges || link.SettledLayer != c.Entity.Layer
            || link.SettledLayerTable != _layerTableChanges) return link.Settled = false;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.ChangeStamp > link.SettledAt) return link.Settled = false;
        return true;
    }

    /// <summary>
    /// Brings a body back (from the pool). Re-adding a fixture makes the world look for its contacts at the start
    /// of the next step, as for a new body; otherwise a respawned body would meet things one step late.
    /// </summary>
    static void Enable(Body body)
    {
        body.Enabled = true;
        if (body.FixtureList.Count == 0) return;
        var fixture = body.FixtureList[0];
        body.Remove(fixture);
        body.Add(fixture);
    }

    BodyLink CreateStaticHost(Collider c)
    {
        var t = c.Transform;
        var pos = t.Position;
        var body = _world.CreateBody(new AVector2(pos.X, pos.Y), t.Rotation * DegToRad, BodyType.Static);
        // Continuous collision against static shapes only for bullets (the rest is too slow to tunnel).
        body.IgnoreCCD = true;
        var link = new BodyLink(body, null);
        link.RecordPose(t);
        return link;
    }

    static void FollowEntity(BodyLink host, Transform t)
    {
        var pos = t.Position; float rot = t.Rotation;
        if (!host.Body.Enabled)
        {
            host.Body.SetTransform(new AVector2(pos.X, pos.Y), rot * DegToRad);
            Enable(host.Body);
            host.RecordPose(t);
        }
        else if (pos != host.EntityPosition || rot != host.EntityRotation)
        {
            host.Body.SetTransform(new AVector2(pos.X, pos.Y), rot * DegToRad);
            host.RecordPose(t);
        }
    }

    /// <summary>
    /// Placement of a collider's entity in its body's frame (the body entity's position and rotation, not its
    /// scale), from local values only, so a moving body does not make float noise that rebuilds shapes.
    /// </summary>
    static void ComputeFrame(Transform t, Transform bodyTransform, out Vector2 position, out float rotation, out Vector2 scale)
    {
        scale = t.LossyScale;
        if (t == bodyTransform) { position = Vector2.Zero; rotation = 0; return; }
        var parent = t.Parent!;
        ComputeFrame(parent, bodyTransform, out var parentPos, out float parentRot, out var parentScale);
        float r = parentRot * DegToRad;
        position = parentPos + ShapeMath.Rotate(t.LocalPosition * parentScale, MathF.Cos(r), MathF.Sin(r));
        rotation = parentRot + t.LocalRotationZ;
    }

    /// <summary>
    /// A collider on its body's own entity keeps its shape while its values and its scale stay as they were: the
    /// body moving or turning does not change where the shape sits on it. Colliders on child entities are checked
    /// in full every step (their placement on the body can change with any transform between).
    /// </summary>
    static bool KeyStillHolds(Collider c, FixtureLink link, BodyLink host, Transform frame) =>
        link.HasKey && link.Host == host && c.Transform == frame
        && link.KeyShapeVersion == c.ShapeVersion && link.KeyScale == frame.LossyScale;

    static void RememberKeyInputs(Collider c, FixtureLink link, Transform frame)
    {
        if (c.Transform != frame) { link.KeyShapeVersion = -1; return; }
        link.KeyShapeVersion = c.ShapeVersion;
        link.KeyScale = frame.LossyScale;
    }

    static GeometryKey ShapeKey(Collider c, Transform frame)
    {
        ComputeFrame(c.Transform, frame, out var framePos, out float frameRot, out var frameScale);
        float r = frameRot * DegToRad;
        var center = framePos + ShapeMath.Rotate(c.Offset * frameScale, MathF.Cos(r), MathF.Sin(r));
        var half = c is BoxCollider box
            ? Vector2.Abs(box.Size * frameScale) * 0.5f
            : new Vector2(MathF.Abs(((CircleCollider)c).Radius) * MathF.Max(MathF.Abs(frameScale.X), MathF.Abs(frameScale.Y)), 0);
        return new GeometryKey(center, half, frameRot);
    }

    void Rebuild(Collider c, FixtureLink link, BodyLink host, GeometryKey key)
    {
        RemoveFixture(link);
        link.Key = key;
        link.HasKey = true;
        link.Host = host;
        link.Angle = key.Angle;
        link.Center = key.Center;
        Shape shape;
        if (c is BoxCollider)
        {
            link.IsCircle = false;
            ShapeMath.BoxCorners(key.Center, key.Half * 2, key.Angle, link.Corners);
            if (key.Half.X * 2 < MinExtent || key.Half.Y * 2 < MinExtent) return;
            // Aether rounds every polygon by a skin: the fixture is the box inset by it, so the surface bodies
            // rest on is the authored one (they sink by the solver's slop, 0.005, instead of floating 0.015).
            var inset = Vector2.Max(key.Half - new Vector2(Settings.PolygonRadius), new Vector2(MinExtent / 2));
            Span<Vector2> fixtureCorners = stackalloc Vector2[4];
            ShapeMath.BoxCorners(key.Center, inset * 2, key.Angle, fixtureCorners);
            var vertices = new Vertices(4);
            for (int i = 0; i < 4; i++) vertices.Add(new AVector2(fixtureCorners[i].X, fixtureCorners[i].Y));
            shape = new PolygonShape(vertices, 1f);
        }
        else
        {
            link.IsCircle = true;
            link.Radius = key.Half.X;
            if (link.Radius < MinExtent) return;
            shape = new CircleShape(link.Radius, 1f) { Position = new AVector2(key.Center.X, key.Center.Y) };
        }
        var fixture = host.Body.CreateFixture(shape);
        fixture.Tag = c;
        fixture.Restitution = 0;
        link.Fixture = fixture;
    }

    void FinishBodies()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (rb.Link is not BodyLink link || !link.Body.Enabled || link.Removed) { rb.TakePending(); continue; }
            var body = link.Body;
            // A kinematic body made only of triggers runs as a weightless dynamic one: the physics engine
            // reports kinematic bodies only against dynamic ones, and such a trigger must also meet walls.
            bool triggerOnlyKinematic = rb.Kind == BodyKind.Kinematic && link.FixtureCount > 0 && link.SolidCount == 0;
            var type = triggerOnlyKinematic ? BodyType.Dynamic : ToAether(rb.Kind);
            if (body.BodyType != type) body.BodyType = type;
            // Only contacts turn a body, and kinematic bodies ignore contacts: their angular velocity always applies.
            bool fixedRotation = rb.FixedRotation && rb.Kind == BodyKind.Dynamic;
            if (body.FixedRotation != fixedRotation) body.FixedRotation = fixedRotation;
            if (body.IgnoreCCD != (type == BodyType.Static)) body.IgnoreCCD = type == BodyType.Static;
            // Continuous collision only stops solids; a body of triggers would only pay for it.
            bool bullet = rb.IsBullet && link.SolidCount > 0;
            if (body.IsBullet != bullet) body.IsBullet = bullet;
            if (body.SleepingAllowed != rb.AllowSleep) body.SleepingAllowed = rb.AllowSleep;
            if (body.LinearDamping != rb.LinearDamping) body.LinearDamping = rb.LinearDamping;
            var (force, torque) = rb.TakePending();
            if (type != BodyType.Dynamic) continue;

            float mass = MathF.Max(rb.Mass, 1e-4f);
            if (body.Mass != mass)
            {
                float computed = body.Mass, inertia = body.Inertia;
                body.Mass = mass;
                if (!rb.FixedRotation && computed > 0 && inertia > 0) body.Inertia = inertia * mass / computed;
            }
            if (triggerOnlyKinematic || rb.Kind != BodyKind.Dynamic) { body.IgnoreGravity = true; continue; }

            float scale = rb.GravityScale;
            body.IgnoreGravity = scale == 0;
            // Aether has no gravity scale: the missing (or extra) part of gravity is a force for this step.
            if (scale != 0 && scale != 1)
                body.ApplyForce(new AVector2(_gravity.X * (scale - 1) * mass, _gravity.Y * (scale - 1) * mass));
            if (force != Vector2.Zero) body.ApplyForce(new AVector2(force.X, force.Y));
            if (torque != 0) body.ApplyTorque(torque);
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (rb.Link is not BodyLink link || link.Removed || !link.Body.Enabled || link.Body.BodyType == BodyType.Static) continue;
            var body = link.Body;
            var t = rb.Transform;
            var p = body.Position;
            if (p != link.BodyPosition)
            {
                t.Position = new Vector2(p.X, p.Y);
                link.BodyPosition = p;
                link.EntityPosition = t.Position;
            }
            float r = body.Rotation;
            if (r != link.BodyRotation)
            {
                t.Rotation = r * RadToDeg;
                link.BodyRotation = r;
                link.EntityRotation = t.Rotation;
            }
        }
    }

    static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
