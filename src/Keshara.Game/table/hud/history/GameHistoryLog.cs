using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Endgame;

namespace Keshara.Table.Hud.History;

/// <summary>
/// The in-match history: it listens to the rules engine and, each round, writes three lines (the trait play, the
/// reveal of the food cards, the feeding) for the history views, and in single-player and online games stores
/// the whole history after every line so that a reloaded match shows it again. It only listens: no handler
/// changes the game, and none lets an exception reach the engine.
/// </summary>
public sealed partial class GameHistoryLog
{
    private readonly List<int> _playerAvatars = [];
    private readonly List<int> _playerColors = [];
    private readonly Dictionary<int, Card> _shownFoodCards = [];
    private KeshStatistics? _gameStatistics;
    private KeshApi? _engine;
    private KeshMatch? _match;
    private IHudHub? _hub;
    private PlaySpaceController? _playSpace;
    private KeshHistorySave _historySave = new();
    private KeshHistoryFeedingLine _feedingLine = new();
    private int _currentRoundIndex;
    private int _numOfPlayers;

    /// <summary>Every line shown, oldest first: the data source of the history list.</summary>
    public ObservableList<KeshHistoryLine> Lines { get; } = [];

    /// <summary>The stored form of the lines added live or read back.</summary>
    public KeshHistorySave HistorySave => _historySave;

    public int CurrentRoundIndex => _currentRoundIndex;

    /// <summary>Every line shown, stored or not (a pass-and-play match stores none), as a history record.</summary>
    public KeshHistorySave ShownHistory()
    {
        var shown = new KeshHistorySave();
        foreach (var line in Lines)
        {
            shown.AddLine(line);
        }

        return shown;
    }

    /// <summary>Raised after each line is added, so the list can bring the newest into view.</summary>
    public event Action<KeshHistoryLine>? LineAdded;

    /// <summary>
    /// Once per match: the players' avatars and colours from their stored states, the stored history read back
    /// (null or empty for a new game), then the engine's events. Food cards the table already shows (a reload in
    /// the middle of a round) are taken from the play space.
    /// </summary>
    public void InitializeLog(KeshMatch match, string? historySave, PlaySpaceController? playSpace = null, IHudHub? hub = null)
    {
        ArgumentNullException.ThrowIfNull(match);
        DisableEvents();
        _match = match;
        _engine = match.Engine;
        _hub = hub;
        _playSpace = playSpace;
        _gameStatistics = match.Statistics as KeshStatistics;
        var players = match.Seats;
        _numOfPlayers = players.Count;
        _playerAvatars.Clear();
        _playerColors.Clear();
        foreach (var player in players)
        {
            _playerAvatars.Add(player.PlayerAvatar);
            _playerColors.Add(player.PlayerColor);
        }

        // The round in progress comes from the engine: the stored records may have gaps.
        _currentRoundIndex = Math.Max(0, _engine.CurrentRound - 1);
        _shownFoodCards.Clear();
        foreach (var (playerNum, card) in playSpace?.FoodCards ?? [])
        {
            _shownFoodCards[playerNum] = card;
        }

        if (!string.IsNullOrEmpty(historySave))
        {
            LoadHistoryFile(historySave);
        }
        else if (IsSinglePlayer(_engine))
        {
            // A new game's first lines come only at its first feeding; until then a resume must not show the last game's.
            _match!.Context.Selection.SavedHistory = string.Empty;
        }

        _engine.onPhaseChange += OnPhaseChange;
        _engine.onFoodCardsRevealed += OnFoodCardsRevealedEvent;
        _engine.onFoodCardDiscard += OnFoodCardDiscard;
        _engine.onFoodCardReload += OnFoodCardReload;
        _engine.onSpeciesExtinct += OnSpeciesExtinct;
        _engine.onPlayerStarvationEvent += OnPlayerStarvation;
    }

    public void DisableEvents()
    {
        if (_engine is not { } engine)
        {
            return;
        }

        engine.onPhaseChange -= OnPhaseChange;
        engine.onFoodCardsRevealed -= OnFoodCardsRevealedEvent;
        engine.onFoodCardDiscard -= OnFoodCardDiscard;
        engine.onFoodCardReload -= OnFoodCardReload;
        engine.onSpeciesExtinct -= OnSpeciesExtinct;
        engine.onPlayerStarvationEvent -= OnPlayerStarvation;
        _engine = null;
    }

    /// <summary>
    /// Shows a line. A live line of a round the stored history already has (the round a reloaded game was saved
    /// in) is dropped; a live line of a single-player or online game is stored with the whole history.
    /// </summary>
    public void AddLineToHistoryView(KeshHistoryLine line, bool isReload)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!isReload && _historySave.GetMostRecentRound(line.LineType) >= line.Round)
        {
            return;
        }

        Lines.Add(line);
        LineAdded?.Invoke(line);
        if (!isReload && _engine is { } engine)
        {
            Store(engine, line);
        }
    }

    // ---- Engine events ----

    private void OnPhaseChange(Phase phase) => Guard(() =>
    {
        switch (phase)
        {
            case Phase.ROUND_START:
                // Announced before the engine counts the round, so this is the new round's 0-based index.
                _currentRoundIndex = Engine.CurrentRound;
                break;
            case Phase.FEEDING:
                AddLineToHistoryView(MakeTraitPlayLine(), false);
                _feedingLine = new KeshHistoryFeedingLine();
                break;
            case Phase.ROUND_END:
                AddLineToHistoryView(CompleteFeedingLine(), false);
                break;
            case Phase.GAME_END:
                // What the person could read back at the end: a table rebuilt mid-match must show each line once.
                Log.Info(FormattableString.Invariant($"match history: {Lines.Count} lines"));
                break;
        }
    });

    private void OnFoodCardDiscard(IPlayer player, Card card) => Guard(() => _shownFoodCards[player.PlayerNum] = card);

    private void OnFoodCardReload(IPlayer player, Card card, Phase phase) => Guard(() => _shownFoodCards[player.PlayerNum] = card);

    /// <summary>One line per reveal of the players' cards; a second reveal of the round (the cliff's) finds none left.</summary>
    private void OnFoodCardsRevealedEvent(FoodSourceType source, int amount) => Guard(() =>
    {
        if (_playSpace is { IsScriptedSequence: true } || _shownFoodCards.Count == 0)
        {
            _shownFoodCards.Clear();
            return;
        }

        var line = new KeshHistoryFoodCardLine();
        var info = line.FoodCardRoundInfo;
        info.Round = _currentRoundIndex + 1;
        line.LocalPlayer = _match!.LocalSeat;
        var sum = 0;
        foreach (var player in Engine.Players)
        {
            var card = _shownFoodCards.GetValueOrDefault(player.PlayerNum);
            sum += card?.FoodValue ?? 0;
            info.FoodCardTypes.Add(card?.CardType ?? string.Empty);
            info.FoodCardValues.Add(card?.FoodValue ?? 0);
        }

        FillDisplayFields(line);
        info.FoodChangeInWH = sum;
        info.TotalFoodInWH = Engine.WateringHole.GetFood();
        _shownFoodCards.Clear();
        AddLineToHistoryView(line, false);
    });

    private void OnSpeciesExtinct(List<SpeciesExtinctionInfo> extinctions) => Guard(() =>
    {
        foreach (var extinction in extinctions.Where(extinction => extinction.ExtinctionType != ExtinctionType.Undo))
        {
            AddLoss(extinction);
        }
    });

    private void OnPlayerStarvation(List<PlayerStarvationInfo> starvation, bool isClimate) => Guard(() =>
    {
        foreach (var extinction in starvation.SelectMany(entry => entry.ExtinctSpeciesList))
        {
            AddLoss(extinction);
        }
    });

    // ---- Lines ----

    private KeshHistoryTraitPlayLine MakeTraitPlayLine()
    {
        var engine = Engine;
        var line = new KeshHistoryTraitPlayLine();
        var info = line.TraitPlayInfo;
        info.Round = _currentRoundIndex + 1;
        info.StartingPlayer = engine.StartingPlayer;
        line.LocalPlayer = _match!.LocalSeat;
        foreach (var player in engine.Players)
        {
            var playerNum = player.PlayerNum;
            info.Populations.Add(GetStatValue(KeshStat.PlayerGainedPopulation, playerNum));
            info.BodySizes.Add(GetStatValue(KeshStat.PlayerGainedBodySize, playerNum));
            info.Species.Add(GetStatValue(KeshStat.PlayerGainedSpecies, playerNum));
            if (info.GetPlayerSnapshots(playerNum) is { } snapshots)
            {
                snapshots.AddRange(player.AllSpecies.Select(GenerateSnapshot));
            }

            if (info.GetPlayerTraits(playerNum) is { } traits)
            {
                StoreTraitsAdded(traits, playerNum);
            }
        }

        FillDisplayFields(line);
        return line;
    }

    /// <summary>Each trait's name once for every time the player played it this round, in card-type order.</summary>
    private void StoreTraitsAdded(List<string> traits, int playerNum)
    {
        foreach (var type in Enum.GetValues<CardType>())
        {
            var stat = CardTypeToKeshStat(type);
            if (stat == KeshStat.Null)
            {
                continue;
            }

            var count = GetStatValue(stat, playerNum);
            for (var i = 0; i < count; i++)
            {
                traits.Add(CardTypeToString(type));
            }
        }
    }

    private KeshHistoryFeedingLine CompleteFeedingLine()
    {
        var line = _feedingLine;
        var info = line.FeedingRoundInfo;
        info.Round = _currentRoundIndex + 1;
        line.LocalPlayer = _match!.LocalSeat;
        foreach (var player in Engine.Players)
        {
            var playerNum = player.PlayerNum;
            info.FoodCollected.Add(
                GetStatValue(KeshStat.PlayerGainedTotalFoodFromOmnivores, playerNum)
                + GetStatValue(KeshStat.PlayerGainedFoodFromRegularCarnivoreAttacks, playerNum)
                + GetStatValue(KeshStat.PlayerGainedFoodFromIntelligentCarnivoreAttacks, playerNum));
            info.PopulationStarved.Add(GetStatValue(KeshStat.PlayerStarvedPopulation, playerNum));
            info.PopulationLostToCarnivores.Add(GetStatValue(KeshStat.PlayerLostPopulationToCarnivore, playerNum));
            info.SpeciesExtinct.Add(info.GetPlayerSpeciesSnapshots(playerNum)?.Count ?? 0);
        }

        FillDisplayFields(line);
        return line;
    }

    private void AddLoss(SpeciesExtinctionInfo extinction)
    {
        var owner = extinction.Player ?? Engine.GetPlayerWithSpecies(extinction.Species);
        if (owner is not null && _feedingLine.GetPlayerSpeciesSnapshots(owner.PlayerNum) is { } lost)
        {
            lost.Add(GenerateSnapshot(extinction.Species));
        }
    }

    /// <summary>One entry per trait slot of the species (0 for an empty slot), and its population and body size now.</summary>
    public static SpeciesSnapshot GenerateSnapshot(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var snapshot = new SpeciesSnapshot(species.Traits.Count);
        for (var slot = 0; slot < species.Traits.Count; slot++)
        {
            snapshot.Traits[slot] = SnapshotNumber(species.Traits[slot]);
        }

        snapshot.Population = species.Population;
        snapshot.BodySize = species.BodySize;
        return snapshot;
    }

    /// <summary>The player's counter for the round in progress; −1 without statistics or an entry for the round.</summary>
    private int GetStatValue(KeshStat stat, int playerNum)
    {
        if (_gameStatistics?.GetLoggedStatsForRound(_currentRoundIndex) is not { } round || playerNum >= round.Count)
        {
            return -1;
        }

        return round[playerNum].GetValueOrDefault(stat);
    }

    /// <summary>The players' names, kinds and computer strengths, and the log's own avatar and colour lists.</summary>
    private void FillDisplayFields(KeshHistoryLine line)
    {
        foreach (var player in Engine.Players)
        {
            var computer = player as AIPlayer;
            line.AddPlayer(player.PlayerName, computer is not null, computer?.Difficulty ?? default, computer?.Personality ?? AIPersonality.Balanced);
        }

        line.PlayerAvatars = _playerAvatars;
        line.PlayerColors = _playerColors;
    }

    // ---- Storing and reloading ----

    private void Store(KeshApi engine, KeshHistoryLine line)
    {
        var format = engine.GetCurrentGameFormat();
        if (format is not (GameFormat.SP_New or GameFormat.SP_Reload or GameFormat.MP or GameFormat.MP_Reload))
        {
            return;
        }

        _historySave.AddLine(line);
        var json = _historySave.ToJson();
        if (format is GameFormat.MP or GameFormat.MP_Reload)
        {
            _hub?.UpdateGameHistory(json);
        }
        else
        {
            _match!.Context.Selection.SavedHistory = json;
        }
    }

    /// <summary>
    /// Reads the stored history and shows its lines round by round (trait play, food cards, feeding), matching
    /// each record by its round, so a round that lacks a kind of line does not shift the later ones.
    /// </summary>
    private void LoadHistoryFile(string historySaveString)
    {
        _historySave = HistoryJsonReader.Read(historySaveString);
        var rounds = _historySave.TraitPlayRounds.Select(info => info.Round)
            .Concat(_historySave.FoodCardRounds.Select(info => info.Round))
            .Concat(_historySave.FeedingRounds.Select(info => info.Round))
            .Distinct().Order();
        foreach (var round in rounds)
        {
            ReloadLine(_historySave.TraitPlayRounds.FindIndex(info => info.Round == round), _historySave.GetNewTraitPlayLine);
            ReloadLine(_historySave.FoodCardRounds.FindIndex(info => info.Round == round), _historySave.GetNewFoodCardLine);
            ReloadLine(_historySave.FeedingRounds.FindIndex(info => info.Round == round), _historySave.GetNewFeedingLine);
        }
    }

    private void ReloadLine(int index, Func<int, KeshHistoryLine> makeLine)
    {
        if (index < 0)
        {
            return;
        }

        var line = makeLine(index);
        line.LocalPlayer = _match!.LocalSeat;
        FillDisplayFields(line);
        AddLineToHistoryView(line, true);
    }

    private KeshApi Engine => _engine ?? throw new InvalidOperationException("The history log is not set up");

    private static bool IsSinglePlayer(KeshApi engine) => engine.GetCurrentGameFormat() is GameFormat.SP_New;

    /// <summary>A fault of the history is logged and the engine's event goes on to its other listeners.</summary>
    private static void Guard(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
