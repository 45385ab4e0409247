using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Keshara.Core;

/// <summary>
/// A species' food containers in feeding order, each under its feeding-order key, kept sorted by key. Every species
/// has its population and body-size containers and few ever hold a third (a trait's store), so the first two live
/// in fields and only a third makes arrays: no tree nodes, and most species no arrays at all.
/// </summary>
public sealed class SpeciesFoodContainers : IReadOnlyList<SpeciesFoodContainer>
{
    private const int IN_FIELDS = 2;

    private int _firstKey;
    private int _secondKey;
    private SpeciesFoodContainer? _first;
    private SpeciesFoodContainer? _second;
    private int[] _moreKeys = [];
    private SpeciesFoodContainer[] _more = [];
    private int _count;

    public int Count => _count;

    /// <summary>The container at <paramref name="position"/> in feeding order.</summary>
    public SpeciesFoodContainer this[int position] =>
        (uint)position < (uint)_count ? ContainerAt(position) : throw new ArgumentOutOfRangeException(nameof(position));

    /// <summary>The feeding-order key of the container at <paramref name="position"/>.</summary>
    public int KeyAt(int position) =>
        (uint)position < (uint)_count ? StoredKeyAt(position) : throw new ArgumentOutOfRangeException(nameof(position));

    /// <summary>The container under <paramref name="key"/>; a key without one is an error.</summary>
    public SpeciesFoodContainer GetByKey(int key) =>
        TryGetValue(key, out var container) ? container : throw new KeyNotFoundException("No food container under key " + key);

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out SpeciesFoodContainer container)
    {
        var at = IndexOf(key);
        container = at >= 0 ? ContainerAt(at) : null;
        return at >= 0;
    }

    public bool ContainsKey(int key) => IndexOf(key) >= 0;

    /// <summary>Puts the container under <paramref name="key"/>, in the place of one already there.</summary>
    public void Put(int key, SpeciesFoodContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var at = IndexOf(key);
        if (at >= 0)
        {
            Store(at, key, container);
            return;
        }

        at = ~at;
        if (_count >= IN_FIELDS && _count - IN_FIELDS == _more.Length)
        {
            var room = Math.Max(IN_FIELDS, _more.Length * 2);
            Array.Resize(ref _moreKeys, room);
            Array.Resize(ref _more, room);
        }

        for (var position = _count; position > at; position--)
        {
            Store(position, StoredKeyAt(position - 1), ContainerAt(position - 1));
        }

        Store(at, key, container);
        _count++;
    }

    public bool Remove(int key, [MaybeNullWhen(false)] out SpeciesFoodContainer container)
    {
        var at = IndexOf(key);
        if (at < 0)
        {
            container = null;
            return false;
        }

        container = ContainerAt(at);
        _count--;
        for (var position = at; position < _count; position++)
        {
            Store(position, StoredKeyAt(position + 1), ContainerAt(position + 1));
        }

        Store(_count, 0, null);
        return true;
    }

    /// <summary>No container any more; the room made for a third stays.</summary>
    internal void Clear()
    {
        Array.Clear(_more);
        (_first, _second, _firstKey, _secondKey, _count) = (null, null, 0, 0, 0);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<SpeciesFoodContainer> IEnumerable<SpeciesFoodContainer>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The position of <paramref name="key"/>, or the complement of where it would go.</summary>
    private int IndexOf(int key)
    {
        for (var position = 0; position < _count; position++)
        {
            var stored = StoredKeyAt(position);
            if (stored >= key)
            {
                return stored == key ? position : ~position;
            }
        }

        return ~_count;
    }

    private int StoredKeyAt(int position) => position switch
    {
        0 => _firstKey,
        1 => _secondKey,
        _ => _moreKeys[position - IN_FIELDS],
    };

    private SpeciesFoodContainer ContainerAt(int position) => position switch
    {
        0 => _first!,
        1 => _second!,
        _ => _more[position - IN_FIELDS],
    };

    private void Store(int position, int key, SpeciesFoodContainer? container)
    {
        switch (position)
        {
            case 0:
                (_firstKey, _first) = (key, container);
                break;
            case 1:
                (_secondKey, _second) = (key, container);
                break;
            default:
                _moreKeys[position - IN_FIELDS] = key;
                _more[position - IN_FIELDS] = container!;
                break;
        }
    }

    /// <summary>Walks the containers in feeding order without a heap object.</summary>
    public struct Enumerator(SpeciesFoodContainers containers) : IEnumerator<SpeciesFoodContainer>
    {
        private int _position = -1;

        public readonly SpeciesFoodContainer Current => containers.ContainerAt(_position);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_position < containers._count;

        public void Reset() => _position = -1;

        public readonly void Dispose()
        {
        }
    }
}
