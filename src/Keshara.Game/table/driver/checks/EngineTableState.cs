using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Checks;

/// <summary>
/// The rules engine's state put in the table's shown form: what a table that has played every step must show.
/// A face-down trait shows grey on its owner's row when the owner is the person looking and hidden elsewhere;
/// the flight card shows as "Flight"; the cliff counts only in the flight game, the climate only in the climate game.
/// </summary>
public static class EngineTableState
{
    public const string FLIGHT_FACE = "Flight";

    /// <param name="viewer">The player looking at the table; -1 for none (pass-and-play shows every face-down trait hidden).</param>
    public static ShownTableState Capture(KeshApi api, int viewer = 0)
    {
        ArgumentNullException.ThrowIfNull(api);
        var players = api.Players
            .Select(player => new ShownPlayerState(
                [.. player.AllSpecies.Select(species => Badge(species, player.PlayerNum == viewer))],
                [.. player.CardsInHand.Select(card => card.Index).Order()],
                Score(api, player)))
            .ToList();
        var climate = api.ClimateTracker;
        return new ShownTableState(
            api.ActivePhase,
            players,
            api.WateringHole.GetFood(),
            api.IsFlight() ? api.Cliff.GetFood() : null,
            DrawPileCount.Of(api),
            climate?.CurrentClimateZone,
            [.. (climate?.ActiveCards ?? []).Order()]);
    }

    /// <summary>The bag's score a nameplate must show; none once the game is over, when the plates count the traits and population in and then show the tally.</summary>
    public static int? Score(KeshApi api, IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(player);
        return api.HasGameEnded() ? null : player.FoodBagScore;
    }

    public static ShownBadgeState Badge(ISpecies species, bool isViewersOwn)
    {
        ArgumentNullException.ThrowIfNull(species);
        var traits = new List<ShownTrait?>();
        for (var slot = 0; slot < species.Traits.Count; slot++)
        {
            traits.Add(species.Traits[slot] is { } card ? Trait(card, species.IsTraitFaceDown(slot), isViewersOwn) : null);
        }

        var food = ShownBadgeState.WithoutEmpty(species.FoodContainers.Select(container => KeyValuePair.Create(container.GetName(), container.GetFood())));
        return new ShownBadgeState(species.Population, species.BodySize, traits, food);
    }

    public static ShownTrait Trait(Card card, bool faceDown, bool isViewersOwn)
    {
        var face = card.CardType == APIConstants.FLIGHT_CARD.CardType ? FLIGHT_FACE : card.CardType;
        return !faceDown ? new ShownTrait(face, Hidden: false, Grey: false)
            : isViewersOwn ? new ShownTrait(face, Hidden: false, Grey: true)
            : new ShownTrait(ShownTrait.HIDDEN, Hidden: true, Grey: false);
    }
}
