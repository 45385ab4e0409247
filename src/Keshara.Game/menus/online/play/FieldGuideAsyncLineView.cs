using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One row of the My Games list: the new-game line, or a game with whose turn it is, its mode and the ribbon when it is the player's.</summary>
public sealed class FieldGuideAsyncLineView
{
    public const float GameTitleX = -20;

    public const float GameTitleY = 14;

    public const float TitleWidth = 520;

    public const float TitleHeight = 40;

    public required SceneObject Root { get; init; }

    public required UiShape Background { get; init; }

    public required UiText MainText { get; init; }

    public required UiText TurnText { get; init; }

    public required UiText GameModeText { get; init; }

    public required ColorAvatar PlayerAvatar { get; init; }

    public required SceneObject Ribbon { get; init; }

    public FieldGuideAsyncLine? Line { get; private set; }

    public void SetData(FieldGuideAsyncLine? line, bool selected)
    {
        Line = line;
        Root.SetActive(line is not null);
        if (line is null)
        {
            return;
        }

        var game = line.LineType == FieldGuideAsyncLineType.GameType;
        MainText.Text = line.MainText;
        MainText.Alignment = game ? Engine.Text.TextAlignment.Left : Engine.Text.TextAlignment.Center;
        // A game's title sits above its turn line; the new-game line alone in the middle of its row.
        BookPages.Place(MainText, game ? GameTitleX : 0, game ? GameTitleY : 0, TitleWidth, TitleHeight);
        TurnText.Text = line.TurnText;
        TurnText.Object.SetActive(game);
        GameModeText.Object.SetActive(line.ShowsPlayer);
        GameModeText.Text = Loc.Get(line.GameType == Core.GameType.Climate ? "Game_type_climate" : line.GameType == Core.GameType.Flight ? "Game_type_flight" : "Game_type_base");
        PlayerAvatar.Object.SetActive(line.ShowsPlayer && line.AvatarSeat is not null);
        if (line.AvatarSeat is { } seat)
        {
            PlayerAvatar.SetRecordAvatar(seat.IsComputer, RemoteSanitizer.Difficulty(seat.Difficulty), RemoteSanitizer.Personality(seat.Personality), seat.Avatar, seat.Color);
        }

        Ribbon.SetActive(line.ShowsRibbon);
        Background.Color = !game ? BookStyle.Accent with { A = 0.35f } : selected ? BookStyle.Gold with { A = 0.6f } : BookStyle.Paper;
    }
}
