namespace Keshara.Engine.Time;

/// <summary>
/// The engine's generator (xoshiro128**), for seating and the computer opponent; cosmetic draws take
/// <see cref="Cosmetic"/>. A match of its own (self-play, the server's copy, a test) draws from its session's
/// generator instead.
/// Never used for anything that two peers must agree on: card orders have their own generator.
/// </summary>
public static class GameRandom
{
    private static readonly GameRandomState _shared = new(Environment.TickCount);

    /// <summary>
    /// The generator of the look alone (shakes, idle creatures, music, tips): views draw as often as they are
    /// updated, which differs between a window, a headless table and one match after another, so their draws
    /// must never shift the match's own.
    /// </summary>
    public static GameRandomState Cosmetic { get; } = new(Environment.TickCount);

    private static GameRandomState State => _shared;

    /// <summary>The game's generator, which the game's match session draws from too.</summary>
    public static GameRandomState Shared => _shared;

    /// <summary>Restarts the sequence; the same seed gives the same draws.</summary>
    public static void Seed(int seed) => State.Seed(seed);

    /// <summary>An integer from <paramref name="min"/> up to, but not including, <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => State.Range(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    public static float Range(float min, float maxInclusive) => State.Range(min, maxInclusive);

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float Value => State.Value;
}
