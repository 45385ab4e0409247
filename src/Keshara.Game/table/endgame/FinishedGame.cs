using Keshara.Core;

namespace Keshara.Table.Endgame;

/// <summary>One seat of a finished match, as the end of game judges it.</summary>
/// <param name="IsAI">A computer plays the seat now.</param>
/// <param name="WasHuman">A person held the seat at the start (one who left is now played by a computer).</param>
/// <param name="Difficulty">The computer player's strength; null for a person.</param>
/// <param name="Place">1 the best; seats whose scores the rules cannot tell apart share a place.</param>
public sealed record FinishedSeat(int PlayerNum, bool IsAI, bool WasHuman, AIDifficulty? Difficulty, int Place)
{
    /// <summary>The place that wins the match.</summary>
    public const int First = 1;

    /// <summary>A person left the match and a computer finished it for them.</summary>
    public bool Forfeited => IsAI && WasHuman;
}

/// <summary>A finished match: its format, the standing (best first, the engine's own end ranking) and the person's seat.</summary>
public sealed record FinishedGame(GameFormat Format, int SequenceIndex, IReadOnlyList<FinishedSeat> Standing, int LocalSeat)
{
    public FinishedSeat? Local => Standing.FirstOrDefault(seat => seat.PlayerNum == LocalSeat);

    /// <summary>The local player's place, from 0; −1 when the seat is not in the standing.</summary>
    public int LocalPlace => Standing.ToList().FindIndex(seat => seat.PlayerNum == LocalSeat);

    public static FinishedGame From(KeshApi engine, int localSeat)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var leaderboard = new List<IPlayer>();
        engine.GetGameEndLeaderboard(leaderboard);
        var standing = leaderboard.Select(player => new FinishedSeat(
            player.PlayerNum,
            player.IsAI(),
            player.OriginalType == OriginalPlayerType.Human,
            player is AIPlayer computer ? computer.Difficulty : null,
            // The rules call each of two fully tied seats the higher: only one ranked higher one way is ahead.
            1 + leaderboard.Count(other => other != player && engine.HasHigherScore(other, player) && !engine.HasHigherScore(player, other)))).ToList();
        return new FinishedGame(engine.GetCurrentGameFormat(), engine.GetSequenceIndex(), standing, localSeat);
    }
}
