using System.Globalization;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The My Games page: the list of the player's asynchronous games (the new-game line first, games of another
/// realtime version left out), the details of the chosen one, taking a turn or viewing a game through the hub's
/// rejoin, and leaving a game after a confirmation. Each frame it watches the room it asked for and rebuilds the
/// list when the hub's games change in what a line shows. Offline it shows the last list known, read-only.
/// </summary>
public sealed class AsyncGamesModel
{
    public const string GAME_STARTED_TEXT = "Multiplayer_Async_Game_Started";
    public const string GAME_COMPLETE = "Game_Complete";
    public const string GAME_CANCELLED = "Multiplayer_Async_Game_Cancelled";
    public const string TAKE_TURN = "Button_Take_Turn";
    public const string VIEW_GAME = "Button_View_Game";
    public const string WORD_ROUND = "Word_Round";
    public const string LEAVE_GAME_TEXT = "Multiplayer_Async_Leave_Game";

    private readonly PlatformManager _hub;
    private readonly Func<int, string?> _promoName;
    private readonly List<FieldGuideAsyncLine> _lines = [];
    private List<BackendAsyncGameItem> _shownGames = [];
    private int _shownMaxIndex;
    private bool _hasEntered;
    private bool _hasStarted;

    public AsyncGamesModel(PlatformManager hub, Func<int, string?>? promoName = null)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        _promoName = promoName ?? (index => PromoCardManager.Catalogue.GetPromoCardInfo(index)?.Name);
    }

    /// <summary>The room the page asked for has started its match: the page loads the play space.</summary>
    public event Action? LaunchRequested;

    /// <summary>The room was lost after it had been entered: the page tells the player.</summary>
    public event Action? RoomLost;

    public IReadOnlyList<FieldGuideAsyncLine> Lines => _lines;

    /// <summary>The chosen game's panel; none while no game is chosen.</summary>
    public AsyncGameDetails? Details { get; private set; }

    /// <summary>Without the service the list is the last one known and nothing can be asked of it.</summary>
    public bool IsReadOnly => !_hub.IsLoggedIn || !_hub.Online;

    /// <summary>Shown whenever a game is chosen (the list emptying once must not hide it for good).</summary>
    public bool DeleteShown => Details is not null && !IsReadOnly;

    public bool ConfirmingDelete { get; private set; }

    public bool TakeTurnInteractable { get; private set; } = true;

    public void Open()
    {
        PopulateData();
        TakeTurnInteractable = true;
    }

    /// <summary>The page's frame while it is visible: at most one step of the room watch, then change detection.</summary>
    public void Step()
    {
        if (!_hasEntered)
        {
            _hasEntered = _hub.IsInGame;
        }
        else if (_hub.HasMatchStarted && !_hasStarted)
        {
            _hasStarted = true;
            _hub.ClearModesForOnlineMatch();
            LaunchRequested?.Invoke();
        }
        else if (!_hub.IsInGame)
        {
            _hasEntered = false;
            RoomLost?.Invoke();
        }

        if (!SameAsShown(_hub.AsyncGames))
        {
            Details = null;
            PopulateData();
        }
    }

    public void PopulateData()
    {
        _lines.Clear();
        _lines.Add(new FieldGuideAsyncLine(FieldGuideAsyncLineType.NewGameType, "", "+   " + Loc.Get("Button_New_Game"), ""));
        var games = _hub.AsyncGames;
        _shownGames = [.. games.Games];
        _shownMaxIndex = games.MaxIndex;
        foreach (var game in _shownGames)
        {
            if (game.RealtimeVersion.Length > 0 && game.RealtimeVersion != _hub.RealtimeVersion)
            {
                continue;
            }

            _lines.Add(LineOf(game, games.SeatsOf(game.GameId)));
        }
    }

    public void Select(string gameId)
    {
        var game = _hub.AsyncGames.Games.FindLast(g => g.GameId == gameId);
        var seats = game is null ? null : _hub.AsyncGames.SeatsOf(gameId);
        if (game is null || seats is null)
        {
            Details = null;
            return;
        }

        var localId = _hub.MyBackendId;
        var finished = game.HasGameFinished;

        // A game somebody left is over for everyone: nobody is to play, and it is no longer at a round.
        var cancelled = game.ShowGameCancelled;
        var views = new List<AsyncSeatView>();
        for (var s = 0; s < AsyncSeats.GetCount(seats); s++)
        {
            var seat = seats.Seat(s);
            var computer = seat.IsComputer;
            var difficulty = AsyncSeats.GetAIDifficulty(s, seats);
            var personality = AsyncSeats.GetAIPersonality(s, seats);
            var local = IsLocal(s, seats, localId);
            var place = finished ? game.GetRank(s) : 0;
            views.Add(new AsyncSeatView(
                seat,
                computer ? Loc.Get(AsyncSeats.ComputerNameTerm(difficulty, personality)) : seat.Name,
                computer,
                difficulty,
                personality,
                StartingMark: !game.SomebodyLeft && game.IsStartingPlayer(s) && !finished,
                Ribbon: !finished && !cancelled && (game.IsActivePlayer(s) || (local && game.ActivePlayer == BackendAsyncGameItem.EveryPlayerActs)),
                Place: place is >= 1 and <= 3 ? place : 0,
                LeftMark: !finished && game.SomebodyLeft && game.LeftGame == seat.Id));
        }

        var canTakeTurn = IsLocal(game.ActivePlayer, seats, localId) && !finished;
        Details = new AsyncGameDetails(
            gameId,
            GameNumber(game),
            finished ? Loc.Get(GAME_COMPLETE) : cancelled ? Loc.Get(GAME_CANCELLED) : Loc.Format("Word_Round_Number", game.Round),
            Loc.Format("Async_Game_Started_At", StartTime(seats.Time)),
            "• " + Loc.Get(GameTypeTerm(game.GameType)),
            PromoCardText(game.PromoCards),
            TakeTurnShown: !IsReadOnly && !views.Any(v => v.LeftMark),
            canTakeTurn ? TAKE_TURN : VIEW_GAME,
            views);
    }

    /// <summary>Takes the turn or views the game (the same rejoin); the button stays disabled until the page opens again.</summary>
    public void TakeTurn()
    {
        if (Details is not { TakeTurnShown: true } details || !TakeTurnInteractable)
        {
            return;
        }

        TakeTurnInteractable = false;
        _hub.RejoinPrivateAsyncGame(details.GameId);
    }

    public void AskDelete() => ConfirmingDelete = DeleteShown;

    public void CancelDelete() => ConfirmingDelete = false;

    /// <summary>Leaves the chosen game: off the hub's lists at once, and the game at the same place (or the one before) is chosen.</summary>
    public void ConfirmDelete()
    {
        ConfirmingDelete = false;
        if (Details is not { } details || IsReadOnly)
        {
            return;
        }

        _hub.DeleteAsyncGame(details.GameId);
        var games = _hub.AsyncGames.Games;
        var index = Math.Max(0, games.FindLastIndex(g => g.GameId == details.GameId));
        _hub.AsyncGames.Remove(details.GameId);
        PopulateData();
        Details = null;
        if (games.Count > 0)
        {
            Select(games[Math.Min(index, games.Count - 1)].GameId);
        }
    }

    /// <summary>"• Promo Cards: " and the cards' names in list order; empty without known cards.</summary>
    public string PromoCardText(IReadOnlyList<int>? promoCards)
    {
        if (promoCards is not { Count: > 0 })
        {
            return "";
        }

        // A card the catalogue does not know (a newer client's) is left out rather than shown as a bare term.
        var names = promoCards.Select(_promoName).OfType<string>().Select(name => Loc.Get("Card_" + name.Replace(" ", "", StringComparison.Ordinal) + "_Name")).ToList();
        return names.Count == 0 ? "" : "• " + Loc.Get("Promo_Cards") + ": " + string.Join(", ", names);
    }

    /// <summary>The start time as "15 Jun 2020 10:20 GMT" from the service's RFC 1123 text; any other text shows as it is.</summary>
    public static string StartTime(string time) =>
        DateTime.TryParseExact(time, "r", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var start)
            ? start.ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture) + " GMT"
            : time;

    private FieldGuideAsyncLine LineOf(BackendAsyncGameItem game, BackendAsyncSeats? seats)
    {
        var line = new FieldGuideAsyncLine(FieldGuideAsyncLineType.GameType, game.GameId, GameNumber(game), "",
            StartingPlayer: game.StartingPlayer, ActivePlayer: game.ActivePlayer, GameCancelled: game.ShowGameCancelled, GameType: game.GameType, PromoCards: game.PromoCards);
        var localId = _hub.MyBackendId;
        if (seats is null || AsyncSeats.GetCount(seats) == 0 || game.ActivePlayer == BackendAsyncGameItem.FoodCardStepFinished)
        {
            line = line with { TurnText = Loc.Get("Multiplayer_Others_FoodCard_Turn") };
        }
        else if (game.HasGameFinished)
        {
            var winnerLocal = IsLocal(game.Winner, seats, localId);
            var winner = SeatOrNone(game.Winner, seats, localId);
            line = line with
            {
                AvatarSeat = winner,
                TurnText = winnerLocal ? Loc.Get("Multiplayer_YouWon") : Loc.Format("Multiplayer_Won_Name", NameOf(winner)),
            };
        }
        else
        {
            var active = SeatOrNone(game.ActivePlayer, seats, localId);
            var local = IsLocal(game.ActivePlayer, seats, localId);
            line = line with
            {
                AvatarSeat = active,
                NextTurnPlayerLocal = local,
                TurnText = local ? Loc.Get("Multiplayer_YourTurn") : Loc.Format("Multiplayer_Turn_Name", NameOf(active)),
            };
        }

        return game.ShowGameCancelled ? line with { TurnText = Loc.Get(GAME_CANCELLED) } : line;
    }

    private bool SameAsShown(BackendAsyncGames games)
    {
        if (games.MaxIndex != _shownMaxIndex || games.Games.Count != _shownGames.Count)
        {
            return false;
        }

        for (var i = 0; i < _shownGames.Count; i++)
        {
            if (!_shownGames[i].SameListing(games.Games[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static string GameNumber(BackendAsyncGameItem game) => Loc.Format("Async_Game_Number", game.AsyncIndex);

    // A computer seat has no name of its own: it goes by its opponent's name.
    private static string NameOf(BackendSeat? seat) => seat switch
    {
        null => "",
        { IsComputer: true } => Loc.Get(AsyncSeats.ComputerNameTerm(Table.Hud.RemoteSanitizer.Difficulty(seat.Difficulty), Table.Hud.RemoteSanitizer.Personality(seat.Personality))),
        _ => Table.Hud.RemoteSanitizer.Name(seat.Name),
    };

    private static string GameTypeTerm(GameType type) => type switch
    {
        GameType.Climate => "Game_type_climate",
        GameType.Flight => "Game_type_flight",
        _ => "Game_type_base",
    };

    // A seat number the service sent outside the seats counts as nobody's, never as a fault of the page.
    private static bool IsLocal(int index, BackendAsyncSeats seats, string localId) =>
        index is >= BackendAsyncGameItem.EveryPlayerActs and < BackendAsyncSeats.MaxSeats && AsyncSeats.IsPlayerLocal(index, seats, localId);

    private static BackendSeat? SeatOrNone(int index, BackendAsyncSeats seats, string localId)
    {
        var seat = index == BackendAsyncGameItem.EveryPlayerActs ? seats.Seats.FirstOrDefault(s => s.Id == localId) : seats.Seat(index);
        return seat is { IsEmpty: false } ? seat : null;
    }
}
