/*
 * Plays a whole match inside the constructor, so a test receives it already over and can read its
 * tally, players and leaderboard or step the host further. The statistics factory of the shared
 * TestSession is replaced before the match starts and put back by Dispose, so each instance must
 * be disposed before other tests use that session.
 */
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Time;
using Keshara.Ports;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Endgame;

/// <summary>A watched match of the real engine played headless to the end of its end screens, with the game's statistics.</summary>
internal sealed class FinishedMatch : IDisposable
{
    private const double DEFAULT_STEP = 0.05;
    private readonly EngineHost _host;
    private readonly IMatchStatisticsFactory _previousStatistics;

    /// <param name="underway">Runs once, a few frames into the match.</param>
    public FinishedMatch(int seats, GameType variant, int seed, double step = DEFAULT_STEP, Action<TableMatch>? underway = null)
    {
        _previousStatistics = TestSession.Current.StatisticsFactory;
        // Analytics is read through the lambda when the factory asks for it, not here.
        TestSession.Current.StatisticsFactory = new KeshStatisticsFactory(() => TestSession.Current.Analytics);
        _host = new EngineHost(new FixedStepClock(step));
        Engine.Tweening.Tweens.Install(_host);
        Engine.Animation.Animators.Install(_host);
        Keshara.Table.Views.TableArtSet.EnsureBaker();
        string[] rivals = ["Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive"];
        // Rivals are taken in list order after the human seat: 2 seats give Human and
        // Expert_Balanced. Three rivals are listed, so 4 seats is the most this can fill.
        var setup = new PlaySetup([PlaySeat.Parse("Human")!, .. rivals.Take(seats - 1).Select(seat => PlaySeat.Parse(seat)!)], variant, seed)
        {
            Watch = true,
            Speed = 4,
        };
        Match = TableMatch.Start(setup, TestSession.Current);
        for (var frame = 0; !Match.IsOver; frame++)
        {
            _host.Step();
            if (frame == 10)
            {
                // Frames count from 0 and the step comes first, so this runs after eleven steps,
                // 0.55 seconds of clock time at the default step.
                underway?.Invoke(Match);
            }
        }

        Players = [.. Match.Engine.Players];
        Leaderboard = [];
        Match.Engine.GetGameEndLeaderboard(Leaderboard);
    }

    public TableMatch Match { get; }

    public EndGamePipTally Tally => Match.EndScreen.Tally;

    public List<IPlayer> Players { get; }

    public List<IPlayer> Leaderboard { get; }

    public void Step(int frames = 1) => _host.Step(frames);

    public void Dispose()
    {
        Match.Dispose();
        _host.Dispose();
        TestSession.Current.StatisticsFactory = _previousStatistics;
    }
}
