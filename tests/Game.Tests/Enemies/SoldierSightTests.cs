using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Tests.Enemies;

/// <summary>
/// Soldiers a player can read: one fires only from the screen and only once he has stood on it for a moment,
/// a grenadier throws nothing at a hero at his feet, and the hero's bullets set a grenade off in the air. The
/// options file's "soldiers.classic" keeps the soldiers as first built. Times are game seconds, the same on
/// even and on uneven frames.
/// </summary>
public sealed class SoldierSightTests
{
    /// <summary>The decision that fires at once for each type, as its 2-second draw may well be.</summary>
    static (int Rd, int Rdban) Firing(int id) => id switch
    {
        2 or 12 or 13 => (0, 1),
        _ => (7, 0),
    };

    static bool IsShot(Entity e) => e.ActiveInHierarchy && e.Layer == Layers.EnemyShot;

    /// <summary>
    /// Steps frames of the given lengths, the soldier's mind kept set on firing, until his first shot or the
    /// time is up; the game seconds it took, or NaN. The hero is left unhurt (shots pass him), so nothing ends.
    /// </summary>
    static float FirstShot(SoldierWorld w, Enemy1 s, Func<float> frame, float seconds)
    {
        w.Hero.playerDie = true;
        float t = 0;
        while (t < seconds)
        {
            (s.rd, s.rdban) = Firing(s.Id);
            float length = frame();
            w.Host.StepFrame(length);
            t += Math.Clamp(length, 0, FrameLoop.LongestFrame);
            if (w.Scene.Pool.Spawned.Any(IsShot)) return t;
        }
        return float.NaN;
    }

    static Func<float> Even => () => HeadlessHost.FrameTime;

    /// <summary>A loaded machine's frames, seeded: anything from 1/240 s to the longest frame the loop takes.</summary>
    static Func<float> Uneven(int seed)
    {
        var random = new Random(seed);
        return () => 1f / 240 + (float)random.NextDouble() * (FrameLoop.LongestFrame - 1f / 240);
    }

    /// <summary>A soldier standing this far in front of the hero, at the view's centre; both on the ground.</summary>
    static Enemy1 Soldier(SoldierWorld w, int id, float dx, float heroX = 10)
    {
        w.PutHero(new Vector2(heroX, 0));
        return w.SpawnSoldier(id, new Vector2(heroX + dx, 0), speed: 0);
    }

    [Theory]
    [InlineData(2, 3f)]    // a rifleman
    [InlineData(3, 3f)]    // the cannon
    [InlineData(4, -2f)]   // kneeling, behind the hero
    [InlineData(5, 2.5f)]  // a grenadier
    [InlineData(7, 2f)]    // a pistol
    [InlineData(12, 3f)]   // the tube fired lying down
    public void A_soldier_on_the_screen_fires_only_after_his_pause_on_even_and_uneven_frames(int id, float dx)
    {
        var even = new SoldierWorld();
        float onEven = FirstShot(even, Soldier(even, id, dx), Even, 4);
        var uneven = new SoldierWorld();
        float onUneven = FirstShot(uneven, Soldier(uneven, id, dx), Uneven(id), 4);
        Assert.False(float.IsNaN(onEven), "he fires in the end");
        Assert.True(onEven >= Enemy1.SightPause, $"first shot {onEven} s after he showed");
        // The clip's own wind-up after the pause, no more.
        Assert.True(onEven < Enemy1.SightPause + 0.6f, $"first shot only {onEven} s after he showed");
        // The same moment on a loaded machine, to within its longest frame and the clip's frame.
        Assert.False(float.IsNaN(onUneven), "he fires on uneven frames too");
        Assert.True(onUneven >= Enemy1.SightPause, $"first shot {onUneven} s after he showed on uneven frames");
        Assert.InRange(onUneven - onEven, -FrameLoop.LongestFrame - 0.2f, FrameLoop.LongestFrame + 0.2f);
    }

    [Fact]
    public void A_classic_soldier_fires_the_moment_he_is_set_on_it()
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicSoldiers = true;
        float first = FirstShot(w, Soldier(w, 2, 3f), Even, 2);
        Assert.True(first < Enemy1.SightPause / 2, $"first shot {first} s after he showed");
    }

    /// <summary>Only time on the screen counts: a soldier waiting past its edge starts his pause when he comes in.</summary>
    [Fact]
    public void Time_off_the_screen_does_not_count_toward_the_pause()
    {
        var w = new SoldierWorld();
        float edge = w.Camera.Transform.Position.X + w.Camera.HalfWidth;
        // The cannon reaches 5 units: from just past the view's edge he would hit the hero at its centre.
        var s = w.SpawnSoldier(3, new Vector2(edge + 0.6f, 0), speed: 0);
        w.PutHero(new Vector2(w.Camera.Transform.Position.X, 0));
        w.HeroAt(new Vector2(edge + 0.6f - 4.5f, 0));
        Assert.True(float.IsNaN(FirstShot(w, s, Even, 3)), "no shot from off the screen");
        Assert.Equal(0f, s.OnScreenFor);
        // The view comes to him.
        w.Camera.Transform.Position += new Vector2(1.5f, 0);
        float first = FirstShot(w, s, Even, 3);
        Assert.True(first >= Enemy1.SightPause, $"first shot {first} s after he came onto the screen");
    }

    [Theory]
    [InlineData(3, false, false)]  // the cannon, off the screen and in reach: holds his fire
    [InlineData(3, true, true)]    // ... as first built, fires
    [InlineData(6, false, false)]  // the signal grenadier
    [InlineData(6, true, true)]
    public void Nobody_fires_from_off_the_screen(int id, bool classic, bool fires)
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicSoldiers = classic;
        float edge = w.Camera.Transform.Position.X + w.Camera.HalfWidth;
        var s = w.SpawnSoldier(id, new Vector2(edge + 0.6f, 0), speed: 0);
        w.PutHero(new Vector2(w.Camera.Transform.Position.X, 0));
        w.HeroAt(new Vector2(edge + 0.6f - 4.5f, 0));
        Assert.Equal(fires, !float.IsNaN(FirstShot(w, s, Even, 3)));
    }

    [Theory]
    [InlineData(5, 1f, false, false)]    // the grenadier, the hero a step away: no grenade
    [InlineData(5, 1.4f, false, false)]
    [InlineData(5, 1f, true, true)]      // as first built, at his feet
    [InlineData(5, 1.6f, false, true)]   // far enough to see it come and step out of its way
    [InlineData(11, 1f, false, false)]   // the radio soldier
    [InlineData(11, 2f, false, true)]
    [InlineData(6, -1f, false, false)]   // the signal grenadier, the hero behind him
    public void A_grenadier_throws_nothing_at_point_blank(int id, float dx, bool classic, bool throws)
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicSoldiers = classic;
        var s = Soldier(w, id, dx);
        Assert.Equal(throws, !float.IsNaN(FirstShot(w, s, Even, 3)));
        if (!throws) Assert.NotEqual("eNembom", s.eAnimator.CurrentState);
    }

    /// <summary>A hero jumping over a grenadier is close along the ground: a lob aimed straight up would meet him at once.</summary>
    [Theory]
    [InlineData(0.3f, 2f, false, false)]
    [InlineData(0.3f, 2f, true, true)]
    [InlineData(2.5f, 1.5f, false, true)]   // up on a ledge ahead: far enough along the ground
    public void A_grenadier_throws_nothing_at_a_hero_jumping_over_him(float dx, float dy, bool classic, bool throws)
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicSoldiers = classic;
        var s = Soldier(w, 5, -dx);
        // Held in the air where the jump has him.
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        w.HeroAt(new Vector2(10, dy));
        Assert.Equal(throws, !float.IsNaN(FirstShot(w, s, Even, 3)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hero_s_bullet_sets_a_soldier_s_grenade_off_in_the_air(bool classic, bool setOff)
    {
        var w = new SoldierWorld(ground: false);
        w.Game.Options.ClassicSoldiers = classic;
        w.PutHero(new Vector2(10, 0));
        var grenade = w.Scene.Pool.Spawn(w.Templates.Grenade, new Vector2(13, 1));
        w.Host.Step();
        var at = grenade.Transform.Position;
        // The bullet flies right, from just short of the grenade, through it.
        w.Scene.Pool.Spawn(w.Hero.danP!, at - new Vector2(0.1f, 0));
        w.Host.Step(3);
        Assert.Equal(!setOff, grenade.ActiveSelf);
        Assert.Equal(setOff ? 1 : 0, w.Spawned(w.Hero.EffecteBom!));
        Assert.False(w.Hero.camnotRun);
        if (!setOff) return;
        // Where it was hit, in the air, far from the hero.
        var burst = w.FirstSpawned(w.Hero.EffecteBom!)!;
        Assert.True(Vector2.Distance(burst.Transform.Position, at) < 0.5f, $"burst at {burst.Transform.Position}, hit at {at}");
    }

    /// <summary>
    /// The hero's level shot, fired from a step above a soldier, meets him as the soldier's shot meets the hero;
    /// a shot well over his head still passes.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.75f, false)]
    public void A_level_shot_from_a_step_above_meets_the_soldier(float step, bool hits)
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(10, 0));
        w.Hero.playerDie = true;
        var s = w.SpawnSoldier(1, new Vector2(12, 0), speed: 0);
        w.Host.Step();
        // From the gun of a hero standing on a step this high.
        w.Scene.Pool.Spawn(w.Hero.danP!, new Vector2(10.39f, step + 0.57f));
        w.Host.StepSeconds(0.5f);
        Assert.Equal(hits, s._isDie);
    }

    /// <summary>
    /// The knife's first swing, the moment the hero comes into reach, only warns: he has a moment to strike
    /// first or step back. A hero who stays is cut by the next swing. As first built the first swing cuts.
    /// </summary>
    [Theory]
    [InlineData(false, 1f / 60)]
    [InlineData(false, 0.1f)]
    [InlineData(true, 1f / 60)]
    public void A_knife_swing_warns_before_it_cuts(bool classic, float frame)
    {
        var w = new SoldierWorld();
        w.Game.Options.ClassicSoldiers = classic;
        w.PutHero(new Vector2(10.4f, 0));
        var s = w.SpawnSoldier(1, new Vector2(10, 0), speed: 0);
        float t = 0, cut = float.NaN;
        while (t < 1.5f && float.IsNaN(cut))
        {
            w.Host.StepFrame(frame);
            t += frame;
            if (w.Hero.playerDie) cut = t;
        }
        Assert.False(float.IsNaN(cut), "the knife cuts in the end");
        if (classic) Assert.True(cut < 0.3f, $"cut after {cut} s");
        else Assert.InRange(cut, Enemy1.KnifeWarning, 1f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hero_s_bullet_shoots_a_soldier_s_shell_down(bool classic, bool shotDown)
    {
        var w = new SoldierWorld(ground: false);
        w.Game.Options.ClassicSoldiers = classic;
        w.PutHero(new Vector2(10, 0));
        var shell = w.Scene.Pool.Spawn(w.Templates.Shell, new Vector2(13, 0.6f));
        shell.GetComponent<Rigidbody>()!.Velocity = new Vector2(-2, 0);
        w.Host.Step();
        w.Scene.Pool.Spawn(w.Hero.danP!, shell.Transform.Position - new Vector2(0.1f, 0));
        w.Host.Step(3);
        Assert.Equal(!shotDown, shell.ActiveSelf);
        Assert.Equal(shotDown ? 1 : 0, w.Spawned(w.Hero.EffectNo3!));
        Assert.False(w.Hero.camnotRun);
    }
}
