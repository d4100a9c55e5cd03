using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Testing;

/// <summary>
/// What a person sees of one frame: the hero, the foes and enemy shots inside the view, the ground under and
/// ahead of him as far as the view goes, and the HUD's counts. Nothing outside the view, and nothing a
/// drawing does not show (no map data, no actor's plans).
/// </summary>
public struct ViewSight
{
    public Vector2 Hero;
    /// <summary>The hero is on the screen and can be steered (not dying, not gone).</summary>
    public bool HeroShown;
    public bool Grounded;
    /// <summary>What the hero stands on (a bank, a platform, a raft's deck, the rolling stone), or null.</summary>
    public Entity? Footing;
    public Vector2 ViewMin, ViewMax;
    /// <summary>Distance ahead to the nearest foe at about the hero's height, and its height over his feet.</summary>
    public float FoeAhead, FoeAheadRise;
    /// <summary>The nearest foe anywhere in the view ahead of the hero (any height).</summary>
    public float AnyFoeAhead;
    public bool FoeAbove, FoeBelowAhead, FoeBehind;
    /// <summary>A vehicle, a boss or an aircraft is in the view.</summary>
    public bool BigFoe;
    /// <summary>An enemy shot will reach the hero soon, low (at his legs) or high (at his chest and head).</summary>
    public bool ShotLow, ShotHigh;
    /// <summary>Something solid in front of his legs or chest.</summary>
    public bool Wall;
    /// <summary>How far ahead the ground ends with nothing below it in the view (infinite: no edge in sight).</summary>
    public float EdgeAhead;
    /// <summary>The HUD's grenades and lives.</summary>
    public int Grenades, Lives;
}

/// <summary>Looks at a frame the way <see cref="ViewSight"/> describes; changes nothing and allocates nothing.</summary>
public static class PlayerEyes
{
    static readonly int FoeLayers = LayerMask.Of(Layers.Enemy, Layers.Vehicle, Layers.Boss, Layers.Special, Layers.Aircraft, Layers.Fish);
    static readonly int BigLayers = LayerMask.Of(Layers.Vehicle, Layers.Boss, Layers.Aircraft);
    /// <summary>How far ahead the ground is looked at, and in what steps.</summary>
    public const float EdgeLook = 2.4f, EdgeStep = 0.2f;
    /// <summary>Shots that will arrive within this are noticed.</summary>
    const float ShotNotice = 0.6f;

    public static ViewSight Look(Scene scene, PlayerControl hero)
    {
        var sight = new ViewSight
        {
            Hero = hero.Transform.Position,
            HeroShown = !hero.camnotRun && hero.KestroSprite.ActiveInHierarchy,
            FoeAhead = float.PositiveInfinity, AnyFoeAhead = float.PositiveInfinity, EdgeAhead = float.PositiveInfinity,
            Grenades = hero.slbom, Lives = hero.mang,
        };
        var cam = scene.MainCamera;
        if (cam == null) return sight;
        (sight.ViewMin, sight.ViewMax) = cam.ViewRect;
        var me = sight.Hero;
        var physics = scene.Physics;
        var under = physics.RayCast(me + new Vector2(0, 0.1f), new Vector2(0, -1), 0.25f, Layers.GroundMask);
        sight.Grounded = under;
        sight.Footing = under.Entity;
        float facing = hero.PlayerLooksRight ? 1 : -1;
        sight.Wall = physics.RayCast(me + new Vector2(0, 0.25f), new Vector2(facing, 0), 0.45f, Layers.GroundMask)
                     || physics.RayCast(me + new Vector2(0, 0.7f), new Vector2(facing, 0), 0.45f, Layers.GroundMask);
        // Down to the view's bottom edge: ground drawn lower down is a step, none at all is a gap.
        float below = MathF.Max(0.5f, me.Y + 0.4f - sight.ViewMin.Y);
        for (float d = EdgeStep; d <= EdgeLook; d += EdgeStep)
        {
            float x = me.X + facing * d;
            if (x > sight.ViewMax.X || x < sight.ViewMin.X) break;
            if (!physics.RayCast(new Vector2(x, me.Y + 0.4f), new Vector2(0, -1), below, Layers.GroundMask)) { sight.EdgeAhead = d; break; }
        }

        var velocity = hero.Entity.GetComponent<Rigidbody>()?.Velocity ?? Vector2.Zero;
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            // Also what is nowhere (a position that is not a number) is not on the screen.
            if (!(p.X >= sight.ViewMin.X && p.X <= sight.ViewMax.X && p.Y >= sight.ViewMin.Y && p.Y <= sight.ViewMax.Y)) continue;
            float dx = (p.X - me.X) * facing, dy = p.Y - me.Y;
            if (e.Layer == Layers.EnemyShot) { SeeShot(ref sight, e, dx, dy, facing, velocity); continue; }
            if (!LayerMask.Contains(FoeLayers, e.Layer)) continue;
            // A soldier falling down dead has let go of its hit box: seen, but no longer a foe.
            if (e.GetComponent<BoxCollider>() is { Enabled: false }) continue;
            if (LayerMask.Contains(BigLayers, e.Layer)) sight.BigFoe = true;
            if (dx > -0.3f)
            {
                sight.AnyFoeAhead = MathF.Min(sight.AnyFoeAhead, MathF.Max(0, dx));
                if (MathF.Abs(dy) < 0.9f && dx < sight.FoeAhead) { sight.FoeAhead = MathF.Max(0, dx); sight.FoeAheadRise = dy; }
                if (dy <= -0.9f && dx > 0.6f && dx < 3.5f) sight.FoeBelowAhead = true;
            }
            else if (dx > -3f && MathF.Abs(dy) < 0.9f) sight.FoeBehind = true;
            if (dy > 0.9f && MathF.Abs(dx) < 1.5f) sight.FoeAbove = true;
        }
        return sight;
    }

    /// <summary>A shot counts once it will reach the hero soon, by the height it will be at when it does.</summary>
    static void SeeShot(ref ViewSight sight, Entity shot, float dx, float dy, float facing, Vector2 heroVelocity)
    {
        var v = shot.GetComponent<Rigidbody>()?.Velocity ?? Vector2.Zero;
        float closing = (heroVelocity.X - v.X) * facing * (dx < 0 ? -1 : 1);
        if (!float.IsFinite(closing) || !float.IsFinite(v.Y)) return;
        if (MathF.Abs(dx) > 0.4f && closing <= 0.1f) return;
        float eta = MathF.Abs(dx) / MathF.Max(closing, 0.5f);
        if (eta > ShotNotice) return;
        float arrives = dy + v.Y * eta;
        if (arrives > -0.2f && arrives < 0.45f) sight.ShotLow = true;
        else if (arrives >= 0.45f && arrives < 1.1f) sight.ShotHigh = true;
    }

    /// <summary>Everything on the screen, in words: the hero and each active thing in the view with its offset from him.</summary>
    public static string Describe(Scene scene, PlayerControl hero)
    {
        var me = hero.Transform.Position;
        var text = new System.Text.StringBuilder();
        text.Append(System.FormattableString.Invariant($"hero at ({me.X:F2}, {me.Y:F2}) {(hero.camnotRun ? "dying" : hero.playerDie ? "blinking" : "alive")}, facing {(hero.PlayerLooksRight ? "right" : "left")}"));
        if (scene.MainCamera is not { } cam) return text.ToString();
        var (min, max) = cam.ViewRect;
        text.Append(System.FormattableString.Invariant($", view x {min.X:F1}..{max.X:F1} y {min.Y:F1}..{max.Y:F1}; on screen:"));
        var spawned = scene.Pool.Spawned;
        int shown = 0;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            var p = e.Transform.Position;
            if (!e.ActiveInHierarchy || !(p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y)) continue;
            if (e.Layer is Layers.PlayerShot or Layers.Effect or Layers.Trigger) continue;
            text.Append(System.FormattableString.Invariant($" {e.Name}[{e.Tag}] {p.X - me.X:+0.0;-0.0},{p.Y - me.Y:+0.0;-0.0}"));
            if (++shown >= 24) { text.Append(" ..."); break; }
        }
        if (shown == 0) text.Append(" nothing");
        // The nearest thing that is not the hero's own death (its effect, his fallen body): most often what killed him.
        string nearest = "nothing";
        float best = float.PositiveInfinity;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy || e.Layer == Layers.PlayerShot || e.Name is "EffectPDie" or "FallenHero") continue;
            float d = Vector2.Distance(e.Transform.Position, me);
            if (d < best) { best = d; nearest = e.Name; }
        }
        text.Insert(0, $"nearest {nearest}; ");
        return text.ToString();
    }
}
