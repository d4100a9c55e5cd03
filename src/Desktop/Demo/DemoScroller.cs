using System.Numerics;
using Riverline.Engine;

namespace Riverline.Desktop.Demo;

/// <summary>Scrolls the texture of a tiled renderer's material, the way water and waterfalls move.</summary>
public sealed class DemoScroller : Component
{
    public Vector2 Speed { get; set; }

    protected override void OnFrame()
    {
        var material = GetComponent<SpriteRenderer>()?.Material;
        if (material == null) return;
        var o = material.MainTextureOffset + Speed * Time.FrameTime;
        material.MainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
