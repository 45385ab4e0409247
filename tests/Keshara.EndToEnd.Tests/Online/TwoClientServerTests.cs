using System.Net.Http.Json;
using System.Text.Json;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Server;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>Two game clients, each with its own data folder, against one server process.</summary>
public sealed class TwoClientServerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "keshara-two-clients-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task Each_client_gets_its_own_account_keeps_its_progress_and_signs_in_again_by_its_refresh_token()
    {
        using var server = ServerProcess.Start(Path.Combine(_root, "server"));
        var a = Path.Combine(_root, "a");
        var b = Path.Combine(_root, "b");
        WriteOfflineSave(a, tutorialProgress: 7);
        WriteOfflineSave(b, tutorialProgress: 9);

        RunClients(server, Path.Combine(_root, "server"), a, b);
        var firstA = ReadSave(a);
        var firstB = ReadSave(b);
        Assert.False(string.IsNullOrEmpty(firstA.BackendRefreshToken));
        Assert.False(string.IsNullOrEmpty(firstA.DeviceSecret));
        Assert.NotEqual(firstA.DeviceSecret, firstB.DeviceSecret);

        // The restart signs in with the stored token, which the answer replaces.
        RunClients(server, Path.Combine(_root, "server"), a, b);
        var secondA = ReadSave(a);
        Assert.NotEqual(firstA.BackendRefreshToken, secondA.BackendRefreshToken);
        Assert.Equal(7, secondA.TutorialProgress);

        using var http = new HttpClient { BaseAddress = server.Url };
        var accountA = await SignInAsync(http, secondA.BackendRefreshToken!);
        var accountB = await SignInAsync(http, ReadSave(b).BackendRefreshToken!);
        Assert.NotEqual(accountA.Id, accountB.Id);
        Assert.Equal("7", accountA.UserData.GetProperty("campaign_progress_n").GetString());
        Assert.Equal("9", accountB.UserData.GetProperty("campaign_progress_n").GetString());

        // The first, spent token of A no longer opens anything.
        var spent = await http.PostAsJsonAsync("api/v1/auth/login/refresh", new { refreshToken = firstA.BackendRefreshToken });
        Assert.Equal(1001, (await spent.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task A_friend_and_a_game_kept_offline_reach_the_server_when_the_client_signs_in_again()
    {
        using var server = ServerProcess.Start(Path.Combine(_root, "server"));
        var a = Path.Combine(_root, "a");
        var b = Path.Combine(_root, "b");
        WriteOfflineSave(a, tutorialProgress: 3);
        WriteOfflineSave(b, tutorialProgress: 4);
        RunClients(server, Path.Combine(_root, "server"), a, b);

        using var http = new HttpClient { BaseAddress = server.Url };
        var saveB = ReadSave(b);
        var accountB = await SignInAsync(http, saveB.BackendRefreshToken!);
        saveB.BackendRefreshToken = accountB.Refresh;
        saveB.Save();

        // Played and befriended while the server could not be reached.
        var saveA = ReadSave(a);
        saveA.OfflineAddFriendCache = [accountB.Id];
        saveA.OfflineAddFriend = true;
        saveA.OfflineGamesCache.Add(new GameResultState
        {
            ResultId = Guid.NewGuid().ToString("D"),
            PlayerCount = 2,
            PlayerScore = 31,
            PlayerTrait = 4,
            PlayerPop = 5,
            AIOneDifficulty = "Expert",
            AIOneScore = 22,
        });
        saveA.OfflineRanking = true;
        saveA.Save();
        RunClientUntil(server, a, save => !save.OfflineAddFriend && save.OfflineGamesCache.Count == 0);

        var after = ReadSave(a);
        Assert.False(after.OfflineAddFriend);
        Assert.Empty(after.OfflineGamesCache);
        var accountA = await SignInAsync(http, after.BackendRefreshToken!);
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", accountA.Session);
        var friends = await http.GetFromJsonAsync<JsonElement>("api/v1/friends");
        Assert.Equal(accountB.Id, friends.GetProperty("data").GetProperty("friends")[0].GetProperty("backendId").GetString());
        var statistics = await http.GetFromJsonAsync<JsonElement>("api/v1/statistics");
        Assert.Contains(statistics.GetProperty("data").GetProperty("statistics").EnumerateArray(), s => s.GetProperty("name").GetString() == "gamesTotal" && s.GetProperty("value").GetInt64() == 1);
    }

    // Side by side until each client's save shows a sign-in of this run (a client that found the server too slow
    // at its start signs in at its next retry) and the server holds each one's campaign progress, which goes up
    // after the sign-in; then each is stopped by Ctrl-C, as a player quits.
    /// <summary>
    /// A device whose person's name was confirmed by another server signs in here by its own identity, to an account
    /// with no name: the account takes the device's name, which rooms seat it by.
    /// </summary>
    [Fact]
    public void A_device_new_to_this_server_gives_its_new_account_the_name_it_shows()
    {
        var serverData = Path.Combine(_root, "server");
        using var server = ServerProcess.Start(serverData);
        var a = Path.Combine(_root, "a");
        Directory.CreateDirectory(a);
        File.WriteAllText(a + KeshSaveState.SAVE_FILE_NAME,
            $$"""{"_version": {{KeshSaveState.CURRENT_VERSION - 1}}, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 7, "_onboarded": true, "_displayName": "Ana Wren", "_offlineDisplayName": false}""");

        RunClientUntil(server, a, _ => AccountNames(serverData).Contains("Ana Wren"));

        Assert.Equal(["Ana Wren"], AccountNames(serverData));
    }

    private static List<string?> AccountNames(string serverData)
    {
        using var app = Keshara.Server.Hosting.ServerApp.Build(["--data", serverData]);
        return app.Services.GetRequiredService<Keshara.Server.Storage.Database>()
            .ReadAsync(async c => (await Dapper.SqlMapper.QueryAsync<string?>(c, "SELECT display_name FROM accounts")).ToList()).GetAwaiter().GetResult();
    }

    private static int AccountsWithProgress(string serverData)
    {
        using var app = Keshara.Server.Hosting.ServerApp.Build(["--data", serverData]);
        return app.Services.GetRequiredService<Keshara.Server.Storage.Database>()
            .ReadAsync(c => Dapper.SqlMapper.ExecuteScalarAsync<int>(c, "SELECT COUNT(*) FROM user_data WHERE key = 'campaign_progress_n'")).GetAwaiter().GetResult();
    }

    private static void RunClients(ServerProcess server, string serverData, params string[] dataDirs)
    {
        var before = dataDirs.Select(dir => ReadSave(dir).BackendRefreshToken).ToList();
        var runs = dataDirs.Select(dir => KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", dir, "--exit-after", "100000000"])).ToList();
        var copy = Directory.CreateTempSubdirectory("keshara-save-copy-").FullName;
        try
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(180);
            for (var i = 0; i < dataDirs.Length; i++)
            {
                while (ReadCopy(dataDirs[i], copy).BackendRefreshToken is not { Length: > 0 } token || token == before[i])
                {
                    Assert.False(runs[i].Game.HasExited, "keshara stopped before it signed in: " + (runs[i].Game.HasExited ? runs[i].Errors.Result : ""));
                    Assert.True(DateTime.UtcNow < deadline, "a client did not sign in within three minutes");
                    Thread.Sleep(250);
                }
            }

            while (AccountsWithProgress(serverData) < dataDirs.Length)
            {
                Assert.True(DateTime.UtcNow < deadline, "the clients' progress did not reach the server within three minutes");
                Thread.Sleep(500);
            }

            foreach (var (game, _, errors) in runs)
            {
                using (var interrupt = System.Diagnostics.Process.Start("kill", ["-INT", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                {
                    interrupt.WaitForExit();
                }

                Assert.True(game.WaitForExit(KesharaProcess.Timeout), "Ctrl-C did not stop keshara");
                Assert.True(game.ExitCode == 0, errors.Result);
            }
        }
        finally
        {
            foreach (var (game, _, _) in runs)
            {
                if (!game.HasExited)
                {
                    game.Kill();
                    game.WaitForExit();
                }

                game.Dispose();
            }

            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Runs one client until its save shows <paramref name="done"/>: the waiting changes go out on the real clock
    /// (five seconds apart), while a count of frames passes in a few seconds on a quiet machine. The save is read
    /// from a copy, so the running client's own writes are never touched.
    /// </summary>
    private static void RunClientUntil(ServerProcess server, string dataDir, Func<KeshSaveState, bool> done)
    {
        var (game, _, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", dataDir, "--exit-after", "100000000"]);
        var copy = Directory.CreateTempSubdirectory("keshara-save-copy-").FullName;
        try
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
            while (!done(ReadCopy(dataDir, copy)))
            {
                Assert.False(game.HasExited, "keshara stopped before its waiting changes went out: " + (game.HasExited ? errors.Result : ""));
                Assert.True(DateTime.UtcNow < deadline, "the client's waiting changes did not go out in two minutes");
                Thread.Sleep(250);
            }
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }

            game.WaitForExit();
            game.Dispose();
            Directory.Delete(copy, recursive: true);
        }
    }

    // A write moves the old file to the backup before it renames the new one into place: for that moment there is
    // no save file to copy, so the copy is tried again.
    private static KeshSaveState ReadCopy(string dataDir, string copy)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                File.Copy(dataDir + KeshSaveState.SAVE_FILE_NAME, copy + KeshSaveState.SAVE_FILE_NAME, overwrite: true);
                break;
            }
            catch (FileNotFoundException) when (attempt < 200)
            {
                Thread.Sleep(25);
            }
        }

        var key = new InstallKeyProtector(new InstallKey(Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        return KeshSaveState.Load(new SaveFile(copy, key), new HeadlessDeviceDisplay());
    }

    // A player who has already played offline: the account must take the device's progress, not wipe it. The
    // record is of the format before the current one, which may lack the fields added since; a current one is whole.
    private static void WriteOfflineSave(string dataDir, int tutorialProgress)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(dataDir + KeshSaveState.SAVE_FILE_NAME,
            $$"""{"_version": {{KeshSaveState.CURRENT_VERSION - 1}}, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": {{tutorialProgress}}, "_onboarded": true, "_displayName": "Player {{tutorialProgress}}", "_offlineDisplayName": true}""");
    }

    private static KeshSaveState ReadSave(string dataDir)
    {
        var key = new InstallKeyProtector(new InstallKey(Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        return KeshSaveState.Load(new SaveFile(dataDir, key), new HeadlessDeviceDisplay());
    }

    private static async Task<(string Id, JsonElement UserData, string Session, string Refresh)> SignInAsync(HttpClient http, string refreshToken)
    {
        var answer = await (await http.PostAsJsonAsync("api/v1/auth/login/refresh", new { refreshToken })).Content.ReadFromJsonAsync<JsonElement>();
        Assert.True(answer.GetProperty("ok").GetBoolean(), answer.ToString());
        var data = answer.GetProperty("data");
        return (data.GetProperty("playerId").GetString()!, data.GetProperty("payload").GetProperty("userData"), data.GetProperty("sessionToken").GetString()!, data.GetProperty("refreshToken").GetString()!);
    }
}
