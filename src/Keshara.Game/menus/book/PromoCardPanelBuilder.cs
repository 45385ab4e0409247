/*
 * Builds the match-start promo panel as a hidden widget tree, with a template for its entries.
 * Build nests veil, board, sheet and entry list, then gives the handler on the veil its list, card
 * faces and entry factory. No entry exists yet when Build returns:
 * PromocardSelectedUIHandler.ShowDeckCustomizerUI later instantiates the template for each player
 * who brought a card, places the entry and fills it through SetData. The entries share one
 * BookCardFaces, which the handler disposes when it is destroyed.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The match-start panel of brought promo cards, drawn as a field-guide page over the table: a heading, then
/// one entry per player side by side, each with the player's disc and name over the card, its title and rules.
/// </summary>
public static class PromoCardPanelBuilder
{
    /// <summary>
    /// The handler steps entries by this width plus 20, so two entries stand at -175 and 175 around
    /// the list's centre.
    /// </summary>
    public const float EntryWidth = 330;
    public const float EntryHeight = 560;

    public static PromocardSelectedUIHandler Build(UiTransform parent)
    {
        var veil = Ui.Panel(parent, "PromoCardSelected").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.5f));
        var board = Ui.Panel(veil.Rect, "Board").Size(1420, 720).Shape(BookStyle.Wood, 26, outline: new Color(0.16f, 0.1f, 0.05f), outlineWidth: 4);
        var paper = Ui.Panel(board.Rect, "Sheet").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Paper());
        paper.Rect.SizeDelta = new Vector2(-36, -36);
        var title = BookStyle.Label(paper.Rect, "Title", "PS_Promo_Cards_Brought", 50);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, 300, 1000, 70);
        BookStyle.Rule(paper.Rect, "TitleRule", -95, 800);
        var root = Ui.Panel(paper.Rect, "Entries").Size(1300, EntryHeight).At(0, -40);

        // Sits on the outermost object, so activating or hiding the handler's own object takes the
        // whole panel with it.
        var panel = veil.Object.Add<PromocardSelectedUIHandler>();
        var faces = new BookCardFaces();
        panel.Faces = faces;
        panel.RootCard = root.Rect;
        // Runs Entry at each Instantiate; the captured faces are the same object the handler owns,
        // so an entry must not dispose them.
        panel.EntryTemplate = new Prefab<PromoCardByUser>("PromoCardEntry", at => Entry((UiTransform)at!, faces));
        veil.Object.SetActive(false);
        return panel;
    }

    private static PromoCardByUser Entry(UiTransform parent, BookCardFaces faces)
    {
        var built = Ui.Panel(parent, "Entry").Size(EntryWidth, EntryHeight).Shape(new Color(1, 0.98f, 0.92f, 0.85f), 18, outline: BookStyle.PaperShade, outlineWidth: 3);
        var entry = built.Object.Add<PromoCardByUser>();
        entry.Faces = faces.Face;
        var disc = Ui.Panel(built.Rect, "Avatar").Anchor(UiAnchor.Top).Size(64, 64).At(-120, -14).Shape(BookStyle.Accent, 32, outline: BookStyle.Ink, outlineWidth: 3);
        entry.AvatarDisc = disc.Object.Get<UiShape>();
        entry.AvatarInitial = BookStyle.Text(disc.Rect, "Initial", "?", 34, color: BookStyle.Paper);
        ((UiTransform)entry.AvatarInitial.Transform).SizeDelta = new Vector2(60, 60);
        entry.NameText = BookStyle.Text(built.Rect, "Name", string.Empty, 32, TextAlignment.Left);
        var name = (UiTransform)entry.NameText.Transform;
        // Equal anchors at the top centre make SizeDelta the plain size and measure the position
        // from the top edge.
        name.AnchorMin = name.AnchorMax = new Vector2(0.5f, 1);
        name.SizeDelta = new Vector2(220, 56);
        name.AnchoredPosition = new Vector2(40, -44);

        var face = Ui.Panel(built.Rect, "Card").Size(200, 280).At(0, 30).Image(Color.White);
        face.Object.Get<UiImage>()!.RaycastTarget = false;
        entry.CardImage = face.Object.Get<UiImage>();
        // Starts empty because SetData writes the title only for a known trait card and otherwise
        // hides it, with the picture and the description.
        entry.TitleText = BookStyle.Text(built.Rect, "CardTitle", string.Empty, 30);
        entry.TitleText.Style = FontStyle.Bold;
        BookPages.Place(entry.TitleText, 0, -140, EntryWidth - 30, 44);
        entry.DescriptionText = BookStyle.Text(built.Rect, "Description", string.Empty, 22, TextAlignment.Top);
        BookPages.Place(entry.DescriptionText, 0, -215, EntryWidth - 40, 100);
        return entry;
    }
}
