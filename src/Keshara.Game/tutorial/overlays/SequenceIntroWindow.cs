using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The level's introduction before its match starts: the page's text on a parchment, the theme card beside it when
/// the page has one, the featured opponent when the level presents one, and next and skip buttons. The match waits
/// until the runner says the pages are done.
/// </summary>
public sealed class SequenceIntroWindow : ScriptComponent
{
    public const string NEXT_TERM = "Button_Continue";
    public const string SKIP_TERM = "Button_Skip";
    public const float WINDOW_CARD_WIDTH = 1500;
    public const float WINDOW_TEXT_WIDTH = 1200;
    public const float BUBBLE_CARD_WIDTH = 1038;
    public const float BUBBLE_TEXT_WIDTH = 625;
    private const float HEIGHT = 620;
    private const float BUBBLE_HEIGHT = 420;
    private const float CARD_WIDTH = 330;
    private const float MARGIN = 40;

    /// <summary>The text's size on a page that fills its bubble; a shorter page is set larger, up to <see cref="TEXT_SIZE_MAX"/>.</summary>
    public const float TEXT_SIZE = 30;
    public const float TEXT_SIZE_MAX = 40;

    /// <summary>The text's margins inside the bubble, across and down (both sides together).</summary>
    private static readonly Vector2 TextMargins = new(60, 50);

    private readonly Dictionary<string, Sprite> _faces = [];
    private SequenceController _runner = null!;
    private UiBuilder _window;
    private UiBuilder _bubble;
    private UiText _text = null!;
    private UiBuilder _card;
    private UiImage _cardImage = null!;
    private UiBuilder _guide;
    private UiBuilder _apex;
    private CardArt? _art;
    private int _fittedPage = -1;
    private bool _fittedToCard;

    public float WindowWidth => _window.Rect.SizeDelta.X;

    public float BubbleWidth => _bubble.Rect.SizeDelta.X;

    public bool IsShown => _window.Object.ActiveSelf;

    public bool IsCardShown => _card.Object.ActiveSelf;

    public bool IsApexShown => _apex.Object.ActiveSelf;

    public string Text => _text.Text;

    /// <summary>The page's text label, as laid out in its bubble.</summary>
    public UiText TextLabel => _text;

    /// <summary>The bubble the page's text stands in.</summary>
    public UiTransform TextBubble => _bubble.Rect;

    /// <summary>The trait whose card the page shows; null without one.</summary>
    public string? CardShown { get; private set; }

    /// <summary>The next page's button, which the pad's A presses.</summary>
    public SceneObject? NextButton { get; private set; }

    /// <summary>The window for <paramref name="runner"/>'s introduction, under <paramref name="root"/>.</summary>
    public static SequenceIntroWindow Build(UiTransform root, SequenceController runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var window = HudArt.Panel(root, "Introduction", HudArt.Bark, radius: 28).Size(WINDOW_TEXT_WIDTH, HEIGHT);
        var intro = window.Object.Add<SequenceIntroWindow>();
        (intro._runner, intro._window) = (runner, window);
        intro.BuildParts(window.Rect);
        intro.Refresh();
        return intro;
    }

    /// <summary>The next button: the next page, or the match after the last.</summary>
    public void PressNext()
    {
        if (IsShown && !_runner.IsTyping)
        {
            _runner.AdvanceIntro();
        }
    }

    public void PressSkip()
    {
        if (IsShown)
        {
            _runner.SkipIntro();
        }
    }

    protected override void OnLateFrame() => Refresh();

    protected override void OnDestroyed() => _art?.Dispose();

    private void BuildParts(UiTransform window)
    {
        _bubble = HudArt.Panel(window, "Bubble", HudArt.Parchment, radius: 22).Anchor(UiAnchor.Right).Size(BUBBLE_TEXT_WIDTH, BUBBLE_HEIGHT).At(-MARGIN, 40);
        _text = HudArt.Label(_bubble.Rect, "Text", TEXT_SIZE, UiAnchor.Stretch, -TextMargins, Vector2.Zero, alignment: TextAlignment.TopLeft);
        _text.Wrap = true;
        _text.RichText = true;

        // Without a card the guide stands where the card would.
        _guide = Ui.Panel(window, "Guide").Anchor(UiAnchor.Left).Size(360, 360).At(MARGIN + 60, 40).Image(Color.White, GuideArt.Portrait(GuideExpression.Excited01));
        _guide.Object.Get<UiImage>()!.RaycastTarget = false;

        // The face carries the card's own title and text.
        _card = Ui.Panel(window, "Card").Anchor(UiAnchor.Left).Size(CARD_WIDTH, CARD_WIDTH * CardFacePainter.Height / CardFacePainter.Width).At(MARGIN + 10, 50);
        _card.Image(Color.White);
        _cardImage = _card.Object.Get<UiImage>()!;
        _cardImage.RaycastTarget = false;

        // The featured opponent is a tab over the window's top edge.
        _apex = HudArt.Panel(window, "Apex", HudArt.Dusk, radius: 18).Anchor(UiAnchor.TopRight).Size(340, 96).At(-MARGIN, 48);
        Ui.Panel(_apex.Rect, "Avatar").Anchor(UiAnchor.Left).Size(84, 84).At(8, 0).Image(Color.White);
        HudArt.Label(_apex.Rect, "Name", 26, UiAnchor.Right, new Vector2(230, 80), new Vector2(-14, 0), HudArt.Cream, TextAlignment.Left, FontStyle.Bold).Wrap = true;

        NextButton = Button(window, "NextButton", NEXT_TERM, HudArt.Moss, -MARGIN, PressNext);
        Button(window, "SkipButton", SKIP_TERM, HudArt.BarkLight, -MARGIN - 250, PressSkip);
    }

    private static SceneObject Button(UiTransform window, string name, string term, Color fill, float x, Action press)
    {
        var button = HudArt.Panel(window, name, fill, radius: 16).Anchor(UiAnchor.BottomRight).Size(220, 64).At(x, 28);
        button.Object.Add<UiButton>().OnClick += press;
        HudArt.Label(button.Rect, "Text", 26, HudArt.Cream, style: FontStyle.Bold).Text = Loc.Get(term);
        return button.Object;
    }

    private void Refresh()
    {
        var runner = _runner;
        var shown = runner.IsIntroVisible;
        _window.Object.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var card = runner.IntroductionCard;
        var hasCard = card is not null;
        _window.Rect.SizeDelta = new Vector2(hasCard ? WINDOW_CARD_WIDTH : WINDOW_TEXT_WIDTH, HEIGHT);
        _bubble.Rect.SizeDelta = new Vector2(hasCard ? BUBBLE_CARD_WIDTH : BUBBLE_TEXT_WIDTH, BUBBLE_HEIGHT);
        _guide.Object.SetActive(!hasCard);
        Fit(hasCard);
        _text.Text = runner.CurrentText;
        _card.Object.SetActive(hasCard);
        CardShown = null;
        if (hasCard)
        {
            _cardImage.Sprite = Face(card!);
            CardShown = card;
        }

        _apex.Object.SetActive(runner.IsApexSpecies);
        if (runner.IsApexSpecies)
        {
            _apex.Object.Transform.Find("Avatar")!.Object.Get<UiImage>()!.Sprite = PlayerAvatarManager.GetAIAvatarSprite(runner.ApexDifficulty, runner.ApexPersonality, 0);
            _apex.Object.Transform.Find("Name")!.Object.Get<UiText>()!.Text = Loc.Get($"AI_{runner.ApexDifficulty}_{runner.ApexPersonality}_Name");
        }
    }

    /// <summary>
    /// Once a page: the largest size up to <see cref="TEXT_SIZE_MAX"/> at which the whole page fits its bubble (never
    /// below <see cref="TEXT_SIZE"/>), and the text's box as tall as the page, in the bubble's middle. Typed from the
    /// box's top, a two-line page otherwise sat at the top of a bubble left empty below it.
    /// </summary>
    private void Fit(bool hasCard)
    {
        if (_runner.IntroPage == _fittedPage && hasCard == _fittedToCard)
        {
            return;
        }

        (_fittedPage, _fittedToCard) = (_runner.IntroPage, hasCard);
        var room = new Vector2(hasCard ? BUBBLE_CARD_WIDTH : BUBBLE_TEXT_WIDTH, BUBBLE_HEIGHT) - TextMargins;
        var page = _runner.CompleteText;
        var size = TEXT_SIZE_MAX;
        var height = Measure(page, size, room);
        while (height > room.Y && size > TEXT_SIZE)
        {
            size -= 2;
            height = Measure(page, size, room);
        }

        _text.FontSize = size;
        var box = (UiTransform)_text.Transform;
        box.SizeDelta = new Vector2(-TextMargins.X, -(BUBBLE_HEIGHT - Math.Min(height, room.Y)));
        box.AnchoredPosition = Vector2.Zero;
    }

    private float Measure(string text, float size, Vector2 room) => TextLayout.Layout(text, _text.Settings with { FontSize = size }, room.X, room.Y).PreferredHeight;

    /// <summary>The card's face as the table deals it, baked on the first page that shows it.</summary>
    private Sprite Face(string trait)
    {
        if (!_faces.TryGetValue(trait, out var face))
        {
            TableArtSet.EnsureBaker();
            _art ??= new CardArt(Platform.Get<ITextureBaker>(), CardSpriteDatabase.CreateDefault());
            face = new Sprite(_art.Face(trait, false), pixelsPerUnit: 100);
            _faces[trait] = face;
        }

        return face;
    }
}
