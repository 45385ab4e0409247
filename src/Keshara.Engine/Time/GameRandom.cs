namespace Keshara.Engine.Time;

/// <summary>
/// The engine's generator (xoshiro128**), for seating and the computer opponent; cosmetic draws take
/// <see cref="Cosmetic"/>. A thread that hosts a match of its own sets <see cref="ThreadState"/> to that match's
/// generator; other threads share one.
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

    [ThreadStatic]
    private static GameRandomState? _threadState;

    /// <summary>The generator of the calling thread's own match; null draws from the shared one.</summary>
    public static GameRandomState? ThreadState
    {
        get => _threadState;
        set => _threadState = value;
    }

    private static GameRandomState State => _threadState ?? _shared;

    /// <summary>The generator that threads without one of their own share.</summary>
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
