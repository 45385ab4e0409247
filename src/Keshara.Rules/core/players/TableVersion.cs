using System.Runtime.CompilerServices;

namespace Keshara.Core;

/// <summary>
/// Counts the changes to what the feeding questions read (food anywhere on the table, a species' traits, size,
/// population, type, owner or Nocturnal mark, the rows and the hands, a seat's feeding marks, the seats and the
/// phase) and, apart, the writes of an attack's working values (buffed size and population, defence, attack, the
/// Pounce, Venom and Quills marks), telling those an evaluation makes to its own pair from all others.
/// </summary>
public sealed class TableVersion
{
    // The pair of the running evaluation; left behind after it, since the next evaluation mostly weighs the same
    // attacker and a store costs more than a compare. Outside every evaluation no write is the pair's.
    private object? _prey;
    private object? _attacker;
    private int _evaluations;

    // Kept answers start at 0, which the count never is, so nothing holds before its first working-out.
    public long Changes { get; private set; } = 1;

    public long WorkingValueWrites { get; private set; }

    /// <summary>Writes of working values outside an evaluation, or by one to a species it does not evaluate (a Warning Call's neighbour).</summary>
    public long LooseWorkingValueWrites { get; private set; }

    /// <summary>The counts as a question starts working out its answer.</summary>
    public Stamp Now => new(Changes, WorkingValueWrites, LooseWorkingValueWrites);

    public void Changed() => Changes++;

    // Called several times by every attack evaluation: a call costs more than its test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WorkingValueWritten(object species)
    {
        WorkingValueWrites++;
        if (_evaluations == 0 || (!ReferenceEquals(species, _prey) && !ReferenceEquals(species, _attacker)))
        {
            LooseWorkingValueWrites++;
        }
    }

    /// <summary>The pair an evaluation starts on; answers the evaluation it interrupts, for <see cref="EndEvaluation"/>.</summary>
    public Evaluation BeginEvaluation(object prey, object attacker)
    {
        var outer = new Evaluation(_prey, _attacker, _evaluations);
        SetPair(prey, attacker);
        _evaluations++;
        return outer;
    }

    public void EndEvaluation(Evaluation outer)
    {
        _evaluations = outer.Depth;
        if (outer.Depth > 0)
        {
            SetPair(outer.Prey, outer.Attacker);
        }
    }

    private void SetPair(object? prey, object? attacker)
    {
        if (!ReferenceEquals(_prey, prey))
        {
            _prey = prey;
        }

        if (!ReferenceEquals(_attacker, attacker))
        {
            _attacker = attacker;
        }
    }

    /// <summary>The evaluation a nested one interrupted: its pair and how many were running.</summary>
    public readonly record struct Evaluation(object? Prey, object? Attacker, int Depth);

    public readonly record struct Stamp(long Changes, long WorkingValueWrites, long LooseWorkingValueWrites);
}
