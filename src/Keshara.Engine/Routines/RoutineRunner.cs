/*
 * Drives routines by calling MoveNext on a stack of iterators, where the top one is running and
 * those below wait for it to return. Start takes the first step; after that Resume, called once
 * for the routines phase and once for the end of the frame, steps each routine whose wait IsDue
 * accepts. Step runs until something other than an iterator is yielded, and Await records that
 * value with the frame, phase and deadline IsDue later checks. Stopping only clears IsRunning at
 * first: the list entry goes at the end of a Resume, and the iterators are disposed when no step
 * is using them.
 */
using System.Collections;
using Keshara.Engine.Hosting;
using Keshara.Engine.Scenes;
using Keshara.Engine.Time;

namespace Keshara.Engine.Routines;

/// <summary>Steps the running routines in start order; a routine's step runs until its next yield or its end.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> _running = [];
    private static readonly FrameCopy<Routine> _walk = new();

    /// <summary>Runs the routine's first step at once, as part of the start call.</summary>
    public static void Start(Routine routine)
    {
        // Added before its first step, so a routine that this step starts comes after it in the
        // list.
        _running.Add(routine);
        Step(routine);
    }

    public static void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        // Cleared before unwinding, so a finally block that stops the same routine again returns
        // at the check above.
        routine.IsRunning = false;
        routine.Owner?.Forget(routine);

        // A routine that stops itself is unwound once its step returns.
        if (!routine.IsStepping)
        {
            Unwind(routine);
        }
    }

    /// <summary>The routines phase: every routine whose wait is over, except those waiting for the end of the frame.</summary>
    public static void ResumeFrame() => Resume(endOfFrame: false);

    public static void ResumeEndOfFrame() => Resume(endOfFrame: true);

    public static void Reset() => _running.Clear();

    private static void Resume(bool endOfFrame)
    {
        if (_running.Count == 0)
        {
            return;
        }

        // A step may start routines and so add to _running, which would break a foreach over the
        // list itself.
        using var walk = _walk.Of(_running);
        foreach (var routine in walk.Items)
        {
            // IsRunning is read again for each routine because an earlier one in this walk may
            // have stopped it.
            if (routine.IsRunning && (routine.Awaited is EndOfFrameWait) == endOfFrame && IsDue(routine))
            {
                Step(routine);
            }
        }

        _running.RemoveAll(r => !r.IsRunning);
    }

    private static bool IsDue(Routine routine)
    {
        if (routine.Awaited is EndOfFrameWait)
        {
            // Yielded in an earlier phase of frame 10, it is due at the end of frame 10; yielded
            // during that end-of-frame phase, it waits for frame 11.
            return routine.YieldFrame < GameTime.Frame || routine.YieldPhase < FramePhase.EndOfFrame;
        }

        // Holds every other wait back to a later frame, even one already satisfied, such as zero
        // seconds.
        if (routine.YieldFrame >= GameTime.Frame)
        {
            return false;
        }

        switch (routine.Awaited)
        {
            case SecondsWait seconds:
                return (seconds.Unscaled ? GameTime.UnscaledTimeExact : GameTime.TimeExact) >= routine.Deadline;
            case ConditionWait condition:
                try
                {
                    return condition.Condition() == condition.ResumeWhen;
                }
                catch (Exception e)
                {
                    // The routine is not stepping here, so Stop also disposes its iterators at
                    // once.
                    Stop(routine);
                    EngineFailure.Report(e);
                    return false;
                }

            case SceneLoad load:
                return load.IsDone;
            case Routine other:
                // If the other routine stopped earlier in this same walk, the waiting one goes on
                // in this frame.
                return !other.IsRunning;
            default:
                // Null, or any object that is not a known wait, means the next frame.
                return true;
        }
    }

    private static void Step(Routine routine)
    {
        // While this is set, Stop leaves the iterators alone, since disposing one in the middle of
        // its own MoveNext is not allowed; the finally block below does it instead.
        routine.IsStepping = true;
        try
        {
            while (routine.IsRunning)
            {
                var current = routine.Frames.Peek();
                bool more;
                try
                {
                    more = current.MoveNext();
                }
                catch (Exception e)
                {
                    // An exception in a nested iterator ends the whole routine; the iterators that
                    // yielded it get no chance to catch it.
                    Stop(routine);
                    EngineFailure.Report(e);
                    return;
                }

                // The iterator may have stopped its own routine; whatever it yielded is then
                // dropped.
                if (!routine.IsRunning)
                {
                    return;
                }

                if (!more)
                {
                    // A nested iterator returns like a call: its caller goes on in the same step.
                    Dispose(routine.Frames.Pop());
                    if (routine.Frames.Count == 0)
                    {
                        Stop(routine);
                    }

                    continue;
                }

                if (current.Current is IEnumerator nested)
                {
                    // The nested iterator starts in this same step, so nesting costs no frame.
                    routine.Frames.Push(nested);
                    continue;
                }

                Await(routine, current.Current);
                return;
            }
        }
        finally
        {
            routine.IsStepping = false;
            if (!routine.IsRunning)
            {
                Unwind(routine);
            }
        }
    }

    private static void Await(Routine routine, object? yielded)
    {
        routine.Awaited = yielded;
        routine.YieldFrame = GameTime.Frame;
        routine.YieldPhase = EngineHost.CurrentPhase;
        if (yielded is SecondsWait seconds)
        {
            // The deadline is fixed at the yield: 0.5 seconds yielded at 12.0 is over in the first
            // later frame whose clock reads 12.5 or more.
            routine.Deadline = (seconds.Unscaled ? GameTime.UnscaledTimeExact : GameTime.TimeExact) + seconds.Seconds;
        }
    }

    /// <summary>Disposes the iterators left on a stopped routine, innermost first, so their finally blocks run.</summary>
    private static void Unwind(Routine routine)
    {
        while (routine.Frames.Count > 0)
        {
            Dispose(routine.Frames.Pop());
        }
    }

    private static void Dispose(IEnumerator iterator)
    {
        try
        {
            (iterator as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            // Reported rather than rethrown, so one failing finally block does not keep Unwind
            // from disposing the rest.
            EngineFailure.Report(e);
        }
    }
}
