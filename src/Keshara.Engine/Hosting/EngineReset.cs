using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Scenes;
using Keshara.Engine.Threading;
using Keshara.Engine.Time;

namespace Keshara.Engine.Hosting;

/// <summary>
/// Puts the engine's static state back to a fresh start: objects, scenes, routines, time, the dispatcher
/// queue, the platform services and options. Modules and game singletons with static state register their own
/// reset here; registrations are wiring, not state, and survive resets.
/// </summary>
public static class EngineReset
{
    private static readonly List<Action> _actions = [];

    /// <summary>Adds <paramref name="reset"/> to every later reset; adding the same delegate again does nothing.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!_actions.Contains(reset))
        {
            _actions.Add(reset);
        }
    }

    internal static void Run()
    {
        RoutineRunner.Reset();
        Destruction.Reset();
        LifeCycle.Reset();
        ObjectRegistry.Reset();
        Scenes.Scenes.Reset();
        GameTime.Reset();
        MainThread.Reset();
        Platform.Clear();
        EngineOptions.Reset();
        foreach (var reset in _actions.ToArray())
        {
            reset();
        }
    }
}
