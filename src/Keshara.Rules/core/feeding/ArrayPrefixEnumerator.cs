using System.Collections;

namespace Keshara.Core;

/// <summary>Walks the first <c>count</c> items of an array that a small collection keeps, without a heap object.</summary>
public struct ArrayPrefixEnumerator<T>(T[] items, int count) : IEnumerator<T>
{
    private int _index = -1;

    public readonly T Current => items[_index];

    readonly object? IEnumerator.Current => Current;

    public bool MoveNext() => ++_index < count;

    public void Reset() => _index = -1;

    public readonly void Dispose()
    {
    }
}
