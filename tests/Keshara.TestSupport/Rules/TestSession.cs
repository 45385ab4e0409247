using Keshara.Core;
using Keshara.Engine.Time;
using Keshara.Script;

namespace Keshara.TestSupport.Rules;

/// <summary>
/// The match session of the calling test: the one its thread entered (a class deriving from
/// <see cref="OwnMatchContext"/>), else one that the serial tests share. The game and the rules find no session this
/// way; a test hands it on to the setup, the table or the hub it builds.
/// </summary>
public static class TestSession
{
    private static readonly MatchContext _shared = new(GameRandom.Shared);

    [ThreadStatic]
    private static MatchContext? _entered;

    public static MatchContext Current => _entered ?? _shared;

    /// <summary>The registry of <see cref="Current"/>.</summary>
    public static KeshManager Registry => KeshManager.Of(Current);

    /// <summary>Makes <paramref name="session"/> the calling thread's until the answer is disposed.</summary>
    public static Scope Enter(MatchContext session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var scope = new Scope(_entered);
        _entered = session;
        return scope;
    }

    /// <summary>Goes back to the session entered before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly MatchContext? _previous;

        internal Scope(MatchContext? previous) => _previous = previous;

        public void Dispose() => _entered = _previous;
    }
}
