using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Keshara.Server.Hosting;
using Keshara.Server.PlayerData;
using Keshara.Server.Stats;
using Keshara.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>Accounts made and used over the server's HTTP API as another device of the player would, before the app under test starts.</summary>
internal static class ServerAccounts
{
    /// <summary>Registers an account by e-mail; its refresh token signs a prepared save in.</summary>
    public static (string Id, string Session, string RefreshToken) Register(HttpClient http, string email, string name)
    {
        var data = Answer(http.PostAsync("api/v1/auth/register", JsonContent.Create(new { email, password = "kesh-test-pass-42", displayName = name })));
        return (data.GetProperty("playerId").GetString()!, data.GetProperty("sessionToken").GetString()!, data.GetProperty("refreshToken").GetString()!);
    }

    public static JsonElement Call(HttpClient http, (string Id, string Session, string RefreshToken) account, string path, object? body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body ?? new { }) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.Session);
        return Answer(http.SendAsync(request));
    }

    /// <summary>Stores the account's user data as its options dialog on another device would.</summary>
    public static void StoreUserData(HttpClient http, (string Id, string Session, string RefreshToken) account, IReadOnlyDictionary<string, string> data)
    {
        using var request = new HttpRequestMessage(HttpMethod.Patch, "api/v1/user-data") { Content = JsonContent.Create(new { data }) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.Session);
        Answer(http.SendAsync(request));
    }

    /// <summary>Two accounts that are each other's friends.</summary>
    public static void Befriend(HttpClient http, (string Id, string Session, string RefreshToken) one, (string Id, string Session, string RefreshToken) other)
    {
        Call(http, one, $"api/v1/friends/{other.Id}", null);
        Call(http, other, $"api/v1/friends/{one.Id}", null);
    }

    /// <summary>Gives an account a rank and points in the store of the server running on <paramref name="serverData"/>, as earlier matches would have.</summary>
    public static void StoreStanding(string serverData, string accountId, int rank, int points)
    {
        using var app = ServerApp.Build(["--data", serverData]);
        var playerData = app.Services.GetRequiredService<PlayerDataRepository>();
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        app.Services.GetRequiredService<Database>().WriteAsync(async (c, t) =>
        {
            await playerData.SetStatisticAsync(c, t, accountId, StatNames.Ranking, rank, now);
            await playerData.SetStatisticAsync(c, t, accountId, StatNames.Points, points, now);
        }).GetAwaiter().GetResult();
    }

    /// <summary>An account's rank and points as the server running on <paramref name="serverData"/> stores them.</summary>
    public static (long Rank, long Points) Standing(string serverData, string accountId)
    {
        using var app = ServerApp.Build(["--data", serverData]);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return app.Services.GetRequiredService<Database>().ReadAsync(async c => (
            await StatisticsService.CurrentAsync(c, null, accountId, StatNames.Ranking, now) ?? -1,
            await StatisticsService.CurrentAsync(c, null, accountId, StatNames.Points, now) ?? -1)).GetAwaiter().GetResult();
    }

    // The data of a successful answer; a refusal fails the test with its message.
    private static JsonElement Answer(Task<HttpResponseMessage> sent)
    {
        var root = JsonDocument.Parse(sent.GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
        Assert.True(root.GetProperty("ok").GetBoolean(), root.ToString());
        return root.GetProperty("data");
    }
}
