namespace Keshara.Desktop;

/// <summary>The exit codes of every command of <c>keshara</c>.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Something failed while running: no display, a script step that could not be done, a file that could not be written.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong: an unknown option, a bad value, a path that cannot be used. Nothing was run.</summary>
    public const int Usage = 2;
}
