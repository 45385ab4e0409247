using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver;

namespace Keshara.Table.Endgame;

/// <summary>
/// The end-of-game screens of one play space, on a canvas of their own above the table and the HUD: the tally
/// panel with its tabs. The match driver starts them: the result when the engine ends the game, the count when
/// the tally step begins.
/// </summary>
public sealed class EndGameScreen : ScriptComponent, IEndGameScreens
{
    /// <summary>Above the table's HUD.</summary>
    public const int SORT_ORDER = 40;

    private KeshApi? _engine;
    private TallyPlan? _plan;

    public EndGamePipTally Tally { get; private set; } = null!;

    public EndGameSetup Setup { get; private set; } = new();

    /// <summary>The end screens are done playing: the buttons are live.</summary>
    public bool IsSettled => Tally.IsClosed;

    /// <summary>Makes the (hidden) screens for <paramref name="driver"/>'s match and registers them with it.</summary>
    public static EndGameScreen Create(PlaySpaceController driver, EndGameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(setup);
        var canvas = Ui.Canvas("EndGameCanvas", SORT_ORDER);
        var screen = canvas.Object.Add<EndGameScreen>();
        screen.Setup = setup;
        screen.Tally = canvas.Object.Add<EndGamePipTally>();
        screen.Tally.Initialize(canvas.Rect, setup);
        screen._engine = KeshManager.Instance.KeshAPI;
        driver.EndGameScreens = screen;
        return screen;
    }

    public void OnGameEndEvent()
    {
        if (_engine is not { } engine || _plan is not null)
        {
            return;
        }

        var leaderboard = new List<IPlayer>();
        engine.GetGameEndLeaderboard(leaderboard);
        var statistics = (KeshPorts.Statistics ?? KeshManager.Instance.GameController?.GetGameStatistics()) as KeshStatistics;
        _plan = TallyPlan.Build(engine.Players, leaderboard, statistics, n => GameRandom.Range(0, n));
    }

    public void EndGameTally(float speedMultiplier)
    {
        OnGameEndEvent();
        if (_plan is { } plan)
        {
            Tally.EndGameTally(speedMultiplier, plan);
        }
    }
}
