using Keshara.App.Save;
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Endgame;

/// <summary>What the end-of-game screens, the challenge result, the history log and the state capture ask.</summary>
public sealed partial class KeshStatistics
{
    /// <summary>The traits <see cref="AmountTraitUsed"/> reports; every other name gives 0.</summary>
    private static readonly HashSet<string> _reportedTraits =
    [
        "Ambush", "Burrowing", "Carnivore", "Climbing", "CoOperation", "DefensiveHerding", "FatTissue", "Fertile",
        "Foraging", "HardShell", "Horns", "Insectivore", "Intelligence", "LongNeck", "PackHunting", "Scavenger",
        "Symbiosis", "Timid", "Trampling", "WarningCall", "Gigantism", "Venom", "UnstableDNA", "InvasiveSpecies",
        "LastStand", "Pounce", "Claws", "Coprophagia", "CoolingFrills", "Migratory", "Hibernation", "MudWallowing",
        "Nocturnal", "HeavyFur",
    ];

    /// <summary>The traits the challenge goals about playing a trait once or more often look at.</summary>
    private static readonly string[] _challengeTraits =
    [
        "Ambush", "Burrowing", "Carnivore", "Climbing", "CoOperation", "DefensiveHerding", "FatTissue", "Fertile",
        "Foraging", "HardShell", "Horns", "Intelligence", "LongNeck", "PackHunting", "Scavenger", "Symbiosis",
        "WarningCall", "InvasiveSpecies", "LastStand", "Pounce", "Claws", "Coprophagia",
    ];

    public int GetLoggedStat(int playerNum, KeshStat stat) => _loggedStats[playerNum][stat];

    /// <summary>The live game counters of every player, by player number.</summary>
    public List<Dictionary<KeshStat, int>> GetLoggedStats() => _loggedStats;

    public Dictionary<KeshStat, int> GetLoggedStats(int playerNum) => _loggedStats[playerNum];

    /// <summary>The live counters of a round by player number (0 for the first round); null when the round has no entry.</summary>
    public IReadOnlyList<RoundCounters>? GetLoggedStatsForRound(int roundNumber) =>
        roundNumber >= 0 && roundNumber < _roundStats.Count ? _roundStats[roundNumber] : null;

    /// <summary>Refills the game-end ranking from the engine and gives its first player's number.</summary>
    public int WinningPlayerIndex()
    {
        Engine.GetGameEndLeaderboard(_gameEndLeaderboard);
        return _gameEndLeaderboard[0].PlayerNum;
    }

    public bool DidWinGame(int playerNum) => playerNum == WinningPlayerIndex();

    public int AmountWateringHoleFoodEaten(int playerNum) => GetLoggedStat(playerNum, KeshStat.PlayerGainedFoodFromWateringHole);

    public bool DidPlayerEatFromWateringHole(int playerNum) => AmountWateringHoleFoodEaten(playerNum) > 0;

    public int AmountPlantFoodEaten(int playerNum) =>
        Sum(
            playerNum,
            KeshStat.PlayerGainedFoodFromWateringHole,
            KeshStat.PlayerGainedFoodFromCoOperation,
            KeshStat.PlayerGainedFoodFromLongNeck,
            KeshStat.PlayerGainedFoodFromForaging,
            KeshStat.PlayerGainedFoodFromIntelligence);

    public bool DidPlayerEatPlantFood(int playerNum) => AmountPlantFoodEaten(playerNum) > 0;

    public int TotalDefenceCardUsed(int playerNum) =>
        Sum(
            playerNum,
            KeshStat.PlayerPlayedBurrowing,
            KeshStat.PlayerPlayedClimbing,
            KeshStat.PlayerPlayedDefensiveHerding,
            KeshStat.PlayerPlayedSymbiosis,
            KeshStat.PlayerPlayedHardShell,
            KeshStat.PlayerPlayedHorns,
            KeshStat.PlayerPlayedWarningCall);

    public bool DidPlayerUsedDefenceCard(int playerNum) => TotalDefenceCardUsed(playerNum) > 0;

    public int TotalFoodBeforeEating(int playerNum) =>
        Sum(
            playerNum,
            KeshStat.PlayerGainedFoodFromLongNeck,
            KeshStat.PlayerGainedFoodFromScavenger,
            KeshStat.PlayerGainedFoodFromIntelligence);

    public bool DidGetFoodBeforeEating(int playerNum) => TotalFoodBeforeEating(playerNum) > 0;

    public bool DidPlayerUsedCoOperationOrForaging(int playerNum) =>
        Sum(playerNum, KeshStat.PlayerPlayedCooperation, KeshStat.PlayerPlayedForaging) > 0;

    public bool DidLostPopulation(int playerNum) => GetLoggedStat(playerNum, KeshStat.PlayerLostPopulation) > 0;

    public int AmountMeatFoodEaten(int playerNum) =>
        Sum(
            playerNum,
            KeshStat.PlayerGainedFoodFromRegularCarnivoreAttacks,
            KeshStat.PlayerGainedFoodFromIntelligentCarnivoreAttacks,
            KeshStat.PlayerGainedFoodFromCarnivoreCoOperation,
            KeshStat.PlayerGainedFoodFromScavenger);

    public bool DidPlayerEatMeatFood(int playerNum) => AmountMeatFoodEaten(playerNum) > 0;

    public int AmountLostToCarnivoreAttack(int playerNum) => GetLoggedStat(playerNum, KeshStat.PlayerLostPopulationToCarnivore);

    public bool WasPlayerAttackedByCarnivore(int playerNum) => AmountLostToCarnivoreAttack(playerNum) > 0;

    /// <summary>How often the player played the trait; 0 for a trait outside the reported ones and for no name.</summary>
    public int AmountTraitUsed(int playerNum, string? trait) =>
        trait != null && _reportedTraits.Contains(trait) ? GetLoggedStat(playerNum, GetStatForTrait(trait)) : 0;

    public bool DidUseTraitOnlyOnce(int playerNum) => !WasAnyTraitPlayedMore(playerNum, 1);

    public bool WasAnyTraitPlayedMore(int playerNum, int times) =>
        _challengeTraits.Any(trait => AmountTraitUsed(playerNum, trait) > times);

    /// <summary>The local player's combinations that discover a creature not discovered yet.</summary>
    public void GetUnlockableTraitCombinations(List<TraitComboContainer> unlockableCombos) =>
        _speciesScoreDataList[Engine.GetLocalPlayer()?.PlayerNum ?? 0]
            .GetUnlockableTraitCombinations(unlockableCombos, _creatureCreatorDatabase());

    private int Sum(int playerNum, params KeshStat[] stats) => stats.Sum(stat => GetLoggedStat(playerNum, stat));
}
