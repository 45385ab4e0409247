namespace Keshara.Engine.Hosting;

/// <summary>Switches of the engine that tests turn on; a host starts with every switch off.</summary>
public static class EngineOptions
{
    /// <summary>
    /// Game-code exceptions are always logged and the frame goes on; with this on they are rethrown after
    /// logging, so a test fails where the fault is.
    /// </summary>
    public static bool RethrowExceptions { get; set; }

    internal static void Reset() => RethrowExceptions = false;
}
