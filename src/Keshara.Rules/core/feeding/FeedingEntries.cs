using System.Collections;

namespace Keshara.Core;

/// <summary>The species' feedings of one feeding record, in order: its first entry and, from the second, its list.</summary>
public readonly struct FeedingEntries : IReadOnlyList<SpeciesFeedingInfo>
{
    private readonly SpeciesFeedingInfo? _first;
    private readonly List<SpeciesFeedingInfo>? _more;

    internal FeedingEntries(SpeciesFeedingInfo? first, List<SpeciesFeedingInfo>? more)
    {
        _first = first;
        _more = more;
    }

    public int Count => _first is null ? 0 : 1 + (_more?.Count ?? 0);

    public SpeciesFeedingInfo this[int index] => index == 0 && _first is not null
        ? _first
        : _more is not null && index > 0 && index <= _more.Count ? _more[index - 1] : throw new ArgumentOutOfRangeException(nameof(index));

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

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<SpeciesFeedingInfo> IEnumerable<SpeciesFeedingInfo>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SpeciesFeedingInfo>
    {
        private readonly FeedingEntries _entries;
        private int _index;

        internal Enumerator(FeedingEntries entries)
        {
            _entries = entries;
            _index = -1;
        }

        public readonly SpeciesFeedingInfo Current => _index == 0 ? _entries._first! : _entries._more![_index - 1];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _entries.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
