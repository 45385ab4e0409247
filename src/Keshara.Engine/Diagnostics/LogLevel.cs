namespace Keshara.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
