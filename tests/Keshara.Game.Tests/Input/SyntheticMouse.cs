/*
 * Queues pointer events in call order and hands them over in one batch to the next reader, serving
 * as both event source and device. Move also changes the polled position, while Button only
 * queues, so a caller moves to a point before pressing there to keep the two in step.
 */
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Table.Hud.Input;

namespace Keshara.Game.Tests.Input;

/// <summary>A mouse for headless tables: moves and button changes become the pointer events the next frame reads.</summary>
internal sealed class SyntheticMouse : IPointerSource, IPointerDevice
{
    private readonly List<PointerEvent> _events = [];

    public float Dpi => 96;

    public bool MousePresent => true;

    public bool TouchSupported => false;

    public bool HasFocus => true;

    public Vector2 MousePosition { get; private set; }

    public float Scroll => 0;

    public bool IsLeftControlHeld => false;

    public void Move(Vector2 at)
    {
        MousePosition = at;
        _events.Add(new PointerEvent(PointerPhase.Move, PointerEvent.Mouse, at));
    }

    public void Button(Vector2 at, bool down) => _events.Add(new PointerEvent(down ? PointerPhase.Down : PointerPhase.Up, PointerEvent.Mouse, at));

    public IReadOnlyList<PointerEvent> TakeEvents()
    {
        // Copied before the clear, or the caller would receive an emptied list.
        var taken = _events.ToList();
        _events.Clear();
        return taken;
    }
}
