using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Screens;

/// <summary>
/// The backdrop rides with the camera and its picture slides a little slower than the world, so far
/// hills stay behind as the hero runs.
/// </summary>
public sealed class BackdropScroll : Component
{
    /// <summary>0 pins the picture to the view, 1 moves it with the world.</summary>
    public float Parallax = 0.25f;
    SpriteRenderer? _renderer;

    protected override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        var r = _renderer;
        if (r?.Sprite == null || r.Material == null) return;
        float width = r.Sprite.WorldSize.X;
        if (width <= 0) return;
        double u = Transform.Position.X * Parallax / width;
        r.Material.MainTextureOffset = new Vector2((float)(u - Math.Floor(u)), 0);
    }
}
