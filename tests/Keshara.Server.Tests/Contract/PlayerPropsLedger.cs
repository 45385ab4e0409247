using System.Text;
using System.Text.Json;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// A client's wire trace that counts the player properties it sent and how many of them the server has answered.
/// The server relays a member's properties to every member before it answers the sender, so once all are answered
/// the client's own view of the room holds the last of them as the server kept it.
/// </summary>
public sealed class PlayerPropsLedger : TextWriter
{
    private readonly Lock _gate = new();
    private readonly HashSet<long> _unanswered = [];
    private int _sent;

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Whether at least <paramref name="sent"/> were sent and every one sent is answered.</summary>
    public bool AllAnswered(int sent)
    {
        lock (_gate)
        {
            return _sent >= sent && _unanswered.Count == 0;
        }
    }

    public override void WriteLine(string? value)
    {
        var outgoing = value is not null && value.Contains("\"type\":\"SetPlayerProps\"", StringComparison.Ordinal);
        if (value is null || (!outgoing && !value.Contains("\"type\":\"OpResult\"", StringComparison.Ordinal)))
        {
            return;
        }

        using var line = JsonDocument.Parse(value);
        lock (_gate)
        {
            if (outgoing)
            {
                _sent++;
                _unanswered.Add(line.RootElement.GetProperty("seq").GetInt64());
            }
            else
            {
                _unanswered.Remove(line.RootElement.GetProperty("ref").GetInt64());
            }
        }
    }
}
