using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Riverline.Benchmarks;

/// <summary>
/// The physics library on its own, as the peer of the engine frame: the bodies and shapes of
/// <see cref="FrameWorld"/> made directly in an Aether world, given the movers' speeds each frame and stepped
/// at the engine's fixed step (0.02 s, as many steps as the frame time holds). Shot overlaps are counted in
/// the library's own begin and end callbacks. Triggers are plain fixtures whose contacts are switched off
/// before they push, as the engine does: the library's sensors test overlaps with a routine that allocates
/// every step, and a peer slowed by that would flatter the engine. For the same reason static bodies ignore
/// continuous collision (the library's time-of-impact pass allocates too), again as the engine does.
/// </summary>
public sealed class RawAetherFrame
{
    const float FixedStep = 0.02f;
    static readonly object Trigger = new();
    readonly World _world = new(new AVector2(0, -9.81f));
    readonly Body[] _movers;
    readonly float[] _speeds;
    readonly bool[] _dynamic;
    float _accumulator;

    public long Begins { get; private set; }
    public long Ends { get; private set; }

    public RawAetherFrame(int bodies)
    {
        _world.ContactManager.PreSolve = SwitchOffTriggers;
        var ground = _world.CreateBody(new AVector2(FrameWorld.Bank / 2, -0.5f), 0, BodyType.Static);
        ground.IgnoreCCD = true;
        ground.CreateRectangle(FrameWorld.Bank + 20, 1, 1, AVector2.Zero).Friction = 1;
        int movers = bodies + FrameWorld.Shots;
        _movers = new Body[movers];
        _speeds = new float[movers];
        _dynamic = new bool[movers];
        OnCollisionEventHandler begin = (_, _, _) => { Begins++; return true; };
        OnSeparationEventHandler end = (_, _, _) => Ends++;
        for (int i = 0; i < FrameWorld.Entities; i++)
        {
            var at = new AVector2(FrameWorld.X(i), FrameWorld.Height);
            if (FrameWorld.IsWalker(i, bodies) || FrameWorld.IsShot(i, bodies))
            {
                bool walker = FrameWorld.IsWalker(i, bodies);
                var body = _world.CreateBody(at, 0, BodyType.Dynamic);
                body.FixedRotation = true;
                body.SleepingAllowed = false;
                var size = walker ? FrameWorld.WalkerSize : new System.Numerics.Vector2(FrameWorld.ShotSize);
                var fixture = body.CreateRectangle(size.X, size.Y, 1, AVector2.Zero);
                fixture.Friction = 0;
                body.Mass = 1;
                if (!walker)
                {
                    fixture.Tag = Trigger;
                    body.IgnoreGravity = true;
                    fixture.OnCollision += begin;
                    fixture.OnSeparation += end;
                }
                _movers[i] = body;
                _speeds[i] = FrameWorld.Speed(i, bodies);
                _dynamic[i] = walker;
            }
            else
            {
                var post = _world.CreateBody(at, 0, BodyType.Static);
                post.IgnoreCCD = true;
                var fixture = post.CreateRectangle(FrameWorld.PostSize, FrameWorld.PostSize, 1, AVector2.Zero);
                fixture.Tag = Trigger;
                fixture.Friction = 1;
            }
        }
    }

    static void SwitchOffTriggers(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag == Trigger || contact.FixtureB.Tag == Trigger) contact.Enabled = false;
    }

    public void Step(float frameTime)
    {
        for (int i = 0; i < _movers.Length; i++)
        {
            var body = _movers[i];
            _speeds[i] = FrameWorld.Turn(body.Position.X, _speeds[i]);
            body.LinearVelocity = new AVector2(_speeds[i], _dynamic[i] ? body.LinearVelocity.Y : 0);
        }
        _accumulator += frameTime;
        while (_accumulator >= FixedStep - 1e-6f)
        {
            _accumulator -= FixedStep;
            _world.Step(FixedStep);
        }
    }
}
