using BenchmarkDotNet.Attributes;
using Keshara.Engine;

namespace Keshara.Bench;

/// <summary>
/// Single engine moves of a feeding turn. A feeding changes the table, so each one is made once on a position set
/// up afresh; an attack evaluation repeats itself, so it is measured on one position.
/// </summary>
public class EngineMoveBenchmarks
{
    private FeedingPosition? _feeding;
    private FeedingPosition? _attack;

    [GlobalSetup(Target = nameof(AttackEvaluation))]
    public void SetupAttack()
    {
        Log.WriteToConsole = false;
        _attack = FeedingPosition.Attack();
    }

    [GlobalCleanup(Target = nameof(AttackEvaluation))]
    public void CleanupAttack() => _attack?.Dispose();

    [IterationSetup(Target = nameof(WateringHoleFeeding))]
    public void SetupFeeding()
    {
        Log.WriteToConsole = false;
        _feeding = FeedingPosition.WateringHole();
    }

    [IterationCleanup(Target = nameof(WateringHoleFeeding))]
    public void CleanupFeeding() => _feeding?.Dispose();

    /// <summary>One species eats from the watering hole, with the scripts of its traits and the turn passing on.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void WateringHoleFeeding()
    {
        var position = _feeding!;
        position.Api.FeedFromWateringHole(position.Species, false, true, false, false);
    }

    /// <summary>A carnivore's attack on one species evaluated: buffed values, defences and the cards it would cost.</summary>
    [Benchmark]
    public int AttackEvaluation()
    {
        var position = _attack!;
        return position.Api.GetAttackScore(position.Prey!, position.Species);
    }
}
