/*
 * Keeps running counters per player for a match, fed by rules engine events. The constructor makes
 * or restores the game counters, RegisterEvents attaches the handlers, and DisableEvents detaches
 * them while the numbers stay readable. Most handlers end in AddStatistic, which books a value for
 * the game and for the round in _round; OnPhaseChange moves that round on, opens its entry and
 * measures the phases. Player numbers index the counter lists throughout. Undone moves are taken
 * back by adding negative amounts, so the counters follow the state of play and not the number of
 * events.
 */
using Keshara.Core;
using Keshara.Engine.Time;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Table.Endgame;

/// <summary>
/// Counts, for every player of one match, what that player did: one set of counters for the whole game and
/// one per round. It listens to the rules engine's events, books the scores at every round end and at game
/// end, and at game end sends the statistics analytics.
/// </summary>
public sealed partial class KeshStatistics : IMatchStatistics
{
    /// <summary>A round entry holds a map for every seat the table can have, whatever the number of players.</summary>
    private const int ROUND_ENTRY_SEATS = 4;

    /// <summary>
    /// Cut off the counter's name to get the trait's: PlayerPlayedHorns is found under "Horns".
    /// Cooperation is mapped by hand, because its counter is spelled differently from the trait.
    /// </summary>
    private const string PLAYED_STAT_PREFIX = "PlayerPlayed";

    /// <summary>The trait names with a played counter: every "PlayerPlayed" counter but the food one.</summary>
    private static readonly Dictionary<string, KeshStat> _playedStatsByTrait = Enum.GetValues<KeshStat>()
        .Where(stat => stat != KeshStat.PlayerPlayedFood && stat.ToString().StartsWith(PLAYED_STAT_PREFIX, StringComparison.Ordinal))
        .ToDictionary(
            stat => stat == KeshStat.PlayerPlayedCooperation ? APIConstants.TRAIT_COOPERATION : stat.ToString()[PLAYED_STAT_PREFIX.Length..],
            StringComparer.Ordinal);

    /// <summary>
    /// Read once, because Enum.GetValues builds a new array at every call and NewCounters runs over
    /// this one for each player.
    /// </summary>
    private static readonly KeshStat[] _allStats = Enum.GetValues<KeshStat>();

    /// <summary>
    /// The current round counted from 1; 0 until the first phase arrives. Its entry sits at index
    /// _round - 1 of _roundStats.
    /// </summary>
    private int _round;
    private float _gameStartTime;
    /// <summary>
    /// When the phase now running began. The next phase change subtracts it to get the phase's
    /// length.
    /// </summary>
    private float _phaseStartTime;
    /// <summary>
    /// The three phase times are sums over the rounds seen, in seconds; they are divided by the
    /// number of rounds only when the game ends.
    /// </summary>
    private float _timeFeeding;
    private float _timeFoodCard;
    private float _timeTraitPlay;
    /// <summary>
    /// Indexed by player number. Each map holds every counter from the start, so adding to one
    /// never meets a missing key.
    /// </summary>
    private readonly List<Dictionary<KeshStat, int>> _loggedStats;
    /// <summary>
    /// The outer index is the round minus one, the inner one the player number.
    /// </summary>
    private readonly List<RoundCounters[]> _roundStats;
    /// <summary>
    /// Runs parallel to _loggedStats: food eaten is credited here per species, for the best trait
    /// combination asked for at game end.
    /// </summary>
    private readonly List<SpeciesScoreData> _speciesScoreDataList;
    /// <summary>
    /// A reused buffer, filled anew by WinningPlayerIndex before it is read.
    /// </summary>
    private readonly List<IPlayer> _gameEndLeaderboard;

    /// <summary>The engine the handlers are subscribed to, kept for reading after the subscription ends.</summary>
    private KeshApi? _keshApi;

    /// <summary>
    /// Kept apart from _keshApi, because the engine reference outlives the subscription and cannot
    /// tell whether handlers are still attached.
    /// </summary>
    private bool _isRegistered;
    /// <summary>
    /// A function and not the table itself, so the table is looked up when combinations are asked
    /// for. It may give null, as it does after the shorter constructor.
    /// </summary>
    private readonly Func<ICreatureCreatorDatabase?> _creatureCreatorDatabase;

    /// <param name="analytics">Where the new match's start is reported (the match's session's analytics).</param>
    public KeshStatistics(GameState startState, bool isReload, IKeshAnalytics analytics)
        : this(startState, isReload, analytics, () => null)
    {
    }

    /// <param name="analytics">Where the new match's start is reported (the match's session's analytics).</param>
    /// <param name="creatureCreatorDatabase">Reads the hub's table of discoverable creatures when the game ends.</param>
    public KeshStatistics(GameState startState, bool isReload, IKeshAnalytics analytics, Func<ICreatureCreatorDatabase?> creatureCreatorDatabase)
    {
        ArgumentNullException.ThrowIfNull(startState);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(creatureCreatorDatabase);
        _creatureCreatorDatabase = creatureCreatorDatabase;
        _loggedStats = [];
        _roundStats = [];
        _speciesScoreDataList = [];
        _gameEndLeaderboard = [];
        // Game time starts with this object, so for a reloaded game it runs from the reload.
        _gameStartTime = GameTime.Time;

        // A phase whose start these statistics never saw (the first phase of a reloaded game) is timed from here.
        _phaseStartTime = _gameStartTime;
        // A reloaded match had its start reported when it was new; reporting it again would count
        // one match twice.
        if (!isReload)
        {
            SendGameStartedAnalytics(startState, analytics);
        }

        // Runs over the seats and not the stored players, so a seat without a player state still
        // gets zeroed counters and the player numbers stay valid indexes.
        for (var i = 0; i < startState.TotalPlayers; i++)
        {
            var playerState = i < startState.Players.Count ? startState.Players[i] : null;
            var stats = NewCounters();
            if (playerState != null)
            {
                // Seeds the food counters from the player's state. A stored counter replaces the
                // seed and is not added to it: seeded 12 and stored 15 ends as 15.
                stats[KeshStat.PlayerGainedPlantFood] = playerState.PlantFood;
                stats[KeshStat.PlayerGainedMeatFood] = playerState.MeatFood;

                // Stored counters win; a record from before some counters existed leaves those at zero.
                foreach (var (stat, value) in playerState.PlayerStatistic?.GetPlayerStatistic() ?? [])
                {
                    stats[stat] = value;
                }
            }

            // Both lists grow in the same pass, which keeps index i the same player in each.
            _loggedStats.Add(stats);
            _speciesScoreDataList.Add(new SpeciesScoreData());
        }
    }

    /// <summary>
    /// Throws until RegisterEvents has run once. After DisableEvents it still answers, which the
    /// queries on the winner rely on.
    /// </summary>
    private KeshApi Engine => _keshApi ?? throw new InvalidOperationException("There is no rules engine to count");

    // ---- Registration ----

    /// <summary>Subscribes to the match's engine, leaving any engine subscribed to before.</summary>
    public void RegisterEvents(KeshApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var keshApi = engine;
        // Detaches first, so registering the same engine again does not count its events twice and
        // a former engine no longer feeds these counters.
        DisableEvents();
        // Set before the handlers are attached, because they read the engine through the Engine
        // property.
        _keshApi = keshApi;
        _isRegistered = true;
        keshApi.onPhaseChange += OnPhaseChange;
        keshApi.mpOnPlayFoodCard += MPOnPlayFoodCard;
        keshApi.mpOnTraitPlayAction += MPOnTraitPlayAction;
        keshApi.mpOnUndoTraitPlayAction += MPOnUndoTraitPlayAction;
        keshApi.mpOnEndTraitPlayTurn += MPOnEndTraitsPlayTurn;
        keshApi.mpOnEatWateringHole += MPOnEatWateringHole;
        keshApi.mpOnEatCarnivore += MPOnEatCarnivore;
        keshApi.mpOnIntelligenceDiscard += MPOnIntelligenceDiscard;
        keshApi.mpOnSkipFeedingTurn += MPOnSkipFeedingTurn;
        keshApi.onSpeciesFoodEvent += OnSpeciesFoodEvent;
        keshApi.onDealCardToPlayer += OnDealCardToPlayer;
        keshApi.onFoodCardDiscard += OnFoodCardDiscard;
        keshApi.onAddTrait += OnAddTrait;
        keshApi.onRemoveTrait += OnRemoveTrait;
        keshApi.onAddBodySize += OnAddBodySize;
        keshApi.onRemoveBodySize += OnRemoveBodySize;
        keshApi.onAddPopulation += OnAddPopulation;
        keshApi.onRemovePopulation += OnRemovePopulation;
        keshApi.onPlayerStarvationEvent += OnPlayerStarvation;
        keshApi.onNewSpecies += OnNewSpecies;
        keshApi.onSpeciesExtinct += OnSpeciesExtinct;
        keshApi.onGameEnd += OnGameEndEvent;
        keshApi.onGameStart += OnGameStartEvent;
        keshApi.onPlayerTakeTurn += OnPlayerTakeTurn;
    }

    /// <summary>Ends counting; the statistics stay readable.</summary>
    public void DisableEvents()
    {
        // Nothing is attached before the first registration or after an earlier call, so repeated
        // calls do no harm.
        if (!_isRegistered || _keshApi == null)
        {
            return;
        }

        var keshApi = _keshApi;
        _isRegistered = false;
        // Mirrors the list in RegisterEvents. A handler added there but not here would go on
        // counting after the end, and the engine would keep this object alive.
        keshApi.onPhaseChange -= OnPhaseChange;
        keshApi.mpOnPlayFoodCard -= MPOnPlayFoodCard;
        keshApi.mpOnTraitPlayAction -= MPOnTraitPlayAction;
        keshApi.mpOnUndoTraitPlayAction -= MPOnUndoTraitPlayAction;
        keshApi.mpOnEndTraitPlayTurn -= MPOnEndTraitsPlayTurn;
        keshApi.mpOnEatWateringHole -= MPOnEatWateringHole;
        keshApi.mpOnEatCarnivore -= MPOnEatCarnivore;
        keshApi.mpOnIntelligenceDiscard -= MPOnIntelligenceDiscard;
        keshApi.mpOnSkipFeedingTurn -= MPOnSkipFeedingTurn;
        keshApi.onSpeciesFoodEvent -= OnSpeciesFoodEvent;
        keshApi.onDealCardToPlayer -= OnDealCardToPlayer;
        keshApi.onFoodCardDiscard -= OnFoodCardDiscard;
        keshApi.onAddTrait -= OnAddTrait;
        keshApi.onRemoveTrait -= OnRemoveTrait;
        keshApi.onAddBodySize -= OnAddBodySize;
        keshApi.onRemoveBodySize -= OnRemoveBodySize;
        keshApi.onAddPopulation -= OnAddPopulation;
        keshApi.onRemovePopulation -= OnRemovePopulation;
        keshApi.onPlayerStarvationEvent -= OnPlayerStarvation;
        keshApi.onNewSpecies -= OnNewSpecies;
        keshApi.onSpeciesExtinct -= OnSpeciesExtinct;
        keshApi.onGameEnd -= OnGameEndEvent;
        keshApi.onGameStart -= OnGameStartEvent;
        keshApi.onPlayerTakeTurn -= OnPlayerTakeTurn;
    }

    // ---- Counting ----

    /// <summary>Adds to the player's game counter and to its counter in the current round, when that round has an entry.</summary>
    public void AddStatistic(int playerNum, KeshStat stat, int val)
    {
        // A negative val takes back something counted before. A player number outside the match's
        // seats throws here, before the round is touched.
        _loggedStats[playerNum][stat] += val;
        AddStatisticOnlyForRound(playerNum, stat, val);
    }

    public void AddStatisticOnlyForRound(int playerNum, KeshStat stat, int val)
    {
        // Events before the first phase find _round at 0 and are left out of the round counters.
        // In round 3 the value goes to index 2, which needs three entries.
        if (_round >= 1 && _round - 1 < _roundStats.Count)
        {
            _roundStats[_round - 1][playerNum].Add(stat, val);
        }
    }

    /// <summary>The played counter of a trait name ("CoOperation" counts as PlayerPlayedCooperation).</summary>
    public static KeshStat GetStatForTrait(string trait) =>
        _playedStatsByTrait.TryGetValue(trait, out var stat) ? stat : throw new InvalidOperationException("No other traits");

    /// <summary>The counter's name with a lower-case first letter, as analytics keys spell it.</summary>
    public static string TranslateStatName(KeshStat stat)
    {
        // PlayerLostSpecies becomes playerLostSpecies. The invariant conversion gives the same key
        // whatever language the device is set to.
        var name = stat.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// Puts every counter in at zero, because AddStatistic reads the old value before adding and a
    /// missing key would throw.
    /// </summary>
    private static Dictionary<KeshStat, int> NewCounters()
    {
        // Sized at once: a match makes a set for every seat and round, and grown ones left most of theirs behind as garbage.
        var counters = new Dictionary<KeshStat, int>(_allStats.Length);
        foreach (var stat in _allStats)
        {
            counters.Add(stat, 0);
        }

        return counters;
    }

    private static RoundCounters[] NewRoundEntry()
    {
        var entry = new RoundCounters[ROUND_ENTRY_SEATS];
        for (var seat = 0; seat < entry.Length; seat++)
        {
            // A new array of objects holds only nulls, so each seat needs its own counters before
            // anything is added.
            entry[seat] = new RoundCounters();
        }

        return entry;
    }

    // ---- Phases ----

    private void OnPhaseChange(Phase phase)
    {
        // Read once, so the end of one phase and the start of the next are the same instant and no
        // time is lost between them.
        var now = GameTime.Time;
        switch (phase)
        {
            // With the engine's number still at 2, _round becomes 3 and a third entry is opened.
            case Phase.ROUND_START:
                // The engine announces the round before it counts it, so the new round is one past its number.
                _round = Engine.CurrentRound + 1;
                AddMissingRoundStats();
                break;
            case Phase.FOOD_CARD:
                SynchroniseRounds();
                // Restarts the clock, so the time between the end of the last round and this phase
                // belongs to none of the three sums.
                _phaseStartTime = now;
                break;
            case Phase.TRAIT_PLAY:
                SynchroniseRounds();
                // A phase's length is booked when its successor begins. With FOOD_CARD at 100,
                // TRAIT_PLAY at 112, FEEDING at 150 and ROUND_END at 175, the sums grow by 12, 38
                // and 25 seconds.
                _timeFoodCard += now - _phaseStartTime;
                _phaseStartTime = now;
                break;
            case Phase.FEEDING:
                SynchroniseRounds();
                _timeTraitPlay += now - _phaseStartTime;
                _phaseStartTime = now;
                break;
            case Phase.ROUND_END:
                // The clock is not restarted here; the next FOOD_CARD does that.
                _timeFeeding += now - _phaseStartTime;
                RecordRoundEndScores();
                break;
        }
    }

    /// <summary>
    /// From the food card phase on the engine's number is taken as it stands. This also sets the
    /// round of a reloaded game, which may enter in the middle of a round and never show its
    /// ROUND_START here.
    /// </summary>
    private void SynchroniseRounds()
    {
        _round = Engine.CurrentRound;
        AddMissingRoundStats();
    }

    /// <summary>Opens an entry for every round up to the current one, so a reloaded game's earlier rounds read as zeros.</summary>
    private void AddMissingRoundStats()
    {
        while (_roundStats.Count < _round)
        {
            _roundStats.Add(NewRoundEntry());
        }
    }

    /// <summary>
    /// Books standings for the round only. They are totals at that moment and not gains, so adding
    /// them to the game counters at each round end would sum them up: 10, 18 and 25 would read 53
    /// instead of 25.
    /// </summary>
    private void RecordRoundEndScores()
    {
        foreach (var player in Engine.Players)
        {
            AddStatisticOnlyForRound(player.PlayerNum, KeshStat.PlayerTraitScore, player.GetTraitsOnAllSpecies());
            AddStatisticOnlyForRound(player.PlayerNum, KeshStat.PlayerPopulationScore, player.GetPopulationOnAllSpecies());
            AddStatisticOnlyForRound(player.PlayerNum, KeshStat.PlayerTotalScore, player.GetTotalScore());
        }
    }

    /// <summary>
    /// Called once from OnGameEndEvent, this puts the final standings into the game counters.
    /// AddStatistic also books them in the entry of the round that is open by then.
    /// </summary>
    private void RecordFinalScores()
    {
        foreach (var player in Engine.Players)
        {
            AddStatistic(player.PlayerNum, KeshStat.PlayerTraitScore, player.GetTraitsOnAllSpecies());
            AddStatistic(player.PlayerNum, KeshStat.PlayerPopulationScore, player.GetPopulationOnAllSpecies());
            AddStatistic(player.PlayerNum, KeshStat.PlayerTotalScore, player.GetTotalScore());
        }
    }

    // ---- Feeding ----

    private void OnSpeciesFoodEvent(GroupFeedingInfo groupFeedingInfo)
    {
        foreach (var feeding in groupFeedingInfo.Feedings)
        {
            // A species without owner has no one to count for; the other species of the group still count.
            var owner = Engine.GetPlayerWithSpecies(feeding.Species);
            if (owner == null)
            {
                continue;
            }

            // The owner is looked up from the species, so food a species gets outside its player's
            // own turn still goes to the right player.
            var p = owner.PlayerNum;
            var amount = GetTotalFood(feeding);
            // FatTissue feedings and those from the CO source raise neither the plant and meat
            // counters nor the species' score; they can still count in the steps below.
            if (feeding.FeedingType != FeedingType.FatTissue && feeding.FoodSourceType != FoodSourceType.CO)
            {
                if (feeding.FoodType == FoodType.plantfood)
                {
                    AddStatistic(p, KeshStat.PlayerGainedPlantFood, amount);
                }
                else if (feeding.FoodType == FoodType.meatfood)
                {
                    AddStatistic(p, KeshStat.PlayerGainedMeatFood, amount);
                }

                // Food of type shieldfood gives the species no score, just as it matches neither
                // of the two counters above.
                if (feeding.FoodType != FoodType.shieldfood)
                {
                    _speciesScoreDataList[p].AddScore(feeding.Species, amount);
                }
            }

            // This test is separate from the one above: FatTissue feedings and shieldfood pass
            // here, provided the species is no carnivore.
            if (!feeding.Species.IsCarnivore() && feeding.FoodSourceType != FoodSourceType.CO && feeding.FeedingType != FeedingType.Hibernation)
            {
                AddStatistic(p, KeshStat.PlayerGainedTotalFoodFromOmnivores, amount);
            }

            // Source and feeding type are counted independently, so one feeding can raise this
            // counter and another one in CountFeedingType.
            if (feeding.FoodSourceType == FoodSourceType.WH)
            {
                AddStatistic(p, KeshStat.PlayerGainedFoodFromWateringHole, amount);
            }

            CountFeedingType(p, feeding, amount, groupFeedingInfo.DiscardedCardCount);
        }
    }

    /// <summary>
    /// Books the amount under the way the food was got. A feeding type without a case, such as
    /// FatTissue or Trampling, adds nothing here.
    /// </summary>
    private void CountFeedingType(int p, SpeciesFeedingInfo feeding, int amount, int discardedIntelligenceCards)
    {
        switch (feeding.FeedingType)
        {
            // The guarded case has to stand before the plain one. An attack with 2 discarded cards
            // and 3 food adds 3 to the intelligent attacks and 2 to the discards; without discards
            // the 3 go to the regular attacks.
            case FeedingType.Carnivore when discardedIntelligenceCards > 0:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromIntelligentCarnivoreAttacks, amount);
                AddStatistic(p, KeshStat.PlayerDiscardedCardsForIntelligentAttacks, discardedIntelligenceCards);
                break;
            case FeedingType.Carnivore:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromRegularCarnivoreAttacks, amount);
                break;
            case FeedingType.CoOperation:
                // One feeding type feeds two counters: meat goes to the carnivore one, and any
                // other food to the general one.
                AddStatistic(
                    p,
                    feeding.FoodType == FoodType.meatfood ? KeshStat.PlayerGainedFoodFromCarnivoreCoOperation : KeshStat.PlayerGainedFoodFromCoOperation,
                    amount);
                break;
            case FeedingType.LongNeck:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromLongNeck, amount);
                break;
            case FeedingType.Scavenger:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromScavenger, amount);
                break;
            case FeedingType.Intelligence:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromIntelligence, amount);
                break;
            case FeedingType.Foraging:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromForaging, amount);
                break;
            case FeedingType.Coprophagia:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromCoprophagia, amount);
                break;
            case FeedingType.Migratory:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromMigratory, amount);
                break;
            case FeedingType.Bold:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromBold, amount);
                break;
            case FeedingType.AntiSocial:
                AddStatistic(p, KeshStat.PlayerGainedFoodFromAntiSocial, amount);
                break;
        }
    }

    /// <summary>The food of one feeding; Trampling, Hibernation and Pest feedings eat nothing.</summary>
    private static int GetTotalFood(SpeciesFeedingInfo feeding) =>
        feeding.FeedingType is FeedingType.Trampling or FeedingType.Hibernation or FeedingType.Pest
            ? 0
            : feeding.FedFoodContainers.Total;

    // ---- Population, body size, species ----

    private void OnAddPopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard) =>
        AddStatistic(player.PlayerNum, KeshStat.PlayerGainedPopulation, change);

    /// <summary>
    /// The change arrives negative. For -2, an undo lowers the gained population by 2, while an
    /// attack raises the losses by 2. Other change types are passed over; starvation is booked by
    /// OnPlayerStarvation.
    /// </summary>
    private void OnRemovePopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType)
    {
        switch (changeType)
        {
            case SpeciesStatChangeType.Undo:
                AddStatistic(player.PlayerNum, KeshStat.PlayerGainedPopulation, change);
                break;
            case SpeciesStatChangeType.CarnivoreAttack:
                AddPopulationLoss(player.PlayerNum, KeshStat.PlayerLostPopulationToCarnivore, -change);
                break;
            case SpeciesStatChangeType.Horns:
                AddPopulationLoss(player.PlayerNum, KeshStat.PlayerLostPopulationToHorns, -change);
                break;
            case SpeciesStatChangeType.LastStand:
                AddPopulationLoss(player.PlayerNum, KeshStat.PlayerLostPopulationToLastStand, -change);
                break;
        }
    }

    /// <summary>
    /// Expects a positive loss and books it twice, by cause and in the overall total, so the total
    /// covers the single causes.
    /// </summary>
    private void AddPopulationLoss(int playerNum, KeshStat causeStat, int loss)
    {
        AddStatistic(playerNum, causeStat, loss);
        AddStatistic(playerNum, KeshStat.PlayerLostPopulation, loss);
    }

    private void OnAddBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard) =>
        AddStatistic(player.PlayerNum, KeshStat.PlayerGainedBodySize, change);

    private void OnRemoveBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType)
    {
        // The change is added with its sign, so a negative one takes back what OnAddBodySize
        // counted.
        if (changeType == SpeciesStatChangeType.Undo)
        {
            AddStatistic(player.PlayerNum, KeshStat.PlayerGainedBodySize, change);
        }
        else
        {
            // Only logged: the counters stay as they are and the match goes on.
            KeshLog.LogError("No other way to remove bodysize currently");
        }
    }

    private void OnNewSpecies(TraitPlayAnimationData traitPlayData, bool isAFreeSpecies)
    {
        // Species the player got for free are no gain of the player's own, so they are left out.
        if (!isAFreeSpecies)
        {
            AddStatistic(traitPlayData.PlayerIndex, KeshStat.PlayerGainedSpecies, 1);
        }
    }

    private void OnSpeciesExtinct(List<SpeciesExtinctionInfo> speciesExtinctionInfo)
    {
        foreach (var info in speciesExtinctionInfo)
        {
            // Without a player there is no counter to raise; the remaining entries of the list are
            // still handled.
            if (info.Player == null)
            {
                continue;
            }

            var p = info.Player.PlayerNum;
            switch (info.ExtinctionType)
            {
                case ExtinctionType.Starvation:
                    AddStatistic(p, KeshStat.PlayerLostSpeciesToStarvation, 1);
                    AddStatistic(p, KeshStat.PlayerLostSpecies, 1);
                    break;
                // These two have no species counter of their own and show only in the overall
                // losses.
                case ExtinctionType.Horns:
                case ExtinctionType.LastStand:
                    AddStatistic(p, KeshStat.PlayerLostSpecies, 1);
                    break;
                case ExtinctionType.Carnivore:
                    AddStatistic(p, KeshStat.PlayerLostSpecies, 1);
                    AddStatistic(p, KeshStat.PlayerLostSpeciesToCarnivore, 1);
                    break;
                // Undoing the creation of a species is not a loss: it takes the earlier gain back
                // and leaves the loss counters alone.
                case ExtinctionType.Undo:
                    AddStatistic(p, KeshStat.PlayerGainedSpecies, -1);
                    break;
            }
        }
    }

    /// <summary>
    /// Books lost species and lost population together, for species that died out and for those
    /// that only shrank. The climate flag makes no difference to the counts.
    /// </summary>
    private void OnPlayerStarvation(List<PlayerStarvationInfo> starvationInfo, bool isCLimate)
    {
        foreach (var info in starvationInfo)
        {
            foreach (var extinct in info.ExtinctSpeciesList)
            {
                // The player named with the species comes first; the one of the whole report steps
                // in when it names none.
                var p = (extinct.Player ?? info.Player).PlayerNum;
                AddStatistic(p, KeshStat.PlayerLostSpeciesToStarvation, 1);
                AddStatistic(p, KeshStat.PlayerLostSpecies, 1);
                // A species that died out counts with the population it still holds at this
                // moment, a positive number.
                AddStatistic(p, KeshStat.PlayerStarvedPopulation, extinct.Species.Population);
                AddStatistic(p, KeshStat.PlayerLostPopulation, extinct.Species.Population);
            }

            foreach (var loss in info.PopLossSpeciesList)
            {
                // The amount is a negative change here, so -2 is booked as 2 starved and 2 lost.
                AddStatistic(loss.Player.PlayerNum, KeshStat.PlayerStarvedPopulation, -loss.Amount);
                AddStatistic(loss.Player.PlayerNum, KeshStat.PlayerLostPopulation, -loss.Amount);
            }
        }
    }

    // ---- Cards and traits ----

    private void OnDealCardToPlayer(
        List<CardDealingInfo> dealingInfo,
        bool isUndo,
        bool areReplacementCards,
        bool isReload,
        bool undoLocalPlayerInstantaneously,
        Card? newAddOrReplaceCard)
    {
        // Cards moved by an undo and replacement cards are no new gain, so the whole deal is
        // passed over.
        if (isUndo || areReplacementCards)
        {
            return;
        }

        foreach (var info in dealingInfo)
        {
            if (info.Player != null)
            {
                // One entry stands for one card: a deal of four entries for a player adds 4.
                AddStatistic(info.Player.PlayerNum, KeshStat.PlayerGainedTotalCards, 1);
            }
        }
    }

    /// <summary>
    /// Adds up food values and not cards: discarding a 3 and a 5 gives 8.
    /// </summary>
    private void OnFoodCardDiscard(IPlayer player, Card card) => AddStatistic(player.PlayerNum, KeshStat.PlayerPlayedFood, card.FoodValue);

    /// <summary>
    /// The counter is found by the card's type; a type without a played counter makes
    /// GetStatForTrait throw.
    /// </summary>
    private void OnAddTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReload) =>
        AddStatistic(player.PlayerNum, GetStatForTrait(trait.CardType), isUndo ? -1 : 1);

    private void OnRemoveTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReload)
    {
        // A trait removed in normal play was still played, so its counter stays. Only an undo
        // takes the play back.
        if (isUndo)
        {
            AddStatistic(player.PlayerNum, GetStatForTrait(trait.CardType), -1);
        }
    }

    // ---- Events subscribed for nothing ----

    // Nothing to count in these; they are subscribed all the same, so the statistics hold the full set of
    // subscriptions the match setup expects of them.
    private void MPOnPlayFoodCard(IPlayer player, int foodCardIndex, bool autoMoveOnTimer)
    {
    }

    /// <summary>
    /// Played traits are counted in OnAddTrait, when they reach a species.
    /// </summary>
    private void MPOnTraitPlayAction(IPlayer player, TraitAction traitAction)
    {
    }

    /// <summary>
    /// Undone plays are taken back by the handlers that counted them, through their undo flag or
    /// change type.
    /// </summary>
    private void MPOnUndoTraitPlayAction(IPlayer player, bool autoMoveOnTimer, SkipFeedingType skipFeedingType)
    {
    }

    private void MPOnEndTraitsPlayTurn(IPlayer player, int activePlayer, bool autoMoveOnTimer)
    {
    }

    /// <summary>
    /// The food eaten is counted in OnSpeciesFoodEvent, which knows the amount; counting here as
    /// well would double it.
    /// </summary>
    private void MPOnEatWateringHole(IPlayer player, int speciesIndex, bool isAutoFeed, bool autoMoveOnTimer, bool useTrampling)
    {
    }

    /// <summary>
    /// An attack is counted by its results: the food in OnSpeciesFoodEvent, the prey's loss in
    /// OnRemovePopulation and OnSpeciesExtinct.
    /// </summary>
    private void MPOnEatCarnivore(IPlayer attackerPlayer, IPlayer preyPlayer, int attackerSpeciesIndex, int preySpeciesIndex, bool autoMoveOnTimer)
    {
    }

    /// <summary>
    /// Cards discarded for an attack are counted with its feeding in CountFeedingType.
    /// </summary>
    private void MPOnIntelligenceDiscard(
        IPlayer player,
        int speciesIndex,
        int discardedCardsIndices,
        bool autoMoveOnTimer,
        bool shouldIncrementUfi,
        DiscardType discardType)
    {
    }

    private void MPOnSkipFeedingTurn(IPlayer player, bool autoMoveOnTimer, SkipFeedingType skipFeedingType)
    {
    }

    private void OnGameStartEvent(bool isRestart)
    {
    }

    private void OnPlayerTakeTurn(IPlayer player, bool continuedTurnAfterIntelligence, bool isDoingTimerAutoMove)
    {
    }
}
