namespace Keshara.EndToEnd.Tests.Online;

/// <summary>An account's own realtime client at the server's socket, beside the game windows: a test's host, or a hostile peer.</summary>
internal static class OwnRealtimeClient
{
    /// <summary>The game's own version: a lobby or an invitation of another version is another's.</summary>
    public static string GameVersion => System.Diagnostics.FileVersionInfo.GetVersionInfo(Path.Combine(AppContext.BaseDirectory, "keshara.dll")).ProductVersion!.Split('+')[0];

    /// <summary>Signs <paramref name="account"/> in at the socket of the server at <paramref name="server"/>.</summary>
    public static async Task<Keshara.Online.Net.WsRealtimeClient> ConnectAsync(HttpClient http, Uri server, (string Id, string Session, string RefreshToken) account)
    {
        var token = ServerAccounts.Call(http, account, "api/v1/realtime/token", null).GetProperty("token").GetString()!;
        var client = new Keshara.Online.Net.WsRealtimeClient(async cancel =>
        {
            var socket = new System.Net.WebSockets.ClientWebSocket();
            socket.Options.AddSubProtocol(Ports.FrameCodec.SubProtocol);
            await socket.ConnectAsync(new UriBuilder(server) { Scheme = "ws", Path = "/rt" }.Uri, cancel);
            return socket;
        }, TimeProvider.System);
        await client.ConnectAsync(token, GameVersion);
        return client;
    }
}
