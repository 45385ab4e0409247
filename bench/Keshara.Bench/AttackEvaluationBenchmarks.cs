using BenchmarkDotNet.Attributes;
using Keshara.Engine.Diagnostics;

namespace Keshara.Bench;

/// <summary>
/// A carnivore's attack on one species evaluated: buffed values, defences and the cards it would cost. The evaluation
/// repeats itself, so it is measured on one position.
/// </summary>
public class AttackEvaluationBenchmarks
{
    private FeedingPosition? _position;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _position = FeedingPosition.Attack();
    }

    [GlobalCleanup]
    public void Cleanup() => _position?.Dispose();

    [Benchmark]
    public int AttackEvaluation() => _position!.Api.GetAttackScore(_position.Prey!, _position.Species);
}
