namespace Keshara.Core;

/// <summary>
/// A yes-or-no answer of a feeding question, kept for the table version it was worked out at. An answer whose
/// working-out evaluated attacks left the working values of the pairs it evaluated behind, which later readers
/// see; working it out again would leave the very same values, since every evaluation first resets its pair and
/// writes only to it, so it holds while no working value is written since. A working-out that wrote a working
/// value of any other species (a neighbour's Warning Call adds to the one beyond) would add to it again, and is
/// never kept.
/// </summary>
internal struct KeptAnswer
{
    private long _changes;
    private long _workingValueWrites;
    private bool _evaluated;
    private bool _answer;

    /// <summary>Whether the kept answer holds for the table as it is, and which it is.</summary>
    public readonly bool Holds(TableVersion table, out bool answer)
    {
        answer = _answer;
        return _changes == table.Changes && (!_evaluated || _workingValueWrites == table.WorkingValueWrites);
    }

    /// <summary>Keeps <paramref name="answer"/>, worked out on the table as <paramref name="before"/> saw it, when it may be; answers it.</summary>
    public bool Keep(TableVersion table, TableVersion.Stamp before, bool answer)
    {
        _changes = table.Changes == before.Changes && table.LooseWorkingValueWrites == before.LooseWorkingValueWrites ? before.Changes : 0;
        _evaluated = table.WorkingValueWrites != before.WorkingValueWrites;
        _workingValueWrites = table.WorkingValueWrites;
        _answer = answer;
        return answer;
    }
}
