using System.Collections;

namespace Keshara.Core;

/// <summary>
/// A caller's own list of one carnivore's targets, for a caller that reads them and lets them go before it asks
/// again: every fill reuses the records of the one before, so asking again overwrites what an earlier answer said.
/// Who keeps a target takes the list form of <see cref="KeshApi.CarnivoreTargets(ISpecies, List{AttackInfo})"/>.
/// </summary>
public sealed class AttackTargets : IReadOnlyList<AttackInfo>
{
    private AttackInfo[] _records = [];
    private int _count;

    public int Count => _count;

    public AttackInfo this[int index] =>
        (uint)index < (uint)_count ? _records[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Clear() => _count = 0;

    /// <summary>Lets go of every record and the species they name; the room for them stays.</summary>
    internal void Forget()
    {
        Array.Clear(_records);
        _count = 0;
    }

    /// <summary>The record after the kept ones, cleared for <paramref name="prey"/>; it stays out until <see cref="Keep"/>.</summary>
    internal AttackInfo Candidate(ISpecies prey)
    {
        if (_count == _records.Length)
        {
            Array.Resize(ref _records, Math.Max(4, _count * 2));
        }

        var candidate = _records[_count] ??= new AttackInfo(prey);
        candidate.Clear(prey);
        return candidate;
    }

    /// <summary>Keeps the last candidate as a target.</summary>
    internal void Keep() => _count++;

    public ArrayPrefixEnumerator<AttackInfo> GetEnumerator() => new(_records, _count);

    IEnumerator<AttackInfo> IEnumerable<AttackInfo>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
