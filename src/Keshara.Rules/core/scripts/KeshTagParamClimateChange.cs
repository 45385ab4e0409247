namespace Keshara.Core;

/// <summary>The parameter of a climate change: scripts add protections and extra losses to the species' entries.</summary>
public sealed class KeshTagParamClimateChange : KeshTagParamBase
{
    /// <summary>The zone is already part of the group record.</summary>
    public KeshTagParamClimateChange(string tagName, GroupClimateChangeInfo group, ClimateZone climateZone)
        : base(tagName)
    {
        GroupClimateChangeInfo = group;
    }

    public GroupClimateChangeInfo GroupClimateChangeInfo;
}
