using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The daily challenge's score when the server never answers its post: the real game process through a balancer
/// that holds the post past the device's wait, then the game started again with the server answering, first by
/// another person's account, then by the player's.
/// </summary>
public sealed class DailyScoreWaitingProcessTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_score_whose_post_gets_no_answer_waits_on_the_page_through_another_persons_sign_in_and_is_taken_once_for_its_player()
    {
        var day = DateTime.UtcNow.Date;
        using var server = ServerProcess.Start(_folder.File("server"));
        using var balancer = new TcpBalancer(() => [server.Url], preferred: 0);
        var data = _folder.File("device");
        OnboardedSave.Write(data, introSeen: true);
        var save = Save(data);
        save.ClimateTutorialPanelShown = true;
        save.DisplayNameCache = "Ana Wren";
        save.Save();

        // Every score post reaches the server only after the device has stopped waiting for its answer (10 s).
        var scorePost = new System.Text.RegularExpressions.Regex("^POST /api/v1/statistics ");
        balancer.Hold(scorePost, TimeSpan.FromSeconds(12));
        var played = ScriptedDevice.Run(_folder, balancer.Url, data, [
            "wait-scene MainMenu",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
            $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
            DailyChallengeServerTests.Click(MenuBookScene.DailyChallengePath),
            DailyChallengeServerTests.Page(FieldGuideDailyChallenge.MenuName),
            "wait 60",
            DailyChallengeServerTests.Click(DailyChallengeBuilder.PlayPath),
            .. DailyChallengeServerTests.ToTheEndAndBack(),
            "wait 60",
            "quit",
        ]);
        var waiting = System.Text.RegularExpressions.Regex.Match(played, "Your score of (\\d+) is waiting to be sent\\.");
        Assert.True(waiting.Success, played);
        Assert.Equal(int.Parse(waiting.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), Assert.Single(Save(data).OfflineDailyScores).score);
        Assert.True(balancer.HeldCount >= 1);

        // The posts held reach the server (which takes the score from the first), then the game starts again with
        // the server answering: the score goes out by itself, and the page no longer waits.
        balancer.Hold(scorePost, TimeSpan.Zero);
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (balancer.ReleasedCount < balancer.HeldCount && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        // Another person signs in on the device before the player is back (the save holds their sign-in): the
        // device's retries run for them, and the player's score is neither sent as theirs nor given up.
        var player = Save(data).BackendRefreshToken!;
        using (var http = new HttpClient { BaseAddress = server.Url })
        {
            var other = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
            SignedInAs(data, other.RefreshToken);
            ScriptedDevice.Run(_folder, balancer.Url, data, [
                "wait-scene MainMenu",
                $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
                $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
                // The retries of what waited go out within seconds of a sign-in.
                "wait 900",
                "quit",
            ]);
            Assert.Equal(int.Parse(waiting.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), Assert.Single(Save(data).OfflineDailyScores).score);
            Assert.False(Statistics(server, Save(data).BackendRefreshToken!).ContainsKey("dailyScore"), "the other person's account took the player's daily score");
        }

        SignedInAs(data, player);
        var again = ScriptedDevice.Run(_folder, balancer.Url, data, [
            "wait-scene MainMenu",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
            $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
            DailyChallengeServerTests.Click(MenuBookScene.DailyChallengePath),
            DailyChallengeServerTests.Page(FieldGuideDailyChallenge.MenuName),
            $"wait-until {DailyChallengeBuilder.ScoresSentCondition} timeout 6000",
            "wait 30",
            "quit",
        ]);
        Assert.DoesNotContain("waiting to be sent", again, StringComparison.Ordinal);
        Assert.Empty(Save(data).OfflineDailyScores);

        // Sent more than once, counted once by the day and the week. A run across midnight UTC rightly has no day's
        // score left to show.
        var score = long.Parse(waiting.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var stats = Statistics(server, Save(data).BackendRefreshToken!);
        if (DateTime.UtcNow.Date == day)
        {
            Assert.Equal((score, score), (stats.GetValueOrDefault("dailyScore", -1), stats.GetValueOrDefault("dailyScoreWeek", -1)));
        }
    }

    private static void SignedInAs(string data, string refreshToken)
    {
        var save = Save(data);
        save.BackendRefreshToken = refreshToken;
        save.Save();
    }

    private static KeshSaveState Save(string data)
    {
        var key = new App.Platform.InstallKeyProtector(new App.Platform.InstallKey(Path.GetFullPath(data).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        return KeshSaveState.Load(new SaveFile(data, key), new HeadlessDeviceDisplay());
    }

    // The device's account's statistics, read in a session of its own from the device's stored sign-in.
    private static Dictionary<string, long> Statistics(ServerProcess server, string refreshToken)
    {
        using var http = new HttpClient { BaseAddress = server.Url };
        var login = Read(http.PostAsync("api/v1/auth/login/refresh", JsonContent.Create(new { refreshToken })));
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.GetProperty("data").GetProperty("sessionToken").GetString());
        return Read(http.GetAsync("api/v1/statistics")).GetProperty("data").GetProperty("statistics").EnumerateArray()
            .ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("value").GetInt64());
    }

    private static JsonElement Read(Task<HttpResponseMessage> sent) =>
        JsonDocument.Parse(sent.GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
}
