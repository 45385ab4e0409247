using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// The vote at the end of a rating match, over the final scores once they are counted: liked or not, sent once;
/// then the next scenario awaiting a rating is asked for and the tally's rate button goes live when one waits. The
/// player may also close it unvoted (its × or the back key): the scenario then stays first among those awaiting.
/// </summary>
public sealed class DailyChallengeRateUI
{
    public const string PanelPath = "EndGameCanvas/DailyChallengeRate";
    public const string LikePath = PanelPath + "/Card/Like";
    public const string DislikePath = PanelPath + "/Card/Dislike";
    public const string NextPath = "EndGameCanvas/RateNext";
    public const string ClosePath = PanelPath + "/Card/Close";

    private readonly IScenarioRatingHub _hub;
    private readonly EndGamePipTally _tally;
    private readonly UiTransform _panel;
    private readonly UiText _question;
    private readonly UiText _next;
    private readonly EndGameTip _tip;
    private bool _voted;
    private bool? _nextWaits;

    public DailyChallengeRateUI(UiTransform canvas, IScenarioRatingHub hub, EndGamePipTally tally)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        _tally = tally ?? throw new ArgumentNullException(nameof(tally));
        var panel = Ui.Panel(canvas, "DailyChallengeRate").Anchor(UiAnchor.Stretch).Image(new Color(0.06f, 0.04f, 0.02f, 0.45f));
        panel.Object.Get<UiImage>()!.RaycastTarget = true;
        panel.Object.Add<UiScopeBack>().Back = OnCloseClick;
        _panel = panel.Rect;
        var card = Ui.Panel(panel.Rect, "Card").Size(860, 360).Image(Color.White, EndGameArt.Paper(), UiImageType.Sliced);
        var title = Ui.Label(card.Rect, "Title", Loc.Get("Daily_Rate_Title"), 50, TextAlignment.Center, EndGameArt.Ink).Size(780, 70).At(0, 120).Object.Get<UiText>()!;
        title.Style = FontStyle.Display;
        _question = Ui.Label(card.Rect, "Question", "", 34, TextAlignment.Center, EndGameArt.SoftInk).Size(780, 90).At(0, 35).Object.Get<UiText>()!;
        _question.Wrap = true;
        var close = Ui.Button(card.Rect, "Close", "\u00d7", OnCloseClick, EndGameArt.Wood, 40).Anchor(UiAnchor.TopRight).Size(64, 64).At(-40, -40);
        close.Object.Get<UiShape>()!.OutlineColor = EndGameArt.Ink with { A = 0.6f };
        close.Object.Get<UiShape>()!.OutlineWidth = 3;
        Button(card.Rect, "Like", "Daily_Vote_Like", () => OnRateClick(true), EndGameArt.Leaf, -190);
        Button(card.Rect, "Dislike", "Daily_Vote_Dislike", () => OnRateClick(false), EndGameArt.Wood, 190);
        _next = Ui.Label(canvas, "RateNext", "", 28, TextAlignment.Center, EndGameArt.Parchment).Anchor(UiAnchor.Bottom).Size(900, 44).At(0, 22).Object.Get<UiText>()!;
        _next.Object.SetActive(false);
        panel.Object.SetActive(false);
        tally.RateAnotherRequested += hub.PlayNext;
        _tip = new EndGameTip(canvas);
        if (tally.RateChallenge is { } rate)
        {
            var hover = rate.Object.Add<UiEventTrigger>();
            hover.Add(UiEventKind.PointerEnter, _ => OnRateAnotherHoverOver(rate));
            hover.Add(UiEventKind.PointerExit, _ => _tip.Hide());
        }
    }

    /// <summary>The bubble over the rate button says whether another scenario waits; empty while it does not show.</summary>
    public string RateAnotherTip => _tip.IsShowing ? _tip.Text : "";

    public bool IsShowing => _panel.Object.ActiveSelf;

    public string Question => _question.Text;

    /// <summary>What the screen says of the next scenario after the vote; empty before.</summary>
    public string NextText => _next.Object.ActiveSelf ? _next.Text : "";

    /// <summary>The count has ended: the vote on the scenario just played (once a match).</summary>
    public void Show()
    {
        if (_voted)
        {
            return;
        }

        var author = _hub.RatedAuthor;
        _question.Text = author.Length > 0 ? Loc.Format("Daily_Vote_Question", author) : Loc.Get("Scenario_Rate_Chalenge_Tooltip");
        _panel.Object.SetActive(true);
        UiEvents.PushScope(_panel.Object, _panel.Find("Card/Like")?.Object);
    }

    /// <summary>Sends the vote, hides the panel and, once the service has it, asks for the next scenario.</summary>
    public void OnRateClick(bool upvote)
    {
        if (_voted || !IsShowing)
        {
            return;
        }

        _voted = true;
        _panel.Object.SetActive(false);
        UiEvents.RemoveScope(_panel.Object);
        _hub.Vote(upvote, () => _hub.FetchNext(waiting =>
        {
            _nextWaits = waiting;
            if (_tally.RateChallenge is { } rate)
            {
                rate.Interactable = waiting;
            }

            _next.Text = Loc.Get(waiting ? "Daily_Vote_Thanks" : "Scenario_Rate_Chalenge_Not_Available_Tooltip");
            _next.Object.SetActive(true);
        }));
    }

    /// <summary>Closes the panel without a vote, for this match.</summary>
    public void OnCloseClick()
    {
        if (_voted || !IsShowing)
        {
            return;
        }

        _voted = true;
        _panel.Object.SetActive(false);
        UiEvents.RemoveScope(_panel.Object);
    }

    /// <summary>Nothing is said before the service has told whether another scenario waits.</summary>
    private void OnRateAnotherHoverOver(UiButton rate)
    {
        if (_nextWaits is { } waiting)
        {
            _tip.Show(Loc.Get(waiting ? "Scenario_Rate_Chalenge_Tooltip" : "Scenario_Rate_Chalenge_Not_Available_Tooltip"), (UiTransform)rate.Transform, new Vector2(0, 90));
        }
    }

    private static void Button(UiTransform parent, string name, string term, Action click, Color fill, float x)
    {
        var shape = Ui.Button(parent, name, Loc.Get(term), click, fill, 34).Size(320, 88).At(x, -95).Object.Get<UiShape>()!;
        shape.OutlineColor = EndGameArt.Ink with { A = 0.6f };
        shape.OutlineWidth = 3;
    }
}
