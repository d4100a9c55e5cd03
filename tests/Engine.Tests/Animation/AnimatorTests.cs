/*
 * Checks how an animator picks clips, advances frames and fires events, driven by a headless host
 * instead of a real clock. Make builds an actor with a renderer, an event receiver and an animator
 * over one small clip table; the tests then set parameters or play clips, step the host where time
 * must pass, and read back the state, sprite or shot count. The last test feeds broken data
 * straight to the parser.
 */
using System.Numerics;
using System.Text;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Counts event calls. The animator asks by name and gets a delegate; a name other than Fire
    /// gets null.
    /// </summary>
    sealed class Shooter : Component, IAnimationEvents
    {
        public int Shots;
        public void Fire() => Shots++;
        public Action? AnimationEvent(string name) => name == nameof(Fire) ? Fire : null;
    }

    const string Json = """
    {
      "clips": [
        { "name": "idle", "fps": 10, "loop": true, "frames": ["f0", "f1"] },
        { "name": "shoot", "fps": 10, "loop": true, "frames": ["f0", "f1", "f2"], "events": [ { "frame": 1, "call": "Fire" } ] },
        { "name": "die", "fps": 10, "loop": false, "frames": ["f1", "f2"] }
      ],
      "parameters": { "pose": { "0": "idle", "1": "shoot" } },
      "default": "idle"
    }
    """;

    /// <summary>
    /// Sprites go in before parsing, because the parser looks up each frame name and rejects an
    /// unknown one.
    /// </summary>
    static (HeadlessHost host, Animator anim, Shooter shooter, SpriteRenderer renderer) Make()
    {
        var sprites = new SpriteLibrary();
        for (int i = 0; i < 3; i++) sprites.Add(new Sprite("f" + i, "sprites/t.png", i * 10, 0, 10, 10, new Vector2(5, 10)));
        var set = AnimationSet.Parse("test", Encoding.UTF8.GetBytes(Json), sprites);
        var host = new HeadlessHost();
        var e = host.Scene.CreateEntity("actor");
        var renderer = e.AddComponent<SpriteRenderer>();
        var shooter = e.AddComponent<Shooter>();
        var anim = e.AddComponent<Animator>();
        anim.Set = set;
        return (host, anim, shooter, renderer);
    }

    [Fact]
    public void Parameters_select_states_through_the_table()
    {
        var (_, anim, _, renderer) = Make();
        Assert.Equal("idle", anim.CurrentState);
        anim.SetInteger("pose", 1);
        Assert.Equal("shoot", anim.CurrentState);
        Assert.Equal("f0", renderer.Sprite!.Name);
        anim.SetInteger("pose", 7); // unmapped value: state stays
        Assert.Equal("shoot", anim.CurrentState);
        Assert.Equal(7, anim.GetInteger("pose"));
    }

    [Fact]
    public void Events_fire_at_their_frame_once_per_loop()
    {
        var (host, anim, shooter, _) = Make();
        anim.Play("shoot");
        // At 0.1 s a frame, frame 1 of the three-frame loop comes at 0.1, 0.4 and 0.7 s; the next
        // would be at 1.0 s.
        host.StepSeconds(0.95f); // 9.5 frames at 10 fps: frame 1 reached in loops 1, 2 and 3
        Assert.Equal(3, shooter.Shots);
    }

    [Fact]
    public void Playing_the_current_state_every_frame_does_not_restart_it()
    {
        var (host, anim, shooter, _) = Make();
        // A restart on each call would hold the clip at frame 0, so no shot would be counted.
        for (int i = 0; i < 12; i++) { anim.Play("shoot"); host.Step(); }
        Assert.Equal(1, shooter.Shots);
        anim.PlayFromStart("shoot");
        Assert.Equal(0, anim.CurrentFrame);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_frame()
    {
        var (host, anim, _, renderer) = Make();
        anim.Play("die");
        // The two frames last 0.2 s, so one second runs well past the end.
        host.StepSeconds(1f);
        Assert.True(anim.IsFinished);
        Assert.Equal("f2", renderer.Sprite!.Name);
    }

    [Fact]
    public void Disable_then_enable_restarts_from_the_default_state()
    {
        var (_, anim, _, _) = Make();
        anim.SetInteger("pose", 1);
        anim.Enabled = false;
        anim.Enabled = true;
        Assert.Equal("idle", anim.CurrentState);
        // The round trip also clears parameters: pose was 1 and reads 0.
        Assert.Equal(0, anim.GetInteger("pose"));
    }

    [Theory]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["nope"] } ] }""", "unknown frame 'nope'")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["f0"] } ], "parameters": { "p": { "1": "b" } } }""", "unknown state 'b'")]
    [InlineData("""{ "clips": [ { "name": "a", "frames": ["f0"], "events": [ { "frame": 4, "call": "X" } ] } ] }""", "at frame 4")]
    public void Broken_animation_data_names_the_fault(string json, string fragment)
    {
        var sprites = new SpriteLibrary();
        sprites.Add(new Sprite("f0", "t.png", 0, 0, 1, 1, Vector2.Zero));
        // Any exception type passes here; only the message is checked.
        var ex = Record.Exception(() => AnimationSet.Parse("broken", Encoding.UTF8.GetBytes(json), sprites));
        Assert.NotNull(ex);
        Assert.Contains(fragment, ex!.Message);
    }
}
