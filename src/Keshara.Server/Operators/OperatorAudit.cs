namespace Keshara.Server.Operators;

/// <summary>Writes each operator action to the audit with the signed-in operator and the request's address.</summary>
public sealed class OperatorAudit(OperatorRepository operators, TimeProvider time)
{
    public Task WriteAsync(HttpContext context, string action, string target, string detail = "", string? operatorName = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var who = operatorName ?? context.User.Identity?.Name ?? "";
        var entry = new AuditEntry(who, action, Cut(target), Cut(detail), Address(context), time.GetUtcNow().ToUnixTimeMilliseconds());
        return operators.AuditAsync(entry);
    }

    public static string Address(HttpContext context) => context?.Connection.RemoteIpAddress?.ToString() ?? "local";

    // An audit line says what changed, not the whole new value.
    private static string Cut(string text) => text.Length <= 300 ? text : text[..300] + "…";
}
