using System.Globalization;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Online;

namespace Keshara.Table.Endgame;

/// <summary>
/// The play space's ranking panel: every rank from the best to the last, the tournament's nine apart from the field's,
/// the player's own marked, read when the match starts. It opens from the discoveries tab and closes with its own
/// button or the back key.
/// </summary>
public sealed class RankingInfoUI
{
    public const string PanelPath = "EndGameCanvas/RankingInfo";
    public const string ClosePath = PanelPath + "/Card/Close";
    private const float RUNG_HEIGHT = 40;
    private const float FIELD_PER_COLUMN = 8;

    /// <summary>The ranks the card has room for: the tournament's column and two of the field's.</summary>
    public const int MAX_RUNGS = RankingLadder.TOURNAMENT_RANKS + (2 * (int)FIELD_PER_COLUMN);

    private readonly UiTransform _panel;
    private readonly UiTransform _card;
    private readonly UiText _title;
    private readonly List<(UiTransform Chip, UiText Text)> _rungs = [];

    public RankingInfoUI(UiTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = Ui.Panel(canvas, "RankingInfo").Anchor(UiAnchor.Stretch).Image(new Color(0.06f, 0.04f, 0.02f, 0.5f));
        panel.Object.Get<UiImage>()!.RaycastTarget = true;
        panel.Object.Add<UiScopeBack>().Back = OnCloseButton;
        _panel = panel.Rect;
        var card = Ui.Panel(panel.Rect, "Card").Size(1060, 580).Image(Color.White, EndGameArt.Paper(), UiImageType.Sliced);
        _card = card.Rect;
        var heading = Ui.Label(card.Rect, "Heading", Loc.Get("FG_Tab_Ranking"), 52, TextAlignment.Center, EndGameArt.Ink).Size(900, 70).At(0, 230).Object.Get<UiText>()!;
        heading.Style = FontStyle.Display;
        _title = Ui.Label(card.Rect, "RankTitle", "", 30, TextAlignment.Center, EndGameArt.Leaf).Size(900, 44).At(0, 177).Object.Get<UiText>()!;
        _title.Style = FontStyle.Bold;
        Caption(card.Rect, "TournamentCaption", "Ranking_Tournament", -340);
        Caption(card.Rect, "FieldCaption", "Ranking_Field", -20);
        var close = Ui.Button(card.Rect, "Close", "\u00d7", OnCloseButton, EndGameArt.Wood, 40).Anchor(UiAnchor.TopRight).Size(64, 64).At(-44, -44);
        close.Object.Get<UiShape>()!.OutlineColor = EndGameArt.Ink with { A = 0.6f };
        close.Object.Get<UiShape>()!.OutlineWidth = 3;
        panel.Object.SetActive(false);
    }

    /// <summary>The ladder as built.</summary>
    public IReadOnlyList<RankingLine> Ladder { get; private set; } = [];

    public bool IsShowing => _panel.Object.ActiveSelf;

    /// <summary>The texts of the rungs drawn, best rank first.</summary>
    public IReadOnlyList<string> RungTexts => [.. _rungs.Select(r => r.Text.Text)];

    public string RankTitle => _title.Text;

    /// <summary>Builds the ladder of <paramref name="maxRank"/> ranks with the player's <paramref name="rank"/> and <paramref name="points"/>; once, at the start.</summary>
    public void Initialize(int maxRank, int rank, int points)
    {
        Ladder = RankingLadder.Build(maxRank, rank, points);
        _title.Text = rank >= 1 && rank <= maxRank
            ? Loc.Get(DiscoveriesTimeline.TERM_RANK + rank.ToString("00", CultureInfo.InvariantCulture)) + " (" + rank.ToString(CultureInfo.InvariantCulture) + ")  \u00b7  "
                + string.Format(CultureInfo.InvariantCulture, Loc.Get("Ranking_Points"), points)
            : "";
        // A title-data ladder longer than the card draws its best ranks only.
        var ranks = Ladder.Where(line => line.LineType != RankingLineType.TournamentBegins).Take(MAX_RUNGS).ToList();
        for (var i = 0; i < ranks.Count; i++)
        {
            var line = ranks[i];
            // The tournament's nine make the first column; the field's ranks fill the others, eight to a column.
            var field = line.RankIndex > RankingLadder.TOURNAMENT_RANKS;
            var (column, row) = field ? (1 + (int)((i - RankingLadder.TOURNAMENT_RANKS) / FIELD_PER_COLUMN), (i - RankingLadder.TOURNAMENT_RANKS) % FIELD_PER_COLUMN) : (0, i);
            var current = line.LineType == RankingLineType.CurrentRank;
            var chip = Ui.Panel(_card, $"Rank{line.RankIndex}").Size(300, RUNG_HEIGHT - 6).At(-340 + (column * 320), 97 - (row * RUNG_HEIGHT))
                .Shape(current ? EndGameArt.Leaf : field ? EndGameArt.Parchment : EndGameArt.ParchmentDark, 10, outline: EndGameArt.SoftInk with { A = 0.4f }, outlineWidth: 2);
            var text = Ui.Label(chip.Rect, "Text", line.RankIndex.ToString(CultureInfo.InvariantCulture) + "  " + Loc.Get(DiscoveriesTimeline.TERM_RANK + line.RankIndex.ToString("00", CultureInfo.InvariantCulture)),
                22, TextAlignment.Left, current ? EndGameArt.Parchment : EndGameArt.Ink).Size(280, RUNG_HEIGHT - 8).Object.Get<UiText>()!;
            text.Wrap = false;
            text.Overflow = TextOverflow.Ellipsis;
            if (current)
            {
                text.Style = FontStyle.Bold;
            }

            _rungs.Add((chip.Rect, text));
        }
    }

    public void Show()
    {
        if (IsShowing)
        {
            return;
        }

        _panel.Object.SetActive(true);
        UiEvents.PushScope(_panel.Object, _card.Find("Close")?.Object);
    }

    public void OnCloseButton()
    {
        if (!IsShowing)
        {
            return;
        }

        _panel.Object.SetActive(false);
        UiEvents.RemoveScope(_panel.Object);
    }

    private static void Caption(UiTransform card, string name, string term, float x)
    {
        var caption = Ui.Label(card, name, Loc.Get(term), 24, TextAlignment.Left, EndGameArt.SoftInk).Size(400, 34).At(x + 50, 134).Object.Get<UiText>()!;
        caption.Style = FontStyle.Italic;
    }
}
