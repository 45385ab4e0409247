namespace Keshara.Online.Net;

/// <summary>The realtime server answered out of protocol, or the connection closed before it answered.</summary>
public sealed class RealtimeProtocolException(string message) : Exception(message);
