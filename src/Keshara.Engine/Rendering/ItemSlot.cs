namespace Keshara.Engine.Rendering;

/// <summary>
/// The item one emitter draws, kept from frame to frame so that drawing costs no garbage: the same item while
/// nothing about it changes, and when something does, an item of its own that no kept frame holds any more,
/// rewritten in place. Frames are built into two sets of lists in turn and the last one stays as it was while
/// the next is built, so an item drawn two frames ago is free again.
/// </summary>
internal struct ItemSlot<T>
    where T : RenderItem
{
    private T? _last;
    private long _lastFrame;
    private T? _spare;
    private long _spareFrame;

    /// <summary>The item drawn last, for the emitter to compare with what it draws now.</summary>
    public readonly T? Last => _last;

    /// <summary>The last item, drawn again this frame.</summary>
    public T Again()
    {
        _lastFrame = RenderBuilder.Frame;
        return _last!;
    }

    /// <summary>An item of this slot that neither this frame nor the last one holds, to rewrite; null when there is none.</summary>
    public readonly T? Free()
    {
        var oldest = RenderBuilder.Frame - 2;
        return _spare is not null && _spareFrame <= oldest ? _spare : _last is not null && _lastFrame <= oldest ? _last : null;
    }

    /// <summary>Keeps <paramref name="item"/> (new, or rewritten from <see cref="Free"/>) as the one drawn this frame.</summary>
    public T Use(T item)
    {
        if (!ReferenceEquals(item, _last))
        {
            (_spare, _spareFrame) = (_last, _lastFrame);
            _last = item;
        }

        _lastFrame = RenderBuilder.Frame;
        return item;
    }
}
