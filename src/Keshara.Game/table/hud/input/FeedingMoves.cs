using Keshara.Core;

namespace Keshara.Table.Hud.Input;

/// <summary>The feeding moves a person makes by pointer, each one engine call (or the trampling question that makes it).</summary>
public static class FeedingMoves
{
    /// <summary>Feeds from the watering hole, asking first when the species or its co-operation line tramples.</summary>
    public static void FeedFromWateringHole(TableInput table, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(species);
        var tramples = species.HasTrait(APIConstants.TRAIT_TRAMPLING) || (table.Driver?.HasTramplingDownTheCoOpLine(species) ?? false);
        if (tramples && table.Questions is { } questions)
        {
            questions.AskTrampling(species);
            return;
        }

        // Without a question to ask, a trampler feeds without trampling: the person never chose to.
        Feed(table, "FeedFromWateringHole", () => table.Engine!.FeedFromWateringHole(species, false, true, false, !tramples));
    }

    /// <summary>The person's answer to the trampling question: the feeding from the watering hole, trampling or not.</summary>
    public static void AnswerTrampling(TableInput table, ISpecies species, bool trample)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(species);
        Feed(table, "FeedFromWateringHole", () => table.Engine!.FeedFromWateringHole(species, false, true, false, trample));
    }

    public static void FeedFromCliff(TableInput table, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(species);
        Feed(table, "FeedFromCliff", () => table.Engine!.FeedFromCliff(species, false, true, false, true));
    }

    /// <summary>Seed Dispersal played on the cliff: the cliff gets a plant for each member of the local flyers.</summary>
    public static void SowTheCliff(TableInput table, Card card)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(card);
        Feed(table, "DiscardCardForFeeding", () => table.Engine!.DiscardCardForFeeding(table.LocalPlayer!.AllSpecies[0], [card], true, false, DiscardType.SeedDispersalCL));
    }

    public static void Attack(TableInput table, ISpecies prey, ISpecies attacker)
    {
        ArgumentNullException.ThrowIfNull(table);
        Feed(table, "FeedCarnivore", () => table.Engine!.FeedCarnivore(prey, attacker, true, false));
    }

    /// <summary>The driver hears of the local feeding (it closes the feeding controls) before the engine call.</summary>
    private static void Feed(TableInput table, string move, Action call)
    {
        table.Driver?.OnLocalPlayerTookFeedingAction(false, false, true);
        table.Glows.DisableGlowOnLocalPlayerSpecies();
        InputMoves.TryCall(move, call);
    }
}
