using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Bosses;

/// <summary>
/// A boss's own shots still in the air, so its end can set them off: once it is down, its missiles would home
/// on the hero walking on, unseen behind the explosions, and its shells land on him. A fixed number of slots,
/// so firing allocates nothing; a shot that left play, or whose entity the pool gave to another spawn, is no
/// longer counted.
/// </summary>
public sealed class ShotsInFlight(int slots)
{
    readonly Entity?[] _shots = new Entity?[slots];
    readonly Template?[] _from = new Template?[slots];

    /// <summary>Notes a shot just spawned from <paramref name="template"/>; with every slot taken it goes unnoted.</summary>
    public void Track(Entity shot, Template template)
    {
        for (int i = 0; i < _shots.Length; i++)
        {
            if (InFlight(i)) continue;
            _shots[i] = shot;
            _from[i] = template;
            return;
        }
    }

    bool InFlight(int i) => _shots[i] is { IsSpawned: true } e && e.Template == _from[i];

    /// <summary>How many noted shots are still in the air.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _shots.Length; i++) if (InFlight(i)) n++;
            return n;
        }
    }

    /// <summary>Despawns every noted shot still in the air, with <paramref name="blast"/> where each was, and forgets them all.</summary>
    public void SetOff(ObjectPool pool, Template? blast)
    {
        for (int i = 0; i < _shots.Length; i++)
        {
            if (InFlight(i))
            {
                var e = _shots[i]!;
                Vector2 at = e.Transform.Position;
                pool.Despawn(e);
                if (blast != null) pool.Spawn(blast, at);
            }
            _shots[i] = null;
            _from[i] = null;
        }
    }
}
