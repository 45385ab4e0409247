using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// Table queries of the rules engine that the opponent reads and the engine does not offer yet, answered from the
/// engine's public state. An engine member of the same name takes precedence over these as soon as it exists.
/// </summary>
internal static class EngineQueries
{
    private const string CLIMATE_CARDS_NOT_AVAILABLE = "Climate cards are not available in this engine";

    /// <summary>Appends every species showing a carnivore trait face up, in player and row order.</summary>
    public static void GetAllFaceUpCarnis(this KeshApi keshApi, List<ISpecies> list)
    {
        foreach (var species in keshApi.Players.SelectMany(player => player.AllSpecies))
        {
            if (species.IsFaceUpCarnivore())
            {
                list.Add(species);
            }
        }
    }

    /// <summary>Appends the other players' face-up carnivores that also show the trait face up.</summary>
    public static void GetOtherPlayerSpeciesWithFaceUpTrait(this KeshApi keshApi, string traitName, IPlayer player, List<ISpecies> list)
    {
        foreach (var other in keshApi.Players)
        {
            if (ReferenceEquals(other, player))
            {
                continue;
            }

            foreach (var species in other.AllSpecies)
            {
                if (species.IsFaceUpCarnivore() && species.HasFaceUpTrait(traitName))
                {
                    list.Add(species);
                }
            }
        }
    }

    /// <summary>Appends every species showing the trait face up, carnivore or not, in player and row order.</summary>
    public static void GetAllSpeciesWithFaceUpTrait(this KeshApi keshApi, string traitName, List<ISpecies> list)
    {
        foreach (var species in keshApi.Players.SelectMany(player => player.AllSpecies))
        {
            if (species.HasFaceUpTrait(traitName))
            {
                list.Add(species);
            }
        }
    }

    /// <summary>The climate-card move; climate games do not run in this engine yet.</summary>
    public static void DiscardClimateCard(this KeshApi keshApi, IPlayer player, Card card, bool raiseEvent, bool autoMoveOnTimer) =>
        throw new NotSupportedException(CLIMATE_CARDS_NOT_AVAILABLE);
}
