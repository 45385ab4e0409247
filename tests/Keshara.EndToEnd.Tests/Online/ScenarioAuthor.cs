/*
 * Puts one submitted scenario on the server over plain HTTP. Submit signs in a new device, sets
 * its display name, builds a randomized scenario from the seed and posts it; it blocks on each
 * step, since the requests after the login carry its session token. Answer turns a reply into
 * JSON.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>Another player, on a device of their own, who names themselves and submits a scenario of the editor's, so there is one to rate.</summary>
internal static class ScenarioAuthor
{
    public static void Submit(ServerProcess server, string name, int seed)
    {
        using var http = new HttpClient { BaseAddress = server.Url };
        var device = Guid.NewGuid().ToString("N");
        // The prefix has 7 characters and the id 32, so the cut at 40 keeps one "s" of the
        // padding.
        var login = Answer(http.PostAsync("api/v1/auth/login/device", JsonContent.Create(new { deviceId = device, deviceSecret = ("secret-" + device + new string('s', 32))[..40], model = "test", os = "test", create = true })));
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.GetProperty("data").GetProperty("sessionToken").GetString());
        Assert.True(http.PutAsync(Ports.ApiRoutes.DisplayName.Template.TrimStart('/'), JsonContent.Create(new Ports.DisplayNameRequest(name))).GetAwaiter().GetResult().IsSuccessStatusCode);
        var random = new SeededRandom(seed);
        var scenario = ScenarioEditor.Apply(ScenarioEditor.New(GameType.Keshara, random), new EditCommand.Randomize(), random).Scenario;
        var posted = Answer(http.PostAsync("api/v1/fn/postDailyChallengeScenario", JsonContent.Create(new { Version = "1.0.0", Scenario = DailySeedScenarios.StoredJson(scenario), Name = name, Avatar = "{\"Avatar\":3,\"Color\":2}" })));
        // The device id is new on each call, so this is the account's first submission and the
        // count must be exactly 1.
        Assert.Equal(1, posted.GetProperty("data").GetProperty("SubmissionsToday").GetInt32());
    }

    private static JsonElement Answer(Task<HttpResponseMessage> sent) =>
        JsonDocument.Parse(sent.GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
}
