namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>A small seeded xorshift generator, so synthesised noise never touches the game's global random generator and renders the same every time.</summary>
internal struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(int seed) => _state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) / 8388607.5f - 1f;
    }
}
