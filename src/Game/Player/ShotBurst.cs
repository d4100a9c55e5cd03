using Riverline.Engine;

namespace Riverline.Game.Player;

/// <summary>
/// A burst of shots 0.1 s apart, made once and reused. Bursts may overlap (the burst gun's cooldown equals
/// its burst), so the weapons keep a few and start one that no running sequence holds.
/// </summary>
internal sealed class ShotBurst(Action fireOne, float gap) : IEnumerator<Wait>
{
    int _max, _fired, _holders;

    /// <summary>No sequence holds it: the runner has disposed of every start.</summary>
    public bool Free => _holders == 0;

    public IEnumerator<Wait> Begin(int max)
    {
        _max = max;
        _fired = 0;
        _holders++;
        return this;
    }

    public Wait Current => Wait.Seconds(gap);
    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Fires one shot a step, each with the weapon and stance of its moment, until the burst is done.</summary>
    public bool MoveNext()
    {
        if (_fired > 0 && _fired >= _max) return false;
        fireOne();
        _fired++;
        return true;
    }

    public void Reset() => _fired = 0;
    // The runner disposes every start exactly once, when it drops the finished or stopped sequence.
    public void Dispose() => _holders--;
}
