using Keshara.Core;

namespace Keshara.TestSupport.Rules;

/// <summary>
/// The base of a test class whose matches live in a match context of their own: the registry, ports, shuffle seeds,
/// generator and stored moves a test sets up are the test's <see cref="TestSession.Current"/> for the test's lifetime,
/// so the class runs beside others instead of in a serial collection. Build fixtures in the constructor, not in field
/// initializers, which run before this context is entered.
/// </summary>
public abstract class OwnMatchContext : IDisposable
{
    private readonly TestSession.Scope _entered;

    protected OwnMatchContext()
    {
        Context = new MatchContext();
        _entered = TestSession.Enter(Context);
    }

    protected MatchContext Context { get; }

    public void Dispose()
    {
        DisposeFixtures();
        _entered.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what the test class built, while its context is still entered.</summary>
    protected virtual void DisposeFixtures()
    {
    }
}
