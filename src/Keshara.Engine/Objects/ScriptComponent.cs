using System.Collections;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Routines;

namespace Keshara.Engine.Objects;

/// <summary>
/// Game code attached to a scene object. The engine calls the steps below; each call is guarded, so an
/// exception is logged and the frame goes on.
/// </summary>
public abstract class ScriptComponent : Behaviour
{
    private readonly List<Routine> _routines = [];

    /// <summary>Its start step has run (or is running).</summary>
    internal bool IsStarted { get; set; }

    /// <summary>It waits in the start queue for the next start phase.</summary>
    internal bool IsStartQueued { get; set; }

    /// <summary>Its class's update order, read once when it is added.</summary>
    internal int UpdateOrder { get; set; }

    /// <summary>
    /// Starts <paramref name="routine"/> owned by this component and runs it at once up to its first yield.
    /// It stops when the component is disabled, its object deactivated, or either destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabled)
        {
            Log.Error($"a routine cannot start on {Name} ({GetType().Name}): it is not active and enabled");
            return Routine.NotStarted();
        }

        var started = new Routine(this, routine);
        _routines.Add(started);
        RoutineRunner.Start(started);
        return started;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            RoutineRunner.Stop(routine);
        }
    }

    public void StopAllRoutines()
    {
        if (_routines.Count == 0)
        {
            return;
        }

        foreach (var routine in _routines.ToArray())
        {
            RoutineRunner.Stop(routine);
        }
    }

    internal void Forget(Routine routine) => _routines.Remove(routine);

    /// <summary>Once, when the object is first active (at once for an add to an active object).</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Once, in the start phase after its first enable step, before its first frame step.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame while active and enabled.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Every frame, after the frame steps, routines, tweens and animators.</summary>
    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>At the end of the frame of the destroy, after the disable step; children before parents.</summary>
    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnAppPause(bool paused)
    {
    }

    protected virtual void OnAppFocus(bool focused)
    {
    }

    protected virtual void OnAppQuit()
    {
    }

    internal sealed override void CreateStep() => OnCreate();

    internal sealed override void EnabledStep() => OnEnabled();

    internal sealed override void DisabledStep() => OnDisabled();

    internal sealed override void DestroyedStep() => OnDestroyed();

    internal void StartStep() => OnStart();

    internal void FrameStep() => OnFrame();

    internal void LateFrameStep() => OnLateFrame();

    internal void AppPauseStep(bool paused) => OnAppPause(paused);

    internal void AppFocusStep(bool focused) => OnAppFocus(focused);

    internal void AppQuitStep() => OnAppQuit();
}
