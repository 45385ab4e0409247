/*
 * Runs drops on real drop targets over an InputBench match and checks both the answer of CanDrop
 * and what OnDrop does to the engine. Each test brings the match to the needed phase, changes the
 * state for its situation, then calls the target directly or drags with the scripted mouse.
 * Results are read from the engine, through its undo stack, its JSON state or the person's hand,
 * and not from the views. Accepted and effective are separate questions here: some accepted drops
 * are expected to change nothing.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Input;

/// <summary>
/// Which drops the table's targets accept, and which engine call an accepted one makes, on a real match: the
/// hand card or the feeding arrow, the target, the phase and the variant. A refused drop leaves the engine as it was.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DropAcceptanceTests
{
    /// <summary>
    /// Stands in the data rows for a drop that makes no engine move; elsewhere the rows name the
    /// expected TraitPlayOptions value or "fed".
    /// </summary>
    public const string NO_CALL = "none";

    [Theory]
    [InlineData("empty slot", true, nameof(TraitPlayOptions.AddTrait))]
    [InlineData("slot filled this turn", true, nameof(TraitPlayOptions.AddTrait))]
    [InlineData("slot filled earlier", true, nameof(TraitPlayOptions.ReplaceTrait))]
    [InlineData("same trait in another slot", true, NO_CALL)]
    [InlineData("slot of another player", false, NO_CALL)]
    [InlineData("slot after the turn ended", false, NO_CALL)]
    [InlineData("population", true, nameof(TraitPlayOptions.AddPopulation))]
    [InlineData("population at the maximum", false, NO_CALL)]
    [InlineData("body size", true, nameof(TraitPlayOptions.AddBodysize))]
    [InlineData("body size at the maximum", false, NO_CALL)]
    [InlineData("new species", true, nameof(TraitPlayOptions.AddSpecies))]
    [InlineData("new species at the maximum", false, NO_CALL)]
    public void A_hand_card_in_trait_play(string situation, bool accepted, string call)
    {
        using var bench = new InputBench();
        bench.ToTraitPlay();
        var local = bench.Local;
        var species = local.AllSpecies[0];
        var card = bench.Give("LongNeck");
        // The default target is the first slot of the person's first species; the cases below
        // either change the state around it or pick another target.
        IDroppable target = TraitTarget(bench, 0, 0);
        switch (situation)
        {
            case "slot filled this turn":
                var first = bench.Give("FatTissue");
                // This trait goes in through the engine's own move, so it belongs to the current
                // turn, and the drop on top of it counts as AddTrait.
                bench.Api.AddTrait(local, species, first, 0, false, false, false, false, SpeciesType.Undefined);
                break;
            case "slot filled earlier":
                // Here the trait is put on the species directly, without a move of this turn,
                // which is what makes the drop a ReplaceTrait.
                species.AddTrait(new Card(9700, "FatTissue", 1, 0), 0, false);
                break;
            case "same trait in another slot":
                // The duplicate sits in slot 1 while the drop aims at slot 0. The target accepts
                // the card, yet no move follows and the card stays in the hand.
                species.AddTrait(new Card(9701, "LongNeck", 1, 0), 1, false);
                break;
            case "slot of another player":
                target = TraitTarget(bench, 1, 0);
                break;
            case "slot after the turn ended":
                bench.Api.EndTraitsPlayTurn(local, true, false);
                break;
            case "population" or "population at the maximum":
                target = Target<PopulationDroppable>(bench.Badge(0, 0).PopulationGemTransform);
                if (situation.EndsWith("maximum", StringComparison.Ordinal))
                {
                    // Raises the population by exactly what is missing to the maximum, one card a
                    // step, so that the tested card would be the one too many.
                    Spend(bench, bench.Api.MaximumPopulation - species.Population, c => bench.Api.AddPopulation(local, species, c, SpeciesType.Undefined));
                }

                break;
            case "body size" or "body size at the maximum":
                target = Target<BodySizeDroppable>(bench.Badge(0, 0).BodySizeGemTransform);
                if (situation.EndsWith("maximum", StringComparison.Ordinal))
                {
                    Spend(bench, bench.Api.MaximumBodySize - species.BodySize, c => bench.Api.AddBodySize(local, species, c, SpeciesType.Undefined));
                }

                break;
            case "new species" or "new species at the maximum":
                if (situation.EndsWith("maximum", StringComparison.Ordinal))
                {
                    // The added species all go to the right, while the drop is tried on the left
                    // marker: the limit counts the species, not the side.
                    Spend(bench, bench.Api.MaxSpeciesPerPlayer - local.AllSpecies.Count, c => bench.Api.AddSpecies(local, SpeciesPosition.Right, c));
                }

                target = bench.Rig.Binder.Markers.Single(m => m.Position == SpeciesPosition.Left);
                break;
        }

        bench.Show();
        // The view is looked up only after Show, which empties the hand and fills it again.
        var view = bench.HandCard(card);
        var (selectable, draggable) = (view.Object.Get<CardSelectable>()!, view.Object.Get<CardDraggable>()!);
        // The pointer is not moved in this test, so the hover is set by hand before the card is
        // selected.
        view.IsBeingHovered = true;
        Assert.Same(draggable, selectable.OnSelect(bench.ScreenOf(view.Transform), true));
        var before = bench.Api.ToJSON();

        Assert.Equal(accepted, target.CanDrop(selectable, draggable));
        if (!accepted)
        {
            // OnDrop is not called for a refused card; equal JSON shows that merely asking CanDrop
            // left the engine unchanged.
            Assert.Equal(before, bench.Api.ToJSON());
            return;
        }

        target.OnDrop(selectable, draggable);
        var stack = bench.Api.GetUndoStackForPlayer(local);
        // The top of the undo stack counts only if it holds the dropped card. In "slot filled this
        // turn" an earlier move was made with FatTissue, and without this test that entry could
        // pass for the result of the drop.
        Assert.Equal(call, stack.Count > 0 && stack.Peek().traitCard == card ? stack.Peek().selectedOption.ToString() : NO_CALL);
        Assert.Equal(call == NO_CALL, local.HasCard(card));
    }

    [Fact]
    public void In_the_two_player_variant_the_second_slot_takes_no_card_and_says_why()
    {
        using var bench = new InputBench(format: GameFormat.PassAndPlay);
        bench.ToTraitPlay();
        var card = bench.Give("LongNeck");
        var view = bench.HandCard(card);
        var target = TraitTarget(bench, 0, 1);

        // Hovering comes first because it sets the warning text that the last assertion reads;
        // slot 0 accepting the same card shows that the refusal depends on the slot.
        target.OnHoverOver(view.Object.Get<CardSelectable>(), view.Object.Get<CardDraggable>());

        Assert.False(target.CanDrop(view.Object.Get<CardSelectable>(), view.Object.Get<CardDraggable>()));
        Assert.True(TraitTarget(bench, 0, 0).CanDrop(view.Object.Get<CardSelectable>(), view.Object.Get<CardDraggable>()));
        Assert.Equal(TraitDroppable.TOOLTIP_2PLAYER_GAME, bench.ToolTip.Text);
    }

    /// <summary>
    /// The DiveBomb row answers Land but expects Avain, which proves that the type came from the
    /// card and not from the answer.
    /// </summary>
    [Theory]
    [InlineData("DiveBomb", true, SpeciesType.Avain)]
    [InlineData("LongNeck", true, SpeciesType.Land)]
    [InlineData("LongNeck", false, SpeciesType.Avain)]
    public void In_the_flight_variant_a_species_without_a_type_takes_one_with_its_first_trait(string trait, bool answersLand, SpeciesType expected)
    {
        using var bench = new InputBench(gameType: GameType.Flight);
        var asked = new List<ISpecies>();
        // The answers arrive within the question's own call, so the assertions can follow OnDrop
        // without stepping frames.
        bench.Table.Questions = new Answers(asked, answersLand ? SpeciesType.Land : SpeciesType.Avain);
        bench.ToTraitPlay();
        var species = bench.Local.AllSpecies[0];
        Assert.Equal(SpeciesType.Undefined, species.SpeciesType);
        var card = bench.Give(trait);
        var view = bench.HandCard(card);
        var (selectable, draggable) = (view.Object.Get<CardSelectable>()!, view.Object.Get<CardDraggable>()!);
        view.IsBeingHovered = true;
        selectable.OnSelect(bench.ScreenOf(view.Transform), true);

        var target = TraitTarget(bench, 0, 0);
        Assert.True(target.CanDrop(selectable, draggable));
        target.OnDrop(selectable, draggable);

        // The card is spent either way: a new flyer takes the Flight card in the slot, a land species the trait.
        Assert.Equal(expected, species.SpeciesType);
        Assert.DoesNotContain(card, bench.Local.CardsInHand);
        // A LongNeck answered with Avain is spent, but the slot then holds "Flight" and not
        // LongNeck.
        Assert.Equal(expected == SpeciesType.Avain ? "Flight" : trait, species.Traits[0]?.CardType);
        Assert.Equal(trait != "DiveBomb", asked.Contains(species));
    }

    [Theory]
    [InlineData("plant eater at the watering hole", true, "fed")]
    [InlineData("plant eater at an empty watering hole", false, NO_CALL)]
    [InlineData("carnivore at the watering hole", false, NO_CALL)]
    [InlineData("carnivore on a defended prey", true, NO_CALL)]
    [InlineData("plant eater on a prey", false, NO_CALL)]
    public void The_feeding_arrow(string situation, bool accepted, string call)
    {
        using var bench = new InputBench();
        bench.ToTraitPlay();
        var species = bench.Local.AllSpecies[0];
        if (situation.StartsWith("carnivore", StringComparison.Ordinal))
        {
            var carnivore = bench.Give("Carnivore");
            bench.Api.AddTrait(bench.Local, species, carnivore, 0, false, false, false, false, SpeciesType.Undefined);
            bench.Api.AddBodySize(bench.Local, species, bench.Give("Scavenger"), SpeciesType.Undefined);

            // The other seat's first species hides in its shell; a second one stays open to attack.
            var other = bench.Api.Players[1];
            var (shell, spare) = (new Card(9600, "HardShell", 1, 0), new Card(9601, "Scavenger", 1, 0));
            other.AddCardToHand(shell, false);
            other.AddCardToHand(spare, false);
            // The shell goes to slot 1 because ToFeeding later puts Trampling into slot 0 of this
            // same species.
            bench.Api.AddTrait(other, other.AllSpecies[0], shell, 1, false, false, false, false, SpeciesType.Undefined);
            bench.Api.AddSpecies(other, SpeciesPosition.Right, spare);
        }

        bench.ToFeeding(fromTraitPlay: false);
        if (situation.Contains("empty", StringComparison.Ordinal))
        {
            // Emptied only after feeding has opened, since the food cards fill the pond on the way
            // there.
            bench.Api.WateringHole.Clear();
        }

        var badge = bench.Badge(0, 0);
        var feeder = PartOf<SpeciesSelectable>(badge.Transform, "BadgePick");
        var arrow = bench.Rig.Arrow.Object.Get<ArrowDraggable>()!;
        IDroppable target = situation.Contains("prey", StringComparison.Ordinal)
            ? Target<SpeciesDroppable>(bench.Badge(1, 0).Transform)
            : Target<WateringHoleDroppable>(bench.Pond.Transform);
        var before = bench.Api.ToJSON();

        Assert.Equal(accepted, target.CanDrop(feeder, arrow));
        if (accepted)
        {
            target.OnDrop(feeder, arrow);
        }

        var after = bench.Api.ToJSON();
        // Finds the first differing character for the failure message, so that the excerpt starts
        // shortly before the change: a difference at 1000 starts it at 800.
        var at = Enumerable.Range(0, Math.Min(before.Length, after.Length)).FirstOrDefault(i => before[i] != after[i]);
        // Reads as (call is NO_CALL) == (state unchanged). The defended prey is the row where an
        // accepted drop must still leave the state as it was.
        Assert.True(call == NO_CALL == (before == after), before == after ? "same" : after.Substring(Math.Max(0, at - 200), 400));
        Assert.Equal(call == "fed", species.FoodTaken > 0);
    }

    [Fact]
    public void In_the_flight_variant_seed_dispersal_carried_to_the_cliff_sows_it_in_feeding_only()
    {
        using var bench = new InputBench(gameType: GameType.Flight);
        // The bench makes no cliff of its own. It is set before ToTraitPlay, whose Show binds the
        // targets again.
        bench.Table.Cliff = PSCliff.CreateCliff(bench.Pond.Transform.Parent!, PlaySpaceTable.CliffPosition);
        bench.ToTraitPlay();
        var flyer = bench.Local.AllSpecies[0];
        bench.Api.AddTrait(bench.Local, flyer, bench.Give("Flight"), 0, false, false, false, false, SpeciesType.Avain);
        bench.Api.AddPopulation(bench.Local, flyer, bench.Give("LongNeck"), SpeciesType.Undefined);
        var seeds = bench.Give("SeedDispersal");
        var cliff = bench.ScreenOf(bench.Table.Cliff.Transform);

        // In trait play the card has no use at the cliff: it comes back, and the table says where cards go.
        bench.Drag(bench.ScreenOf(bench.HandCard(seeds).Transform), cliff);
        Assert.Contains(seeds, bench.Local.CardsInHand);

        bench.ToFeeding(fromTraitPlay: false);
        bench.Show();
        var before = bench.Api.Cliff.GetFood();
        bench.Drag(bench.ScreenOf(bench.HandCard(seeds).Transform), cliff);

        // The gain equals the flyer's population: a population of 2 adds 2 food to the cliff.
        Assert.Equal(before + flyer.Population, bench.Api.Cliff.GetFood());
        Assert.DoesNotContain(seeds, bench.Local.CardsInHand);
    }

    /// <summary>
    /// Notes who was asked and replies at once with a fixed type; a trampling question throws, so
    /// an unexpected one fails the test.
    /// </summary>
    private sealed class Answers(List<ISpecies> asked, SpeciesType answer) : ITableQuestions
    {
        public void AskTrampling(ISpecies species) => throw new InvalidOperationException("no trampling here");

        public void AskSpeciesType(ISpecies species, Action<SpeciesType> answerWith)
        {
            asked.Add(species);
            answerWith(answer);
        }
    }

    private static TraitDroppable TraitTarget(InputBench bench, int player, int slot) => Target<TraitDroppable>(bench.Badge(player, 0).Traits[slot].Transform);

    /// <summary>
    /// Takes the first matching part below the transform, hidden ones included, and throws when
    /// there is none.
    /// </summary>
    private static T Target<T>(Transform transform)
        where T : class => transform.Object.GetAllInChildren<T>(includeInactive: true).First();

    /// <summary>
    /// Like Target, but picks by object name, for badges where the type alone does not say which
    /// part is meant.
    /// </summary>
    private static T PartOf<T>(Transform transform, string child)
        where T : class => transform.Object.GetAllInChildren<SceneObject>(includeInactive: true).Count >= 0
            ? transform.Object.GetAllInChildren<T>(includeInactive: true).First(c => (c as Component)!.Object.Name == child)
            : throw new InvalidOperationException();

    /// <summary>Makes <paramref name="times"/> engine moves of the person's, each with a card of its own.</summary>
    private static void Spend(InputBench bench, int times, Action<Card> move)
    {
        // Each card enters the hand before its move. With times = 3 the ids are 9800 to 9802; with
        // 0 nothing happens.
        for (var i = 0; i < times; i++)
        {
            var card = new Card(9800 + i, "Scavenger", 1, 0);
            bench.Local.AddCardToHand(card, false);
            move(card);
        }
    }
}
