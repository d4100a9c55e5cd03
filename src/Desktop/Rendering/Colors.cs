using Xna = Microsoft.Xna.Framework;

namespace Riverline.Desktop.Rendering;

/// <summary>Engine colours to MonoGame's, premultiplied as the default blend state expects.</summary>
public static class Colors
{
    public static Xna.Color Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Xna.Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static Xna.Color Opaque(Engine.Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f));
}
