using System.Reflection;
using System.Runtime.ExceptionServices;
using Keshara.Core;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Views;
using Keshara.TestSupport.Rules;

namespace Keshara.TestSupport.Table;

/// <summary>
/// A fake rules engine for table tests: it raises recorded (or hand-staged) events on the event fields of
/// <paramref name="bus"/>, the engine the table listens to, one at a time, and answers the table-engine check with
/// the state recorded with the last replayed event (or one a test stages with <see cref="SetTruth"/>).
/// </summary>
public sealed class ScriptedEngine(KeshApi bus) : IEngineTruth
{
    private readonly Queue<RecordedEngineEvent> _script = new();
    private ShownTableState? _truth;

    public KeshApi Bus { get; } = bus;

    /// <summary>A fake engine on a fresh engine with no game and none of its own listeners: the table's subscriptions are the only ones.</summary>
    public static ScriptedEngine OnNewBus()
    {
        var bus = new KeshApi(new GameState(), TestSession.Current);
        foreach (var field in EngineEventRecorder.EventFields)
        {
            field.SetValue(bus, null);
        }

        return new ScriptedEngine(bus);
    }

    public int Remaining => _script.Count;

    public Phase Phase => Truth.Phase;

    private ShownTableState Truth => _truth ?? throw new InvalidOperationException("no engine state replayed or staged yet");

    public ShownTableState ExpectedState() => Truth;

    public void Load(IEnumerable<RecordedEngineEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        foreach (var recorded in events)
        {
            _script.Enqueue(recorded);
        }
    }

    public void SetTruth(ShownTableState state) => _truth = state ?? throw new ArgumentNullException(nameof(state));

    /// <summary>Raises the next scripted event; false when the script is done.</summary>
    public bool RaiseNext()
    {
        if (!_script.TryDequeue(out var next))
        {
            return false;
        }

        Raise(next.Event, next.Args);
        if (next.EngineAfter is { } after)
        {
            _truth = after;
        }

        return true;
    }

    /// <summary>Raises events up to and including the next one that carries the engine's state: one engine call's worth.</summary>
    public void RaiseCall()
    {
        while (_script.TryPeek(out var next))
        {
            RaiseNext();
            if (next.EngineAfter is not null)
            {
                return;
            }
        }
    }

    /// <summary>Raises the event field <paramref name="eventName"/> of the bus with <paramref name="args"/>, as the engine would.</summary>
    public void Raise(string eventName, params object?[] args)
    {
        var field = typeof(KeshApi).GetField(eventName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"the engine has no event {eventName}", nameof(eventName));
        try
        {
            ((Delegate?)field.GetValue(Bus))?.DynamicInvoke(args);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is { } inner)
        {
            ExceptionDispatchInfo.Capture(inner).Throw();
        }
    }
}
