using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Sound;

namespace Riverline.Game.Bosses;

/// <summary>
/// The bosses' and vehicles' hit flash, <c>DoimauGameObj</c>: red tint and white in turn every 0.1 s for
/// five steps (red, white, red, white, red), then white, 0.5 s in all. Each hit restarts it with red, so a
/// stream of hits keeps the target tinted. It colours either the target's own sprite renderer or a material
/// that all its parts share. One flash object per actor is reused for every hit, so hits allocate nothing.
/// </summary>
public sealed class HitFlash : IEnumerator<Wait>
{
    /// <summary>The name the flash runs under on its owner, so a restart stops the running one.</summary>
    public const string SequenceName = "DoimauGameObj";
    public const int Steps = 5;
    public const float StepSeconds = 0.1f;
    /// <summary>The red half of the flash: green and blue at half.</summary>
    public static readonly Color Tint = new(1, 0.5f, 0.5f, 1);

    readonly Component _owner;
    readonly SpriteRenderer? _renderer;
    readonly Material? _material;
    bool _check;
    int _count;
    bool _done = true;
    double _lastRing = double.MinValue;
    /// <summary>Shortest time between two rings of the armour-hit sound.</summary>
    public const float RingSeconds = 0.12f;

    /// <summary>A flash on the owner's own renderer (the tank).</summary>
    public HitFlash(Component owner, SpriteRenderer renderer)
    {
        _owner = owner;
        _renderer = renderer;
    }

    /// <summary>A flash on a material, so every part drawn with it flashes together (aircraft, lorry, map-4 boss).</summary>
    public HitFlash(Component owner, Material material)
    {
        _owner = owner;
        _material = material;
    }

    /// <summary>Whether the flash is under way.</summary>
    public bool Running => !_done && _owner.IsSequenceRunning(SequenceName);

    /// <summary>The colour it shows now.</summary>
    public Color Color => _renderer?.Color ?? _material?.Color ?? Color.White;

    /// <summary>Stops the running flash where it stands and starts again with red.</summary>
    public void Restart()
    {
        // A stream of hits (the fire gun) rings at most every so often, not once a frame.
        double now = _owner.Time.GameTime;
        if (now - _lastRing >= RingSeconds)
        {
            _lastRing = now;
            _owner.Game.Sound?.PlaySound(SoundTypes.armourHit);
        }
        _owner.StopSequence(SequenceName);
        _check = false;
        _count = Steps;
        _done = false;
        _owner.StartSequence(SequenceName, this);
    }

    /// <summary>Stops the flash and shows white (at reuse from the pool, say).</summary>
    public void Clear()
    {
        _owner.StopSequence(SequenceName);
        _done = true;
        Apply(Color.White);
    }

    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (_done) return false;
        // The first call sets the first colour; later calls come after a step's wait.
        if (_count <= 0)
        {
            Apply(Color.White);
            _done = true;
            return false;
        }
        float g = _check ? 1f : 0.5f;
        Apply(new Color(1, g, g, 1));
        _check = !_check;
        _count--;
        Current = Wait.Seconds(StepSeconds);
        return true;
    }

    void Apply(Color c)
    {
        if (_renderer != null) _renderer.Color = c;
        if (_material != null) _material.Color = c;
    }

    // The same object is restarted for every hit: the runner's reset and disposal must leave it usable.
    public void Reset() { }
    public void Dispose() { }
}
