using Keshara.Core;

namespace Keshara.Server.Accounts;

/// <summary>
/// The name an account is shown to other players by. An account without a name yet (an old device never sends
/// one) is shown under the generated name its rooms seat it under, so lists, boards and seats agree and nobody
/// reads a blank.
/// </summary>
public static class ShownNames
{
    public static string Of(string? accountId, string? name) =>
        string.IsNullOrWhiteSpace(name) && !string.IsNullOrEmpty(accountId) ? GeneratedNames.ForAccount(accountId) : name ?? "";
}
