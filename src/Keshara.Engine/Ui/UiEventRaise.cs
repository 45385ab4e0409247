/*
 * Calls a delegate's subscribers in the order they were added, handing what one throws to
 * EngineFailure.Report so that the next still runs.
 */
using Keshara.Engine.Hosting;

namespace Keshara.Engine.UI;

/// <summary>Raises a widget's event one handler at a time, each guarded, on a copy of the handler list.</summary>
internal static class UiEventRaise
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        // Delegates are immutable, so a handler unsubscribed by an earlier one during this loop is
        // still called this time.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(value);
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }
}
