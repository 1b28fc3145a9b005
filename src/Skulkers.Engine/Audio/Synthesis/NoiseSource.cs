namespace Skulkers.Engine.Audio.Synthesis;

/// <summary>Seeded white noise (xorshift), so a generated sound is the same every run.</summary>
public sealed class NoiseSource
{
    uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
