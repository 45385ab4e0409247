namespace Keshara.Table.Views;

/// <summary>
/// One area of the water with its floating pips: those in use (shown as food, oldest first) and those placed
/// and free to show.
/// </summary>
public sealed class FloatingPipPool<TPip>(int pipsToSpawn, float randomXMin, float randomXMax, float randomZMin, float randomZMax)
    where TPip : class, IFloatingPip
{
    public int PipsToSpawn { get; } = pipsToSpawn;

    public float RandomXMin { get; } = randomXMin;

    public float RandomXMax { get; } = randomXMax;

    public float RandomZMin { get; } = randomZMin;

    public float RandomZMax { get; } = randomZMax;

    /// <summary>1 + 2 + ... + <see cref="PipsToSpawn"/>.</summary>
    public int TotalProbability => PipsToSpawn * (PipsToSpawn + 1) / 2;

    public Queue<TPip> ActiveQueue { get; } = new();

    public Queue<TPip> InactiveQueue { get; } = new();

    public int PipsInUse => ActiveQueue.Count;

    public int PipsAvailable => InactiveQueue.Count;

    /// <summary>
    /// The chance that the pool gives the next pip while some of its pips are in use: the fuller it is, the less
    /// likely, so food spreads over the whole water.
    /// </summary>
    public float GiveChance
    {
        get
        {
            var first = PipsInUse + 1;
            if (first > PipsToSpawn)
            {
                return 0;
            }

            var remaining = TotalProbability - ((first - 1) * first / 2);
            return remaining / (float)TotalProbability;
        }
    }

    /// <summary>Whether the pool gives the next pip, for a uniform draw <paramref name="draw"/> in [0, 1].</summary>
    public bool IsWillingToGive(float draw) => PipsAvailable > 0 && (PipsInUse == 0 || draw < GiveChance);
}
