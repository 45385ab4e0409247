using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Endgame;

/// <summary>
/// Turns a finished match into ranking progress for the person at the device: the discoveries it earned (one
/// point each), applied to the rank and points the player had when the match started, with every rank crossed
/// rewarded. Single-player games count when won against an opponent strong enough for the rank; matchmade online
/// games count as the server stores them (a point for first place on the whole standing, computer seats included,
/// a point lost by the others where losing counts), so the end screen shows the rank the server will hold.
/// Resumed games, pass-and-play, private games and computer-run seats give nothing, though a private win still
/// adds to the wins the server counts.
/// </summary>
public sealed class PlayerProgression
{
    private readonly IRankingHub _hub;

    public PlayerProgression(IRankingHub hub)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
    }

    /// <summary>The discoveries of the last finished game; null until a game end produces one.</summary>
    public PlayerProgressionData? PlayerProgressionData { get; private set; }

    public RankingParameters Parameters => _hub.Ranking;

    /// <summary>The rank and points the match started with.</summary>
    public int StartRanking { get; private set; }

    public int StartPoints { get; private set; }

    /// <summary>Wins the server adds to the player's total for the last finished game: one for an online win, private games included.</summary>
    public int WinsGained { get; private set; }

    /// <summary>The rank and points after the last game end; null when it gave no record.</summary>
    public RankProgress? Progress { get; private set; }

    /// <summary>The rank and points at match start (a player never ranked stands at the entry rank).</summary>
    public void Initialize()
    {
        StartRanking = _hub.StatRanking > 0 ? _hub.StatRanking : Parameters.MaxRankingTotal;
        StartPoints = Math.Max(0, _hub.StatPoints);
    }

    /// <summary>The game-end step: the record of <paramref name="game"/> for its local player, applied to the start rank.</summary>
    public void OnGameEndEvent(FinishedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Standing.Count < 2 || game.Local is not { IsAI: false })
        {
            return;
        }

        var progress = new RankProgress(_hub, StartRanking, StartPoints);
        var record = game.Format switch
        {
            GameFormat.SP_New or GameFormat.Sequence or GameFormat.Scenario => SinglePlayer(progress, game),
            GameFormat.MP => Multiplayer(progress, game),
            _ => null,
        };
        if (record is null)
        {
            return;
        }

        PlayerProgressionData = record;
        Progress = progress;
        Log.Info($"The game's end moves the rank from {StartRanking} with {StartPoints} points to {progress.Ranking} with {progress.Points} points");
        _hub.StoreRanking(progress.Ranking, progress.Points);
    }

    /// <summary>The weakest opponent that still gives a point at <paramref name="ranking"/>.</summary>
    /// <exception cref="InvalidOperationException">The rank no longer progresses against computer players.</exception>
    public static AIDifficulty GetMinAIDifficultyForNextProgression(int ranking, RankingParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (ranking > parameters.MaxRankingBeginner)
        {
            return AIDifficulty.Beginner;
        }

        if (ranking > parameters.MaxRankingIntermediate)
        {
            return AIDifficulty.Intermediate;
        }

        if (ranking > parameters.MaxRankingAdvanced)
        {
            return AIDifficulty.Advanced;
        }

        return ranking > parameters.MaxRankingSingle
            ? AIDifficulty.Expert
            : throw new InvalidOperationException($"Can't progress with AI beyond {parameters.MaxRankingSingle}");
    }

    private PlayerProgressionData? SinglePlayer(RankProgress progress, FinishedGame game)
    {
        if (progress.Ranking <= Parameters.MaxRankingSingle)
        {
            return null;
        }

        // Of the scripted sequences only the second and third count; new games and scenarios always do.
        if (game.Format == GameFormat.Sequence && game.SequenceIndex != 2 && game.SequenceIndex != 3)
        {
            return null;
        }

        var minimum = GetMinAIDifficultyForNextProgression(progress.Ranking, Parameters);
        if (game.LocalPlace != 0 || !game.Standing.Skip(1).Any(seat => seat.IsAI && seat.Difficulty >= minimum))
        {
            return null;
        }

        var record = new PlayerProgressionData { OverallWinDiscovery = 1 };
        progress.Points++;
        return record;
    }

    private PlayerProgressionData? Multiplayer(RankProgress progress, FinishedGame game)
    {
        // The server counts first place on the whole standing (a tie shares it) as the win of every online game, so
        // a person behind a computer seat has lost; it moves the rank for matchmade games only.
        var place = game.Local!.Place;
        var won = place == FinishedSeat.First;
        WinsGained = won ? 1 : 0;
        if (_hub.InPrivateGame || _hub.InAsyncPrivateGame)
        {
            return null;
        }

        // A point for a win with the rank steps, a point lost by the others where losing counts; the people beaten
        // are shown without points.
        var record = new PlayerProgressionData();
        if (won)
        {
            record.OverallWinDiscovery++;
            progress.Points++;
        }
        else
        {
            record.LoseToAHumanDiscovery++;
            progress.Points = Math.Max(0, progress.Points - 1);
        }

        // A person who left counts as beaten wherever the computer that took the seat finished.
        record.BeatAHumanUnpointedDiscovery = game.Standing.Count(seat => seat.PlayerNum != game.Local.PlayerNum && (seat.Forfeited || (seat.Place > place && !seat.IsAI)));
        return record;
    }
}
