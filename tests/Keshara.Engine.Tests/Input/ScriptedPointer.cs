/*
 * Collects pointer events in the order a test scripts them and hands them over as one batch when
 * the engine asks. Down, Move and Up return the same object, so a gesture can be written as one
 * chain.
 */
using System.Numerics;
using Keshara.Engine.Input;

namespace Keshara.Engine.Tests.Input;

/// <summary>Pointer events a test queues for the next frame.</summary>
public sealed class ScriptedPointer(float dpi = 96) : IPointerSource
{
    private readonly List<PointerEvent> _queued = [];

    public float Dpi { get; } = dpi;

    public ScriptedPointer Down(int id, float x, float y, PointerButton button = PointerButton.Primary) => Queue(PointerPhase.Down, id, x, y, button);

    public ScriptedPointer Move(int id, float x, float y) => Queue(PointerPhase.Move, id, x, y, PointerButton.Primary);

    public ScriptedPointer Up(int id, float x, float y, PointerButton button = PointerButton.Primary) => Queue(PointerPhase.Up, id, x, y, button);

    public IReadOnlyList<PointerEvent> TakeEvents()
    {
        // The batch is copied before the queue is cleared; returning the list itself would hand
        // the caller an emptied one.
        PointerEvent[] taken = [.. _queued];
        _queued.Clear();
        return taken;
    }

    private ScriptedPointer Queue(PointerPhase phase, int id, float x, float y, PointerButton button)
    {
        _queued.Add(new PointerEvent(phase, id, new Vector2(x, y), button));
        return this;
    }
}
