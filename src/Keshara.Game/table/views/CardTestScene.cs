using System.Collections;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine;
using Keshara.Engine.Art;

namespace Keshara.Table.Views;

/// <summary>
/// A developer scene laying out every card face: the 46 traits, the generic face of an unknown trait, the back
/// and a pile; in its climate form, the three Climate faces and every card's climate badge.
/// </summary>
public sealed class CardTestScene(int buildIndex, bool climate) : ISceneBuilder
{
    public const string NormalName = "CardTest";
    public const string ClimateName = "CardTestClimate";

    private const int Columns = 11;
    private const float Scale = 1.05f;

    public int BuildIndex { get; } = buildIndex;

    public string Name => climate ? ClimateName : NormalName;

    public IEnumerator Build(SceneBuildContext context)
    {
        var table = new StandaloneCardTable { IsClimateGame = climate, CurrentPhase = Phase.TRAIT_PLAY };
        CardTable.Current = table;
        var baker = Platform.Get<ITextureBaker>();
        CardSceneKit.TableCamera();
        CardSceneKit.Cloth(baker);
        var database = CardSpriteDatabase.CreateDefault();
        var art = CardSceneKit.Art(baker, database);
        context.Progress = 0.5f;
        yield return null;

        string?[] traits = [.. CardMaterialIndex.Traits, "Tentacles"];
        var spacing = new Vector2(CardLayouts.CardSize.X * Scale * 1.12f, CardLayouts.CardSize.Y * Scale * 1.1f);
        var origin = new Vector2(-(Columns - 1) / 2f * spacing.X, 2 * spacing.Y);
        for (var i = 0; i <= traits.Length; i++)
        {
            var at = new Vector3(origin.X + (i % Columns * spacing.X), 0, origin.Y - (i / Columns * spacing.Y));
            if (i == traits.Length)
            {
                var pile = new SceneObject("Deck").Add<CardDeck>();
                pile.Transform.Position = at;
                pile.Transform.LocalScale = new Vector3(Scale);
                pile.Setup(art);
                pile.NumberOfCards = 60;
                pile.AdjustDeckHeight();
                continue;
            }

            var view = CardUI.Build(art, database, $"Card {traits[i] ?? "none"}");
            view.Transform.Position = at;
            view.Transform.LocalScale = new Vector3(Scale);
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
        back.Transform.Position = new Vector3(origin.X + ((traits.Length + 1) % Columns * spacing.X), 0, origin.Y - ((traits.Length + 1) / Columns * spacing.Y));
        back.Transform.LocalScale = new Vector3(Scale);
        back.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        context.Progress = 1;
    }
}
