namespace Riverline.Engine;

/// <summary>Seeded random numbers: integers exclude the upper bound, reals include both bounds.</summary>
public sealed class GameRandom
{
    Random _random;
    public GameRandom(int seed) => _random = new Random(seed);
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A real in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never reaches 1; widen by one ulp-ish step so max itself can come up.
        double t = _random.Next(0, 1 << 24) / (double)((1 << 24) - 1);
        return (float)(min + (max - min) * t);
    }

    public float Value => Range(0f, 1f);
}
