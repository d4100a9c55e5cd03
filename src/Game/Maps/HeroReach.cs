using Riverline.Engine;

namespace Riverline.Game.Maps;

/// <summary>
/// How far the hero gets in one jump, for checking maps. The jump is the force (0, 365) over one physics
/// step on a body of mass 1, so it starts at 7.3 units a second upwards, under gravity 9.81 × gravity scale 2,
/// while running at <see cref="RunSpeed"/>.
/// </summary>
public sealed record HeroReach(float JumpSpeed, float Gravity, float RunSpeed)
{
    public const float HeroMass = 1f;
    public const float JumpForce = 365f;
    public const float HeroGravityScale = 2f;
    public const float DefaultRunSpeed = 2f;

    public static readonly HeroReach Default = new(JumpForce * Clock.FixedStep / HeroMass, 9.81f * HeroGravityScale, DefaultRunSpeed);

    /// <summary>Highest rise of the feet, in world units.</summary>
    public float JumpHeight => JumpSpeed * JumpSpeed / (2 * Gravity);

    /// <summary>
    /// Horizontal distance covered before landing on a surface <paramref name="rise"/> units above the take-off
    /// (negative: below), or -1 when the jump cannot get that high.
    /// </summary>
    public float Reach(float rise)
    {
        float disc = JumpSpeed * JumpSpeed - 2 * Gravity * rise;
        if (disc < 0) return -1;
        float t = (JumpSpeed + MathF.Sqrt(disc)) / Gravity;
        return RunSpeed * t;
    }
}
