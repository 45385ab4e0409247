/*
 * Builds one fixed-size row and refills it as the scenarios awaiting a rating change. The
 * constructor makes the parts once and leaves the row hidden; SetData then decides whether it
 * shows and rewrites its texts and portrait. FieldGuideDailyChallenge calls SetData on its rows
 * when it refreshes, passing null to those past the end of the list.
 */
using System.Globalization;
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>One line of the scenarios awaiting a rating: the author's portrait, the scenario's number and its author.</summary>
public sealed class DailyChallengeVoteEntity
{
    public const float HEIGHT = 54;

    private readonly SceneObject _line;
    private readonly ColorAvatar _avatar;
    private readonly UiText _number;
    private readonly UiText _author;

    public DailyChallengeVoteEntity(UiTransform parent, string name, float y)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var line = Ui.Panel(parent, name).Size(600, HEIGHT).At(0, y).Shape(BookStyle.Parchment, 12, outline: BookStyle.ParchmentShade, outlineWidth: 2);
        _line = line.Object;
        _avatar = ColorAvatar.Build(line.Rect, "Avatar", 44, 3, UiAnchor.Left, 34, 0);
        _number = Text(line.Rect, "ChallengeNo", -122, 190, FontStyle.Bold, BookStyle.Ink);
        _author = Text(line.Rect, "SubmitterName", 138, 300, FontStyle.Italic, BookStyle.FadedInk);
        _line.SetActive(false);
    }

    public bool IsShown => _line.ActiveSelf;

    /// <summary>
    /// Hiding the row does not clear this text or the author's, so check IsShown before relying on
    /// either.
    /// </summary>
    public string Number => _number.Text;

    public string Author => _author.Text;

    /// <summary>Shows <paramref name="scenario"/>; a line without one, or whose author has no portrait, is hidden.</summary>
    public void SetData(DailyChallengeBetaResult? scenario)
    {
        // A null scenario passes a null avatar here, so one result settles both reasons to hide
        // the row.
        var picture = LeaderboardPicture.Parse(scenario?.AuthorAvatar, "Avatar", "Color");
        _line.SetActive(picture is not null);
        if (scenario is null || picture is not { } shown)
        {
            return;
        }

        // Ids count from zero and the label from one, so id "41" reads "#42"; an id that does not
        // parse counts as 0 and reads "#1".
        var index = long.TryParse(scenario.ScenarioId, CultureInfo.InvariantCulture, out var number) ? number : 0;
        _number.Text = Loc.Get("Button_Challenge") + " #" + (index + 1).ToString(CultureInfo.InvariantCulture);
        _author.Text = Loc.Get("Word_By") + " " + RemoteSanitizer.Name(scenario.AuthorName);
        _avatar.SetPersonAvatar(RemoteSanitizer.AvatarIndex(shown.Avatar), RemoteSanitizer.ColorIndex(shown.Color));
    }

    private static UiText Text(UiTransform parent, string name, float x, float width, FontStyle style, Color color)
    {
        var text = BookStyle.Text(parent, name, "", 26, color: color);
        text.Style = style;
        text.Alignment = TextAlignment.Left;
        text.Wrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        BookPages.Place(text, x, 0, width, 40);
        return text;
    }
}
