namespace Keshara.Core;

/// <summary>The goal of a challenge match; the names double as achievement names.</summary>
public enum WinCondition
{
    Sabotage = 0,
    SelfSufficient = 1,
    NowhereToHide = 2,
    Diversification = 3,
    Uncooperative = 4,
    Hoarder = 5,
    Vegetarian = 6,
    Untouchable = 7,
    MeatLover = 8,
    PickyEater = 9,
    Stockpile = 10,
    Prolific = 11,
}
