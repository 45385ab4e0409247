using Keshara.App.Hub;
using Keshara.Core;

namespace Keshara.Menus.Online;

public enum FieldGuideAsyncLineType
{
    GameType = 0,
    NewGameType = 1,
}

/// <summary>
/// One line of the My Games list: the new-game line, or a game with whose turn it is, who won or that it was
/// cancelled. <see cref="AvatarSeat"/> is the seat whose avatar the line shows (none for the food-card step).
/// </summary>
public sealed record FieldGuideAsyncLine(
    FieldGuideAsyncLineType LineType,
    string GameId,
    string MainText,
    string TurnText,
    bool NextTurnPlayerLocal = false,
    int StartingPlayer = 0,
    int ActivePlayer = 0,
    BackendSeat? AvatarSeat = null,
    bool GameCancelled = false,
    GameType GameType = GameType.Keshara,
    IReadOnlyList<int>? PromoCards = null)
{
    /// <summary>The ribbon, mode and avatar show only on a running game line whose step names a player.</summary>
    public bool ShowsPlayer => LineType == FieldGuideAsyncLineType.GameType && ActivePlayer != BackendAsyncGameItem.FoodCardStepFinished && !GameCancelled;

    public bool ShowsRibbon => ShowsPlayer && NextTurnPlayerLocal;
}
