using System.Diagnostics;
using Keshara.App.Settings;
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

    /// <summary>The two ways a person quits from the main menu: the settings panel's button, and the back key's question.</summary>
    public static TheoryData<string, string[]> QuitsFromTheMenu => new()
    {
        { "the settings' quit", [$"click \"{MenuBookScene.SettingsPath}\"", $"wait-visible \"{SettingsLayout.QuitPath}\" timeout 600", "wait 30", $"click \"{SettingsLayout.QuitPath}\"",
            $"wait-visible \"{SettingsLayout.LeaveYesPath}\" timeout 600", "wait 30", $"click \"{SettingsLayout.LeaveYesPath}\""] },
        { "the back key's question", ["key Escape", $"wait-visible \"{QuitYesPath}\" timeout 600", "wait 30", $"click \"{QuitYesPath}\""] },
    };

    /// <summary>
    /// Bo quits by his menu while Ana watches the count: he is counted out at once, not a heartbeat window (two
    /// minutes) on, as a killed process would be.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuitsFromTheMenu))]
    public async Task A_person_who_quits_by_the_menu_leaves_the_count_without_waiting_out_the_heartbeat_window(string way, string[] quit)
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        var ana = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        var bo = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        using var anaDevice = Start(server, "ana", ana.RefreshToken, "Ana Wren", [
            .. PrivateGameScript.SignedInOnTheMenu(),
            $"click \"{MenuBookScene.OnlineGamePath}\"",
            $"wait-visible \"{OnlineScrollBuilder.PrivateGamePath}\" timeout 600",
            "wait 1000000",
            "quit",
        ]);
        // Bo stays long enough for Ana's count to take him in; the quit itself ends his run.
        using var boDevice = Start(server, "bo", bo.RefreshToken, "Bo Finch", [.. PrivateGameScript.SignedInOnTheMenu(), "wait 2400", .. quit, "wait 100000"]);

        try
        {
            var dump = _folder.File("ana-ui.json");
            var both = await ShownWithinAsync(dump, "Players online: 2", TimeSpan.FromMinutes(3), () => boDevice.HasExited || anaDevice.HasExited);
            Assert.True(both, $"Ana's count never took Bo in before he quit by {way}");
            Assert.True(boDevice.WaitForExit(KesharaProcess.Timeout), $"Bo's run did not end by {way}");
            Assert.Equal(0, boDevice.ExitCode);

            // Well inside the two minutes a silent device stays counted.
            var quitAt = DateTime.UtcNow;
            var alone = await ShownWithinAsync(dump, "Players online: 1", TimeSpan.FromSeconds(60), () => anaDevice.HasExited);
            Assert.True(alone, $"Bo, who quit by {way}, was still counted {(DateTime.UtcNow - quitAt).TotalSeconds:0} s on");
        }
        finally
        {
            foreach (var device in new[] { anaDevice, boDevice }.Where(device => !device.HasExited))
            {
                device.Kill();
                await device.WaitForExitAsync();
            }
        }
    }

    private const string QuitYesPath = BookDialogs.QuitPath + "/Wood_Plank_Border/Sheet/Yes";

    // The count follows the heartbeats and the socket's pings, which come every few seconds: waited for, not timed.
    private static async Task<bool> ShownWithinAsync(string dump, string count, TimeSpan limit, Func<bool> over)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline && !over())
        {
            if (CountShown(dump) == count)
            {
                return true;
            }

            await Task.Delay(500);
        }

        return CountShown(dump) == count;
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
