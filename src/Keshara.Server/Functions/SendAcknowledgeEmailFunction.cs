using System.Text.Json.Serialization;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>The id the game sends is ignored: the acknowledgement goes to the caller's own contact e-mail.</summary>
public sealed record SendAcknowledgeEmailArgs([property: JsonPropertyName("BackendId")] string? BackendId);

/// <summary>"SendAcknowledgeEmail": thanks the caller for a feedback report, through the outbox.</summary>
public static class SendAcknowledgeEmailFunction
{
    public const string Name = "SendAcknowledgeEmail";

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, SendAcknowledgeEmailArgs args, AccountService accounts, Database database, Outbox outbox, TimeProvider time)
    {
        var account = await accounts.FindAsync(caller.AccountId).ConfigureAwait(false);
        if (account?.ContactEmail is { Length: > 0 } email)
        {
            await database.WriteAsync((c, t) => outbox.QueueAsync(c, t, email, "Thank you for your report",
                "We received your feedback report and will read it soon. Thank you for helping us.", time.GetUtcNow().ToUnixTimeMilliseconds())).ConfigureAwait(false);
        }

        return ApiAnswer.Done();
    }
}
