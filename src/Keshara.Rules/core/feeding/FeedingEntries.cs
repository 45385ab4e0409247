/*
 * Shows the feedings of a GroupFeedingInfo as a read-only list without copying them. Count, the
 * indexer and the enumerator all read through to the record, so later changes to it show here too.
 * A direct foreach uses the struct enumerator and avoids the boxing that the interface forms
 * cause.
 */
using System.Collections;

namespace Keshara.Core;

/// <summary>The species' feedings of one feeding record, in the order they happened.</summary>
public readonly struct FeedingEntries : IReadOnlyList<SpeciesFeedingInfo>
{
    /// <summary>
    /// Null in a default instance, where reading any member that uses the record throws.
    /// </summary>
    private readonly GroupFeedingInfo _record;

    internal FeedingEntries(GroupFeedingInfo record) => _record = record;

    public int Count => _record.FeedingCount;

    public SpeciesFeedingInfo this[int index] => _record.FeedingAt(index);

    /// <summary>Whether any entry is a feeding of that kind.</summary>
    public bool Contains(FeedingType feedingType)
    {
        foreach (var entry in this)
        {
            if (entry.FeedingType == feedingType)
            {
                return true;
            }
        }

        return false;
    }

    public Enumerator GetEnumerator() => new(_record);

    IEnumerator<SpeciesFeedingInfo> IEnumerable<SpeciesFeedingInfo>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SpeciesFeedingInfo>
    {
        private readonly GroupFeedingInfo _record;
        private int _index;

        internal Enumerator(GroupFeedingInfo record)
        {
            _record = record;
            _index = -1;
        }

        public readonly SpeciesFeedingInfo Current => _record.FeedingAt(_index);

        readonly object IEnumerator.Current => Current;

        /// <summary>
        /// The index starts at -1, so two feedings give true at 0 and 1, then false at 2. The count
        /// is read again on each step.
        /// </summary>
        public bool MoveNext() => ++_index < _record.FeedingCount;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
