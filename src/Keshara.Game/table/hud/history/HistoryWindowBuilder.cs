using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>
/// Builds the history on the HUD's canvas: the book button at the top, right of the top seat's plate, and the
/// window under it, a tall bark-framed drawer down the left side that ends short of the watering hole, holding
/// the list on a parchment page; and the three row layouts, each a cream card with a kind icon and one bubble per
/// seat, their lines stacked so that the words read at the size of the rest of the HUD.
/// </summary>
public static class HistoryWindowBuilder
{
    public const string TITLE_TERM = "GHL_TEXT_HISTORY";

    /// <summary>What the page says before the match's first round is written on it.</summary>
    public const string EMPTY_TERM = "GHL_TEXT_EMPTY";
    public const string TRAITS_TERM = "GHL_TEXT_TRAITS";
    public const string BODY_SIZE_TERM = "GHL_TEXT_BODY_SIZE";
    public const string POPULATION_TERM = "GHL_TEXT_POPULATION";
    public const string SPECIES_TERM = "GHL_TEXT_SPECIES";
    public const string FOOD_TERM = "GHL_TEXT_FOOD";
    public const string STARVED_TERM = "GHL_TEXT_STARVED";
    public const string EATEN_TERM = "GHL_TEXT_LOST_TO_CARNIVORES";
    public const string SPECIES_LOST_TERM = "GHL_TEXT_SPECIES_LOST";
    public const string TOTAL_TERM = "GHL_TEXT_TOTAL_IN_WH";
    public const string FOOD_CARDS_TERM = "Phase_FOOD_CARD_Name";
    public const string FEEDING_TERM = "Phase_FEEDING_Name";

    /// <summary>The book button's left and top edges and side, in canvas units from the top-left corner.</summary>
    public const float BUTTON_LEFT = 138;
    public const float BUTTON_TOP = 12;
    public const float BUTTON_SIZE = 64;

    /// <summary>The window's left edge, width and tallest height, in canvas units: it ends before the watering hole.</summary>
    public const float WINDOW_LEFT = 136;
    public const float WINDOW_WIDTH = 600;
    public const float WINDOW_HEIGHT = 860;

    /// <summary>The window's top edge, in canvas units from the top: under the book button and the status bar's band.</summary>
    public const float WINDOW_TOP = 84;

    /// <summary>The shortest the window is made to end above the person's hand: a few rows still show.</summary>
    public const float WINDOW_MIN_HEIGHT = 480;

    /// <summary>Canvas units between the window's foot and the top of the person's hand.</summary>
    public const float HAND_GAP = 14;

    /// <summary>The size of a label's words, the size the plates and bars of the HUD use.</summary>
    public const float LABEL_SIZE = 20;

    private const float HEADER = 58;
    private const float TRAIT_SEAT = 200;
    private const float FEEDING_SEAT = 112;

    /// <summary>A feeding seat with species lost shows their pictures on a line of their own.</summary>
    private const float FEEDING_SEAT_WITH_LOST = 200;
    private const float FOOD_SEATS = 132;
    private const float FOOD_POND = 64;
    private const float LINE = 34;
    private const float ROW_PAD = 12;
    private const float SEAT_MARGIN = 14;
    private const int TRAIT_IMAGES = 6;

    /// <summary>A food-card seat's width: four side by side fill the row.</summary>
    private const float FoodSeatWidth = (WINDOW_WIDTH - 26 - 28 - (2 * SEAT_MARGIN) - 12) / KeshHistoryLayout.SEATS;

    /// <summary>The row height of a line: its kind's header and a bubble per player.</summary>
    public static float RowHeight(KeshHistoryLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var players = Math.Clamp(line.PlayerNames.Count, 1, KeshHistoryLayout.SEATS);
        line.Height = line.LineType switch
        {
            KeshHistoryLineType.TraitPlay => HEADER + (players * TRAIT_SEAT) + ROW_PAD,
            KeshHistoryLineType.FoodCard => HEADER + FOOD_SEATS + 6 + FOOD_POND + ROW_PAD,
            _ => HEADER + Enumerable.Range(0, players).Sum(p => FeedingSeatHeight(line, p)) + ROW_PAD,
        };
        return line.Height;
    }

    /// <summary>The height of seat <paramref name="p"/>'s bubble in a feeding line and the gap under it: taller where species were lost.</summary>
    public static float FeedingSeatHeight(KeshHistoryLine line, int p) =>
        line is KeshHistoryFeedingLine feeding && feeding.GetPlayerSpeciesSnapshots(p) is { Count: > 0 } ? FEEDING_SEAT_WITH_LOST : FEEDING_SEAT;

    /// <summary>The button and the (closed) window on <paramref name="hudRoot"/>.</summary>
    public static HistoryWindow Build(UiTransform hudRoot)
    {
        ArgumentNullException.ThrowIfNull(hudRoot);
        var root = Ui.Panel(hudRoot, "History").Anchor(UiAnchor.Stretch);
        var history = root.Object.Add<HistoryWindow>();

        // Beside the top seat's plate in the corner, short of where the open climate panel begins; the status bar
        // keeps clear of both.
        var button = HudArt.Panel(root.Rect, "HistoryButton", HudArt.Bark, radius: 32, rim: 3).Anchor(UiAnchor.TopLeft)
            .Size(BUTTON_SIZE, BUTTON_SIZE).At(BUTTON_LEFT, -BUTTON_TOP);
        var icon = Ui.Panel(button.Rect, "Book").Anchor(UiAnchor.Stretch).Image(Color.White, HistoryArt.BookIcon);
        icon.Rect.SizeDelta = new Vector2(-14, -14);
        icon.Object.Get<UiImage>()!.RaycastTarget = false;
        history.OpenButton = button.Object.Add<UiButton>();
        history.OpenButton.TargetGraphic = HudArt.FaceOf(button);
        history.OpenButton.OnClick += history.Toggle;

        var window = HudArt.Panel(root.Rect, "HistoryWindow", HudArt.Bark, radius: 30, rim: 4, shadow: 0.55f)
            .Anchor(UiAnchor.TopLeft).Size(WINDOW_WIDTH, WINDOW_HEIGHT).At(WINDOW_LEFT, -WINDOW_TOP);
        history.Window = window.Object;
        var page = Ui.Panel(window.Rect, "Page").Anchor(UiAnchor.Stretch).Shape(HudArt.Parchment, 22, outline: HudArt.Ink with { A = 0.6f }, outlineWidth: 2);
        page.Rect.SizeDelta = new Vector2(-26, -26);
        var titleIcon = Ui.Panel(page.Rect, "Icon").Anchor(UiAnchor.TopLeft).Size(46, 46).At(20, -12).Image(Color.White, HistoryArt.BookIcon);
        titleIcon.Object.Get<UiImage>()!.RaycastTarget = false;
        HudArt.Label(page.Rect, "Title", 36, UiAnchor.TopLeft, new Vector2(400, 56), new Vector2(76, -8), HudArt.Ink, TextAlignment.Left, FontStyle.Display).Text = Loc.Get(TITLE_TERM);
        Ui.Panel(page.Rect, "Rule").Anchor(UiAnchor.TopStretch).Size(0, 3).At(0, -70).Shape(HudArt.Bark with { A = 0.45f }, 1).Rect.SizeDelta = new Vector2(-40, 3);

        var close = HudArt.Panel(page.Rect, "CloseButton", HudArt.Clay, radius: 24, rim: 3, shadow: 0.25f).Anchor(UiAnchor.TopRight).Size(48, 48).At(-14, -12);
        var cross = Ui.Panel(close.Rect, "Cross").Anchor(UiAnchor.Stretch).Image(Color.White, HistoryArt.CloseIcon);
        cross.Rect.SizeDelta = new Vector2(-12, -12);
        cross.Object.Get<UiImage>()!.RaycastTarget = false;
        history.CloseButton = close.Object.Add<UiButton>();
        history.CloseButton.TargetGraphic = HudArt.FaceOf(close);
        history.CloseButton.OnClick += history.Close;

        history.List = BuildList(page.Rect);
        // Before the first round ends the page would stand blank, as if the history had failed to load.
        var empty = HudArt.Label(page.Rect, "EmptyNote", 26, UiAnchor.TopStretch, new Vector2(-80, 120), new Vector2(0, -110), HudArt.Ink with { A = 0.7f });
        empty.Wrap = true;
        empty.Text = Loc.Get(EMPTY_TERM);
        history.EmptyNote = empty.Object;
        window.Object.SetActive(false);
        return history;
    }

    private static KeshHistoryView BuildList(UiTransform page)
    {
        var area = Ui.Panel(page, "List").Anchor(UiAnchor.Stretch).Image(Color.Clear);
        area.Rect.AnchorMax = Vector2.One;
        area.Rect.SizeDelta = new Vector2(-28, -96);
        area.Rect.AnchoredPosition = new Vector2(0, -38);
        var viewport = Ui.Panel(area.Rect, "Viewport").Anchor(UiAnchor.Stretch);
        viewport.Object.Add<UiMask>();
        var content = Ui.Panel(viewport.Rect, "Content").Anchor(UiAnchor.TopStretch);
        content.Rect.Pivot = new Vector2(0.5f, 1);

        var templates = Ui.Panel(page, "Templates").Anchor(UiAnchor.Stretch);
        var traitPlay = Template(templates.Rect, BuildTraitPlay);
        var foodCard = Template(templates.Rect, BuildFoodCard);
        var feeding = Template(templates.Rect, BuildFeeding);

        var list = area.Object.Add<KeshHistoryView>();
        list.Viewport = viewport.Rect;
        list.Content = content.Rect;
        list.Horizontal = false;
        list.Vertical = true;
        list.Spacing = 8;
        list.ItemHeight = RowHeight;
        list.ItemFactory = () =>
        {
            var row = Ui.Panel(content.Rect, "Row");
            var view = row.Object.Add<KeshHistoryLineView>();
            view.TraitPlayTemplate = traitPlay;
            view.FoodCardTemplate = foodCard;
            view.FeedingTemplate = feeding;
            return view;
        };
        return list;
    }

    /// <summary>A hidden layout that builds its copies with <paramref name="build"/>.</summary>
    private static KeshHistoryLayout Template(UiTransform parent, Func<UiTransform, KeshHistoryLayout> build)
    {
        var template = build(parent);
        template.Build = build;
        template.Object.SetActive(false);
        return template;
    }

    // ---- Row layouts ----

    private static KeshHistoryTraitPlayView BuildTraitPlay(UiTransform parent)
    {
        var root = Card(parent, "TraitPlayRow", KeshHistoryLineType.TraitPlay, out var title);
        var view = root.Object.Add<KeshHistoryTraitPlayView>();
        view.RoundNumber = title;
        view.FirstPlayer = HudArt.Label(root.Rect, "FirstPlayer", LABEL_SIZE - 2, UiAnchor.TopRight, new Vector2(300, 46), new Vector2(-18, -8), HudArt.Bark, TextAlignment.Right);
        view.FirstPlayer.Wrap = true;
        view.BoxArea = (62, -40, 500, LINE);
        for (var p = 0; p < KeshHistoryLayout.SEATS; p++)
        {
            var seat = Seat(root.Rect, view, p, HEADER + (p * TRAIT_SEAT), TRAIT_SEAT - 6);
            var labels = view.SeatLabels[p];
            view.BodySizeBoxes.Add(ValueBox(seat.Rect, "BodySize", BODY_SIZE_TERM, 148, HudArt.BarkLight, labels));
            view.PopulationBoxes.Add(ValueBox(seat.Rect, "Population", POPULATION_TERM, 156, HudArt.Moss, labels));
            view.SpeciesBoxes.Add(ValueBox(seat.Rect, "Species", SPECIES_TERM, 170, HudArt.Dusk, labels));

            var traits = Ui.Panel(seat.Rect, "Traits").Anchor(UiAnchor.TopLeft).Size(440, 30).At(62, -40 - LINE);
            view.TraitBoxes.Add(traits.Object);
            var label = HudArt.Label(traits.Rect, "Label", LABEL_SIZE, UiAnchor.Left, new Vector2(76, 28), new Vector2(0, 0), HudArt.Bark, TextAlignment.Left);
            label.Text = Loc.Get(TRAITS_TERM);
            labels.Add(label);
            var images = new List<UiImage>();
            for (var i = 0; i < TRAIT_IMAGES; i++)
            {
                var image = Ui.Panel(traits.Rect, "Trait" + i).Anchor(UiAnchor.Left).Size(28, 28).At(80 + (i * 32), 0).Image(Color.White);
                image.Object.Get<UiImage>()!.RaycastTarget = false;
                images.Add(image.Object.Get<UiImage>()!);
            }

            view.TraitImages.Add(images);
            view.TraitMore.Add(HudArt.Label(traits.Rect, "More", LABEL_SIZE, UiAnchor.Left, new Vector2(44, 28), new Vector2(80, 0), HudArt.Ink, TextAlignment.Left, FontStyle.Bold));
            view.Snapshots.Add(Snapshots(seat.Rect, 62, -40 - (2 * LINE), withPopulation: true));
        }

        return view;
    }

    private static KeshHistoryFoodCardView BuildFoodCard(UiTransform parent)
    {
        var root = Card(parent, "FoodCardRow", KeshHistoryLineType.FoodCard, out var title);
        title.Text = Loc.Get(FOOD_CARDS_TERM);
        var view = root.Object.Add<KeshHistoryFoodCardView>();
        for (var p = 0; p < KeshHistoryLayout.SEATS; p++)
        {
            var seat = Ui.Panel(root.Rect, "Seat" + p).Anchor(UiAnchor.TopLeft).Size(FoodSeatWidth, FOOD_SEATS).At(SEAT_MARGIN + (p * (FoodSeatWidth + 4)), -HEADER).Shape(HudArt.ParchmentDim, 14);
            SeatHeader(view, seat, avatar: 26, nameBox: new Vector2(FoodSeatWidth - 40, 44), nameAt: new Vector2(36, -4), nameSize: 17);
            var name = view.PlayerNames[p];
            name.Wrap = true;
            name.LineSpacing = 0.9f;
            name.AutoSize = true;
            name.AutoSizeMin = 14;
            name.AutoSizeMax = 17;
            var card = Ui.Panel(seat.Rect, "FoodCard").Anchor(UiAnchor.TopLeft).Size(44, 62).At(8, -52).Shape(HudArt.Cream, 8, outline: HudArt.Ink with { A = 0.8f }, outlineWidth: 2);
            var picture = Ui.Panel(card.Rect, "Picture").Anchor(UiAnchor.Stretch).Image(Color.White);
            picture.Rect.SizeDelta = new Vector2(-8, -20);
            picture.Object.Get<UiImage>()!.PreserveAspect = true;
            picture.Object.Get<UiImage>()!.RaycastTarget = false;
            view.FoodCards.Add(picture.Object.Get<UiImage>()!);
            view.FoodValueTexts.Add(HudArt.Label(seat.Rect, "Value", 30, UiAnchor.TopLeft, new Vector2(60, 40), new Vector2(56, -62), HudArt.Ink, TextAlignment.Center, FontStyle.Bold));
        }

        // The watering hole's line under the seats: the food the cards added, then what the hole holds.
        var pond = Ui.Panel(root.Rect, "WateringHole").Anchor(UiAnchor.TopStretch).Size(0, FOOD_POND).At(0, -HEADER - FOOD_SEATS - 6)
            .Shape(new Color(0.8f, 0.88f, 0.86f), 14, outline: HudArt.Ink with { A = 0.35f }, outlineWidth: 2);
        pond.Rect.SizeDelta = new Vector2(-2 * SEAT_MARGIN, FOOD_POND);
        view.FoodChangeInWHText = HudArt.Label(pond.Rect, "ChangeText", LABEL_SIZE - 2, UiAnchor.Left, new Vector2(150, 56), new Vector2(10, 0), HudArt.Ink, TextAlignment.Left);
        view.FoodChangeInWHText.Wrap = true;
        view.FoodChangeInWHValue = HudArt.Label(pond.Rect, "ChangeValue", 32, UiAnchor.Left, new Vector2(70, 44), new Vector2(160, 0), HudArt.Ink, TextAlignment.Left, FontStyle.Bold);
        var totalIcon = Ui.Panel(pond.Rect, "Icon").Anchor(UiAnchor.Left).Size(44, 44).At(240, 0).Image(Color.White, HistoryArt.KindIcon(KeshHistoryLineType.Feeding));
        totalIcon.Object.Get<UiImage>()!.RaycastTarget = false;
        var totalText = HudArt.Label(pond.Rect, "TotalText", LABEL_SIZE - 2, UiAnchor.Left, new Vector2(150, 56), new Vector2(290, 0), HudArt.Bark, TextAlignment.Left);
        totalText.Text = Loc.Get(TOTAL_TERM);
        totalText.Wrap = true;
        view.FoodTotalInWHValue = HudArt.Label(pond.Rect, "TotalValue", 30, UiAnchor.Right, new Vector2(56, 44), new Vector2(-10, 0), HudArt.Ink, TextAlignment.Right, FontStyle.Bold);
        return view;
    }

    private static KeshHistoryFeedingView BuildFeeding(UiTransform parent)
    {
        var root = Card(parent, "FeedingRow", KeshHistoryLineType.Feeding, out var title);
        title.Text = Loc.Get(FEEDING_TERM);
        var view = root.Object.Add<KeshHistoryFeedingView>();
        view.BoxArea = (62, -40, 500, LINE);
        view.SeatTop = HEADER;
        for (var p = 0; p < KeshHistoryLayout.SEATS; p++)
        {
            var seat = Seat(root.Rect, view, p, HEADER + (p * FEEDING_SEAT), FEEDING_SEAT - 6);
            var labels = view.SeatLabels[p];
            view.FoodBoxes.Add(ValueBox(seat.Rect, "Food", FOOD_TERM, 170, HudArt.Moss, labels));
            view.PopulationLostStarvationBoxes.Add(ValueBox(seat.Rect, "Starved", STARVED_TERM, 140, HudArt.Clay, labels));
            view.PopulationLostCarnivoreBoxes.Add(ValueBox(seat.Rect, "Carnivores", EATEN_TERM, 236, HudArt.Clay, labels));
            view.SpeciesBoxes.Add(ValueBox(seat.Rect, "SpeciesLost", SPECIES_LOST_TERM, 180, HudArt.Dusk, labels));
            var lost = Ui.Panel(seat.Rect, "Lost").Anchor(UiAnchor.TopLeft).Size(284, 80).At(62, -40 - (2 * LINE));
            view.SnapshotBoxes.Add(lost.Object);
            view.Snapshots.Add(Snapshots(lost.Rect, 0, 0, withPopulation: false));
        }

        return view;
    }

    // ---- Parts ----

    /// <summary>A row's cream card with its kind icon and title.</summary>
    private static UiBuilder Card(UiTransform parent, string name, KeshHistoryLineType kind, out UiText title)
    {
        var root = Ui.Panel(parent, name).Anchor(UiAnchor.Stretch);
        Ui.Panel(root.Rect, "Card").Anchor(UiAnchor.Stretch).Shape(HudArt.Cream, 18, outline: HudArt.Ink with { A = 0.55f }, outlineWidth: 2);
        var icon = Ui.Panel(root.Rect, "KindIcon").Anchor(UiAnchor.TopLeft).Size(44, 44).At(12, -8).Image(Color.White, HistoryArt.KindIcon(kind));
        icon.Object.Get<UiImage>()!.RaycastTarget = false;
        title = HudArt.Label(root.Rect, "Title", 26, UiAnchor.TopLeft, new Vector2(300, 44), new Vector2(64, -8), HudArt.Ink, TextAlignment.Left, FontStyle.Bold);
        return root;
    }

    /// <summary>A seat's bubble across the row, at <paramref name="top"/> below the row's top.</summary>
    private static UiBuilder Seat(UiTransform parent, KeshHistoryLayout view, int p, float top, float height)
    {
        var seat = Ui.Panel(parent, "Seat" + p).Anchor(UiAnchor.TopStretch).Size(0, height).At(0, -top).Shape(HudArt.ParchmentDim, 14);
        seat.Rect.SizeDelta = new Vector2(-2 * SEAT_MARGIN, height);
        SeatHeader(view, seat, avatar: 44, nameBox: new Vector2(440, 32), nameAt: new Vector2(62, -6), nameSize: 24);
        return seat;
    }

    private static void SeatHeader(KeshHistoryLayout view, UiBuilder seat, float avatar, Vector2 nameBox, Vector2 nameAt, float nameSize)
    {
        view.Seats.Add(seat.Object);
        view.Bubbles.Add(seat.Object.Get<UiShape>()!);
        view.SeatLabels.Add([]);
        view.Avatars.Add(ColorAvatar.Build(seat.Rect, "Avatar", avatar, 3, UiAnchor.TopLeft, 8, -8));
        view.PlayerNames.Add(HudArt.Label(seat.Rect, "Name", nameSize, UiAnchor.TopLeft, nameBox, nameAt, HudArt.Ink, TextAlignment.Left, FontStyle.Bold));
    }

    /// <summary>A pill of a signed value and its label.</summary>
    private static HistoryValueBox ValueBox(UiTransform seat, string name, string term, float width, Color colour, List<UiText> labels)
    {
        var box = Ui.Panel(seat, name).Anchor(UiAnchor.TopLeft).Size(width, 30).At(0, 0);
        var value = Ui.Panel(box.Rect, "Pill").Anchor(UiAnchor.Left).Size(46, 28).At(0, 0).Shape(colour, 14, outline: HudArt.Cream, outlineWidth: 2);
        var valueText = HudArt.Label(value.Rect, "Value", LABEL_SIZE, HudArt.Cream, style: FontStyle.Bold);
        var label = HudArt.Label(box.Rect, "Label", LABEL_SIZE, UiAnchor.Left, new Vector2(width - 52, 28), new Vector2(52, 0), HudArt.Bark, TextAlignment.Left);
        label.Text = Loc.Get(term);
        labels.Add(label);
        return new HistoryValueBox(box.Object, valueText, label);
    }

    /// <summary>Five species pictures in a line from <paramref name="left"/>, <paramref name="top"/> below the parent's top.</summary>
    private static List<KeshHistorySpeciesSnapshot> Snapshots(UiTransform parent, float left, float top, bool withPopulation)
    {
        var widgets = new List<KeshHistorySpeciesSnapshot>();
        for (var k = 0; k < HistoryJsonReader.MAX_SNAPSHOTS; k++)
        {
            var species = Ui.Panel(parent, "Species" + k).Anchor(UiAnchor.TopLeft).Size(52, 78).At(left + (k * 56), top - 6)
                .Shape(HudArt.Parchment, 10, outline: HudArt.Bark with { A = 0.7f }, outlineWidth: 2);
            var widget = species.Object.Add<KeshHistorySpeciesSnapshot>();
            for (var slot = 0; slot < HistoryJsonReader.MAX_SLOTS; slot++)
            {
                var image = Ui.Panel(species.Rect, "Trait" + slot).Anchor(UiAnchor.TopLeft).Size(22, 22).At(3 + (slot % 2 * 24), -3 - (slot / 2 * 24)).Image(Color.White);
                image.Object.Get<UiImage>()!.RaycastTarget = false;
                widget.TraitImages.Add(image.Object.Get<UiImage>()!);
            }

            if (withPopulation)
            {
                var population = Ui.Panel(species.Rect, "Population").Anchor(UiAnchor.BottomLeft).Size(23, 22).At(2, 4).Shape(HudArt.Moss, 8);
                widget.PopulationBox = population.Object;
                widget.PopulationValue = HudArt.Label(population.Rect, "Value", 16, HudArt.Cream, style: FontStyle.Bold);
            }

            var bodySize = Ui.Panel(species.Rect, "BodySize").Anchor(withPopulation ? UiAnchor.BottomRight : UiAnchor.Bottom).Size(23, 22).At(withPopulation ? -2 : 0, 4).Shape(HudArt.BarkLight, 8);
            widget.BodySizeValue = HudArt.Label(bodySize.Rect, "Value", 16, HudArt.Cream, style: FontStyle.Bold);
            widgets.Add(widget);
        }

        return widgets;
    }
}
