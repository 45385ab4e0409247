/*
 * Turns the Authorization header into the signed-in account while an endpoint's parameters are
 * bound. The token is hashed, the hash looked up as a session, and a suspended account refused.
 * The result is kept in the request's items, so a later bind in the same request skips the
 * database.
 */
using System.Reflection;
using Keshara.Server.Api;
using Keshara.Server.Storage;

namespace Keshara.Server.Accounts;

/// <summary>
/// The account a request acts for, always from its bearer session and never from the body. An endpoint that
/// takes a <see cref="Caller"/> is refused without a live session.
/// </summary>
public sealed record Caller(string AccountId, string SessionHash, string FamilyId, DateTimeOffset SessionCreated)
{
    private const string Scheme = "Bearer ";

    public static async ValueTask<Caller?> BindAsync(HttpContext context, ParameterInfo parameter)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Items.TryGetValue(typeof(Caller), out var known) && known is Caller caller)
        {
            return caller;
        }

        var header = context.Request.Headers.Authorization.ToString();
        // A missing header reads as an empty string and fails the prefix test, which is
        // case-sensitive. The length cap, 7 + 128 = 135 characters, turns away oversized values
        // before any hashing or database read.
        if (!header.StartsWith(Scheme, StringComparison.Ordinal) || header.Length > Scheme.Length + 128)
        {
            throw ApiException.NotAuthenticated();
        }

        var services = context.RequestServices;
        var database = services.GetRequiredService<Database>();
        var accounts = services.GetRequiredService<AccountRepository>();
        var now = services.GetRequiredService<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds();
        var hash = Tokens.Hash(header[Scheme.Length..].Trim());
        var session = await database.ReadAsync(c => accounts.FindSessionAsync(c, hash, now)).ConfigureAwait(false) ?? throw ApiException.NotAuthenticated();
        // Tested after the lookup, so only the holder of a found session learns of the suspension,
        // as a 403 rather than a 401.
        if (session.Suspended != 0)
        {
            throw new ApiException(ErrorCodes.AccountSuspended, "This account is suspended.", StatusCodes.Status403Forbidden);
        }

        caller = new Caller(session.AccountId, hash, session.FamilyId, DateTimeOffset.FromUnixTimeMilliseconds(session.Created));
        context.Items[typeof(Caller)] = caller;
        return caller;
    }
}
