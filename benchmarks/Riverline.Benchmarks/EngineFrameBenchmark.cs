using System.Numerics;
using BenchmarkDotNet.Attributes;
using Riverline.Engine;

namespace Riverline.Benchmarks;

/// <summary>
/// One engine frame with 500 active entities: every one draws a sprite, <see cref="Bodies"/> of them have
/// dynamic bodies walking on ground, 100 are moving triggers, and the rest run a looping timed sequence.
/// Bodies = 0 shows the engine's own cost; the difference is mostly the physics library's step.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    Scene _scene = null!;

    [Params(0, 60, 300)]
    public int Bodies { get; set; }

    sealed class Walker : Component
    {
        public float Speed;
        Rigidbody? _body;
        protected override void OnStart() => _body = GetComponent<Rigidbody>();
        protected override void OnFrame()
        {
            if (_body == null) { Transform.Translate(new Vector2(Speed * Time.FrameTime, 0)); return; }
            _body.Velocity = new Vector2(Speed, _body.Velocity.Y);
            if (Transform.Position.X > 400 || Transform.Position.X < 0) Speed = -Speed;
        }
    }

    sealed class Blinker : Component
    {
        SpriteRenderer? _r;
        protected override void OnStart()
        {
            _r = GetComponent<SpriteRenderer>();
            StartSequence("blink", Blink());
        }
        IEnumerator<Wait> Blink()
        {
            while (true)
            {
                if (_r != null) _r.Color = _r.Color.A > 0.5f ? Color.White.WithAlpha(0.3f) : Color.White;
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        var sprite = new Sprite("bench", "sprites/bench.png", 0, 0, 16, 16, new Vector2(8, 16));
        var ground = _scene.CreateEntity("ground");
        ground.Transform.Position = new Vector2(200, -0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(420, 1);
        for (int i = 0; i < 500; i++)
        {
            var e = _scene.CreateEntity("e" + i);
            // Spread along a long bank, the way actors stand in a mission.
            e.Transform.Position = new Vector2(i * 0.8f + 0.5f, 0.45f);
            e.AddComponent<SpriteRenderer>().Sprite = sprite;
            if (i < Bodies)
            {
                var body = e.AddComponent<Rigidbody>();
                body.FixedRotation = true;
                e.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.8f);
                e.AddComponent<Walker>().Speed = (i % 2 == 0 ? 1 : -1) * 1.5f;
            }
            else if (i < Bodies + 100)
            {
                var c = e.AddComponent<BoxCollider>();
                c.Size = new Vector2(0.3f, 0.3f);
                c.IsTrigger = true;
                e.AddComponent<Walker>().Speed = 0.5f;
            }
            else e.AddComponent<Blinker>();
        }
        // Settle into steady play before measuring.
        for (int i = 0; i < 300; i++) _scene.Step(1 / 60f);
    }

    [Benchmark(Description = "engine frame, 500 entities")]
    public void Frame() => _scene.Step(1 / 60f);
}
