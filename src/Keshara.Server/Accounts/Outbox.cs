using System.Data.Common;
using Dapper;
using Keshara.Server.Hosting;

namespace Keshara.Server.Accounts;

/// <summary>
/// The mail the server would send. No mail leaves the machine: each message is a row and a text file in the
/// data folder's "outbox", where the operator reads it.
/// </summary>
public sealed class Outbox(ServerSettings settings)
{
    public async Task QueueAsync(DbConnection c, DbTransaction t, string recipient, string subject, string body, long now)
    {
        var id = await c.ExecuteScalarAsync<long>(
            "INSERT INTO outbox (recipient, subject, body, created) VALUES (@recipient, @subject, @body, @now) RETURNING id",
            new { recipient, subject, body, now }, t).ConfigureAwait(false);
        var folder = Path.Combine(settings.DataFolder, "outbox");
        Directory.CreateDirectory(folder);
        await File.WriteAllTextAsync(Path.Combine(folder, $"{now}-{id}.txt"), $"To: {recipient}\nSubject: {subject}\n\n{body}\n").ConfigureAwait(false);
    }
}
