
/*
 * Carries one log line's message, stack and level, compared by value.
 */
using Keshara.Engine.Diagnostics;

namespace Keshara.TestSupport.Engine;

public readonly record struct LoggedLine(string Message, string Stack, LogLevel Level);
