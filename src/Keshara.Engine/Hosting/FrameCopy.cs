namespace Keshara.Engine.Hosting;

/// <summary>
/// A copy of a list that a frame walks while the calls it makes may change the list, in one buffer kept from
/// frame to frame. A walk begun while another walk of the same copy is going gets a copy of its own.
/// </summary>
internal sealed class FrameCopy<T>
{
    private T[] _buffer = [];
    private bool _walking;

    public Walk Of(IReadOnlyList<T> list)
    {
        if (_walking)
        {
            return new Walk(null, [.. list], list.Count);
        }

        if (_buffer.Length < list.Count)
        {
            _buffer = new T[Math.Max(list.Count, _buffer.Length * 2)];
        }

        for (var i = 0; i < list.Count; i++)
        {
            _buffer[i] = list[i];
        }

        _walking = true;
        return new Walk(this, _buffer, list.Count);
    }

    /// <summary>The copied items; disposing lets the buffer go (and the items it held).</summary>
    public readonly struct Walk(FrameCopy<T>? owner, T[] items, int count) : IDisposable
    {
        public ReadOnlySpan<T> Items => items.AsSpan(0, count);

        public void Dispose()
        {
            if (owner is not null)
            {
                Array.Clear(items, 0, count);
                owner._walking = false;
            }
        }
    }
}
