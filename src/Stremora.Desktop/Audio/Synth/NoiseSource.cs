namespace Stremora.Desktop.Audio.Synth;

/// <summary>Seeded white noise (xorshift), so every render of a clip gives the same samples.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // Mix the seed so neighbouring seeds do not start with similar runs; zero would stick at zero.
        uint s = seed * 0x9E3779B9u + 0x7F4A7C15u;
        s ^= s >> 16;
        s *= 0x85EBCA6Bu;
        s ^= s >> 13;
        _state = s == 0 ? 0x1234567u : s;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    public static uint Hash(uint a, uint b)
    {
        uint h = a * 0x27D4EB2Du ^ (b + 0x165667B1u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }
}
