/*
 * Bundles what a listener needs to animate one change to a player's species, as plain mutable
 * fields. The GetTraitPlayAnimationData overloads all end in the one taking five arguments with an
 * index, which fills the common fields; the longer ones then set their extras on the object it
 * returns. Fields that no overload sets, such as TraitSlot or IsUndo, keep their defaults unless
 * the caller assigns them afterwards.
 */
namespace Keshara.Core;

/// <summary>The payload of the new-species event and of the table's own trait and stat animations.</summary>
public class TraitPlayAnimationData
{
    public int PlayerIndex;
    /// <summary>
    /// Is -1 when built without an index; check UseSpeciesIndexAsPosition before reading it as a
    /// row index.
    /// </summary>
    public int SpeciesIndex;
    public ISpecies? Species;
    public int ChangeAmount;
    public string TraitToChange = "";
    public int TraitSlot;
    public bool HideTrait;
    public bool IsUndo;
    public bool IsReset;
    public Card? DiscardedCard;
    public SpeciesStatChangeType ChangeType;

    /// <summary><see cref="SpeciesIndex"/> holds a <see cref="SpeciesPosition"/>.</summary>
    public bool UseSpeciesIndexAsPosition;

    public ISpecies? SpeciesOptional;

    public static TraitPlayAnimationData GetTraitPlayAnimationData(
        IPlayer player,
        ISpecies species,
        int speciesIndex,
        bool useIndexAsPosition,
        Card? discardedCard)
    {
        // Only the player is checked, because its PlayerNum is read here; species is stored as
        // given.
        ArgumentNullException.ThrowIfNull(player);
        return new TraitPlayAnimationData
        {
            Species = species,
            PlayerIndex = player.PlayerNum,
            SpeciesIndex = speciesIndex,
            UseSpeciesIndexAsPosition = useIndexAsPosition,
            DiscardedCard = discardedCard,
        };
    }

    public static TraitPlayAnimationData GetTraitPlayAnimationData(
        IPlayer player,
        ISpecies species,
        int speciesIndex,
        bool useIndexAsPosition,
        Card? discardedCard,
        bool isReload)
    {
        var data = GetTraitPlayAnimationData(player, species, speciesIndex, useIndexAsPosition, discardedCard);
        // The isReload argument ends up in IsReset.
        data.IsReset = isReload;
        return data;
    }

    /// <summary>
    /// Passes -1 with the position flag off, so a listener has to find the species through Species.
    /// </summary>
    public static TraitPlayAnimationData GetTraitPlayAnimationData(IPlayer player, ISpecies species, Card? discardedCard) =>
        GetTraitPlayAnimationData(player, species, -1, false, discardedCard);

    public static TraitPlayAnimationData GetTraitPlayAnimationData(
        IPlayer player,
        ISpecies species,
        Card? discardedCard,
        int changeAmount,
        SpeciesStatChangeType changeType)
    {
        var data = GetTraitPlayAnimationData(player, species, discardedCard);
        data.ChangeAmount = changeAmount;
        data.ChangeType = changeType;
        return data;
    }

    /// <summary>
    /// Leaves ChangeAmount at 0, unlike the overload that takes an amount.
    /// </summary>
    public static TraitPlayAnimationData GetTraitPlayAnimationData(
        IPlayer player,
        ISpecies species,
        int speciesIndex,
        bool useIndexAsPosition,
        Card? discardedCard,
        ISpecies? speciesoptional,
        SpeciesStatChangeType changeType)
    {
        var data = GetTraitPlayAnimationData(player, species, speciesIndex, useIndexAsPosition, discardedCard);
        data.SpeciesOptional = speciesoptional;
        data.ChangeType = changeType;
        return data;
    }
}
