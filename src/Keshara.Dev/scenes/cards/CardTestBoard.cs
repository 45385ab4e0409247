/*
 * Lays out one card per entry of Traits in a grid, followed by a card turned to its back and a
 * pile. OnCreate does all of it in one pass, taking each place from Spot, and reads the two flags
 * only then. The cards and the pile share one CardArt, which lives until the component is
 * destroyed.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>Lays out the card test scene's table and cards when the scene starts.</summary>
public sealed class CardTestBoard : ScriptComponent
{
    public const int Columns = 11;
    public const float Scale = 1.05f;

    private CardArt? _art;

    /// <summary>The faces laid out: every trait, then the generic face (null); the back and the pile follow.</summary>
    public static IReadOnlyList<string?> Traits { get; } = [.. CardMaterialIndex.Traits, null];

    /// <summary>
    /// Read once in OnCreate; a later change leaves the board as it is.
    /// </summary>
    public bool IsClimate { get; set; }

    public bool IsStainedGlass { get; set; }

    /// <summary>Where the card of place <paramref name="i"/> lies on the table.</summary>
    public static Vector3 Spot(int i)
    {
        // The gaps are 12% of a scaled card's width and 10% of its height.
        var spacing = new Vector2(CardLayouts.CardSize.X * Scale * 1.12f, CardLayouts.CardSize.Y * Scale * 1.1f);
        // Centres the 11 columns on x = 0 and puts the third row on z = 0.
        var origin = new Vector2(-(Columns - 1) / 2f * spacing.X, 2 * spacing.Y);
        // Fills row by row: place 13 is column 2 of row 1, so it lies 3 spacings left of the
        // centre and 1 spacing above the middle row.
        return new Vector3(origin.X + (i % Columns * spacing.X), 0, origin.Y - (i / Columns * spacing.Y));
    }

    protected override void OnCreate()
    {
        CardTable.Current = new StandaloneCardTable { IsClimateGame = IsClimate, CurrentPhase = Phase.TRAIT_PLAY };
        var table = TableRoot.Create(Biome.Pastoral);
        var database = CardSpriteDatabase.CreateDefault();
        var art = _art = new CardArt(Platform.Get<ITextureBaker>(), database);
        var traits = Traits;
        for (var i = 0; i < traits.Count; i++)
        {
            var view = CardUI.Build(art, database, $"Card {traits[i] ?? "unknown"}");
            view.Transform.SetParent(table.Board, false);
            view.Transform.Position = Spot(i);
            view.Transform.LocalScale = new Vector3(Scale);
            // The values cycle every 9 cards to show their whole spread: food from -1 to 7 and
            // climate from -4 to 4. Card 8 has 7 and 4, and card 9 starts again at -1 and -4.
            view.Initialize(new Card(i, traits[i] ?? string.Empty, (i % 9) - 1, (i % 9) - 4), null);
            if (IsStainedGlass)
            {
                // Swaps the material set before the face and the values are applied below.
                view.Rebuild(art.StainedGlassCardMaterials);
            }

            if (traits[i] is null)
            {
                // The generic face, as an unknown trait would show it, without the error an unknown name logs.
                view.Parts.Front.SharedMaterial = art.UnknownCardMaterial;
            }
            else
            {
                view.CardView!.SetCardType(traits[i], true);
            }

            view.CardView!.SetValue(view.card!.FoodValue);
            view.CardView.SetClimateValue(view.card.ClimateValue);
            if (traits[i] is "Intelligence" or "Climbing")
            {
                view.UpdateGlowOnCard(GlowState.Available);
            }
        }

        var back = CardUI.Build(art, database, "Card back");
        back.Transform.SetParent(table.Board, false);
        // The back takes the first place after the faces and the pile the one after that.
        back.Transform.Position = Spot(traits.Count);
        back.Transform.LocalScale = new Vector3(Scale);
        // Half a turn about Z brings the back uppermost.
        back.Transform.LocalEulerAngles = new Vector3(0, 0, 180);

        var pile = new SceneObject("Deck").Add<CardDeck>();
        pile.Transform.SetParent(table.Board, false);
        pile.Transform.Position = Spot(traits.Count + 1);
        pile.Transform.LocalScale = new Vector3(Scale);
        pile.Setup(art);
        // The count comes first, as the height is adjusted to it next.
        pile.NumberOfCards = 60;
        pile.AdjustDeckHeight();
    }

    protected override void OnDestroyed() => _art?.Dispose();
}
