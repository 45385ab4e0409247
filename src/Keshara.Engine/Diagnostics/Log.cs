namespace Keshara.Engine.Diagnostics;

/// <summary>
/// The engine log. Every line goes to <see cref="MessageLogged"/> (where sinks such as the exception file listen)
/// and, unless turned off, to the console.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line: message, stack trace (empty unless an exception), level.</summary>
    public static event Action<string, string, LogLevel>? MessageLogged;

    /// <summary>Whether lines are also written to the console (standard error for warnings and worse).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The lowest level written to the console; the event always sees every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(message, string.Empty, LogLevel.Info);

    public static void Warning(string message) => Write(message, string.Empty, LogLevel.Warning);

    public static void Error(string message) => Write(message, string.Empty, LogLevel.Error);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty, LogLevel.Exception);
    }

    private static void Write(string message, string stack, LogLevel level)
    {
        if (WriteToConsole && level >= ConsoleLevel)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            if (stack.Length > 0)
            {
                writer.WriteLine(stack);
            }
        }

        MessageLogged?.Invoke(message, stack, level);
    }
}
