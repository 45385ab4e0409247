using Keshara.Engine.Diagnostics;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>The error lines the game logs while it is alive: a test that plays in-process fails on any of them.</summary>
internal sealed class ErrorLines : IDisposable
{
    private readonly List<string> _lines = [];

    public ErrorLines() => Log.MessageLogged += Collect;

    public IReadOnlyList<string> Lines => _lines;

    public void Dispose() => Log.MessageLogged -= Collect;

    private void Collect(string message, string category, LogLevel level)
    {
        if (level >= LogLevel.Error)
        {
            _lines.Add($"{level}: {message}");
        }
    }
}
