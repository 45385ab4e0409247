using System.Diagnostics.Tracing;
using System.Globalization;
using Keshara.Composition;
using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Bench;

/// <summary>
/// <c>alloc 2|3|4|expert|batch|slot|frame [GAMES]</c>: which types a whole game allocates, from the runtime's sampled allocation
/// events (one about every 100 KB), over many warm games (200 unless given: more games, finer shares); where the bytes per game of <see cref="Figures"/> come from.
/// <c>batch</c> plays Expert four-player matches of a self-play batch, each with its own seed and the game's statistics, as <c>simulate</c> does.
/// <c>frame</c> counts steady frames of <see cref="TableFrameBenchmarks"/> instead of games, and first prints the
/// exact bytes per frame.
/// </summary>
public sealed class AllocationsByType : EventListener
{
    private const int WarmGames = 20;
    private const int Games = 200;
    private const int WarmFrames = 600;
    private const int Frames = 2000;
    private const int Shown = 40;
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const long GcKeyword = 0x1;

    private readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);
    private volatile bool _counting;

    public static void Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var kind = args.Length > 1 ? args[1] : "4";
        if (kind == "frame")
        {
            SteadyFrames();
            return;
        }

        var games = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var given) && given > 0 ? given : Games;
        if (kind == "batch")
        {
            BatchMatches(games);
            return;
        }

        Func<int> play = kind switch
        {
            "expert" => WholeGameBenchmarks.PlayExpertGame,
            "slot" => () => WholeGameBenchmarks.PlayRandomMoveGame(4, saveSlot: true),
            _ => () => WholeGameBenchmarks.PlayRandomMoveGame(int.Parse(kind, CultureInfo.InvariantCulture)),
        };
        Count(play, WarmGames, games, "a game");
    }

    /// <summary>
    /// Plays a self-play batch of <paramref name="games"/> Expert four-player matches on one match thread, after a
    /// warm batch: a batch's match thread keeps its own writers and scratch lists, so a batch a game would count them
    /// for every game.
    /// </summary>
    private static void BatchMatches(int games)
    {
        SimulationInfo Info(int matches)
        {
            var info = new SimulationInfo
            {
                GameType = GameType.Keshara,
                Players = 4,
                AIDifficulties = Enumerable.Repeat(AIDifficulty.Expert, 4).ToList(),
                AIPersonalities = Enumerable.Repeat(AIPersonality.Balanced, 4).ToList(),
                MaxNumberOfSimulations = matches,
            };
            info.SelectAllTraits(true);
            info.SelectAllFeedingStatistics(true);
            return info;
        }

        void Batch(int matches) => new SimulationBatch(Info(matches), seed: 1) { Ports = GamePorts.Install(new MatchContext()), WritesReport = false }.Run();

        Batch(WarmGames);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        Count(() => { Batch(games); return 1; }, 0, 1, "a game", games);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(GC.GetTotalAllocatedBytes(precise: true) - before) / games:N0} bytes allocated a game in all"));
    }

    private static void SteadyFrames()
    {
        var table = new TableFrameBenchmarks();
        table.Setup();
        try
        {
            for (var i = 0; i < WarmFrames; i++)
            {
                table.SteadyFrame();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                table.SteadyFrame();
            }

            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{perFrame:N1} bytes allocated per steady frame"));
            Count(() => { table.SteadyFrame(); return 1; }, 0, Frames * 10, "a frame");
        }
        finally
        {
            table.Cleanup();
        }
    }

    private static void Count(Func<int> play, int warm, int runs, string per, int perRun = 1)
    {
        for (var i = 0; i < warm; i++)
        {
            play();
        }

        using var listener = new AllocationsByType();
        listener._counting = true;
        for (var i = 0; i < runs; i++)
        {
            play();
        }

        listener._counting = false;
        var total = Math.Max(1, listener._bytes.Values.Sum());
        foreach (var (type, bytes) in listener._bytes.OrderByDescending(entry => entry.Value).Take(Shown))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{100.0 * bytes / total,5:F1}% {bytes / (runs * perRun),9:N0} bytes {per}  {type}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        ArgumentNullException.ThrowIfNull(eventSource);
        if (eventSource.Name == RuntimeEvents)
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_counting || eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.PayloadNames is not { } names)
        {
            return;
        }

        var type = eventData.Payload![names.IndexOf("TypeName")] as string ?? "?";
        var amount = Convert.ToInt64(eventData.Payload[names.IndexOf("AllocationAmount64")], CultureInfo.InvariantCulture);
        lock (_bytes)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}
