using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Keshara.Core;

/// <summary>
/// The failure of a guard property asked before what it guards exists. Kept out of line: a property with its own
/// throw is too big to inline, and the engine reads some of them on every move.
/// </summary>
internal static class Unavailable
{
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static T Throw<T>(string message) => throw new InvalidOperationException(message);
}
