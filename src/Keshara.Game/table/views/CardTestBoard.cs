/*
 * Fills a grid with one sample card per trait name, then puts a card lying face down and a pile in
 * the next two slots. It all happens in OnCreate, which sets the current card table first and then
 * builds the table root, the art and the cards under the root's board. IsClimate is read only
 * there, so it has to be set beforehand.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>Lays out the card test scene's table and cards when the scene starts.</summary>
public sealed class CardTestBoard : ScriptComponent
{
    private const int Columns = 11;
    private const float Scale = 1.05f;

    public bool IsClimate { get; set; }

    protected override void OnCreate()
    {
        CardTable.Current = new StandaloneCardTable { IsClimateGame = IsClimate, CurrentPhase = Phase.TRAIT_PLAY };
        var table = TableRoot.Create(Biome.Pastoral);
        var database = CardSpriteDatabase.CreateDefault();
        var art = new CardArt(Platform.Get<ITextureBaker>(), database);
        string?[] traits = [.. CardMaterialIndex.Traits, "Tentacles"];
        var spacing = new Vector2(CardLayouts.CardSize.X * Scale * 1.12f, CardLayouts.CardSize.Y * Scale * 1.1f);
        var origin = new Vector2(-(Columns - 1) / 2f * spacing.X, 2 * spacing.Y);
        // Slots run left to right, then towards lower z: slot 0 lies at (−5, 2) spacings, slot 5
        // in the middle column, and slot 11 starts the second row at (−5, 1).
        Vector3 Spot(int i) => new(origin.X + (i % Columns * spacing.X), 0, origin.Y - (i / Columns * spacing.Y));

        for (var i = 0; i < traits.Length; i++)
        {
            var view = CardUI.Build(art, database, $"Card {traits[i]}");
            view.Transform.SetParent(table.Board, false);
            view.Transform.Position = Spot(i);
            view.Transform.LocalScale = new Vector3(Scale);
            // Sample values cycle with the index, food from −1 to 7 and climate from −4 to 4: card
            // 10 gets 0 and −3.
            view.Initialize(new Card(i, traits[i] ?? string.Empty, (i % 9) - 1, (i % 9) - 4), null);
            view.CardView!.SetCardType(traits[i], true);
            view.CardView.SetValue(view.card!.FoodValue);
            view.CardView.SetClimateValue(view.card.ClimateValue);
            if (traits[i] is "Intelligence" or "Climbing")
            {
                view.UpdateGlowOnCard(GlowState.Available);
            }
        }

        var back = CardUI.Build(art, database, "Card back");
        back.Transform.SetParent(table.Board, false);
        back.Transform.Position = Spot(traits.Length);
        back.Transform.LocalScale = new Vector3(Scale);
        // Half a turn about z lays the card on its face, leaving the back up.
        back.Transform.LocalEulerAngles = new Vector3(0, 0, 180);

        var pile = new SceneObject("Deck").Add<CardDeck>();
        pile.Transform.SetParent(table.Board, false);
        pile.Transform.Position = Spot(traits.Length + 1);
        pile.Transform.LocalScale = new Vector3(Scale);
        pile.Setup(art);
        // Set before AdjustDeckHeight, which is passed no count.
        pile.NumberOfCards = 60;
        pile.AdjustDeckHeight();
    }
}
