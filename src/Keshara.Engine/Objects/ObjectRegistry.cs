using System.Reflection;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Objects;

/// <summary>
/// Every script of every scene, in update order (the class's <see cref="UpdateOrderAttribute"/>, then creation
/// order), and the queue of scripts waiting for their start step.
/// </summary>
internal static class ObjectRegistry
{
    private static readonly List<ScriptComponent> _scripts = [];
    private static readonly List<ScriptComponent> _startQueue = [];
    private static readonly Dictionary<Type, int> _orders = [];
    private static ScriptComponent[]? _snapshot;
    private static long _sequence;

    public static long NextSequence() => ++_sequence;

    public static void Register(ScriptComponent script)
    {
        script.UpdateOrder = OrderOf(script.GetType());

        // Sequences only grow, so the new script goes after every script of the same or a lower order.
        var index = _scripts.FindLastIndex(s => s.UpdateOrder <= script.UpdateOrder) + 1;
        _scripts.Insert(index, script);
        _snapshot = null;
    }

    public static void Unregister(ScriptComponent script)
    {
        if (_scripts.Remove(script))
        {
            _snapshot = null;
        }
    }

    public static void QueueStart(ScriptComponent script)
    {
        if (script.IsStarted || script.IsStartQueued)
        {
            return;
        }

        script.IsStartQueued = true;
        _startQueue.Add(script);
    }

    /// <summary>
    /// Start steps of the scripts enabled since the last start phase, in creation order, if still on and alive.
    /// Scripts enabled during this phase wait for the next one.
    /// </summary>
    public static void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        var batch = _startQueue.OrderBy(s => s.Sequence).ToArray();
        _startQueue.Clear();
        foreach (var script in batch)
        {
            script.IsStartQueued = false;
            if (script.IsStarted || !script.IsOn || !script.IsAlive)
            {
                continue;
            }

            script.IsStarted = true;
            try
            {
                script.StartStep();
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }

    public static void RunFrame()
    {
        foreach (var script in Snapshot())
        {
            if (script.IsStarted && script.IsOn && script.IsAlive)
            {
                try
                {
                    script.FrameStep();
                }
                catch (Exception e)
                {
                    EngineFailure.Report(e);
                }
            }
        }
    }

    public static void RunLateFrame()
    {
        foreach (var script in Snapshot())
        {
            if (script.IsStarted && script.IsOn && script.IsAlive)
            {
                try
                {
                    script.LateFrameStep();
                }
                catch (Exception e)
                {
                    EngineFailure.Report(e);
                }
            }
        }
    }

    /// <summary>Application events go to every created script on an active object, enabled or not.</summary>
    public static void Broadcast(Action<ScriptComponent> step)
    {
        foreach (var script in Snapshot())
        {
            if (script.IsCreated && script.IsAlive && script.Object.ActiveInHierarchy)
            {
                try
                {
                    step(script);
                }
                catch (Exception e)
                {
                    EngineFailure.Report(e);
                }
            }
        }
    }

    public static void Reset()
    {
        _scripts.Clear();
        _startQueue.Clear();
        _snapshot = null;
        _sequence = 0;
    }

    private static ScriptComponent[] Snapshot() => _snapshot ??= [.. _scripts];

    private static int OrderOf(Type type)
    {
        if (!_orders.TryGetValue(type, out var order))
        {
            order = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
            _orders[type] = order;
        }

        return order;
    }
}
