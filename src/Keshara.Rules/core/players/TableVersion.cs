namespace Keshara.Core;

/// <summary>
/// Counts the changes to what the feeding questions read (food anywhere on the table, a species' traits, size,
/// population, type, owner or Nocturnal mark, the rows and the hands, a seat's feeding marks, the seats and the
/// phase) and, apart, the writes of an attack's working values (buffed size and population, defence, attack, the
/// Pounce, Venom and Quills marks), telling those an evaluation makes to its own pair from all others.
/// </summary>
public sealed class TableVersion
{
    private object? _prey;
    private object? _attacker;

    // Kept answers start at 0, which the count never is, so nothing holds before its first working-out.
    public long Changes { get; private set; } = 1;

    public long WorkingValueWrites { get; private set; }

    /// <summary>Writes of working values outside an evaluation, or by one to a species it does not evaluate (a Warning Call's neighbour).</summary>
    public long LooseWorkingValueWrites { get; private set; }

    /// <summary>The counts as a question starts working out its answer.</summary>
    public Stamp Now => new(Changes, WorkingValueWrites, LooseWorkingValueWrites);

    public void Changed() => Changes++;

    public void WorkingValueWritten(object species)
    {
        WorkingValueWrites++;
        if (!ReferenceEquals(species, _prey) && !ReferenceEquals(species, _attacker))
        {
            LooseWorkingValueWrites++;
        }
    }

    /// <summary>The pair an evaluation starts on; answers the pair of the evaluation it interrupts, for <see cref="EndEvaluation"/>.</summary>
    public (object? Prey, object? Attacker) BeginEvaluation(object prey, object attacker)
    {
        var outer = (_prey, _attacker);
        (_prey, _attacker) = (prey, attacker);
        return outer;
    }

    public void EndEvaluation((object? Prey, object? Attacker) outer) => (_prey, _attacker) = outer;

    public readonly record struct Stamp(long Changes, long WorkingValueWrites, long LooseWorkingValueWrites);
}
