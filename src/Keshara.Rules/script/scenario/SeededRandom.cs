namespace Keshara.Script;

/// <summary>Editor draws from a seeded generator; the same seed gives the same draws.</summary>
public sealed class SeededRandom(int seed) : IRandom
{
    private readonly Random _random = new(seed);

    public int Between(int min, int max) => _random.Next(min, max + 1);
}
