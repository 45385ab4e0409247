/*
 * Redraws one seat's row from an AsyncSeatView; a draw with a seat sets each mark on or off, so a
 * panel can be reused for another seat.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One seat of the My Games details: avatar, name, the starting mark, the to-act ribbon, the finishing place or the left-the-game mark.</summary>
public sealed class AsyncSeatPanel
{
    /// <summary>
    /// Indexed by place minus one, so the order must stay first to third.
    /// </summary>
    private static readonly string[] PlaceTerms = ["Place_First", "Place_Second", "Place_Third"];

    public required SceneObject Root { get; init; }

    public required ColorAvatar Avatar { get; init; }

    public required UiText Name { get; init; }

    public required SceneObject StartingMark { get; init; }

    public required SceneObject Ribbon { get; init; }

    public required UiText Rank { get; init; }

    public required UiShape RankBadge { get; init; }

    public required SceneObject LeftText { get; init; }

    public void Draw(AsyncSeatView? seat)
    {
        Root.SetActive(seat is not null);
        if (seat is null)
        {
            return;
        }

        Avatar.SetRecordAvatar(seat.IsComputer, seat.Difficulty, seat.Personality, seat.IsComputer ? 0 : seat.Seat.Avatar, seat.Seat.Color);
        // A computer's name arrives as localized text from AsyncGamesModel.Select; a player's name
        // is remote text and is sanitized here.
        Name.Text = seat.IsComputer ? seat.Name : RemoteSanitizer.Name(seat.Name);
        StartingMark.SetActive(seat.StartingMark);
        Ribbon.SetActive(seat.Ribbon);
        LeftText.SetActive(seat.LeftMark);
        // This range also guards the array index below: place 2 reads entry 1, while place 0 would
        // read -1 and throw.
        var placed = seat.Place is >= 1 and <= 3;
        RankBadge.Object.SetActive(placed || seat.LeftMark);
        Rank.Text = placed ? Loc.Get(PlaceTerms[seat.Place - 1]) : seat.LeftMark ? "✕" : "";
        // The fallback colour is seen only behind the "✕", as the badge is otherwise hidden
        // without a place.
        RankBadge.Color = seat.Place switch
        {
            1 => Book.BookStyle.Gold,
            2 => new Color(0.78f, 0.78f, 0.8f),
            3 => new Color(0.8f, 0.55f, 0.32f),
            _ => Book.BookStyle.Ribbon,
        };
    }
}
