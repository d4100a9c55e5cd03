using Riverline.Engine;
using Riverline.Game.Bosses;
using Riverline.Game.Core;
using Riverline.Game.Player;
using Riverline.Game.Projectiles;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Testing;

// The tank and the bombers: the bot stops running, dodges what comes down on it and shoots back.
public sealed partial class MissionBot
{
    /// <summary>Lobbed shells and grenades in flight, each with the spot it comes down on and when.</summary>
    readonly Entity?[] _lobbed = new Entity?[32];
    readonly float[] _lobbedLandX = new float[32];
    readonly long[] _lobbedLandsAt = new long[32];
    int _bossGrenadeCooldown;
    /// <summary>Frames the bot goes on dodging after the last boss it saw: its last shells are still coming down.</summary>
    int _bossFightFrames;
    /// <summary>The way the bot is dodging, kept until the danger has passed, so it does not dither under a bomb.</summary>
    int _dodgeDir, _calmFrames;

    /// <summary>Closer than this to where a shell or a bomb comes down, the hero steps away.</summary>
    const float ShellReach = 0.7f, BombReach = 0.55f;
    /// <summary>How far short of the tank's front the bot fights it.</summary>
    const float TankStandOff = 2.6f;

    /// <summary>
    /// While an awake tank is ahead or a bomber is in the air, the bot holds its ground instead of running on:
    /// it walks clear of every lobbed shell's landing spot and every falling bomb, stands off the tank facing
    /// it, and keeps under the bomber aiming up. Its fire and the other keys stay as <see cref="Decide"/> chose.
    /// </summary>
    void FightBosses(PlayerControl hero, in Sight see, ref Keys keys)
    {
        var me = see.Me;
        TankBoss? tank = null;
        float tankFront = float.PositiveInfinity;
        maybaycontroll? plane = null;
        bool threatened = false, bombsNear = false;
        float threatX = 0;

        for (int i = 0; i < _lobbed.Length; i++)
            if (_lobbed[i] is { } e && (!e.ActiveInHierarchy || !e.IsSpawned)) _lobbed[i] = null;

        var spawned = _scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            if (e.Tag == Tags.Tank)
            {
                var t = e.GetComponent<TankBoss>();
                var box = e.GetComponent<BoxCollider>();
                if (t == null || !t.active || box == null) continue;
                var (min, max) = box.WorldBounds;
                if (max.X > me.X - 0.5f && min.X < tankFront) { tank = t; tankFront = min.X; }
            }
            else if (e.Tag == Tags.Bomber)
            {
                var b = e.GetComponent<maybaycontroll>();
                if (b != null && !b.ShotDown) plane = b;
            }
            else if (e.Layer == Layers.EnemyShot)
            {
                if (e.GetComponent<bomBay>() != null)
                {
                    float dx = p.X - me.X, dy = p.Y - me.Y;
                    if (MathF.Abs(dx) < BombReach && dy > -0.3f && dy < 3.6f) { threatened = true; threatX = p.X; }
                    if (MathF.Abs(dx) < 2.5f && dy > -0.3f) bombsNear = true;
                }
                else if (e.GetComponent<danEcontrol>() is { id: danEcontrol.LobbedGrenade }) Track(e, me.X);
            }
        }
        if (_bossGrenadeCooldown > 0) _bossGrenadeCooldown--;
        if (tank != null || plane != null) _bossFightFrames = 180;
        else if (_bossFightFrames > 0) _bossFightFrames--;
        if (_bossFightFrames == 0) return;

        for (int i = 0; i < _lobbed.Length; i++)
        {
            if (_lobbed[i] == null) continue;
            float left = (_lobbedLandsAt[i] - _frame) * HeadlessHost.FrameTime;
            if (left < 0.75f && MathF.Abs(_lobbedLandX[i] - me.X) < ShellReach) { threatened = true; threatX = _lobbedLandX[i]; }
        }

        // After the fight only the last shells matter: with none coming down here, run on.
        if (tank == null && plane == null && !threatened) return;

        var cam = _scene.MainCamera;
        float viewLeft = cam != null ? cam.Transform.Position.X - cam.HalfWidth + 0.6f : float.NegativeInfinity;
        float viewRight = cam != null ? cam.Transform.Position.X + cam.HalfWidth - 0.6f : float.PositiveInfinity;

        int dir = 0;
        if (threatened)
        {
            // Straight overhead: away to the side with more room, else away from it.
            float roomRight = MathF.Min(viewRight, tank != null ? tankFront - 0.8f : float.PositiveInfinity) - me.X;
            float roomLeft = me.X - viewLeft;
            if (_dodgeDir != 0) dir = _dodgeDir;
            else
            {
                dir = MathF.Abs(me.X - threatX) < 0.15f ? (roomRight > roomLeft ? 1 : -1) : me.X > threatX ? 1 : -1;
                // A dodge needs room to run while the bomber follows: not into a wall close by.
                if ((dir > 0 ? roomRight : roomLeft) < 1.6f && (dir > 0 ? roomLeft : roomRight) > 1.6f) dir = -dir;
            }
            // Cornered: turn back only when what comes down is not on that side; else wait here.
            if ((dir > 0 && roomRight <= 0) || (dir < 0 && roomLeft <= 0))
                dir = (threatX - me.X) * -dir > 0.3f ? 0 : -dir;
            _dodgeDir = dir;
            _calmFrames = 0;
        }
        else
        {
            // Calm a moment after a dodge: the dodge's way is forgotten, and the bot takes up its place again.
            if (++_calmFrames > 12) _dodgeDir = 0;
            // While its bombs fall the bot keeps out from under the bomber; between bursts it closes in to shoot.
            // One still coming in from beyond the view is left to come: the tank, if any, is fought meanwhile.
            if (plane != null && (bombsNear || InView(plane.Transform.Position.X, viewLeft, viewRight)))
            {
                float dx = plane.Transform.Position.X - me.X;
                if (!bombsNear && MathF.Abs(dx) > 0.3f) dir = Math.Sign(dx);
            }
            else if (tank != null)
            {
                float spot = tankFront - TankStandOff;
                if (me.X < spot - 0.4f) dir = 1;
                else if (me.X > spot + 0.4f) dir = -1;
            }
        }

        keys.Right = dir > 0;
        keys.Left = dir < 0;
        // Standing to shoot the tank: face it first.
        if (dir == 0 && tank != null && plane == null && !hero.PlayerLooksRight) keys.Right = true;
        keys.Up = plane != null && MathF.Abs(plane.Transform.Position.X - me.X) < 1.3f;
        keys.Down = false;
        // The arena is flat: no jumps for being "stuck" while the bot holds its ground.
        keys.Jump = false;
        _stuckFrames = 0;
        if (tank != null && plane == null && _bossGrenadeCooldown == 0 && hero.slbom > 0 && tankFront - me.X is > 0.8f and < 3f)
        {
            keys.Grenade = true;
            _bossGrenadeCooldown = 45;
        }
    }

    static bool InView(float x, float left, float right) => x > left && x < right;

    /// <summary>Notes a lobbed shell the first time it is seen: it comes down where the hero stands now.</summary>
    void Track(Entity shell, float heroX)
    {
        int free = -1;
        for (int i = 0; i < _lobbed.Length; i++)
        {
            if (_lobbed[i] == shell) return;
            if (free < 0 && _lobbed[i] == null) free = i;
        }
        if (free < 0) return;
        _lobbed[free] = shell;
        _lobbedLandX[free] = heroX;
        _lobbedLandsAt[free] = _frame + (long)MathF.Round(danEcontrol.GrenadeFlightTime / HeadlessHost.FrameTime);
    }
}
