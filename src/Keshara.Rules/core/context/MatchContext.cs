using Keshara.Engine.Time;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// Everything a match keeps outside its engine object: the registry of its parts, its ports, its shuffle seeds, its
/// random generator and its replay of stored moves. The static entry points (the match registry's instance,
/// <see cref="KeshPorts"/>, <see cref="ListExtensions"/>, <see cref="GameRandom"/>, <see cref="PlayerMovesHistory"/>)
/// resolve to the context entered on the calling thread, or to the application's own context when none is, so that
/// many matches can run side by side on different threads without seeing each other.
/// </summary>
public sealed class MatchContext
{
    private static readonly MatchContext _application = new(random: null);

    [ThreadStatic]
    private static MatchContext? _entered;

    private readonly Lock _seedLock = new();
    private readonly Lock _registryLock = new();
    private IMatchRegistry? _registry;
    private SubtractiveGenerator? _seedGenerator;
    private readonly GameRandomState? _random;

    // The headless stand-ins are made when first used: every match context starts with them, and a match uses few.
    private IPlatformHub? _hub;
    private IKeshAnalytics? _analytics;
    private IMatchStatisticsFactory? _statisticsFactory;
    private ISimulationHarness? _simulationHarness;
    private IRealtimeRoom? _room;
    private IMatchSetupHub? _selection;
    private ITutorialRunner? _tutorial;

    public MatchContext()
        : this(new GameRandomState(Environment.TickCount))
    {
    }

    private MatchContext(GameRandomState? random)
    {
        _random = random;
        History = new PlayerMovesHistory(this);
        ResetPorts();
    }

    /// <summary>The context of the calling thread's match.</summary>
    public static MatchContext Current => _entered ?? _application;

    /// <summary>The match's registry; absent until the match setup first asks for it.</summary>
    internal IMatchRegistry? Registry => _registry;

    public IPlatformHub Hub { get => _hub ?? Made(ref _hub, static () => new HeadlessPlatformHub()); set => _hub = value; }

    public IKeshAnalytics Analytics { get => _analytics ?? Made(ref _analytics, static () => new HeadlessAnalytics()); set => _analytics = value; }

    public IMatchStatistics? Statistics { get; set; }

    public IMatchStatisticsFactory StatisticsFactory { get => _statisticsFactory ?? Made(ref _statisticsFactory, static () => new HeadlessMatchStatisticsFactory()); set => _statisticsFactory = value; }

    public ISimulationHarness SimulationHarness { get => _simulationHarness ?? Made(ref _simulationHarness, static () => new HeadlessSimulationHarness()); set => _simulationHarness = value; }

    public IRealtimeRoom Room { get => _room ?? Made(ref _room, static () => new HeadlessRealtimeRoom()); set => _room = value; }

    public IMatchSetupHub Selection { get => _selection ?? Made(ref _selection, () => new HeadlessMatchSetupHub(Random)); set => _selection = value; }

    public ITutorialRunner Tutorial { get => _tutorial ?? Made(ref _tutorial, static () => new HeadlessTutorialRunner()); set => _tutorial = value; }

    public IControllerNavigation? ControllerNavigation { get; set; }

    /// <summary>
    /// Builds the scripted controller of a tutorial's computer player; set by the tutorial runner, which knows the
    /// sequence being played. Without it a scripted player is played by an ordinary controller.
    /// </summary>
    public Func<AIPlayer, IAIController>? SequenceControllerFactory { get; set; }

    /// <summary>
    /// The match's generator, for seating and the computer players: its own, or for the application's context the
    /// shared one.
    /// </summary>
    public GameRandomState Random => _random ?? GameRandom.Shared;

    /// <summary>The replay of stored moves and the feeding-turn counter of the match.</summary>
    public PlayerMovesHistory History { get; }

    /// <summary>
    /// A context for one more match beside this one's: fresh registry, hub and per-match ports, the same statistics
    /// factory and analytics, and its generators seeded from <paramref name="seed"/>.
    /// </summary>
    public MatchContext ForMatch(int seed)
    {
        var context = Seeded(seed);
        context.Analytics = Analytics;
        context.StatisticsFactory = StatisticsFactory;
        context.SequenceControllerFactory = SequenceControllerFactory;
        return context;
    }

    /// <summary>A session of one match with the headless ports and its generators seeded from <paramref name="seed"/>.</summary>
    public static MatchContext Seeded(int seed)
    {
        var context = new MatchContext();
        context.Random.Seed(seed);
        context.SeedShuffleSeeds(seed);
        return context;
    }

    /// <summary>Makes this the calling thread's context until the answer is disposed.</summary>
    public Scope Enter()
    {
        var scope = new Scope(_entered, GameRandom.ThreadState);
        _entered = this;
        GameRandom.ThreadState = _random;
        return scope;
    }

    /// <summary>The match's registry, made by <paramref name="create"/> on first use; the making takes a lock.</summary>
    internal T RegistryOf<T>(Func<T> create)
        where T : class, IMatchRegistry
    {
        if (_registry is T registry)
        {
            return registry;
        }

        lock (_registryLock)
        {
            return (T)(_registry ??= create());
        }
    }

    /// <summary>Forgets the registry so that the next use starts from zero values.</summary>
    public void ResetRegistry() => _registry = null;

    /// <summary>Puts the headless stand-in of every port back in place.</summary>
    public void ResetPorts()
    {
        _hub = null;
        _analytics = null;
        Statistics = null;
        _statisticsFactory = null;
        _simulationHarness = null;
        _room = null;
        _selection = null;
        _tutorial = null;
        ControllerNavigation = null;
    }

    // Contexts are read from many threads (the application's by all of them), so a stand-in is made once.
    private static T Made<T>(ref T? port, Func<T> make)
        where T : class => LazyInitializer.EnsureInitialized(ref port, make);

    /// <summary>
    /// A new shuffle seed from 0 up to, but not including, <see cref="ListExtensions.MAX_RANDOM_SEED"/>. All seeds of a
    /// match come from one generator, seeded once, so calls in quick succession still give different seeds.
    /// </summary>
    public int NextShuffleSeed()
    {
        lock (_seedLock)
        {
            _seedGenerator ??= new SubtractiveGenerator(unchecked((int)DateTime.UtcNow.Ticks));
            return _seedGenerator.Next(ListExtensions.MAX_RANDOM_SEED);
        }
    }

    /// <summary>Restarts the sequence of shuffle seeds from a fixed seed.</summary>
    public void SeedShuffleSeeds(int seed)
    {
        lock (_seedLock)
        {
            _seedGenerator = new SubtractiveGenerator(seed);
        }
    }

    /// <summary>Leaves an entered context, going back to the one entered before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly MatchContext? _previous;
        private readonly GameRandomState? _previousRandom;

        internal Scope(MatchContext? previous, GameRandomState? previousRandom)
        {
            _previous = previous;
            _previousRandom = previousRandom;
        }

        public void Dispose()
        {
            _entered = _previous;
            GameRandom.ThreadState = _previousRandom;
        }
    }
}
