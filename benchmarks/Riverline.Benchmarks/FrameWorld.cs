namespace Riverline.Benchmarks;

/// <summary>
/// The layout both sides of the engine-frame benchmark build: 500 entities along a 400-unit bank on flat
/// ground. The first <c>bodies</c> are dynamic walkers, the next 100 are shots (trigger boxes on weightless
/// bodies) running to and fro through the others, and the rest are posts (static trigger boxes, the way
/// pickups and scenery stand). Shots pass a post or a walker every few frames, so overlaps begin and end in
/// every frame as they do in play.
/// </summary>
public static class FrameWorld
{
    public const int Entities = 500, Shots = 100;
    public const float Bank = 400, Spacing = 0.8f, Height = 0.45f;
    public const float WalkerSpeed = 1.5f, ShotSpeed = 3f, ShotSize = 0.3f, PostSize = 0.3f;
    public static readonly System.Numerics.Vector2 WalkerSize = new(0.4f, 0.8f);

    public static float X(int i) => i * Spacing + 0.5f;

    public static bool IsWalker(int i, int bodies) => i < bodies;

    public static bool IsShot(int i, int bodies) => i >= bodies && i < bodies + Shots;

    /// <summary>Walkers and shots set off alternately left and right.</summary>
    public static float Speed(int i, int bodies) => (i % 2 == 0 ? 1 : -1) * (IsWalker(i, bodies) ? WalkerSpeed : ShotSpeed);

    /// <summary>The new speed of a mover at x: it turns back at either end of the bank.</summary>
    public static float Turn(float x, float speed) => x > Bank ? -MathF.Abs(speed) : x < 0 ? MathF.Abs(speed) : speed;
}
