namespace Keshara.Engine.Rendering;

/// <summary>
/// The slots of an emitter that draws a varying number of items a frame (particles, the cells of a sliced image,
/// the pictures in a text), handed out in drawing order from the start of each frame.
/// </summary>
internal sealed class ItemSlots<T>
    where T : RenderItem
{
    private ItemSlot<T>[] _slots = [];
    private long _frame = -1;
    private int _next;

    public ref ItemSlot<T> Next()
    {
        if (_frame != RenderBuilder.Frame)
        {
            _frame = RenderBuilder.Frame;
            _next = 0;
        }

        if (_next == _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(4, _slots.Length * 2));
        }

        return ref _slots[_next++];
    }
}
