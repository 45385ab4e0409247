using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// The bubble a badge shows when pointed at (or selected with a controller): a title, a description and, for a
/// challenge badge, the best medal won. Near the right edge the frame mirrors to open leftwards while its
/// texts keep reading normally.
/// </summary>
public sealed class BadgeToolTip
{
    public const float Width = 460;
    public const float Height = 200;

    /// <summary>Between the badge's top and the bubble: the bubble never hides the badge nor its neighbours.</summary>
    public const float Gap = 14;

    private readonly UiTransform _frame;
    private readonly UiText _title;
    private readonly UiText _description;
    private readonly UiText _starText;
    private readonly UiText _month;
    private readonly UiImage[] _stars = new UiImage[2];

    public BadgeToolTip(UiTransform parent, float minXValueToFlip)
    {
        ArgumentNullException.ThrowIfNull(parent);
        MinXValueToFlip = minXValueToFlip;
        var frame = Ui.Panel(parent, "BadgeToolTip").Size(Width, Height).Shape(EndGameArt.Parchment, 18, outline: EndGameArt.Wood, outlineWidth: 4);
        _frame = frame.Rect;
        _title = Ui.Label(frame.Rect, "Title", "", 34, TextAlignment.Center, EndGameArt.Ink).Size(420, 50).At(0, 60).Object.Get<UiText>()!;
        _title.Style = FontStyle.Bold;
        _description = Ui.Label(frame.Rect, "Description", "", 26, TextAlignment.Center, EndGameArt.SoftInk).Size(420, 80).At(0, 0).Object.Get<UiText>()!;
        _description.Wrap = true;
        _starText = Ui.Label(frame.Rect, "StarText", "", 26, TextAlignment.Center, EndGameArt.Ink).Size(200, 40).At(0, -70).Object.Get<UiText>()!;
        _month = Ui.Label(frame.Rect, "Month", "", 24, TextAlignment.Center, EndGameArt.Wood).Size(420, 36).At(0, -70).Object.Get<UiText>()!;
        _month.Style = FontStyle.Italic;
        for (var i = 0; i < 2; i++)
        {
            _stars[i] = Ui.Panel(frame.Rect, $"Star {i}").Size(44, 44).At(i == 0 ? -140 : 140, -70).Image(Color.White).Object.Get<UiImage>()!;
        }

        frame.Object.SetActive(false);
    }

    public float MinXValueToFlip { get; }

    public bool IsShowing => _frame.Object.ActiveSelf;

    public bool IsFlipped => _frame.LocalScale.X < 0;

    public string Title => _title.Text;

    public string Description => _description.Text;

    public string StarText => _starText.Text;

    public bool ShowsStars => _stars[0].Object.ActiveSelf;

    /// <summary>The laureate month line; empty on other badges.</summary>
    public string MonthLine => _month.Text;

    /// <summary>
    /// Shows <paramref name="title"/> and <paramref name="description"/> just above <paramref name="position"/> (the
    /// middle of the badge's top edge, in the tooltip's parent), with a challenge's best medal or a laureate's month
    /// when given.
    /// </summary>
    public void Show(Vector2 position, string title, string description, string? star = null, string? month = null)
    {
        _month.Text = month ?? "";
        _frame.AnchoredPosition = position + new Vector2(0, Gap + (Height / 2));
        FlipAll(_frame.AnchoredPosition.X > MinXValueToFlip);
        _title.Text = title;
        _description.Text = description;
        var medal = star switch { ChallengeRecords.GOLD => 0, ChallengeRecords.SILVER => 1, ChallengeRecords.BRONZE => 2, _ => -1 };
        _starText.Text = medal >= 0 ? Loc.Get("Badge_" + star) : "";
        _starText.Object.SetActive(month is null);
        foreach (var image in _stars)
        {
            image.Object.SetActive(medal >= 0);
            image.Sprite = medal >= 0 ? EndGameArt.PlaceMedal(medal, forfeit: false) : null;
        }

        _frame.Object.SetActive(true);
    }

    public void Hide() => _frame.Object.SetActive(false);

    private void FlipAll(bool flip)
    {
        var scale = new Vector3(flip ? -1 : 1, 1, 1);
        _frame.LocalScale = scale;
        foreach (var child in new UiGraphic[] { _title, _description, _starText, _month, _stars[0], _stars[1] })
        {
            child.RectTransform.LocalScale = scale;
        }
    }
}
