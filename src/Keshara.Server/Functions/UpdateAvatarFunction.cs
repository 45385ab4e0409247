/*
 * Stores a player's avatar choice. The handler checks the version, then the range of all four
 * numbers, and only then opens one database write that updates user data and statistics together
 * under a single timestamp.
 */
using System.Globalization;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>"updateAvatar": the four avatar keys of user data and the two avatar statistics, in one transaction.</summary>
public static class UpdateAvatarFunction
{
    public static string Name => ApiRoutes.UpdateAvatar.Route;
    /// <summary>
    /// Indexes start at zero, so 43 avatars make 42 the highest bound passed to the range check.
    /// </summary>
    public const int SpeciesAvatars = 43;

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, UpdateAvatarArgs args, FunctionGate gate, Database database, PlayerDataRepository playerData, TimeProvider time)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        // All four checks run before the write begins, so a value refused by an exception leaves
        // the stored avatar untouched.
        var species = Fields.Range(args.SAvatar, "sAvatar", 0, SpeciesAvatars - 1);
        var speciesColor = Fields.Range(args.SColor, "sColor", 0, AccountService.ColorCount - 1);
        var picture = Fields.Range(args.PAvatar, "pAvatar", 0, AccountService.PictureCount - 1);
        var color = Fields.Range(args.PColor, "pColor", 0, AccountService.ColorCount - 1);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        await database.WriteAsync(async (c, t) =>
        {
            await playerData.WriteUserDataAsync(c, t, caller.AccountId, new Dictionary<string, string?>
            {
                ["profile_picture"] = Text(picture),
                ["profile_color"] = Text(color),
                ["badge_avatar"] = Text(species),
                ["badge_avatar_color"] = Text(speciesColor),
            }, now).ConfigureAwait(false);
            // Picture and colour are kept twice, as text above and as numbers here; change both
            // places together or the two copies drift apart. The species pair has no statistic.
            await playerData.SetStatisticAsync(c, t, caller.AccountId, "playerAvatar", picture, now).ConfigureAwait(false);
            await playerData.SetStatisticAsync(c, t, caller.AccountId, "playerColor", color, now).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return ApiAnswer.Done();
    }

    /// <summary>
    /// The invariant culture keeps the stored digits independent of the server's regional settings.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
