namespace Keshara.EndToEnd.Tests.Online;

/// <summary>A hostile client floods its room with timer messages the room would take one by one, until it is put out.</summary>
internal static class RoomFlood
{
    /// <summary>Floods for at most a minute; asserts the server put the client out, and gives how many messages it answered "rate".</summary>
    public static async Task<int> UntilPutOutAsync(Keshara.Online.Net.WsRealtimeClient hostile, int seat)
    {
        var flood = new List<Task<Ports.VerdictBody>>();
        var floodEnds = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (hostile.IsConnected && DateTime.UtcNow < floodEnds)
        {
            for (var burst = 0; burst < 20; burst++)
            {
                flood.Add(hostile.RaiseEventAsync(Ports.EventCode.TIMER, new Ports.TimerMessage(seat, Core.TimerType.PlayerStartTimer, 1f, Core.Phase.GAME_END).ToTable()));
            }

            await Task.Delay(10);
        }

        Assert.False(hostile.IsConnected, "the server kept a connection that flooded its room");
        Assert.Equal((System.Net.WebSockets.WebSocketCloseStatus)Keshara.Server.Realtime.Room.RemovedCloseCode, hostile.CloseStatus);
        await Task.WhenAll(flood.Select(sent => sent.ContinueWith(_ => { }, TaskScheduler.Default)));
        var rated = flood.Count(sent => sent.IsCompletedSuccessfully && sent.Result is { Accepted: false, Reason: Ports.VerdictReason.Rate });
        Assert.True(rated > 0, $"none of {flood.Count} flooding messages was answered rate");
        return rated;
    }
}
