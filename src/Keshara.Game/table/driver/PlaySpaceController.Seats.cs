using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Driver;

/// <summary>Seat binding: seat 0 is the bottom of the screen; each array is indexed by player number, the row chosen by seat.</summary>
public sealed partial class PlaySpaceController
{
    private static readonly string[][] _seatRows =
    [
        [],
        ["PlayerBottom"],
        ["PlayerBottom", "PlayerTop"],
        ["PlayerBottom", "PlayerLeft", "PlayerRight"],
        ["PlayerBottom", "PlayerLeft", "PlayerTop", "PlayerRight"],
    ];

    /// <summary>The path of each player's badge row under the players' mat, by player number.</summary>
    public string?[] BadgeContainers { get; private set; } = [];

    /// <summary>The path of each player's hand under the players' mat, by player number.</summary>
    public string?[] CardContainers { get; private set; } = [];

    private int BadgeContainerCount => BadgeContainers.Length;

    /// <summary>The seat rows of a table of <paramref name="playerCount"/>, by seat; any other count binds seat 0 only.</summary>
    public static IReadOnlyList<string> SeatRows(int playerCount) =>
        playerCount is >= 2 and <= 4 ? _seatRows[playerCount] : _seatRows[1];

    public void AssignBadges(List<PlayerState> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        BadgeContainers = Bind(players.Count, row => row + "/BadgeContainer");
    }

    public void AssignCardContainers(int playerCount) =>
        CardContainers = Bind(playerCount, row => row + "/CardContainer" + row["Player".Length..]);

    /// <summary>The player number whose row this is.</summary>
    public int GetIndexOfBadgeContainer(string badgeContainer) => IndexOf(BadgeContainers, badgeContainer, "Badge container not assigned");

    /// <summary>The player number whose hand this is.</summary>
    public int GetIndexOfCardContainer(string cardContainer) => IndexOf(CardContainers, cardContainer, "Card container not assigned");

    private string?[] Bind(int playerCount, Func<string, string> path)
    {
        var bound = new string?[playerCount];
        var rows = SeatRows(playerCount);
        for (var seat = 0; seat < rows.Count && seat < playerCount; seat++)
        {
            bound[Played.UItoPlayerIndex(seat)] = path(rows[seat]);
        }

        return bound;
    }

    private static int IndexOf(string?[] containers, string container, string error)
    {
        var index = Array.IndexOf(containers, container);
        return index >= 0 ? index : throw new InvalidOperationException(error);
    }
}
