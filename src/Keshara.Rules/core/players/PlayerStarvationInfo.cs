/*
 * Carries one player's extinctions, population losses and replacement cards together, all set once
 * through the constructor.
 */
namespace Keshara.Core;

/// <summary>What one starvation pass cost one player.</summary>
public class PlayerStarvationInfo
{
    /// <summary>
    /// Stores the lists themselves, not copies, so a later add or clear by whoever holds one shows
    /// here too; null is not checked.
    /// </summary>
    public PlayerStarvationInfo(
        IPlayer player,
        List<SpeciesExtinctionInfo> extinctSpeciesList,
        List<SpeciesStatChangeInfo> popLossSpeciesList,
        List<CardDealingInfo> cardList)
    {
        Player = player;
        ExtinctSpeciesList = extinctSpeciesList;
        PopLossSpeciesList = popLossSpeciesList;
        CardList = cardList;
    }

    public IPlayer Player { get; }

    public List<SpeciesExtinctionInfo> ExtinctSpeciesList { get; }

    public List<SpeciesStatChangeInfo> PopLossSpeciesList { get; }

    /// <summary>Replacement cards dealt for the lost species.</summary>
    public List<CardDealingInfo> CardList { get; }
}
