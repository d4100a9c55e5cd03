using Riverline.Game.Player;
using Riverline.Game.Scenery;

namespace Riverline.Game.Testing;

// The rolling stone: a ride across a pool, not a step to run over.
public sealed partial class MissionBot
{
    /// <summary>
    /// Standing on a rolling stone, the bot lets it carry the hero to the far bank instead of running off its
    /// front into the water; once the stone has stopped against the bank it walks on.
    /// </summary>
    void RideStone(PlayerControl hero, in Sight see, ref Keys keys)
    {
        if (!see.Grounded) return;
        var me = see.Me;
        var spawned = _scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            if (!e.ActiveInHierarchy || e.GetComponent<DaLancontrol>() is not { } stone) continue;
            if (stone.vacham != DaLancontrol.Rolling) continue;
            var top = e.Transform.Position.Y + stone.radius;
            if (System.MathF.Abs(e.Transform.Position.X - me.X) > stone.radius + 0.15f || System.MathF.Abs(top - me.Y) > 0.2f) continue;
            keys.Right = keys.Left = keys.Jump = false;
            _stuckFrames = 0;
            return;
        }
    }
}
