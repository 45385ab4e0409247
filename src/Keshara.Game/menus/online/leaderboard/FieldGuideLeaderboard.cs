using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The leaderboard dialog over the book: one board at a time, ten lines a page, the player's own line in red; page
/// buttons and board buttons show only where there is somewhere to go.
/// </summary>
public sealed class FieldGuideLeaderboard : ScriptComponent
{
    public static readonly Color OwnLine = new(134 / 255f, 12 / 255f, 12 / 255f);

    public LeaderboardModel Model { get; } = new();

    public UiText? Title { get; set; }

    public UiText? Header1 { get; set; }

    public UiText? Header2 { get; set; }

    public List<(UiText Rank, UiText Name, UiText Score, ColorAvatar Avatar, UiImage Mark)> Lines { get; } = [];

    public SceneObject? NextPageButton { get; set; }

    public SceneObject? PreviousPageButton { get; set; }

    public SceneObject? NextBoardButton { get; set; }

    public SceneObject? PreviousBoardButton { get; set; }

    public UiText? EmptyNote { get; set; }

    public bool IsShowing => Object.ActiveSelf;

    /// <summary>Opens the dialog on <paramref name="type"/>; a board not received yet shows the dialog empty, saying so.</summary>
    public void SetLeaderboardByType(LeaderboardType type)
    {
        Model.Open(type);
        Object.SetActive(true);
        Redraw();
    }

    public void OnNextButtonClick() => Step(Model.NextPage);

    public void OnPreviousButtonClick() => Step(Model.PreviousPage);

    public void OnNextLeaderboardClick() => Step(Model.NextBoard);

    public void OnPreviousLeaderboardClick() => Step(Model.PreviousBoard);

    public void LeaderboardClose()
    {
        Model.Close();
        Object.SetActive(false);
    }

    /// <summary>Draws the shown page again (a board that arrived while open shows at once).</summary>
    public void Redraw()
    {
        var board = Model.Current;
        Title?.Text = board?.Name ?? Engine.Localization.Loc.Get("FG_Tab_Ranking");
        Header1?.Text = board?.Header1 ?? "";
        Header2?.Text = board?.Header2 ?? "";
        var lines = Model.PageLines;
        for (var i = 0; i < Lines.Count; i++)
        {
            var (rank, name, score, avatar, mark) = Lines[i];
            var line = i < lines.Count ? lines[i] : null;
            (rank.Text, name.Text, score.Text) = line is null ? ("", "", "") : (line.Rank, line.Name, line.Score);
            var colour = line is { IsOwn: true } ? OwnLine : BookStyle.Ink;
            (rank.Color, name.Color, score.Color) = (colour, colour, colour);
            name.Style = line is { IsOwn: true } ? FontStyle.Bold : FontStyle.Regular;
            // A ranked person's row always shows a face: the neutral one while the service has none for them.
            var person = line is not null && (line.Picture is not null || line.Rank.Length > 0);
            if (line?.Picture is { } known)
            {
                avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(known.Avatar), RemoteSanitizer.ColorIndex(known.Color));
            }
            else if (person)
            {
                avatar.SetUnknownAvatar();
            }

            avatar.Object.SetActive(person);
            var picture = LeaderboardArt.Mark(line?.Mark, Model.MaxRankingTotal);
            mark.Sprite = picture;
            mark.Object.SetActive(picture is not null);
        }

        EmptyNote?.Object.SetActive(lines.Count == 0);
        NextPageButton?.SetActive(Model.HasNextPage);
        PreviousPageButton?.SetActive(Model.HasPreviousPage);
        NextBoardButton?.SetActive(Model.HasNextBoard);
        PreviousBoardButton?.SetActive(Model.HasPreviousBoard);
    }

    private void Step(Action move)
    {
        move();
        Redraw();
    }
}
