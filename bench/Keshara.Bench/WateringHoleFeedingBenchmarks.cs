using BenchmarkDotNet.Attributes;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.Bench;

/// <summary>
/// One species eats from the watering hole, with the scripts of its traits and the turn passing on. A feeding changes
/// the table, so each one is made once on a position set up afresh. A single-player game also writes its save slot
/// at every feeding turn; the simulation format keeps none, which shows the move alone.
/// </summary>
public class WateringHoleFeedingBenchmarks
{
    private FeedingPosition? _position;

    [Params(GameFormat.SP_New, GameFormat.Simulation)]
    public GameFormat Format { get; set; }

    [IterationSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _position = FeedingPosition.WateringHole(Format);
    }

    [IterationCleanup]
    public void Cleanup() => _position?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public void WateringHoleFeeding() => _position!.Api.FeedFromWateringHole(_position.Species, false, true, false, false);
}
