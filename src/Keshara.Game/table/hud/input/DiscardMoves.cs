using Keshara.Core;

namespace Keshara.Table.Hud.Input;

/// <summary>The discard area's engine calls for the local player, for the HUD's discard area to make.</summary>
public static class DiscardMoves
{
    /// <summary>The card becomes the local player's food card this round; false when the engine would not take it (it stays in the hand).</summary>
    public static bool DiscardFoodCard(TableInput table, Card card)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(card);
        if (!DropRules.CanDiscardFoodCard(table, card))
        {
            return false;
        }

        var local = table.LocalPlayer!;

        // A lesson's step may want one card in particular: a wrong one goes back to the hand, and the guide says why.
        if (table.Tutorial is { DoesStepHaveCondition: true } step && !step.ValidateFoodCard(local.CardsInHand.IndexOf(card)))
        {
            return false;
        }

        return InputMoves.TryCall("DiscardFoodCard", () => table.Engine!.DiscardFoodCard(local, card, true, false)) && !local.HasCard(card);
    }
}
