using System.Globalization;
using System.Numerics;
using Keshara.App.Save;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// The creature panel over the end screen: after the discoveries it shows each creature sighted (one per rank
/// climbed) and then each created this game, one at a time, with its sketch, its name (created ones) and the
/// arrows to page back and forth; Close goes on to the next and finally hides the panel.
/// </summary>
public sealed class CreatureCreatorUI
{
    public const string CREATURE_SIGHTED = "CreatureCreator_NewSpeciesSighted";
    public const string CREATURE_CREATED = "CreatureCreator_NewSpeciesCreated";
    public const string CREATURE_COMMISIONED = "CreatureCreator_CommisionedBy";
    public const string SIGHTING_NOTE = "CreatureCreator_SightingNote";
    public const string BUTTON_CLOSE = "Button_Continue";
    public const string BUTTON_SHARE = "Button_Share";
    public const string SHARE_SAVED = "Share_Saved";
    public const string SHARE_FAILED = "Share_Failed";

    private readonly UiTransform _panel;
    private readonly UiText _header;
    private readonly UiImage _sketch;
    private readonly UiImage _ribbon;
    private readonly UiText _name;
    private readonly UiText _credit;
    private readonly UiText _sightingNote;
    private readonly UiButton _share;
    private readonly UiText _shared;
    private const float PAGE_WIDTH = 1000;

    private readonly ScreenShare _screenShare;
    private readonly UiTransform _book;
    private readonly UiButton _left;
    private readonly UiButton _right;
    private CreatureShowcase? _showcase;

    public CreatureCreatorUI(UiTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = Ui.Panel(canvas, "CreatureCreator").Anchor(UiAnchor.Stretch).Image(new Color(0.06f, 0.04f, 0.02f, 0.55f));
        _panel = panel.Rect;
        var book = Ui.Panel(panel.Rect, "Page").Size(PAGE_WIDTH, 820).Image(Color.White, EndGameArt.Paper(), UiImageType.Sliced);
        _book = book.Rect;
        _header = Ui.Label(book.Rect, "HeaderText", "", 54, TextAlignment.Center, EndGameArt.Ink).Size(900, 80).At(0, 330).Object.Get<UiText>()!;
        _header.Style = FontStyle.Bold;
        var frame = Ui.Panel(book.Rect, "SketchFrame").Size(600, 450).At(0, 50).Shape(EndGameArt.ParchmentDark, 10, outline: EndGameArt.Wood, outlineWidth: 4);
        _sketch = Ui.Panel(frame.Rect, "CreatureSketch").Size(580, 435).Image(Color.White).Object.Get<UiImage>()!;
        var ribbon = Ui.Panel(book.Rect, "CreatureName").Size(640, 100).At(0, -232).Image(Color.White, null, UiImageType.Sliced);
        _ribbon = ribbon.Object.Get<UiImage>()!;
        _name = Ui.Label(ribbon.Rect, "Title", "", 40, TextAlignment.Center, EndGameArt.Wood).Size(520, 60).At(0, 6).Object.Get<UiText>()!;
        _name.Style = FontStyle.Bold;
        _credit = Ui.Label(book.Rect, "CommissionedText", "", 24, TextAlignment.Center, EndGameArt.SoftInk).Size(800, 36).At(0, -290).Object.Get<UiText>()!;
        _credit.Style = FontStyle.Italic;
        // A sighting is no sketch of the book: a person told "New species sighted!" looked for it on the Sketches page,
        // which said there were none. It stands where a created creature's name would.
        _sightingNote = Ui.Label(book.Rect, "SightingNote", "", 24, TextAlignment.Center, EndGameArt.SoftInk).Size(860, 70).At(0, -232).Object.Get<UiText>()!;
        // The desktop has no share sheet: the picture goes to a file, and the page says which.
        _shared = Ui.Label(book.Rect, "SharedNote", "", 22, TextAlignment.Center, EndGameArt.SoftInk).Size(900, 36).At(0, -290).Object.Get<UiText>()!;
        _shared.Object.SetActive(false);
        _share = Ui.Button(book.Rect, "ShareButton", Loc.Get(BUTTON_SHARE), OnShareClick, EndGameArt.WoodLight, 28).Size(180, 64).At(380, -350).Object.Get<UiButton>()!;
        _screenShare = panel.Object.Add<ScreenShare>();
        _left = Arrow(book.Rect, "LeftArrow", "‹", -420, OnClickLeftArrowButton);
        _right = Arrow(book.Rect, "RightArrow", "›", 420, OnClickRightArrowButton);
        Ui.Button(book.Rect, "CloseButton", Loc.Get(BUTTON_CLOSE), OnClickCloseButton, EndGameArt.Leaf, 36).Size(320, 86).At(0, -350);
        panel.Object.SetActive(false);
    }

    public bool IsShowing => _panel.Object.ActiveSelf;

    public string Header => _header.Text;

    /// <summary>The name line; empty for a sighting.</summary>
    public string CreatureName => _ribbon.Object.ActiveSelf ? _name.Text : "";

    /// <summary>What the page says of the last share; empty when it says nothing.</summary>
    public string SharedNote => _shared.Object.ActiveSelf ? _shared.Text : "";

    /// <summary>What the page says of a sighting; empty for a created creature.</summary>
    public string SightingNote => _sightingNote.Object.ActiveSelf ? _sightingNote.Text : "";

    /// <summary>The credit line as shown; empty when hidden.</summary>
    public string CreditLine => _credit.Object.ActiveSelf ? _credit.Text : "";

    /// <summary>The last screenshot the share button wrote, or null.</summary>
    public string? LastShared { get; private set; }

    /// <summary>The clock the screenshot's file name is read from.</summary>
    public Func<DateTime> Clock { set => _screenShare.Now = value; }

    /// <summary>
    /// Keeps <paramref name="room"/> canvas units free at the screen's right (a lesson's guide speaks from its
    /// bottom corner): the page steps left as far as it must, and no further than the screen's left edge. 0 centres it.
    /// </summary>
    public void KeepSideClear(float room)
    {
        var half = _panel.Rect.Size.X / 2;
        var x = Math.Min(0, half - room - (PAGE_WIDTH / 2));
        _book.AnchoredPosition = new System.Numerics.Vector2(Math.Max(x, (PAGE_WIDTH / 2) - half), 0);
    }

    public bool ShowsLeftArrow => _left.Object.ActiveSelf;

    public bool ShowsRightArrow => _right.Object.ActiveSelf;

    /// <summary>Opens the panel on <paramref name="showcase"/> when it has anything to show.</summary>
    public void ShowUnlockedCreatures(CreatureShowcase showcase, int ranking, int ranksProgressed)
    {
        _showcase = showcase ?? throw new ArgumentNullException(nameof(showcase));
        if (showcase.Open(ranking, ranksProgressed))
        {
            _panel.Object.SetActive(true);
            _panel.SiblingIndex = ((UiTransform)_panel.Parent!).ChildCount - 1;
            Refresh();
        }
    }

    public void OnClickCloseButton()
    {
        _showcase?.OnClickCloseButton();
        Refresh();
    }

    public void OnClickLeftArrowButton()
    {
        _showcase?.OnClickLeftArrowButton();
        Refresh();
    }

    public void OnClickRightArrowButton()
    {
        _showcase?.OnClickRightArrowButton();
        Refresh();
    }

    public void OnShareClick() =>
        _screenShare.Share(() => _share.Object.SetActive(false), file =>
        {
            LastShared = file;
            _share.Object.SetActive(true);
            _shared.Text = file is null ? Loc.Get(SHARE_FAILED) : string.Format(CultureInfo.CurrentCulture, Loc.Get(SHARE_SAVED), file);
            _shared.Object.SetActive(true);
            _credit.Object.SetActive(false);
        });

    private void Refresh()
    {
        if (_showcase is not { IsOpen: true, Current: { } creature })
        {
            _panel.Object.SetActive(false);
            return;
        }

        _shared.Object.SetActive(false);
        _header.Text = Loc.Get(creature.Created ? CREATURE_CREATED : CREATURE_SIGHTED);
        _name.Text = CreatureCreatorRealTimeLoader.GetCreatureCreatorTitle(creature.Index);
        _ribbon.Sprite = CreatureCreatorRealTimeLoader.GetCreatureCreatorHeader(creature.Index);
        _ribbon.Object.SetActive(creature.Created);
        _sightingNote.Text = creature.Created ? "" : Loc.Get(SIGHTING_NOTE);
        _sightingNote.Object.SetActive(!creature.Created);
        SetCommissionedText(creature.Index);
        _sketch.Sprite = CreatureCreatorRealTimeLoader.GetCreatureCreatorImage(creature.Index);
        _left.Object.SetActive(_showcase.ShowsLeftArrow);
        _right.Object.SetActive(_showcase.ShowsRightArrow);
    }

    private void SetCommissionedText(int index)
    {
        var credit = CreatureCreatorRealTimeLoader.GetCreatureCreatorCommissioner(index);
        _credit.Object.SetActive(credit.Length > 0);
        _credit.Text = credit.Length > 0 ? Loc.Get(CREATURE_COMMISIONED) + " " + credit : "";
    }

    private static UiButton Arrow(UiTransform parent, string name, string glyph, float x, Action click)
    {
        var arrow = Ui.Button(parent, name, glyph, click, EndGameArt.WoodLight, 72).Size(100, 140).At(x, 20);
        arrow.Object.Get<UiShape>()!.CornerRadius = 24;
        arrow.Object.SetActive(false);
        return arrow.Object.Get<UiButton>()!;
    }
}
