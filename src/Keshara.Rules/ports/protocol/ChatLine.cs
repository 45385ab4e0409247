namespace Keshara.Ports;

/// <summary>One delivered chat line; the sender is the server's account id, never the sender's own claim.</summary>
public sealed record ChatLine(string SenderId, string Text, long UnixMillis);
