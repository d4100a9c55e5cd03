using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;
using Riverline.Game.Raft;
using Riverline.Game.Scenery;

namespace Riverline.Game.Testing;

// Riding the ferry raft: stand at its back end facing right, shoot fish as they leap and those coming down
// overhead, and jump the soldiers' shots.
public sealed partial class MissionBot
{
    /// <summary>
    /// Where on the deck the bot stands, from the raft's middle: at the back the fish from the left fall short
    /// of the hero, and those from the right, which the gun meets as they leap, mostly fly over him.
    /// </summary>
    const float RaftSpot = -0.75f, RaftSpotSlack = 0.25f;
    bool _toRaftSpot;

    /// <summary>The aim-up muzzle's x from the hero's feet, facing right.</summary>
    const float UpMuzzleX = 0.14f;
    /// <summary>How far ahead the bot looks for fish and shots that will reach the hero, in seconds.</summary>
    const float DodgeLookAhead = 0.4f;

    Keys RideRaft(PlayerControl hero, Entity raft)
    {
        Vector2 me = hero.postP;
        bool grounded = _scene.Physics.RayCast(me + new Vector2(0, 0.1f), new Vector2(0, -1), 0.25f, Layers.GroundMask);
        float offset = me.X - raft.Transform.Position.X;
        // The raft carries the hero, so threats are judged in its frame.
        var carry = new Vector2(beOldman.CarrySpeed, 0);
        bool danger = false;
        // A living fish coming down over the hero is shot straight up; the rest are met facing right, where
        // most come from, with the gun already firing as they leap.
        bool overhead = false, fishNear = false;
        var spawned = _scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy) continue;
            bool fish = e.Tag == Tags.Fish;
            if (fish) { if (e.GetComponent<FishControl>() is { feeddie: true }) continue; }
            else if (e.Layer != Layers.EnemyShot) continue;
            var at = e.Transform.Position - me;
            var body = e.GetComponent<Rigidbody>();
            var v = (body?.Velocity ?? Vector2.Zero) - carry;
            if (fish)
            {
                if (at.Length() < 2.5f) fishNear = true;
                // Coming down right over the gun's muzzle when it aims up.
                float muzzle = hero.PlayerLooksRight ? UpMuzzleX : -UpMuzzleX;
                if (at.Y > 1.05f && at.Y < 3f && v.Y < 0 && MathF.Abs(at.X - muzzle) < 0.35f) overhead = true;
                continue;
            }
            if (danger) continue;
            float g = (body?.GravityScale ?? 0) * _scene.Physics.Gravity.Y;
            danger = WillReach(at, v, g);
        }

        if (_jumpCooldown > 0 && !hero.btnNhay_bool && _jumpCooldown > JumpCooldownFrames - 3) _jumpCooldown = 0;
        bool jump = false;
        if (_jumpCooldown > 0) _jumpCooldown--;
        else if (grounded && danger) { jump = true; LastJump = "raft"; }
        if (jump && _jumpWasDown) jump = false;
        _jumpWasDown = jump;
        if (jump) _jumpCooldown = JumpCooldownFrames;

        // Walk to the spot on the deck (never in the air: the raft is short), facing right to shoot ahead.
        // With fish about, stay put facing right; walk back to the spot only when the water is quiet.
        // Once under way it walks all the way to the spot, then turns round with a tap.
        if (offset > RaftSpot + RaftSpotSlack) _toRaftSpot = true;
        else if (offset <= RaftSpot) _toRaftSpot = false;
        bool left = grounded && !overhead && !fishNear && _toRaftSpot;
        bool right = grounded && !overhead && !left && ((!fishNear && offset < RaftSpot - RaftSpotSlack) || !hero.PlayerLooksRight);
        // Fire as fast as the gun allows: a press every other frame.
        bool fire = (_frame & 1) == 0;

        _stuckFrames = 0;
        if (me.X > _bestX) _bestX = me.X;
        return new Keys { Right = right, Left = left, Up = overhead && !jump, Jump = jump, Fire = fire };
    }

    /// <summary>
    /// Whether something at <paramref name="at"/> from the hero's feet, moving at <paramref name="v"/> under
    /// gravity <paramref name="g"/>, passes through the hero's body within the look-ahead.
    /// </summary>
    static bool WillReach(Vector2 at, Vector2 v, float g)
    {
        for (float t = 0; t <= DodgeLookAhead; t += 0.05f)
        {
            float x = at.X + v.X * t, y = at.Y + v.Y * t + 0.5f * g * t * t;
            if (MathF.Abs(x) < 0.35f && y > -0.15f && y < 1.05f) return true;
        }
        return false;
    }
}
