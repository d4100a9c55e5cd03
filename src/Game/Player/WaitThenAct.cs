using Riverline.Engine;

namespace Riverline.Game.Player;

/// <summary>
/// A timed sequence that acts (optionally), waits once and then acts again, made once and started again on every press, so that
/// pressing a button every frame allocates nothing. Starting it rewinds it; a running copy stopped by a
/// restart of the same name is never advanced again, so sharing the one instance is safe. It reads its
/// wait when it starts, as an iterator reading it before its first yield would.
/// </summary>
internal sealed class WaitThenAct(Func<float> seconds, Action act, Action? first = null) : IEnumerator<Wait>
{
    int _step;
    float _wait;

    /// <summary>Rewound and ready for the sequence runner.</summary>
    public IEnumerator<Wait> Begin()
    {
        _step = 0;
        return this;
    }

    public Wait Current => Wait.Seconds(_wait);
    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                first?.Invoke();
                _wait = seconds();
                return true;
            case 1:
                _step = 2;
                act();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;
    // The runner disposes a stopped copy later in the frame, maybe after a restart reused it: nothing to do.
    public void Dispose() { }
}
