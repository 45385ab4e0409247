using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using Keshara.Core;
using Keshara.Table.Driver.Checks;

namespace Keshara.TestSupport.Table;

/// <summary>
/// Records every event a rules engine raises, in order, by listening on all of its event fields. Lists among the
/// arguments are copied when the event is raised (the engine reuses some); the objects inside are the engine's own.
/// Call <see cref="Mark"/> after each engine call to store the engine's state with its last event.
/// </summary>
public sealed class EngineEventRecorder : IDisposable
{
    private readonly KeshApi _api;
    private readonly int _viewer;
    private readonly List<(FieldInfo Field, Delegate Handler)> _handlers = [];
    private readonly List<RecordedEngineEvent> _events = [];

    public EngineEventRecorder(KeshApi api, int viewer = 0)
    {
        ArgumentNullException.ThrowIfNull(api);
        _api = api;
        _viewer = viewer;
        foreach (var field in EventFields)
        {
            var handler = MakeHandler(field);
            field.SetValue(api, Delegate.Combine((Delegate?)field.GetValue(api), handler));
            _handlers.Add((field, handler));
        }
    }

    /// <summary>The engine's public event fields, by name.</summary>
    public static IEnumerable<FieldInfo> EventFields =>
        typeof(KeshApi).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType));

    public IReadOnlyList<RecordedEngineEvent> Events => _events;

    /// <summary>Stores the engine's state now with the last event recorded, unless it already has one.</summary>
    public void Mark()
    {
        if (_events.Count > 0 && _events[^1].EngineAfter is null)
        {
            _events[^1].EngineAfter = EngineTableState.Capture(_api, _viewer);
        }
    }

    public void Dispose()
    {
        foreach (var (field, handler) in _handlers)
        {
            field.SetValue(_api, Delegate.Remove((Delegate?)field.GetValue(_api), handler));
        }

        _handlers.Clear();
    }

    private Delegate MakeHandler(FieldInfo field)
    {
        var parameters = field.FieldType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var args = Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object))));
        var record = Expression.Call(Expression.Constant(this), typeof(EngineEventRecorder).GetMethod(nameof(Record), BindingFlags.NonPublic | BindingFlags.Instance)!, Expression.Constant(field.Name), args);
        return Expression.Lambda(field.FieldType, record, parameters).Compile();
    }

    private void Record(string name, object?[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is IList list and not Array)
            {
                var copy = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (var item in list)
                {
                    copy.Add(item);
                }

                args[i] = copy;
            }
        }

        _events.Add(new RecordedEngineEvent(name, args));
    }
}
