using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;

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

    /// <summary>A trait on each species' first empty slot while the hand lasts, keeping two cards; one population card.</summary>
    private static void PlayTraits(KeshApi engine, IPlayer local)
    {
        foreach (var species in local.AllSpecies.ToList())
        {
            var slot = Enumerable.Range(0, engine.MaximumTraits).FirstOrDefault(species.IsTraitSlotEmpty, -1);
            if (local.CardsInHand.Count > 2 && slot >= 0)
            {
                engine.AddTrait(local, species, local.CardsInHand[0], slot, false, false, false, false, SpeciesType.Undefined);
            }
        }

        if (local.CardsInHand.Count > 2 && local.AllSpecies[0].Population < engine.MaximumPopulation)
        {
            engine.AddPopulation(local, local.AllSpecies[0], local.CardsInHand[0], SpeciesType.Undefined);
        }
    }
}
