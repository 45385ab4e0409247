namespace Keshara.Engine.Input;

/// <summary>
/// Where a backend puts device events as they arrive, oldest first, until the next poll takes them all. Reading
/// the held state once a frame loses a press and release that fall between two polls; the queue does not.
/// </summary>
public sealed class InputEventQueue
{
    private readonly List<InputEvent> _events = [];

    public int Count => _events.Count;

    public void Push(InputEvent inputEvent) => _events.Add(inputEvent);

    /// <summary>Every event since the previous call, oldest first; the queue is empty afterwards.</summary>
    public IReadOnlyList<InputEvent> Drain()
    {
        if (_events.Count == 0)
        {
            return [];
        }

        var taken = _events.ToArray();
        _events.Clear();
        return taken;
    }
}
