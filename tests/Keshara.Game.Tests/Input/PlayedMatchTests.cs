using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Input;

/// <summary>
/// A whole match of the play space with a person's seat, played by synthetic mouse events at the places the
/// table draws its views: the food card, a trait on a species, a population, then feeding from the pond and an
/// attack. After each move the engine shows it, and the table-engine check stays clean.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PlayedMatchTests : IDisposable
{
    private readonly MouseTable _table = new(hud: false, mirrorsHandSwitch: true);

    private KeshApi Api => _table.Api;

    private IPlayer Local => _table.Local;

    private PlaySpaceTable Views => _table.Views;

    private CardContainer Hand => Views.Hands[0];

    public void Dispose() => _table.Dispose();

    /// <summary>Seeds whose first hand holds a carnivore, whose second seat then has a species it can attack.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void The_person_plays_food_trait_population_feeding_and_an_attack_by_mouse(int seed)
    {
        _table.Start(GameType.Keshara, seed);
        Assert.NotNull(_table.Rig);
        StepUntil(() => MyTurn(Phase.FOOD_CARD));
        var food = Local.CardsInHand.First(c => c.CardType != "Carnivore");
        Drag(View(food).Transform.Position, Views.Pond.Transform.Position);
        Assert.DoesNotContain(food, Local.CardsInHand);

        StepUntil(() => MyTurn(Phase.TRAIT_PLAY));

        var species = Local.AllSpecies[0];
        var carnivore = Local.CardsInHand.First(c => c.CardType == "Carnivore");
        Drag(View(carnivore).Transform.Position, Badge().Traits[0].Transform.Position);
        Assert.Same(carnivore, species.Traits[0]);

        StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        var size = species.BodySize;
        Drag(View(Local.CardsInHand[0]).Transform.Position, Badge().BodySizeGemTransform.Position);
        Assert.Equal(size + 1, species.BodySize);

        StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        var population = species.Population;
        Drag(View(Local.CardsInHand[0]).Transform.Position, Badge().PopulationGemTransform.Position);
        Assert.Equal(population + 1, species.Population);

        // The end-turn button is the HUD's; its engine call ends trait play here.
        StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        Api.EndTraitsPlayTurn(Local, true, false);

        StepUntil(() => MyTurn(Phase.FEEDING));
        var prey = Api.Players[1].AllSpecies.First(p => Api.GetAttackScore(p, species) == 0);
        var preyBadge = Views.Rows[1].GetItem(Api.Players[1].AllSpecies.IndexOf(prey));
        Drag(Badge().Transform.Position, preyBadge.Transform.Position);
        Assert.True(species.FoodTaken > 0);

        _table.Host.Step(120);
        var result = _table.Match.Result();
        Assert.True(result.OracleChecks > 0);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
    }

    /// <summary>
    /// The hand is drawn over the row it overlaps on the screen and over the first-player marker standing at the
    /// person's seat; the pointer takes the card it sees there, by the card's upper half too, and a badge under
    /// the marker.
    /// </summary>
    [Fact]
    public void The_pointer_takes_a_hand_card_over_the_marker_and_the_row_and_a_badge_under_the_marker()
    {
        _table.Start(GameType.Keshara, 3);
        StepUntil(() => MyTurn(Phase.FOOD_CARD));
        var rays = new CameraRaycaster(() => Views.Camera);
        var upperHalf = new Vector3(0, 0, CardLayouts.CardSize.Y * 0.4f);
        var meeple = Views.Meeple.Transform;
        foreach (var card in Local.CardsInHand)
        {
            var view = View(card);
            (meeple.Position, meeple.LocalScale) = (view.Transform.Position with { Y = 0 }, new Vector3(DinoMeeple.LOCAL_PLAYER_DINO_MEEPLE_SIZE));
            Assert.Same(view.Object, rays.Raycast(Views.Camera.WorldToScreen(view.Transform.Position + upperHalf), InputLayers.Selectable));
        }

        // Standing on a badge, the marker leaves the press to the badge.
        meeple.Position = Badge().Transform.Position;
        Assert.Same(Badge().Transform, rays.Raycast(Views.Camera.WorldToScreen(Badge().Transform.Position), InputLayers.Selectable)?.Transform.Parent);

        var food = Local.CardsInHand[Local.CardsInHand.Count / 2];
        meeple.Position = View(food).Transform.Position with { Y = 0 };
        Drag(View(food).Transform.Position + upperHalf, Views.Pond.Transform.Position);
        Assert.DoesNotContain(food, Local.CardsInHand);
    }

    private PSSpecies Badge() => Views.Rows[0].GetItem(0);

    private CardUI View(Card card) => Hand.GetItem(card) ?? throw new InvalidOperationException($"the hand shows no {card.CardType}");

    private bool MyTurn(Phase phase) => _table.MyTurn(phase);

    private void StepUntil(Func<bool> ready) => _table.StepUntil(ready);

    private void Drag(Vector3 from, Vector3 to) => _table.Drag(from, to);
}
