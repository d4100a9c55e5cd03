using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Maps;

/// <summary>Scrolls the texture of its renderer's material down at a steady rate, so the water falls.</summary>
public sealed class Waterfall : Component
{
    /// <summary>Texture heights per second.</summary>
    public float speed;

    SpriteRenderer? _renderer;

    protected override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        var material = _renderer?.Material;
        if (material == null) return;
        // The offset wraps at 1, so keeping only the fraction loses nothing and keeps float precision in long games.
        double offset = Time.GameTime * speed;
        material.MainTextureOffset = new Vector2(0, (float)(offset - Math.Floor(offset)));
    }
}
