using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The red hit flash of bosses and vehicles: red tint, white, red, white, red, 0.1 s each, then white.
/// A new hit restarts it from the red tint, so a stream of hits keeps the target red. One reusable
/// sequence per target, so a hit allocates nothing.
/// </summary>
public sealed class HitFlash : IEnumerator<Wait>
{
    public const int Steps = 5;
    public const float StepSeconds = 0.1f;
    public static readonly Color Tint = new(1f, 0.5f, 0.5f);

    readonly Material _material;
    int _count;
    bool _check;

    public HitFlash(Material material) => _material = material;

    /// <summary>Stops the target's running flash where it stands and starts a new one.</summary>
    public static void Restart(Component owner, HitFlash flash) =>
        owner.RestartSequence("DoimauGameObj", flash.Begin());

    IEnumerator<Wait> Begin()
    {
        _count = Steps;
        _check = false;
        _first = true;
        return this;
    }

    bool _first;

    public Wait Current => Wait.Seconds(StepSeconds);
    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (!_first && _count <= 0)
        {
            _material.Color = Color.White;
            return false;
        }
        _first = false;
        float g = _check ? 1f : 0.5f;
        _material.Color = new Color(1f, g, g);
        _check = !_check;
        _count--;
        return true;
    }

    public void Reset() => Begin();
    public void Dispose() { }
}
