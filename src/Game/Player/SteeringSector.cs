using System.Numerics;

namespace Riverline.Game.Player;

/// <summary>The eight directions a stick report is sorted into, or none.</summary>
public enum SteeringSector { None, Right, Left, Up, Down, UpRight, UpLeft, DownLeft, DownRight }

/// <summary>Sorts a stick direction into a steering sector (thresholds ±0.3, ends ±1; earlier sectors win).</summary>
public static class SteeringSectors
{
    const float T = 0.3f;

    /// <param name="closed">True for the game's own stick (bounds included), false for direction-vector sticks (bounds excluded).</param>
    public static SteeringSector Classify(Vector2 v, bool closed)
    {
        float x = v.X, y = v.Y;
        if (In(x, 0, 1, closed) && In(y, -T, T, closed)) return SteeringSector.Right;
        if (In(x, -1, 0, closed) && In(y, -T, T, closed)) return SteeringSector.Left;
        if (In(x, -T, T, closed) && In(y, 0, 1, closed)) return SteeringSector.Up;
        if (In(x, -T, T, closed) && In(y, -1, 0, closed)) return SteeringSector.Down;
        if (In(x, T, 1, closed) && In(y, T, 1, closed)) return SteeringSector.UpRight;
        if (In(x, -1, -T, closed) && In(y, T, 1, closed)) return SteeringSector.UpLeft;
        if (In(x, -1, -T, closed) && In(y, -1, -T, closed)) return SteeringSector.DownLeft;
        if (In(x, T, 1, closed) && In(y, -1, -T, closed)) return SteeringSector.DownRight;
        return SteeringSector.None;
    }

    static bool In(float v, float a, float b, bool closed) => closed ? a <= v && v <= b : a < v && v < b;
}
