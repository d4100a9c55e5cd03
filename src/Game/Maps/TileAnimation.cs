using Riverline.Engine;

namespace Riverline.Game.Maps;

/// <summary>
/// Cycles the sprite of an animated map tile. The frame is taken from game time, so every copy of a tile
/// shows the same frame and a paused game stops the animation.
/// </summary>
public sealed class TileAnimation : Component
{
    Sprite[] _frames = [];
    float[] _ends = [];
    float _length;
    SpriteRenderer? _renderer;

    /// <summary>Frames and how long each shows, in seconds.</summary>
    public void SetFrames(Sprite[] frames, float[] durations)
    {
        if (frames.Length != durations.Length) throw new ArgumentException("one duration per frame");
        _frames = frames;
        _ends = new float[durations.Length];
        float t = 0;
        for (int i = 0; i < durations.Length; i++) { t += durations[i]; _ends[i] = t; }
        _length = t;
    }

    protected override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (_renderer == null || _frames.Length == 0 || _length <= 0) return;
        double t = Time.GameTime % _length;
        int i = 0;
        while (i < _ends.Length - 1 && t >= _ends[i]) i++;
        _renderer.Sprite = _frames[i];
    }
}
