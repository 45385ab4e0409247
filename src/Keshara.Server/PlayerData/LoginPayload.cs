namespace Keshara.Server.PlayerData;

/// <summary>Everything a login hands the game in one answer, read in one transaction; the game treats each key as optional.</summary>
public sealed record LoginPayload(
    AccountInfo Account,
    PlayerProfile Profile,
    Dictionary<string, string> UserData,
    long UserDataVersion,
    Dictionary<string, string> ReadOnlyData,
    List<StatisticValue> Statistics,
    Dictionary<string, string> TitleData);

/// <summary>The account as its owner sees it: the private login e-mail included.</summary>
public sealed record AccountInfo(string PlayerId, string? Email, DateTimeOffset Created);

/// <summary>
/// The profile: the name the others see the player by, contact e-mail, avatar and the kinds of login linked
/// ("Email", "Device"). <paramref name="Named"/> is false for an account without a name of its own, shown under its
/// generated one: the device then names it (a device that reads only the name sees what the others see).
/// </summary>
public sealed record PlayerProfile(string? DisplayName, string? ContactEmail, string? AvatarUrl, List<string> LinkedAccounts, bool Named);

public sealed record StatisticValue(string Name, long Value, int Version);
