/*
 * Builds a cluster-wide room list by asking Orleans' management grain for activations, then
 * calling each room's grain at the same time.
 */
namespace Keshara.Server.Grains;

/// <summary>Every room active anywhere in the cluster, as its own grain describes it.</summary>
public static class LiveRooms
{
    public static async Task<IReadOnlyList<LiveRoom>> ListAsync(IGrainFactory grains)
    {
        ArgumentNullException.ThrowIfNull(grains);
        var activations = await grains.GetGrain<IManagementGrain>(0).GetDetailedGrainStatistics().ConfigureAwait(false);
        // Distinct keeps a room listed twice from being asked twice; one failed Describe fails the
        // whole list.
        var rooms = await Task.WhenAll(activations.Where(a => a.GrainId.Type.ToString() == RoomGrain.TypeName).Select(a => a.GrainId.Key.ToString()).Distinct(StringComparer.Ordinal)
            .Select(name => grains.GetGrain<IRoomGrain>(name).Describe())).ConfigureAwait(false);
        // OfType drops the null answers of activations that hold no room.
        return [.. rooms.OfType<LiveRoom>().OrderBy(room => room.Name, StringComparer.Ordinal)];
    }
}
