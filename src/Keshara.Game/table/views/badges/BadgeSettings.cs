namespace Keshara.Table.Views;

/// <summary>The facts of the match a badge is dressed for, fixed for the whole match.</summary>
public sealed record BadgeSettings(
    bool IsTwoPlayerVariant = false,
    bool IsPassAndPlay = false,
    bool IsFlightGame = false,
    int StartingPopulation = 1,
    int StartingBodySize = 1);
