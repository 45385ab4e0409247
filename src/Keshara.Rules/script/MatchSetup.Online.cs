using System.Collections;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Engine.Routines;
using Keshara.Engine.Time;
using Keshara.Opponent;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>
/// Online matches, set up from the backend's records. A rejoin rebuilds the match as it began, replays the stored
/// moves headless, and then starts again on the table from the engine's snapshot after the replay.
/// </summary>
public sealed partial class MatchSetup
{
    /// <summary>Frame ends that must see every stored move replayed before the table is reloaded.</summary>
    public const int REPLAY_SETTLE_FRAMES = 5;

    /// <summary>Unscaled seconds a rejoin may spend replaying before it gives up the match.</summary>
    public const float REJOIN_REPLAY_TIME_LIMIT = 30.0f;

    private Exception? _replayFailure;

    /// <summary>A new online match from the backend's start record; null when the record holds no seat of the local player.</summary>
    private KeshMatch? SetupMPGame(StartState gameStartInfo)
    {
        if (!HoldsLocalPlayer(gameStartInfo.Players))
        {
            Selection.LoadMainMenuAndShowDisconnectMessage();
            return null;
        }

        var gameType = OnlineGameType(gameStartInfo.IsClimate, gameStartInfo.IsFlight);
        // A record without card types is the variant's standard deck (the server sends none then): the climate
        // table alone would leave a flight match without its flight traits.
        int[] cardTypes = gameStartInfo.CardsInDeck.Count > 0 ? [.. gameStartInfo.CardsInDeck] : DeckBuilder.GetStandardDeck(gameType);
        var players = gameStartInfo.Players.Count;
        var (deck, discard) = DeckBuilder.PrepareStandardDeck(
            cardTypes, gameStartInfo.IsClimate, gameStartInfo.IsFlight, gameStartInfo.GameLength, gameStartInfo.MainDeckShuffleSeed, players,
            _context.Hub.TwoPlayerCards);
        var state = new GameState
        {
            GameFormat = (int)GameFormat.MP,
            GameType = gameType,
            ShuffleSeed = gameStartInfo.MainDeckShuffleSeed,
            Deck = deck,
            Discard = discard,
            Phase = (int)Phase.GAME_START,
            DeckName = gameStartInfo.DeckName,
            SimulPlay = gameStartInfo.SimulPlay,
            FoodCardTime = gameStartInfo.FoodCardTime,
            TraitsTime = gameStartInfo.TraitsTime,
            TotalPlayers = players,
        };
        state.ClimateTracker.HotDeckShuffleSeed = gameStartInfo.HotDeckShuffleSeed;
        state.ClimateTracker.ColdDeckShuffleSeed = gameStartInfo.ColdDeckShuffleSeed;
        state.SetClimateSpecificVariables();
        state.CardsInDeck = cardTypes;
        state.IsPUN2 = true;
        state.Players = OnlineSeats(gameStartInfo.Players);
        state.StartingPlayer = gameStartInfo.StartingPlayer;
        SetupEngineAndStatistics(state);
        _context.History.ResetCurrentUniqueSimulatedFeedingTurnIndex();
        return NewMatch(state, null);
    }

    /// <summary>
    /// The first stage of a rejoin: the match as it began, started headless while the stored moves are replayed;
    /// its <see cref="KeshMatch.Rejoin"/> is the second stage. Null when the record is refused.
    /// </summary>
    private KeshMatch? RestartMPGame(RestartState restartInfo)
    {
        if (!HoldsLocalPlayer(restartInfo.Players))
        {
            Selection.LoadMainMenuAndShowDisconnectMessage();
            return null;
        }

        if (MoveRecordCheck.Problem(restartInfo) is { } problem)
        {
            Log.Error("The rejoin record is refused: " + problem);
            Selection.LoadMainMenuAndShowDisconnectMessage();
            return null;
        }

        var gameType = OnlineGameType(restartInfo.IsClimate, restartInfo.IsFlight);
        var (cardTypes, deck, discard) = RejoinDeck(restartInfo, gameType);
        var state = new GameState
        {
            GameFormat = (int)GameFormat.MP,
            GameType = gameType,
            ShuffleOrder = restartInfo.ShuffleOrder,
            ReshuffleOrder = restartInfo.ReshuffleOrder,
            Deck = deck,
            Discard = discard,
            Phase = (int)Phase.GAME_START,
            DeckName = restartInfo.DeckName,
            LoadingPhase = restartInfo.Phase,
            SimulPlay = restartInfo.SimulPlay,
            FoodCardTime = restartInfo.FoodCardTime,
            TraitsTime = restartInfo.TraitsTime,
            TotalPlayers = restartInfo.Players.Count,
        };
        state.SetClimateSpecificVariables();
        state.ClimateTracker.HotDeckShuffleSeed = restartInfo.HotDeckShuffleSeed;
        state.ClimateTracker.ColdDeckShuffleSeed = restartInfo.ColdDeckShuffleSeed;
        state.ShuffleSeed = restartInfo.MainDeckShuffleSeed;
        state.HasEndedTurn = null;
        state.CardsInDeck = cardTypes;
        state.IsPUN2 = restartInfo.IsPUN2;
        state.Players = OnlineSeats(restartInfo.Players);
        state.StartingPlayer = restartInfo.Round1StartingPlayer;
        SetupEngineAndStatistics(state);
        var replayStatistics = _stats;
        var replay = NewMatch(state, null);

        _replayFailure = null;
        _context.History.LoadMoves(restartInfo.FoodCardMovesHistory, restartInfo.TraitPlayMovesHistory, ReplayableFeedingMoves(restartInfo));
        RegisterReplay();
        var registry = Registry;
        if (registry.PlaySpaceBypass == null)
        {
            registry.PlaySpaceController = null;
            registry.PlaySpaceBypass = new PlaySpaceBypass();
        }

        try
        {
            replay.StartEngine();
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            _replayFailure ??= exception;
        }

        replay.Rejoin = RestartMPGameIEnumerator(replay, restartInfo, replayStatistics);
        return replay;
    }

    /// <summary>
    /// The second stage, continued at every frame end: once every stored move has been replayed and five frame ends
    /// have seen it, the table is loaded from the engine's snapshot. A replay that fails or takes too long gives the
    /// match up.
    /// </summary>
    private IEnumerator RestartMPGameIEnumerator(KeshMatch replay, RestartState restartInfo, IMatchStatistics? replayStatistics)
    {
        var framesSeenEmpty = 0;
        var deadline = GameTime.UnscaledTime + REJOIN_REPLAY_TIME_LIMIT;
        while (framesSeenEmpty < REPLAY_SETTLE_FRAMES)
        {
            yield return Wait.EndOfFrame;
            if (ReplayHasFailed(deadline) is { } reason)
            {
                GiveUpRejoin(reason);
                yield break;
            }

            if (AllStoredMovesReplayed())
            {
                framesSeenEmpty++;
            }
        }

        EndReplay();
        var state = Registry.KeshAPI?.GetCurrentGameStateForMPReload();
        if (state == null)
        {
            GiveUpRejoin("the replay left no snapshot to reload");
            yield break;
        }

        state = GameStateJson.Read(new GameStateJson().Write(state));
        if (ReplayMismatch(state, restartInfo) is { } mismatch)
        {
            GiveUpRejoin(mismatch);
            yield break;
        }

        PrepareReloadSnapshot(state, restartInfo, replayStatistics);
        _keshScriptController.SetupGame(state, true);
        RegisterNewStatistics(state);
        NewMatch(state, restartInfo.GameHistory).Start(replay.Table);
    }

    /// <summary>
    /// A record that names its round must be where the replay ends, and a record that lists the host's deck must
    /// find the same deck: a move list with a move dropped or doubled replays to another place, and the table would
    /// reload there without a word. The rejoin is given up then, so that the next rejoin brings a fresh record.
    /// A replay may stop in the feeding that closes the round before the host's food-card phase: the closing
    /// feedings are not stored, and the reloaded engine makes them itself. Records without a round or a deck are
    /// taken as they replay.
    /// </summary>
    private static string? ReplayMismatch(GameState snapshot, RestartState record)
    {
        var closingFeeding = snapshot.Phase == (int)Phase.FEEDING && record.Phase == (int)Phase.FOOD_CARD && snapshot.Round == record.Round - 1;
        if (record.Round <= 0 || closingFeeding)
        {
            return null;
        }

        if (snapshot.Round != record.Round || snapshot.Phase != record.Phase)
        {
            return "the stored moves replay to round " + snapshot.Round + " " + (Phase)snapshot.Phase + ", not to the host's round "
                + record.Round + " " + (Phase)record.Phase + "; a fresh record is needed";
        }

        if (record.Deck.Count > 0 && !record.Deck.SequenceEqual(snapshot.Deck.Select(card => card.Index)))
        {
            return "the stored moves replay to a deck of " + snapshot.Deck.Count + " cards that is not the host's deck of "
                + record.Deck.Count + "; a fresh record is needed";
        }

        return null;
    }

    private string? ReplayHasFailed(float deadline)
    {
        if (_replayFailure != null)
        {
            return "a stored move could not be replayed: " + _replayFailure.Message;
        }

        return GameTime.UnscaledTime > deadline ? "the stored moves were not replayed in time" : null;
    }

    private bool AllStoredMovesReplayed()
    {
        try
        {
            return _context.History.AllActionsEmpty();
        }
        catch (InvalidOperationException exception)
        {
            _replayFailure = exception;
            return false;
        }
    }

    /// <summary>The snapshot after the replay, with the record's seats, the stored turn ends and the reload format.</summary>
    private void PrepareReloadSnapshot(GameState state, RestartState restartInfo, IMatchStatistics? replayStatistics)
    {
        CleanReloadedState(state);
        state.Host = restartInfo.Host;
        if (restartInfo.HasEndedTurn != null && restartInfo.Phase is (int)Phase.FOOD_CARD or (int)Phase.TRAIT_PLAY)
        {
            state.HasEndedTurn = restartInfo.HasEndedTurn.Count == 0 ? null : restartInfo.HasEndedTurn;
        }

        var computers = 0;
        for (var n = 0; n < restartInfo.Players.Count && n < state.Players.Count; n++)
        {
            var record = restartInfo.Players[n];
            var seat = state.Players[n];
            seat.Avatar = record.Avatar;
            seat.AvatarColor = record.AvatarColor;
            seat.PlayerAvatar = record.PlayerAvatar;
            seat.PlayerColor = record.PlayerColor;
            seat.PID = record.PID;
            seat.OriginalType = record.OriginalType;
            seat.SpeciesSkinIndex = record.SpeciesSkinIndex;
            seat.PlayerCardTextureType = record.PlayerCardTextureType;
            if (replayStatistics != null)
            {
                seat.PlantFood = replayStatistics.GetLoggedStat(n, KeshStat.PlayerGainedPlantFood);
                seat.MeatFood = replayStatistics.GetLoggedStat(n, KeshStat.PlayerGainedMeatFood);
            }

            if (record.Type == PLAYER_HUMAN)
            {
                seat.Name = record.Name;
                seat.Type = n == Registry.LocalPlayerIndex ? PLAYER_LOCAL : PLAYER_PROXY;
                (seat.Ranking, seat.Wins, seat.Elo) = (record.Ranking, record.Wins, record.Elo);
            }
            else
            {
                FillOnlineComputerSeat(seat, record, computers++);
            }
        }

        NamePlayersApart(state.Players.Where(seat => seat.Type == PLAYER_AI));
        state.GameFormat = (int)GameFormat.MP_Reload;
    }

    /// <summary>
    /// The stored feeding moves the replay plays. Automatic feedings are left out: the replaying engine makes them
    /// itself when it enters an automatic feeding, without a turn that would replay them, so kept they would never
    /// count as replayed and the replay would never end.
    /// </summary>
    private static List<ServerAction> ReplayableFeedingMoves(RestartState restartInfo) =>
        [.. restartInfo.FeedingMovesHistory.Where(move => move.iaf == 0)];

    /// <summary>Replays stored moves as turns come up; a move that cannot be replayed is kept to give the rejoin up.</summary>
    private void RegisterReplay()
    {
        _context.History.RegisterPlayerTakeTurnEvent();
        var engine = Registry.KeshAPI!;
        engine.onPlayerTakeTurn -= _context.History.OnSimulatePlayerTakeTurn;
        engine.onPlayerTakeTurn += ReplayTurn;
    }

    private void ReplayTurn(IPlayer player, bool continuedTurnAfterIntelligence, bool isDoingTimerAutoMove)
    {
        if (_replayFailure != null)
        {
            return;
        }

        try
        {
            _context.History.OnSimulatePlayerTakeTurn(player, continuedTurnAfterIntelligence, isDoingTimerAutoMove);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            _replayFailure = exception;
        }
    }

    private void EndReplay()
    {
        _context.History.DeRegisterPlayerTakeTurnEvent();
        if (Registry.KeshAPI is { } engine)
        {
            engine.onPlayerTakeTurn -= ReplayTurn;
        }

        Registry.PlaySpaceBypass = null;
    }

    private void GiveUpRejoin(string reason)
    {
        Log.Error("The rejoin is given up: " + reason);
        EndReplay();
        _keshScriptController.DisableEvents();
        _stats?.DisableEvents();
        Selection.LoadMainMenuAndShowDisconnectMessage();
    }

    // ---- Records ----

    /// <summary>A record is set up only when one of its seats is the local player's.</summary>
    private bool HoldsLocalPlayer(List<PlayerState> seats)
    {
        var localId = _context.Room.LocalUserId;
        if (localId.Length > 0 && seats.Any(seat => seat.PID == localId))
        {
            return true;
        }

        Log.Error("The backend's record holds no seat of the local player");
        return false;
    }

    private static GameType OnlineGameType(bool isClimate, bool isFlight) =>
        isClimate ? GameType.Climate : isFlight ? GameType.Flight : GameType.Keshara;

    private List<PlayerState> OnlineSeats(List<PlayerState> records)
    {
        var seats = new List<PlayerState>();
        var computers = 0;
        for (var p = 0; p < records.Count; p++)
        {
            var record = records[p];
            var seat = new PlayerState
            {
                Avatar = record.Avatar,
                AvatarColor = record.AvatarColor,
                PlayerAvatar = record.PlayerAvatar,
                PlayerColor = record.PlayerColor,
                PID = record.PID,
                OriginalType = record.OriginalType,
                SpeciesSkinIndex = record.SpeciesSkinIndex,
                Promocard = record.Promocard,
                PlayerCardTextureType = record.PlayerCardTextureType,
            };
            if (record.Type == PLAYER_HUMAN)
            {
                seat.Name = record.Name;
                seat.Type = p == Registry.LocalPlayerIndex ? PLAYER_LOCAL : PLAYER_PROXY;
                (seat.Ranking, seat.Wins, seat.Elo) = (record.Ranking, record.Wins, record.Elo);
                (seat.Challenge, seat.Corvel, seat.DCCount) = (record.Challenge, record.Corvel, record.DCCount);
            }
            else
            {
                FillOnlineComputerSeat(seat, record, computers++);
            }

            seats.Add(seat);
        }

        NamePlayersApart(seats.Where(seat => seat.Type == PLAYER_AI));
        return seats;
    }

    /// <summary>A computer seat of an online match; the room's host runs it, once caught up when the description says so.</summary>
    private void FillOnlineComputerSeat(PlayerState seat, PlayerState record, int ordinal)
    {
        seat.Name = ComputerName(record.Difficulty, record.Personality);
        seat.Type = PLAYER_AI;
        seat.Difficulty = record.Difficulty;
        seat.Personality = record.Personality;
        seat.PlayerAvatar = ordinal;
        seat.IsLocal = _context.Hub.IsHost && !_description.ComputerSeatsWaitForTheRoom;
    }

    /// <summary>The card-type list, deck and discard pile of the match as it began.</summary>
    private (int[] CardTypes, List<CardState> Deck, List<CardState> Discard) RejoinDeck(RestartState restartInfo, GameType gameType)
    {
        if (!restartInfo.IsPUN2 && restartInfo.ShuffleOrder.Count > 0)
        {
            // Records of the older transport list the dealt order by card index.
            var cardTypes = DeckBuilder.GetDeck(restartInfo.DeckName, gameType);
            var cards = DeckBuilder.GenerateDeck(cardTypes, restartInfo.IsClimate, restartInfo.IsFlight, restartInfo.GameLength, restartInfo.PromoCards);
            var deck = restartInfo.ShuffleOrder
                .Select(index => cards.FirstOrDefault(card => card.Index == index))
                .OfType<CardState>()
                .ToList();
            var discard = restartInfo.ReshuffleOrder
                .Select(index => cards.FirstOrDefault(card => card.Index == index && !deck.Contains(card)))
                .OfType<CardState>()
                .ToList();
            return (cardTypes, deck, discard);
        }

        // The same card types as at the start, so that the rebuilt deck deals the cards the stored moves name.
        int[] types = restartInfo.CardsInDeck.Count > 0 ? [.. restartInfo.CardsInDeck] : DeckBuilder.GetStandardDeck(gameType);
        var (standardDeck, standardDiscard) = DeckBuilder.PrepareStandardDeck(
            types, restartInfo.IsClimate, restartInfo.IsFlight, restartInfo.GameLength, restartInfo.MainDeckShuffleSeed, restartInfo.Players.Count,
            _context.Hub.TwoPlayerCards);
        return (types, standardDeck, standardDiscard);
    }
}
