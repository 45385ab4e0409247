using Keshara.App.Hub;
using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>One seat of the chosen game's panel; <see cref="Place"/> 1 to 3 shows a place mark, 0 none.</summary>
public sealed record AsyncSeatView(
    BackendSeat Seat,
    string Name,
    bool IsComputer,
    AIDifficulty Difficulty,
    AIPersonality Personality,
    bool StartingMark,
    bool Ribbon,
    int Place,
    bool LeftMark);

/// <summary>The details panel of the chosen game: its texts, whether the take-turn button shows and its term, and the seats in use.</summary>
public sealed record AsyncGameDetails(
    string GameId,
    string GameNumberText,
    string RoundText,
    string StartedText,
    string GameTypeText,
    string PromoText,
    bool TakeTurnShown,
    string TakeTurnTerm,
    IReadOnlyList<AsyncSeatView> Seats);
