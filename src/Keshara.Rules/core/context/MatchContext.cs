using Keshara.Engine.Time;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// Everything a match keeps outside its engine object: the registry of its parts, its ports, its shuffle seeds, its
/// random generator and its replay of stored moves. Whoever starts a match hands it its session; nothing finds a
/// session through the calling thread, so many matches run side by side without seeing each other.
/// </summary>
public sealed class MatchContext
{
    private readonly Lock _seedLock = new();
    private readonly Lock _registryLock = new();
    private IMatchRegistry? _registry;
    private SubtractiveGenerator? _seedGenerator;
    private readonly GameRandomState _random;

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

    /// <summary>A session that draws from <paramref name="random"/>: the game's own shares the engine's generator.</summary>
    public MatchContext(GameRandomState random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
        History = new PlayerMovesHistory(this);
        ResetPorts();
    }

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

    /// <summary>The match's generator, for seating and the computer players.</summary>
    public GameRandomState Random => _random;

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

    // A session may be read from many threads (the game's, or a batch's ports), so a stand-in is made once.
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
}
