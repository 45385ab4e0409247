/*
 * Looks up the caller's account and, when it has a contact address, queues a fixed thank-you mail
 * in a database write.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>"SendAcknowledgeEmail": thanks the caller for a feedback report, through the outbox.</summary>
public static class SendAcknowledgeEmailFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.SendAcknowledgeEmail.Route, HandleAsync).WithName(ApiRoutes.SendAcknowledgeEmail.Route);

    private static async Task<ApiAnswer<Done>> HandleAsync(Caller caller, SendAcknowledgeEmailArgs args, AccountService accounts, Database database, Outbox outbox, TimeProvider time)
    {
        var account = await accounts.FindAsync(caller.AccountId).ConfigureAwait(false);
        // A missing account, a null address and an empty one all fail this pattern; the request
        // then queues nothing but still answers done, so the caller cannot tell the difference.
        if (account?.ContactEmail is { Length: > 0 } email)
        {
            // The outbox gets the write's own connection and transaction, so the mail is queued as
            // part of that write.
            await database.WriteAsync((c, t) => outbox.QueueAsync(c, t, email, "Thank you for your report",
                "We received your feedback report and will read it soon. Thank you for helping us.", time.GetUtcNow().ToUnixTimeMilliseconds())).ConfigureAwait(false);
        }

        return ApiAnswer.Done();
    }
}
