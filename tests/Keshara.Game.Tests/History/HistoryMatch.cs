/*
 * Runs one real engine match headless and keeps two accounts of it side by side: the HUD's own
 * history log and a tape of the lines that log should hold. The constructor swaps the session's
 * statistics factory, then starts the host, the match, the tape and the HUD in that order.
 * PlayUntilLines drives the match, after which Log and Tape.Expected can be compared.
 */
using Keshara.Core;
using Keshara.Game.Tests.Hud;
using Keshara.Ports;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.Table.Hud;
using Keshara.Table.Hud.History;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.History;

/// <summary>A watched match of the real engine, headless, with the game's statistics, the HUD and a tape of what its history should hold.</summary>
internal sealed class HistoryMatch : IDisposable
{
    private const double STEP = 0.05;
    private readonly IMatchStatisticsFactory _previousStatistics;

    public HistoryMatch(PlaySetup setup, HeadlessHost? host = null)
    {
        _previousStatistics = TestSession.Current.StatisticsFactory;
        // The lambda fetches Analytics from the session when the factory calls it, not at this
        // point.
        TestSession.Current.StatisticsFactory = new KeshStatisticsFactory(() => TestSession.Current.Analytics);
        Host = host ?? HudHost.Start(STEP);
        Match = TableMatch.Start(setup with { Speed = 4 }, TestSession.Current);
        Tape = new HistoryTape(Match.Engine);
        Hud = PlaySpaceHud.Attach(Match.Driver, Match.Engine);
    }

    public HeadlessHost Host { get; }

    public TableMatch Match { get; }

    public PlaySpaceUI Hud { get; }

    public HistoryTape Tape { get; }

    public HistoryWindow Window => Hud.History!;

    public GameHistoryLog Log => Window.Log!;

    public static PlaySetup Watched(GameType variant, int seed, params string[] rivals) =>
        new([PlaySeat.Parse("Human")!, .. rivals.Select(seat => PlaySeat.Parse(seat)!)], variant, seed) { Watch = true };

    /// <summary>Plays until the history holds <paramref name="lines"/> lines or the game is over.</summary>
    public void PlayUntilLines(int lines, int maxFrames = 60_000) =>
        Host.StepUntil(() => Log.Lines.Count >= lines || Match.IsOver, maxFrames);

    public void Dispose()
    {
        // The tape lets go of the engine's events before the match goes. A host passed to the
        // constructor is disposed here too, so the caller hands over its ownership.
        Tape.Dispose();
        Match.Dispose();
        Host.Dispose();
        TestSession.Current.StatisticsFactory = _previousStatistics;
    }
}
