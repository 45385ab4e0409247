/*
 * Turns a deck index into a card sprite, creating the shared card art on the first request. Two
 * special indices are painted here with localized text and their sprites kept; any other index is
 * resolved to a card name and drawn by the card art, which lives until disposal.
 */
using Keshara.Engine.Art;
using Keshara.Engine.Localization;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using DeckRules = Keshara.Core.DeckRules;

namespace Keshara.Menus.Book;

/// <summary>
/// The card faces the deck builder and the customiser show, the same faces the table deals; baked on the first opening of the
/// builder, so the menu itself opens without them.
/// </summary>
public sealed class BookCardFaces : IDisposable
{
    private CardArt? _art;
    private Sprite? _glass;
    private Sprite? _random;

    public Sprite? Face(int index)
    {
        // Runs before the lookup below, which asks the platform for the baker.
        TableArtSet.EnsureBaker();
        var baker = Engine.Hosting.Platform.Get<ITextureBaker>();
        _art ??= new CardArt(baker, CardSpriteDatabase.CreateDefault());
        if (index == DeckRules.STAINED_GLASS_CARD_INDEX)
        {
            var art = _art;
            return _glass ??= new Sprite(
                baker.Bake("book-card-glass", CardFacePainter.Width, CardFacePainter.Height, canvas => CardFacePainter.PaintFace(canvas, art.Spec(Core.APIConstants.TRAIT_LONG_NECK, false, true, isReading: true) with { Title = Loc.Get("Card_StainedGlass_Name"), Description = Loc.Get("Card_StainedGlass_Description") })),
                pixelsPerUnit: 100);
        }

        // Caught before the general path, as the stained glass index is, so neither is looked up
        // as a card name.
        if (index == PromoCardManager.RANDOM_SELECTION_INDEX)
        {
            var art = _art;
            var spec = art.Spec(null, false, isReading: true) with { Title = Loc.Get("Card_RandomSelection_Name"), Description = Loc.Get("Card_RandomSelection_Description") };
            return _random ??= new Sprite(baker.Bake("book-card-random", CardFacePainter.Width, CardFacePainter.Height, canvas => CardFacePainter.PaintFace(canvas, spec)), pixelsPerUnit: 100);
        }

        // Wraps the face in a new sprite on each call, so two requests for one index return
        // different sprite objects.
        return new Sprite(_art.Face(Core.DeckBuilder.GetCardNameFromIndex(index), true, reading: true), pixelsPerUnit: 100);
    }

    /// <summary>
    /// Does nothing if no face was ever requested, since the art is then still null.
    /// </summary>
    public void Dispose() => _art?.Dispose();
}
