/*
 * Severity of a log line, declared in ascending order because Log compares levels with >=.
 */
namespace Keshara.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
