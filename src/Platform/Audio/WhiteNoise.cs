namespace HexPlanet.Platform;

/// <summary>Seeded white noise (xorshift), so the same recipe renders the same sound on every run.</summary>
internal sealed class WhiteNoise(int seed)
{
    uint state = (uint)seed * 2654435761u | 1u;

    public void Fill(Span<float> span)
    {
        for (var i = 0; i < span.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            span[i] = state * (2f / uint.MaxValue) - 1f;
        }
    }
}
