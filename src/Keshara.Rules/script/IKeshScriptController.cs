namespace Keshara.Core.KeshScript;

/// <summary>
/// The one object through which a match reaches its rule scripts. The feeding order's line numbers are the keys
/// under which every species holds its food containers.
/// </summary>
public interface IKeshScriptController
{
    /// <summary>The lowest feeding-order key whose name equals <paramref name="foodContainerName"/> (ordinal); -1 when none.</summary>
    int GetFeedingOrder(string foodContainerName);

    /// <summary>The capacity that the trait's FEEDINGCAPACITY tag gives for the parameter's species.</summary>
    int GetTraitFoodCapacity(string traitName, IKeshTagParam parameters);

    /// <summary>Whether the feeding-order entry of that name is mandatory; callers ask only for names that exist.</summary>
    bool IsFeedingMandatory(string foodContainerName);
}
