using Keshara.Core;

using Keshara.Engine.Diagnostics;

namespace Keshara.Script;

/// <summary>
/// Where the script loader reports what it skipped. The lines go to the engine log as errors, so a broken rule
/// set shows up in the log and in the lint run instead of vanishing.
/// </summary>
public static class KeshLog
{
    public static void LogError(string message) => Log.Error(message);
}
