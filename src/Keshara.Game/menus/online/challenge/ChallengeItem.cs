using Keshara.Core;
using Keshara.Engine.Objects;

namespace Keshara.Menus.Online;

/// <summary>
/// How the book shows one challenge goal: its name, the trait icon of its picture (struck through for the goals
/// that forbid something), the picture's colour and the term of the statistic it is scored on.
/// </summary>
public sealed record ChallengeItem(WinCondition Goal, string Icon, bool Crossed, Color Tint, string WinStat)
{
    private const string Points = "Challenge_Stat_Points";
    private const string Margin = "Challenge_Stat_Margin";

    /// <summary>One item per goal, in the goals' order.</summary>
    public static IReadOnlyList<ChallengeItem> All { get; } =
    [
        new(WinCondition.Sabotage, "Trampling", false, new Color(0.62f, 0.27f, 0.22f), Points),
        new(WinCondition.SelfSufficient, "FatTissue", false, new Color(0.74f, 0.56f, 0.25f), Margin),
        new(WinCondition.NowhereToHide, "Burrowing", true, new Color(0.43f, 0.36f, 0.28f), Margin),
        new(WinCondition.Diversification, "UnstableDNA", false, new Color(0.42f, 0.33f, 0.6f), Margin),
        new(WinCondition.Uncooperative, "CoOperation", true, new Color(0.27f, 0.45f, 0.6f), Margin),
        new(WinCondition.Hoarder, "Nesting", false, new Color(0.6f, 0.45f, 0.3f), "Challenge_Stat_Cards"),
        new(WinCondition.Vegetarian, "Carnivore", true, new Color(0.33f, 0.55f, 0.3f), Margin),
        new(WinCondition.Untouchable, "HardShell", false, new Color(0.36f, 0.47f, 0.5f), Margin),
        new(WinCondition.MeatLover, "ApexPredator", false, new Color(0.6f, 0.24f, 0.24f), Margin),
        new(WinCondition.PickyEater, "LongNeck", true, new Color(0.56f, 0.5f, 0.2f), Margin),
        new(WinCondition.Stockpile, "Hibernation", false, new Color(0.25f, 0.48f, 0.55f), "Challenge_Stat_Food"),
        new(WinCondition.Prolific, "Fertile", false, new Color(0.5f, 0.3f, 0.5f), "Challenge_Stat_Population"),
    ];

    public static ChallengeItem Of(WinCondition goal) => All.FirstOrDefault(item => item.Goal == goal) ?? All[0];
}
