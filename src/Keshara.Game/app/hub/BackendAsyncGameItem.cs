using Keshara.Core;

namespace Keshara.App.Hub;

/// <summary>
/// One asynchronous game as the service keeps it between turns. <see cref="ActivePlayer"/> is the seat to act,
/// <see cref="EveryPlayerActs"/> while all may act (it counts as the local player) or <see cref="FoodCardStepFinished"/>
/// while the others still choose their food cards; <see cref="LeftGame"/> is the id of a player who left, "-1" for none.
/// </summary>
public sealed record BackendAsyncGameItem(
    string GameId,
    int AsyncIndex,
    int ActivePlayer,
    int StartingPlayer,
    int Round,
    IReadOnlyList<int> Scores,
    int Winner,
    string LeftGame,
    GameType GameType,
    IReadOnlyList<int> PromoCards,
    string RealtimeVersion)
{
    public const int EveryPlayerActs = -1;

    public const int FoodCardStepFinished = -2;

    public const string NobodyLeft = "-1";

    public bool HasGameFinished => Scores.Count > 0;

    public bool SomebodyLeft => LeftGame.Length > 0 && LeftGame != NobodyLeft;

    public bool ShowGameCancelled => !HasGameFinished && SomebodyLeft;

    public bool IsStartingPlayer(int seat) => seat == StartingPlayer;

    public bool IsActivePlayer(int seat) => seat == ActivePlayer;

    /// <summary>
    /// The finishing place of a seat, 1 for the winner: the others by score, a tie by seat order, so every seat of a
    /// finished game has its own place. 0 while the game runs or for a seat without a score.
    /// </summary>
    public int GetRank(int seat)
    {
        if (!HasGameFinished || seat < 0 || seat >= Scores.Count)
        {
            return 0;
        }

        if (seat == Winner)
        {
            return 1;
        }

        var ahead = 0;
        for (var other = 0; other < Scores.Count; other++)
        {
            if (other != seat && (other == Winner || Scores[other] > Scores[seat] || (Scores[other] == Scores[seat] && other < seat)))
            {
                ahead++;
            }
        }

        return ahead + 1;
    }

    /// <summary>The fields a change of which the My Games list shows; scores, type and promo cards alone are not among them.</summary>
    public bool SameListing(BackendAsyncGameItem other) =>
        other is not null && GameId == other.GameId && ActivePlayer == other.ActivePlayer && StartingPlayer == other.StartingPlayer
        && Round == other.Round && LeftGame == other.LeftGame && Winner == other.Winner;
}
