namespace Riverline.Tools.SoundGen.Dsp;

/// <summary>
/// Seeded xorshift64* generator. Kept in the tool rather than System.Random so a rerun writes
/// byte-identical WAVs on every machine and runtime version.
/// </summary>
public sealed class Rng
{
    ulong _state;

    public Rng(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15ul : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1Dul) >> 11) * (1.0 / (1ul << 53));
    }

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Noise() => Next() * 2 - 1;

    public double Range(double low, double high) => low + (high - low) * Next();
}
