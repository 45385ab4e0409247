namespace Keshara.Online;

/// <summary>
/// Which service addresses the client talks to: https anywhere, plain http (and so ws) only to this machine,
/// unless the person asked for it with --insecure. The realtime socket follows the same address (wss for https).
/// </summary>
public static class ServerAddressRule
{
    /// <summary>Null when the device may talk to <paramref name="server"/>, else why not.</summary>
    public static string? Problem(Uri server, bool insecure)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps)
        {
            return "the server address must be http or https";
        }

        return IsPlainToAnotherMachine(server) && !insecure ? "a server on another machine takes https (or --insecure)" : null;
    }

    /// <summary>Whether tokens and moves would cross the network unencrypted.</summary>
    public static bool IsPlainToAnotherMachine(Uri server) => server?.Scheme == Uri.UriSchemeHttp && !server.IsLoopback;
}
