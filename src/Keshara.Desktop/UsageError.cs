namespace Keshara.Desktop;

/// <summary>A command line the program cannot run: the message names the option and the value at fault.</summary>
public sealed class UsageError(string message) : Exception(message);
