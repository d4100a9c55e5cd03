using System.Numerics;
using BenchmarkDotNet.Attributes;
using Riverline.Engine;

namespace Riverline.Benchmarks;

/// <summary>
/// One engine frame with 500 active entities laid out by <see cref="FrameWorld"/>: <see cref="Bodies"/> dynamic
/// walkers, 100 shots whose overlaps with walkers and posts begin and end every frame, and posts running a
/// looping timed sequence (a blink). Every entity has a sprite renderer.
/// <list type="bullet">
/// <item>"raw Aether": the physics library alone stepping the same bodies and shapes, fed the same speeds
/// (<see cref="RawAetherFrame"/>); it is the baseline of the ratio column.</item>
/// <item>"engine frame": the scene's step (components, sequences, physics sync and contact hooks).</item>
/// <item>"engine frame + sprite walk": that, plus the engine side of drawing the frame (<see cref="SpriteWalk"/>):
/// what the window does each frame before the sprite batch, without a graphics device.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    const float Frame = 1 / 60f;
    Scene _scene = null!;
    RawAetherFrame _raw = null!;
    readonly SpriteWalk _walk = new();
    readonly ContactTally _tally = new();

    [Params(0, 60, 300)]
    public int Bodies { get; set; }

    /// <summary>Overlaps begun and ended, counted by the shots.</summary>
    sealed class ContactTally
    {
        public long Begins, Ends;
    }

    sealed class Mover : Component
    {
        public float Speed;
        Rigidbody _body = null!;
        protected override void OnStart() => _body = GetComponent<Rigidbody>()!;
        protected override void OnFrame()
        {
            Speed = FrameWorld.Turn(Transform.Position.X, Speed);
            _body.Velocity = new Vector2(Speed, _body.Kind == BodyKind.Dynamic ? _body.Velocity.Y : 0);
        }
    }

    sealed class Shot : Component
    {
        public ContactTally Tally = null!;
        protected override void OnTriggerBegin(Collider other) => Tally.Begins++;
        protected override void OnTriggerEnd(Collider other) => Tally.Ends++;
    }

    sealed class Blinker : Component
    {
        SpriteRenderer _r = null!;
        protected override void OnStart()
        {
            _r = GetComponent<SpriteRenderer>()!;
            StartSequence("blink", Blink());
        }
        IEnumerator<Wait> Blink()
        {
            while (true)
            {
                _r.Color = _r.Color.A > 0.5f ? Color.White.WithAlpha(0.3f) : Color.White;
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = BuildScene();
        _raw = new RawAetherFrame(Bodies);
        // Settle into steady play before measuring, then show that contacts come and go in steady play.
        for (int i = 0; i < 300; i++) { _scene.Step(Frame); _raw.Step(Frame); }
        long begins = _tally.Begins, ends = _tally.Ends, rawBegins = _raw.Begins, rawEnds = _raw.Ends;
        const int frames = 600;
        for (int i = 0; i < frames; i++) { _scene.Step(Frame); _raw.Step(Frame); }
        _walk.Walk(_scene, new Vector2(0, 8), 45);
        Console.WriteLine(FormattableString.Invariant(
            $"// {Bodies} bodies: overlaps begun/ended a frame {(double)(_tally.Begins - begins) / frames:F1}/{(double)(_tally.Ends - ends) / frames:F1} (raw Aether {(double)(_raw.Begins - rawBegins) / frames:F1}/{(double)(_raw.Ends - rawEnds) / frames:F1}), quads laid out {_walk.QuadCount}"));
    }

    Scene BuildScene()
    {
        var scene = new Scene();
        var sprite = new Sprite("bench", "sprites/bench.png", 0, 0, 16, 16, new Vector2(8, 16));
        var ground = scene.CreateEntity("ground");
        ground.Transform.Position = new Vector2(FrameWorld.Bank / 2, -0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(FrameWorld.Bank + 20, 1);
        for (int i = 0; i < FrameWorld.Entities; i++)
        {
            var e = scene.CreateEntity("e" + i);
            e.Transform.Position = new Vector2(FrameWorld.X(i), FrameWorld.Height);
            e.AddComponent<SpriteRenderer>().Sprite = sprite;
            var box = e.AddComponent<BoxCollider>();
            if (FrameWorld.IsWalker(i, Bodies))
            {
                box.Size = FrameWorld.WalkerSize;
                e.AddComponent<Rigidbody>().FixedRotation = true;
                e.AddComponent<Mover>().Speed = FrameWorld.Speed(i, Bodies);
            }
            else if (FrameWorld.IsShot(i, Bodies))
            {
                box.Size = new Vector2(FrameWorld.ShotSize);
                box.IsTrigger = true;
                e.AddComponent<Rigidbody>().Kind = BodyKind.Kinematic;
                e.AddComponent<Mover>().Speed = FrameWorld.Speed(i, Bodies);
                e.AddComponent<Shot>().Tally = _tally;
            }
            else
            {
                box.Size = new Vector2(FrameWorld.PostSize);
                box.IsTrigger = true;
                e.AddComponent<Blinker>();
            }
        }
        return scene;
    }

    [Benchmark(Baseline = true, Description = "raw Aether, same bodies")]
    public void RawAether() => _raw.Step(Frame);

    [Benchmark(Description = "engine frame, 500 entities")]
    public void EngineFrame() => _scene.Step(Frame);

    [Benchmark(Description = "engine frame + sprite walk")]
    public int EngineFrameAndSpriteWalk()
    {
        _scene.Step(Frame);
        _walk.Walk(_scene, new Vector2(0, 8), 45);
        return _walk.QuadCount;
    }
}
