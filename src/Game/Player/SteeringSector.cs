using System.Numerics;

namespace Riverline.Game.Player;

/// <summary>The eight directions a stick report is sorted into, or none.</summary>
public enum SteeringSector { None, Right, Left, Up, Down, UpRight, UpLeft, DownLeft, DownRight }

/// <summary>Sorts a stick direction into a steering sector (thresholds ±0.3, ends ±1; earlier sectors win).</summary>
public static class SteeringSectors
{
    const float T = 0.3f;

    /// <summary>The first sector whose bounds hold, the bounds included.</summary>
    public static SteeringSector Classify(Vector2 v)
    {
        float x = v.X, y = v.Y;
        if (In(x, 0, 1) && In(y, -T, T)) return SteeringSector.Right;
        if (In(x, -1, 0) && In(y, -T, T)) return SteeringSector.Left;
        if (In(x, -T, T) && In(y, 0, 1)) return SteeringSector.Up;
        if (In(x, -T, T) && In(y, -1, 0)) return SteeringSector.Down;
        if (In(x, T, 1) && In(y, T, 1)) return SteeringSector.UpRight;
        if (In(x, -1, -T) && In(y, T, 1)) return SteeringSector.UpLeft;
        if (In(x, -1, -T) && In(y, -1, -T)) return SteeringSector.DownLeft;
        if (In(x, T, 1) && In(y, -1, -T)) return SteeringSector.DownRight;
        return SteeringSector.None;
    }

    static bool In(float v, float a, float b) => a <= v && v <= b;
}
