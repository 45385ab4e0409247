/*
 * Selects the rules by which UpdateInteractable turns a map object's state into its look.
 */
namespace Keshara.Tutorial.Map;

public enum CampaignMapInteractableObjectTypes
{
    WateringHole = 0,
    BaseCamp = 1,
    /// <summary>
    /// Stays shown whatever its state, unlike the camp.
    /// </summary>
    Boat = 2,
}
