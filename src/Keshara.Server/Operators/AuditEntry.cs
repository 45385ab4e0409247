namespace Keshara.Server.Operators;

/// <summary>One line of the operators' audit: who did what to which thing, from where, when.</summary>
public sealed record AuditEntry(string Operator, string Action, string Target, string Detail, string Address, long Created);
