
using Keshara.Engine.Diagnostics;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// Collects the error lines the engine log takes on the thread that made the capture while it lives; tests running
/// beside it on other threads log into the same log, and their lines are not this test's.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _errors = [];
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture()
    {
        Log.MessageLogged += Record;
    }

    public IReadOnlyList<string> Errors => _errors;

    public void Dispose() => Log.MessageLogged -= Record;

    private void Record(string message, string stack, LogLevel level)
    {
        if (level >= LogLevel.Error && Environment.CurrentManagedThreadId == _thread)
        {
            _errors.Add(message);
        }
    }
}
