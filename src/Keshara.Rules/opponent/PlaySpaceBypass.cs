using System.Collections.Concurrent;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The headless substitute for the play space, registered during a rejoin replay and in self-play runs. In a
/// self-play batch it is also the harness: at the end of every match it adds the match to the hub's results, and
/// after the last one it writes the report. Whoever drives the batch starts the next match when
/// <see cref="IsRestartPending"/> is set and stops when <see cref="IsBatchOver"/> is.
/// </summary>
public sealed partial class PlaySpaceBypass : ISimulationHarness
{
    public const string TOTAL_SCORE_SUFFIX = " total score";

    /// <summary>The results key of the matches whose leader scored nothing: nobody is credited with a win.</summary>
    public const string NO_WINNER_KEY = "Number of games nobody won";

    // Made once: every match of a batch names each of its seats and statistics many times over.
    private static readonly string[,] _tags = Tags();
    private static readonly KeshStat[] _statsByCardType = StatsByCardType();
    private static readonly string[] _traitSuffixes = [.. SimulationInfo.CardTypes.Select(type => " " + type + " Trait-")];
    private static readonly ConcurrentDictionary<(string Tag, string Suffix), string> _statisticKeys = new();

    private readonly IPlatformHub? _hub;

    /// <summary>A harness whose results go to the hub of the match it records.</summary>
    public PlaySpaceBypass()
    {
    }

    /// <summary>A harness whose results go to <paramref name="hub"/> until it records a match, then to that match's hub.</summary>
    public PlaySpaceBypass(IPlatformHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        _hub = hub;
    }

    /// <summary>The computer-only match this harness releases and records; its setup hands it over.</summary>
    public KeshMatch? Match { get; set; }

    /// <summary>The settings of the match; the statistics switches are read from here.</summary>
    private SimulationInfo Settings => Match?.Description.Simulation ?? new SimulationInfo();

    /// <summary>A match has ended and been recorded, and the next one is to be set up.</summary>
    public bool IsRestartPending { get; private set; }

    /// <summary>The last match has been recorded and the report written.</summary>
    public bool IsBatchOver { get; private set; }

    /// <summary>The report file written at the end of the batch.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Whether the end of the batch writes the report; off where the driver of the batch writes it.</summary>
    public bool WritesReport { get; init; } = true;

    /// <summary>Raised after each match is added to the results, with the hub's results.</summary>
    public event Action<OrderedDictionary<string, int>>? MatchRecorded;

    private IPlatformHub Hub =>
        Match?.Context.Hub ?? _hub ?? throw new InvalidOperationException("The harness records no match and has no hub of its own");

    private KeshApi Engine =>
        Match?.Engine ?? throw new InvalidOperationException("There is no rules engine whose match could be recorded");

    /// <summary>The key of a computer player's win count.</summary>
    public static string WinKey(string tag) => "Number of Times AI_" + tag + " won";

    public static string TotalScoreKey(string tag) => "AI_" + tag + TOTAL_SCORE_SUFFIX;

    /// <summary>A computer player's difficulty and personality as the report names them.</summary>
    public static string Tag(AIDifficulty difficulty, AIPersonality personality) =>
        (uint)difficulty < (uint)_tags.GetLength(0) && (uint)personality < (uint)_tags.GetLength(1)
            ? _tags[(int)difficulty, (int)personality]
            : MakeTag(difficulty, personality);

    private static string MakeTag(AIDifficulty difficulty, AIPersonality personality) => difficulty + "_" + personality;

    private static string[,] Tags()
    {
        var tags = new string[(int)Enum.GetValues<AIDifficulty>().Max() + 1, (int)Enum.GetValues<AIPersonality>().Max() + 1];
        for (var d = 0; d < tags.GetLength(0); d++)
        {
            for (var p = 0; p < tags.GetLength(1); p++)
            {
                tags[d, p] = MakeTag((AIDifficulty)d, (AIPersonality)p);
            }
        }

        return tags;
    }

    public static string Tag(AIPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return Tag(player.Difficulty, player.Personality);
    }

    public void RestartSimulation()
    {
        SaveGameEndAIData();
        IsRestartPending = true;
    }

    /// <summary>The driver has set up the next match.</summary>
    public void AcknowledgeRestart() => IsRestartPending = false;

    public void PrintAISimulationDataAndCloseApplication()
    {
        SaveGameEndAIData();
        IsBatchOver = true;
        if (!WritesReport)
        {
            return;
        }

        foreach (var (key, value) in Hub.AISimulationData)
        {
            Log.Info(key + " " + value);
        }

        CreateDataFile();
    }

    /// <summary>Adds the finished match to the results: scores, score differences, the winner and the chosen statistics.</summary>
    public void SaveGameEndAIData()
    {
        var players = Engine.Players;
        var results = Hub.AISimulationData;
        var differences = new Dictionary<string, object>(StringComparer.Ordinal);
        var allSameDifficulty = IMatchStatistics.AreAllAISameDifficulty(players);
        foreach (var player in players.OfType<AIPlayer>())
        {
            var score = player.GetTotalScore();
            Add(results, TotalScoreKey(Tag(player)), score);
            foreach (var other in players)
            {
                if (other is not AIPlayer otherAI)
                {
                    Log.Error("Umm what ? This is supposed to be an AI simulation");
                    continue;
                }

                if (!allSameDifficulty && IMatchStatistics.IsAIHigherDifficulty(player.Difficulty, otherAI.Difficulty))
                {
                    var key = "AI_" + Tag(player) + " score difference vs AI_" + Tag(otherAI);
                    IMatchStatistics.AddOrReplaceValueOnDictionary(differences, key, score, otherAI.GetTotalScore());
                }
            }
        }

        foreach (var (key, value) in differences)
        {
            Add(results, key, (int)value);
        }

        Add(results, WinnerKey(), 1);
        AddStatisticsForPersonalities();
        MatchRecorded?.Invoke(results);
    }

    /// <summary>
    /// The game's own ranking decides the winner, ties broken as at the table. A leader who scored nothing has not
    /// won, and such a match is counted apart rather than credited to a seat type that may not even be playing.
    /// </summary>
    private string WinnerKey()
    {
        var leaderboard = new List<IPlayer>();
        Engine.GetGameEndLeaderboard(leaderboard);
        return leaderboard.Count > 0 && leaderboard[0] is AIPlayer leader && leader.GetTotalScore() > 0
            ? WinKey(Tag(leader))
            : NO_WINNER_KEY;
    }

    public void AddStatisticsForPersonalities()
    {
        if (Match?.Context.Statistics == null)
        {
            Log.Warning("No statistics are collected in this match; its players' statistics are not counted");
            return;
        }

        foreach (var player in Engine.Players.OfType<AIPlayer>())
        {
            AddStatisticsForPersonalities(player);
        }
    }

    public void AddStatisticsForPersonalities(AIPlayer aiPlayer)
    {
        ArgumentNullException.ThrowIfNull(aiPlayer);
        var info = Settings;
        var tag = Tag(aiPlayer);
        if (info.ShowTraitStatistics)
        {
            for (var k = 0; k < SimulationInfo.CardTypes.Count && k < info.LogTraitAddedCount.Count; k++)
            {
                var type = SimulationInfo.CardTypes[k];
                var stat = CardTypeToKeshStat(type);
                if (info.LogTraitAddedCount[k] && stat != KeshStat.Null)
                {
                    AddStatistic(aiPlayer.PlayerNum, stat, StatisticKey(tag, _traitSuffixes[k]));
                }
            }

            AddStatisticIf(info.NewSpeciesCreated, aiPlayer, KeshStat.PlayerGainedSpecies, " New Species-");
            AddStatisticIf(info.PopAdded, aiPlayer, KeshStat.PlayerGainedPopulation, " Pop Added-");
            AddStatisticIf(info.FoodAddedToWH, aiPlayer, KeshStat.PlayerPlayedFood, " Food Added to WH-");
        }

        if (info.ShowFeedingStatistics)
        {
            AddStatisticIf(info.FoodFromPlants, aiPlayer, KeshStat.PlayerGainedPlantFood, " Food (Plant)-");
            AddStatisticIf(info.FoodFromMeat, aiPlayer, KeshStat.PlayerGainedMeatFood, " Food (Meat)-");
            AddStatisticIf(info.FoodFromCarnivoreAttacks, aiPlayer, KeshStat.PlayerGainedFoodFromRegularCarnivoreAttacks, " Food From Carnivore Attacks-");
            AddStatisticIf(info.FoodFromIntelligentAttacks, aiPlayer, KeshStat.PlayerGainedFoodFromIntelligentCarnivoreAttacks, " Food From Intelligent Attacks-");
            AddStatisticIf(info.FoodFromIntelligence, aiPlayer, KeshStat.PlayerGainedFoodFromIntelligence, " Food From Intelligence-");
            AddStatisticIf(info.FoodFromLongNeck, aiPlayer, KeshStat.PlayerGainedFoodFromLongNeck, " Food From Long Necks-");
            AddStatisticIf(info.FoodFromScavenger, aiPlayer, KeshStat.PlayerGainedFoodFromScavenger, " Food From Scavengers-");
            AddStatisticIf(info.FoodFromWateringHole, aiPlayer, KeshStat.PlayerGainedFoodFromWateringHole, " Food From Watering Hole-");
            AddStatisticIf(info.FoodFromCoprophagia, aiPlayer, KeshStat.PlayerGainedFoodFromCoprophagia, " Food From Coprophagia-");
            AddStatisticIf(info.FoodFromAntiSocial, aiPlayer, KeshStat.PlayerGainedFoodFromAntiSocial, " Food From AntiSocial-");
            AddStatisticIf(info.FoodFromBold, aiPlayer, KeshStat.PlayerGainedFoodFromBold, " Food From Bold-");
            AddStatisticIf(info.PopLossFromStarvation, aiPlayer, KeshStat.PlayerStarvedPopulation, " Pop loss from Starvation-");
            AddStatisticIf(info.PopLossFromCarniAttacks, aiPlayer, KeshStat.PlayerLostPopulationToCarnivore, " Pop loss from Carnivore Attacks-");
            AddStatisticIf(info.PopLossFromHornsAttacks, aiPlayer, KeshStat.PlayerLostPopulationToHorns, " Pop loss from Horns-");
            AddStatisticIf(info.PopLossFromLastStandAttacks, aiPlayer, KeshStat.PlayerLostPopulationToLastStand, " Pop loss from Last Stand-");
            AddStatisticIf(info.SpeciesLossFromAttacks, aiPlayer, KeshStat.PlayerLostSpeciesToCarnivore, " Species extinct from Carnivore Attacks-");
            AddStatisticIf(info.SpeciesLossFromStarvation, aiPlayer, KeshStat.PlayerLostSpeciesToStarvation, " Species extinct from Starvation-");
        }
    }

    /// <summary>The counter of a trait's plays; none for an empty slot, a hidden card or a value without a trait.</summary>
    public static KeshStat CardTypeToKeshStat(CardType cardType) =>
        (uint)cardType < (uint)_statsByCardType.Length ? _statsByCardType[(int)cardType] : KeshStat.Null;

    private static KeshStat[] StatsByCardType()
    {
        var stats = new KeshStat[(int)Enum.GetValues<CardType>().Max() + 1];
        for (var type = 0; type < stats.Length; type++)
        {
            stats[type] = FindKeshStat((CardType)type);
        }

        return stats;
    }

    private static KeshStat FindKeshStat(CardType cardType)
    {
        if (cardType is CardType.Empty or CardType.Hidden || !Enum.IsDefined(cardType))
        {
            return KeshStat.Null;
        }

        var name = cardType == CardType.CoOperation ? "Cooperation" : cardType.ToString();
        return Enum.TryParse<KeshStat>("PlayerPlayed" + name, out var stat) ? stat : KeshStat.Null;
    }

    /// <summary>Adds one player's logged count of a statistic to the results under <paramref name="key"/>.</summary>
    private void AddStatistic(int playerNum, KeshStat stat, string key)
    {
        if (Match?.Context.Statistics is { } statistics)
        {
            Add(Hub.AISimulationData, key, statistics.GetLoggedStat(playerNum, stat));
        }
    }

    private void AddStatisticIf(bool isSelected, AIPlayer player, KeshStat stat, string suffix)
    {
        if (isSelected)
        {
            AddStatistic(player.PlayerNum, stat, StatisticKey(Tag(player), suffix));
        }
    }

    private static string StatisticKey(string tag, string suffix) =>
        _statisticKeys.GetOrAdd((tag, suffix), static key => "AI_" + key.Tag + key.Suffix);

    private static void Add(OrderedDictionary<string, int> results, string key, int value) =>
        results[key] = results.GetValueOrDefault(key) + value;
}
