namespace Keshara.Menus.Online;

/// <summary>
/// The leaderboard dialog's state: every board received, by type, and which one shows at which page of ten. Stepping
/// between boards goes over the types that are stored, in their order, so a board the service has not sent is skipped
/// rather than ending the walk.
/// </summary>
public sealed class LeaderboardModel
{
    public const int PAGE_SIZE = 10;

    private readonly SortedDictionary<LeaderboardType, PlayerLeaderboard> _boards = [];

    public LeaderboardType? Shown { get; private set; }

    /// <summary>The ladder's length, which turns a ranking history row's rank into its species avatar.</summary>
    public int MaxRankingTotal { get; set; } = Table.Endgame.RankingParameters.Defaults.MaxRankingTotal;

    public int Page { get; private set; }

    public PlayerLeaderboard? Current => Shown is { } type ? _boards.GetValueOrDefault(type) : null;

    public int PageCount => Current is { } board ? (board.Lines.Count + PAGE_SIZE - 1) / PAGE_SIZE : 0;

    public bool HasNextPage => Page < PageCount - 1;

    public bool HasPreviousPage => Page > 0;

    public bool HasNextBoard => Shown is { } type && _boards.Keys.Any(k => k > type);

    public bool HasPreviousBoard => Shown is { } type && _boards.Keys.Any(k => k < type);

    /// <summary>The lines of the shown page, at most ten.</summary>
    public IReadOnlyList<LeaderboardLine> PageLines => Current is { } board ? [.. board.Lines.Skip(Page * PAGE_SIZE).Take(PAGE_SIZE)] : [];

    /// <summary>Stores a board under its type, replacing the one before.</summary>
    public void Add(LeaderboardType type, PlayerLeaderboard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        _boards[type] = board;
    }

    public PlayerLeaderboard? Get(LeaderboardType type) => _boards.GetValueOrDefault(type);

    /// <summary>Shows the first page of <paramref name="type"/>; false (nothing changes) when no such board is stored.</summary>
    public bool Open(LeaderboardType type)
    {
        if (!_boards.ContainsKey(type))
        {
            return false;
        }

        (Shown, Page) = (type, 0);
        return true;
    }

    public void NextPage() => Page = HasNextPage ? Page + 1 : Page;

    public void PreviousPage() => Page = HasPreviousPage ? Page - 1 : Page;

    public void NextBoard()
    {
        if (Shown is { } type && _boards.Keys.Where(k => k > type).Cast<LeaderboardType?>().FirstOrDefault() is { } next)
        {
            Open(next);
        }
    }

    public void PreviousBoard()
    {
        if (Shown is { } type && _boards.Keys.Where(k => k < type).Cast<LeaderboardType?>().LastOrDefault() is { } previous)
        {
            Open(previous);
        }
    }

    public void Close() => Shown = null;
}
