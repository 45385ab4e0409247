using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Keshara.Core;

/// <summary>
/// A species' food containers in feeding order, each under its feeding-order key. A species holds two or three,
/// so two short arrays kept sorted by key do what a tree would, without its nodes, and read in order without a walk.
/// </summary>
public sealed class SpeciesFoodContainers : IReadOnlyList<SpeciesFoodContainer>
{
    // Every species has its population and body-size containers; a trait's store is the rare third.
    private const int INITIAL_CAPACITY = 2;

    private int[] _keys = new int[INITIAL_CAPACITY];
    private SpeciesFoodContainer[] _containers = new SpeciesFoodContainer[INITIAL_CAPACITY];
    private int _count;

    public int Count => _count;

    /// <summary>The container at <paramref name="position"/> in feeding order.</summary>
    public SpeciesFoodContainer this[int position] =>
        (uint)position < (uint)_count ? _containers[position] : throw new ArgumentOutOfRangeException(nameof(position));

    /// <summary>The feeding-order key of the container at <paramref name="position"/>.</summary>
    public int KeyAt(int position) =>
        (uint)position < (uint)_count ? _keys[position] : throw new ArgumentOutOfRangeException(nameof(position));

    /// <summary>The container under <paramref name="key"/>; a key without one is an error.</summary>
    public SpeciesFoodContainer GetByKey(int key) =>
        TryGetValue(key, out var container) ? container : throw new KeyNotFoundException("No food container under key " + key);

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out SpeciesFoodContainer container)
    {
        var at = IndexOf(key);
        container = at >= 0 ? _containers[at] : null;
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
            _containers[at] = container;
            return;
        }

        at = ~at;
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _containers, _count * 2);
        }

        Array.Copy(_keys, at, _keys, at + 1, _count - at);
        Array.Copy(_containers, at, _containers, at + 1, _count - at);
        _keys[at] = key;
        _containers[at] = container;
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

        container = _containers[at];
        _count--;
        Array.Copy(_keys, at + 1, _keys, at, _count - at);
        Array.Copy(_containers, at + 1, _containers, at, _count - at);
        _containers[_count] = null!;
        return true;
    }

    public ArrayPrefixEnumerator<SpeciesFoodContainer> GetEnumerator() => new(_containers, _count);

    IEnumerator<SpeciesFoodContainer> IEnumerable<SpeciesFoodContainer>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The position of <paramref name="key"/>, or the complement of where it would go.</summary>
    private int IndexOf(int key) => Array.BinarySearch(_keys, 0, _count, key);
}
