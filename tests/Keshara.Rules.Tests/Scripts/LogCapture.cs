
using Keshara.Engine.Diagnostics;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>Collects the error lines of the engine log while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _errors = [];

    public LogCapture()
    {
        Log.MessageLogged += Record;
    }

    public IReadOnlyList<string> Errors => _errors;

    public void Dispose() => Log.MessageLogged -= Record;

    private void Record(string message, string stack, LogLevel level)
    {
        if (level >= LogLevel.Error)
        {
            _errors.Add(message);
        }
    }
}
