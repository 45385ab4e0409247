using System.Runtime.ExceptionServices;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Hosting;

/// <summary>What the engine does with an exception thrown by game code it calls.</summary>
internal static class EngineFailure
{
    public static void Report(Exception exception)
    {
        Log.Exception(exception);
        if (EngineOptions.RethrowExceptions)
        {
            ExceptionDispatchInfo.Capture(exception).Throw();
        }
    }
}
