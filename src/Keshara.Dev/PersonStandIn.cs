using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;

namespace Keshara.Dev;

/// <summary>
/// Plays the person's seat of a staged match the way a person would, so the table shows what a person sees (the
/// status bar, the phase banners, End Turn) while the match moves on: once the table is quiet on the person's turn,
/// the smallest food card onto the mat; traits on empty slots, then End Turn; in feeding the skip or End Turn button
/// when it is all there is, else the computer's choice for the person.
/// </summary>
public sealed class PersonStandIn
{
    /// <summary>Frames the table is left to answer a move before the next one is made.</summary>
    private const int Patience = 20;

    private TableMatch? _match;
    private long _movedAt;

    /// <summary>Makes the person's next move when it is due: on the person's turn, once the table is quiet.</summary>
    public void Step(TableMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (!ReferenceEquals(match, _match))
        {
            (_match, _movedAt) = (match, -Patience);
        }

        var engine = match.Engine;
        if (match.Frames - _movedAt < Patience || engine.GetLocalPlayer() is not { } local || local.IsAI() || !engine.CanTakeTurn(local)
            || !match.Animator.AnimationQueue!.IsEmpty() || match.Driver.IsHandOverPending || match.Driver.CurrentVisiblePhase != engine.ActivePhase
            || engine.HasGameEnded())
        {
            return;
        }

        _movedAt = match.Frames;
        var hud = match.Driver.UIController as PlaySpaceUI;
        var world = hud?.WorldSpaceUI;
        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD when hud is { IsDiscardAreaEnabled: true, IsLocalHandEnabled: true, DiscardDroppable: { } mat } && local.CardsInHand.Count > 0
                && !match.Driver.FoodCards.ContainsKey(local.PlayerNum):
                mat.Drop(local.CardsInHand.MinBy(card => card.FoodValue)!);
                break;
            case Phase.TRAIT_PLAY when world?.EndTurnButton is { IsShown: true }:
                PlayTraits(engine, local);
                world.OnConfirmClicked();
                break;
            case Phase.FEEDING when world?.NocturnalButton is { IsShown: true }:
                world.OnSkipNocturnalClick();
                break;
            case Phase.FEEDING when world?.EndTurnButton is { IsShown: true } && !local.HasAvailableFeedingMoves():
                world.OnConfirmClicked();
                break;
            case Phase.FEEDING:
                engine.HaveAITakeLocalPlayerAction(local);
                break;
        }
    }

    /// <summary>A trait that fits on each species' first empty slot while the hand lasts, keeping two cards; then species and population.</summary>
    private static void PlayTraits(KeshApi engine, IPlayer local)
    {
        foreach (var species in local.AllSpecies.ToList())
        {
            // A flight game asks what a new species is first; the stand-in leaves those bare.
            if (engine.IsFlight() && species.SpeciesType == SpeciesType.Undefined)
            {
                continue;
            }

            var slot = Enumerable.Range(0, engine.MaximumTraits).FirstOrDefault(species.IsTraitSlotEmpty, -1);
            var card = local.CardsInHand.FirstOrDefault(card => !DropRules.IsEventCard(card) && Fits(species, card));
            if (local.CardsInHand.Count > 2 && slot >= 0 && card is not null)
            {
                engine.AddTrait(local, species, card, slot, false, false, false, false, SpeciesType.Undefined);
            }
        }

        // A second and third species while the hand is full, then population, so the hand stays a hand.
        if (local.CardsInHand.Count > 4 && local.AllSpecies.Count < 3 && !engine.IsFlight())
        {
            engine.AddSpecies(local, SpeciesPosition.Right, local.CardsInHand[0]);
        }

        while (local.CardsInHand.Count > 3 && local.AllSpecies.FirstOrDefault(species => species.Population < engine.MaximumPopulation) is { } growing)
        {
            engine.AddPopulation(local, growing, local.CardsInHand[0], SpeciesType.Undefined);
        }
    }

    /// <summary>No trait on the species excludes the card's (the same trait twice, Carnivore with Apex Predator).</summary>
    private static bool Fits(ISpecies species, Card card) =>
        species.Traits.All(trait => trait is null || !Species.AreTraitsExclusive(trait.CardType, card.CardType));
}
