namespace Keshara.Tutorial.Map;

/// <summary>
/// The material floats, rim, glow and collider a watering hole's state gives it; a null value leaves the one it had.
/// </summary>
public sealed record WateringHoleLook(float? DiscoveredUndiscovered, float? Desaturate, bool? Highlighted, float? RippleAmount, bool Glow, bool Shown, bool Tappable)
{
    public const float COMPLETE_DESATURATION = 0.75f;

    public static WateringHoleLook Of(CampaignMapInteractableObjectStates state) => state switch
    {
        CampaignMapInteractableObjectStates.Discovered => new(0, 0, false, 0, false, true, true),
        CampaignMapInteractableObjectStates.DiscoveredAndSelected => new(0, 0, true, 1, true, true, true),
        CampaignMapInteractableObjectStates.Complete => new(0, COMPLETE_DESATURATION, false, 0, false, true, true),
        CampaignMapInteractableObjectStates.CompleteAndSelected => new(0, COMPLETE_DESATURATION, true, 1, true, true, true),
        CampaignMapInteractableObjectStates.Upcoming => new(1, null, null, 0, false, true, false),
        CampaignMapInteractableObjectStates.Future => new(null, null, null, null, false, false, false),
        _ => new(null, null, null, null, false, true, true),
    };
}
