using System.Diagnostics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Time;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// Runs a self-play batch headless. Every match gets a match context of its own, seeded from the batch seed and
/// its number, so a match plays the same on any thread and the batch gives the same results however many matches
/// run at once. The calling thread adds the finished matches to the hub of the batch's ports in match order, writes the
/// report again after the first, then at most every <see cref="ReportEvery"/>, and once more when the matches end
/// (a batch cut short included), and raises the events; the match threads only hand their outcomes over, and never
/// wait on the report.
/// </summary>
public sealed class SimulationBatch
{
    // Each match thread runs deep rule-script and opponent call chains.
    private const int MATCH_THREAD_STACK = 16 * 1024 * 1024;

    /// <summary>
    /// How stale the report may grow while the batch runs: rewritten after every match, a batch of thousands formatted
    /// and wrote the whole report thousands of times beside its busy match threads.
    /// </summary>
    private static readonly TimeSpan ReportEvery = TimeSpan.FromMilliseconds(250);

    private readonly SimulationInfo _info;
    private readonly Lock _resultsLock = new();
    private readonly Dictionary<int, MatchOutcome> _waiting = [];

    // Released once for every outcome handed over and every match thread that ends.
    private readonly SemaphoreSlim _handedOver = new(0);
    private IReadOnlyList<string> _seats = [];
    private int _nextToStart;
    private int _nextToAdd;
    private int _running;
    private bool _collectorFailed;
    private Exception? _failure;
    private int _failedMatch;
    private long _reportWrittenAt;
    private bool _reportBehind;

    /// <param name="seed">Seeds every match of the batch, so that the whole batch repeats; null draws one.</param>
    /// <param name="parallel">How many matches are played at once.</param>
    public SimulationBatch(SimulationInfo info, int? seed, int parallel = 1)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Problem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(info));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(parallel, 1);
        _info = info;
        Seed = seed;
        Parallel = parallel;
    }

    public int? Seed { get; }

    /// <summary>
    /// The session whose ports every match of the batch takes (analytics, statistics factory) and whose hub collects
    /// the batch's results; a headless one unless the caller hands its own.
    /// </summary>
    public MatchContext Ports { get; init; } = new();

    private IPlatformHub Hub => Ports.Hub;

    public int Parallel { get; }

    /// <summary>The report file; chosen, and written empty, before the first match starts.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Whether the batch writes its report file; off where the caller reports the matches itself.</summary>
    public bool WritesReport { get; init; } = true;

    /// <summary>Raised after each match is added, in match order, with that match's seats, scores and winners.</summary>
    public event Action<MatchScore>? MatchScored;

    /// <summary>Raised after each match is added, with the number of matches added and the results so far.</summary>
    public event Action<int, OrderedDictionary<string, int>>? GameFinished;

    /// <summary>The seed of one match of a batch: the batch seed itself for the first.</summary>
    public static int MatchSeed(int batchSeed, int match)
    {
        if (match == 0)
        {
            return batchSeed;
        }

        unchecked
        {
            var x = (uint)batchSeed + ((uint)match * 0x9E3779B9);
            x = (x ^ (x >> 16)) * 0x85EBCA6B;
            x = (x ^ (x >> 13)) * 0xC2B2AE35;
            return (int)(x ^ (x >> 16));
        }
    }

    /// <summary>
    /// Plays the batch, or until <paramref name="stop"/> is signalled (the matches under way are finished); answers
    /// the report's path.
    /// </summary>
    /// <exception cref="IOException">The report cannot be written.</exception>
    /// <exception cref="SimulationFailedException">A match failed; the report holds the matches before it.</exception>
    public string Run(CancellationToken stop = default)
    {
        var batchSeed = Seed ?? Ports.NextShuffleSeed();
        if (WritesReport)
        {
            ReportPath = PlaySpaceBypass.NewReportPath();
            WriteReport();
        }

        var threads = new List<Thread>();
        // Counted before any thread starts: a thread that ends at once must not cut the starting loop short.
        var count = Math.Min(Parallel, _info.MaxNumberOfSimulations);
        if (count > 1)
        {
            ReadAhead();
        }

        _running = count;
        for (var t = 0; t < count; t++)
        {
            var thread = new Thread(() => PlayMatches(batchSeed, stop), MATCH_THREAD_STACK) { IsBackground = true, Name = "Simulation " + t };
            threads.Add(thread);
            thread.Start();
        }

        try
        {
            if (count > 0)
            {
                Collect();
            }

            if (_reportBehind)
            {
                WriteReport();
            }
        }
        catch
        {
            // The report cannot be written, or a listener failed: the matches under way end, nothing new starts.
            Volatile.Write(ref _collectorFailed, true);
            throw;
        }
        finally
        {
            foreach (var thread in threads)
            {
                thread.Join();
            }
        }

        if (_failure != null)
        {
            throw new SimulationFailedException(_failedMatch, _failure);
        }

        return ReportPath ?? "";
    }

    /// <summary>
    /// Reads what every match's set-up reads first, each once and side by side: the first matches of all threads
    /// asked for them at the same moment, so the rule scripts were parsed under their lock while the other threads
    /// waited, and every thread parsed the weight sets and the term table again. A set that does not read is left
    /// to the match that meets it, which fails as before.
    /// </summary>
    private void ReadAhead()
    {
        var weightSets = Enumerable.Range(0, _info.Players)
            .SelectMany(seat => WeightSets(_info.AIDifficulties[seat], _info.AIPersonalities[seat]))
            .Select(path => AIController.PlayedPath(path, _info.GameType))
            .Distinct()
            .ToList();
        System.Threading.Tasks.Parallel.Invoke(
            () => KeshScriptController.RuleSetProblem(GameState.DEFAULT_RULE_SET),
            () =>
            {
                foreach (var path in weightSets)
                {
                    try
                    {
                        AIModule.ReadAhead(path);
                    }
                    catch (InvalidDataException)
                    {
                        // The seat's first match meets the same fault and fails with it.
                    }
                }
            },
            () => _ = Loc.Languages);
    }

    /// <summary>The shared weight sets a seat's brain is made of: its difficulty's, and its personality's where it has one.</summary>
    private static IEnumerable<string> WeightSets(AIDifficulty difficulty, AIPersonality personality)
    {
        yield return AIController.DifficultyPath(difficulty);
        if (AIController.PersonalityPath(difficulty, personality) is { } path)
        {
            yield return path;
        }
    }

    /// <summary>Adds the outcomes as they are handed over until every match thread has ended.</summary>
    private void Collect()
    {
        while (true)
        {
            _handedOver.Wait();
            var ended = Volatile.Read(ref _running) == 0;
            AddNextInOrder();
            if (ended)
            {
                return;
            }
        }
    }

    private void PlayMatches(int batchSeed, CancellationToken stop)
    {
        try
        {
            PlayUntilDone(batchSeed, stop);
        }
        finally
        {
            Interlocked.Decrement(ref _running);
            _handedOver.Release();
        }
    }

    private void PlayUntilDone(int batchSeed, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested && Volatile.Read(ref _failure) == null && !Volatile.Read(ref _collectorFailed))
        {
            var match = Interlocked.Increment(ref _nextToStart) - 1;
            if (match >= _info.MaxNumberOfSimulations)
            {
                return;
            }

            try
            {
                var outcome = Play(match, MatchSeed(batchSeed, match));
                lock (_resultsLock)
                {
                    _waiting[match] = outcome;
                }

                _handedOver.Release();
            }
            catch (Exception e)
            {
                lock (_resultsLock)
                {
                    if (_failure == null || match < _failedMatch)
                    {
                        _failedMatch = match;
                        _failure = e;
                    }
                }

                return;
            }
        }
    }

    /// <summary>One match in a context of its own; answers what it adds to the results.</summary>
    private MatchOutcome Play(int matchNumber, int seed)
    {
        var context = Ports.ForMatch(seed);
        var bypass = new PlaySpaceBypass { WritesReport = false };
        context.SimulationHarness = bypass;
        using var match = new SimulationMatch(_info, bypass, context);
        match.PlayToEnd();
        var engine = match.Api;
        return new MatchOutcome(context.Hub.AISimulationData, PlaySpaceBypass.Seats(engine.Players), MatchScore.Of(matchNumber, engine, context.Hub.AISimulationData));
    }

    /// <summary>Adds every finished match that is next in order, so the results grow as in a batch played one by one.</summary>
    private void AddNextInOrder()
    {
        while (TakeNext() is { } next)
        {
            foreach (var (key, value) in next.Results)
            {
                Hub.AISimulationData[key] = Hub.AISimulationData.GetValueOrDefault(key) + value;
            }

            Hub.SimulationsRun++;
            _seats = next.Seats;
            _reportBehind = WritesReport;
            if (WritesReport && (_nextToAdd == 1 || Stopwatch.GetElapsedTime(_reportWrittenAt) >= ReportEvery))
            {
                WriteReport();
            }

            MatchScored?.Invoke(next.Score);
            GameFinished?.Invoke(Hub.SimulationsRun, Hub.AISimulationData);
        }
    }

    private MatchOutcome? TakeNext()
    {
        lock (_resultsLock)
        {
            if (!_waiting.Remove(_nextToAdd, out var next))
            {
                return null;
            }

            _nextToAdd++;
            return next;
        }
    }

    private void WriteReport()
    {
        File.WriteAllText(ReportPath!, PlaySpaceBypass.Report(Hub.AISimulationData, Hub.SimulationsRun, _info.Players, _seats));
        _reportWrittenAt = Stopwatch.GetTimestamp();
        _reportBehind = false;
    }

    private sealed record MatchOutcome(OrderedDictionary<string, int> Results, IReadOnlyList<string> Seats, MatchScore Score);
}
