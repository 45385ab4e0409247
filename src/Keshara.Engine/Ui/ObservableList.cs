/*
 * Wraps a list and follows each change made after construction with Notify, which raises Changed
 * at once or, while a batch is open, only sets a flag that the outermost EndBatch turns into a
 * single raise. The list is altered before the raise, and the event carries no details, so a
 * handler reads the new contents from the list itself.
 */
using System.Collections;

namespace Keshara.Engine.UI;

/// <summary>
/// A list that says when it changed. Changes inside <see cref="BeginBatch"/> and <see cref="EndBatch"/> are told
/// once, at the end of the outermost batch.
/// </summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>
{
    private readonly List<T> _items = [];
    /// <summary>
    /// Depth of open batches: two BeginBatch calls make it 2, and only the EndBatch that takes it
    /// from 1 to 0 can raise Changed.
    /// </summary>
    private int _batch;
    private bool _changedInBatch;

    public ObservableList()
    {
    }

    public ObservableList(IEnumerable<T> items) => _items.AddRange(items);

    public event Action? Changed;

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            // An index out of range throws here, before Notify; storing an equal value still
            // notifies.
            _items[index] = value;
            Notify();
        }
    }

    public void BeginBatch() => _batch++;

    public void EndBatch()
    {
        if (_batch == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch");
        }

        if (--_batch == 0 && _changedInBatch)
        {
            // Cleared before the raise, so a handler that opens and closes an empty batch does not
            // raise Changed again.
            _changedInBatch = false;
            UiEventRaise.Raise(Changed);
        }
    }

    public void Add(T item)
    {
        _items.Add(item);
        Notify();
    }

    public void AddRange(IEnumerable<T> items)
    {
        // One notification covers the whole sequence, even an empty one.
        _items.AddRange(items);
        Notify();
    }

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        Notify();
    }

    public bool Remove(T item)
    {
        var removed = _items.Remove(item);
        if (removed)
        {
            Notify();
        }

        return removed;
    }

    public void RemoveAt(int index)
    {
        _items.RemoveAt(index);
        Notify();
    }

    public void Clear()
    {
        _items.Clear();
        Notify();
    }

    public bool Contains(T item) => _items.Contains(item);

    public int IndexOf(T item) => _items.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Notify()
    {
        if (_batch > 0)
        {
            _changedInBatch = true;
        }
        else
        {
            UiEventRaise.Raise(Changed);
        }
    }
}
