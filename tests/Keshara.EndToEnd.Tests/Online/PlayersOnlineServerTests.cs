using System.Diagnostics;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two people signed in against the real server process, Bo staying on the main menu while Ana opens the online
/// pages: Ana's "Players online" counts both, though only her device holds a realtime connection.
/// </summary>
public sealed class PlayersOnlineServerTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_online_pages_count_a_person_signed_in_on_the_main_menu()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        var ana = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        var bo = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        using var boDevice = Start(server, "bo", bo.RefreshToken, "Bo Finch", [.. PrivateGameScript.SignedInOnTheMenu(), "wait 1000000", "quit"]);
        using var anaDevice = Start(server, "ana", ana.RefreshToken, "Ana Wren", [
            .. PrivateGameScript.SignedInOnTheMenu(),
            $"click \"{MenuBookScene.OnlineGamePath}\"",
            $"wait-visible \"{OnlineScrollBuilder.PrivateGamePath}\" timeout 600",
            "wait 1000000",
            "quit",
        ]);

        try
        {
            // The count follows the heartbeats, which come every few seconds: waited for, not timed.
            var dump = _folder.File("ana-ui.json");
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(3);
            string? shown = null;
            while (DateTime.UtcNow < deadline && shown != "Players online: 2" && !anaDevice.HasExited && !boDevice.HasExited)
            {
                await Task.Delay(500);
                shown = CountShown(dump) ?? shown;
            }

            Assert.Equal("Players online: 2", shown);
        }
        finally
        {
            foreach (var device in new[] { anaDevice, boDevice })
            {
                device.Kill();
                await device.WaitForExitAsync();
            }
        }
    }

    private Process Start(ServerProcess server, string name, string refreshToken, string displayName, string[] script)
    {
        var data = _folder.File(name);
        WindowDevice.Prepare(data, displayName, refreshToken);
        var file = _folder.File(name + "-script.txt");
        File.WriteAllLines(file, script);
        return KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--script", file, "--dump-ui", _folder.File(name + "-ui.json")]).Game;
    }

    // The dump is rewritten every half second: a read that meets it half written is tried again.
    private static string? CountShown(string dump)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            return document.RootElement.GetProperty("Entries").EnumerateArray()
                .Where(entry => entry.GetProperty("Path").GetString()!.EndsWith("/OnlinePlayerCount", StringComparison.Ordinal))
                .Select(entry => entry.GetProperty("Text").GetString()).FirstOrDefault();
        }
        catch (Exception failure) when (failure is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
