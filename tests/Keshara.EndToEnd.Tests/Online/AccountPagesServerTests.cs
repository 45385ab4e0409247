using System.Net.Http.Json;
using System.Text.Json;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The account pages against the server process, played by input scripts as a player would: one device
/// registers, renames, picks another portrait and moves its device link to the new account; a second device
/// signs in with the address and sees the new name and portrait, and started again deletes the account.
/// </summary>
public sealed class AccountPagesServerTests : IDisposable
{
    private const string Email = "ana.wren@example.org";
    private const string Password = "kesh-test-pass-42";
    private const int Portrait = 7;

    private readonly ScratchFolder _folder = new();

    // The keys sit beside each device's folder, inside the scratch folder.
    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Register_rename_repaint_and_link_on_one_device_then_sign_in_on_another_see_it_all_and_delete_it()
    {
        using var server = ServerProcess.Start(_folder.File("server"));

        var first = Play(server, "a", [
            .. OpenAccountOfTheDevice(),
            Click(AccountPagesBuilder.LoginRightPath + "/Name"), "type \"Ana Wren\"",
            Click(AccountPagesBuilder.LoginRightPath + "/Email"), $"type \"{Email}\"",
            Click(AccountPagesBuilder.LoginRightPath + "/Password"), $"type \"{Password}\"",
            Click(AccountPagesBuilder.LoginRightPath + "/RegisterButton"),
            Page(FieldGuideManager.MainMenuName),
            Click(MenuBookScene.AccountTabPath),
            Page(FieldGuideManager.AccountManagementName),
            Click(AccountPagesBuilder.AccountRightPath + "/DisplayName"),
            .. Enumerable.Repeat("key Backspace", 25),
            "type \"Bo Reed\"",
            "key Enter",
            Idle(),
            Click(AccountPagesBuilder.AccountLeftPath + "/PlayerAvatarButton"),
            Click(AccountPagesBuilder.AvatarChoicePath + Portrait),
            Click(AccountPagesBuilder.AccountRightPath + "/LinkAccountButton"),
            Page(FieldGuideManager.LinkedAccountsName),
            // The device still opens the account it made at its first start: the first press says so, the second moves it.
            Click(AccountPagesBuilder.LinksLeftPath + "/Rows/DeviceAction"),
            Idle(),
            Click(AccountPagesBuilder.LinksLeftPath + "/Rows/DeviceAction"),
            Idle(),
            "wait 120",
            "quit",
        ]);
        Assert.Equal("Bo Reed", first.Name);
        Assert.True(first.DeviceLinked);
        Assert.Equal(Portrait, first.Portrait);

        var second = Play(server, "b", [
            .. OpenAccountOfTheDevice(),
            Click(AccountPagesBuilder.LoginLeftPath + "/Email"), $"type \"{Email}\"",
            Click(AccountPagesBuilder.LoginLeftPath + "/Password"), $"type \"{Password}\"",
            Click(AccountPagesBuilder.LoginLeftPath + "/LoginButton"),
            Page(FieldGuideManager.MainMenuName),
            "wait 60",
            "quit",
        ]);
        Assert.Equal("Bo Reed", second.Name);
        Assert.Equal(Portrait, second.Portrait);
        Assert.Equal(Email, second.Login);
        Assert.Contains("Bo Reed", second.Shown, StringComparison.Ordinal);

        // Started again, the second device signs in by its token, a session fresh enough to delete the account from.
        Run(server, "b", [
            "wait-scene MainMenu",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
            $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
            Click(MenuBookScene.AccountTabPath),
            Page(FieldGuideManager.AccountManagementName),
            Click(AccountPagesBuilder.AccountRightPath + "/DeleteButton"),
            $"wait-visible \"{BookDialogs.YesNoPath}\" timeout 300",
            Click(BookDialogs.YesNoPath + "/Wood_Plank_Border/Sheet/Yes"),
            Page(FieldGuideManager.MainMenuName),
            "wait 30",
            "quit",
        ]);
        var deleted = ReadSave(_folder.File("b"));
        Assert.False(deleted.HasCredentials);
        Assert.Null(deleted.BackendUsername);
        Assert.Equal(1001, SignIn(server).GetProperty("code").GetInt32());
    }

    // The device has signed in by itself at start; its account page's log out opens the login page.
    private static string[] OpenAccountOfTheDevice() =>
    [
        "wait-scene MainMenu",
        $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
        $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
        Click(MenuBookScene.AccountTabPath),
        Page(FieldGuideManager.AccountManagementName),
        Click(AccountPagesBuilder.AccountRightPath + "/LogoutButton"),
        Page(FieldGuideManager.AccountRegistrationName),
    ];

    private static string Click(string path) => $"click \"{path}\"";

    private static string Page(string name) => $"wait-until {AccountPagesBuilder.PageCondition} {name} timeout 3000";

    private static string Idle() => $"wait-until {AccountPagesBuilder.IdleCondition} timeout 3000";

    private (string Name, int Portrait, bool DeviceLinked, string? Login, string Shown) Play(ServerProcess server, string device, string[] lines)
    {
        var dataDir = _folder.File(device);
        OnboardedSave.Write(dataDir, introSeen: true);
        // The climate lesson's invitation would come up over the book once the sign-in brings the title data.
        var start = ReadSave(dataDir);
        start.ClimateTutorialPanelShown = true;

        // A player who chose a name before: without one, a start that reaches the service asks for it first.
        start.DisplayNameCache = device == "a" ? "Ana Wren" : "Cara Fell";
        start.Save();
        var shown = Run(server, device, lines);
        var save = ReadSave(dataDir);
        var profile = SignIn(server).GetProperty("data").GetProperty("payload").GetProperty("profile");
        return (profile.GetProperty("displayName").GetString()!, save.ProfilePicture, profile.GetProperty("linkedAccounts").EnumerateArray().Any(k => k.GetString() == "Device"), save.BackendUsername, shown);
    }

    /// <summary>Plays the script on the device's data folder as it stands; returns the UI's last dump.</summary>
    private string Run(ServerProcess server, string device, string[] lines)
    {
        var dataDir = _folder.File(device);
        var script = _folder.File(device + "-script.txt");
        File.WriteAllLines(script, lines);
        var dump = _folder.File(device + "-ui.json");
        // Without a frame limit a headless run keeps real time, as the service's answers do.
        var (game, _, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", server.Url.ToString(), "--data-dir", dataDir, "--script", script, "--dump-ui", dump]);
        Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not finish its script");
        Assert.True(game.ExitCode == 0, errors.Result);
        game.Dispose();
        return File.ReadAllText(dump);
    }

    private static KeshSaveState ReadSave(string dataDir)
    {
        var key = new InstallKeyProtector(new InstallKey(Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        return KeshSaveState.Load(new SaveFile(dataDir, key), new HeadlessDeviceDisplay());
    }

    // The service's answer to a sign-in with the account's address and password.
    private static JsonElement SignIn(ServerProcess server)
    {
        using var http = new HttpClient { BaseAddress = server.Url };
        using var body = JsonContent.Create(new { email = Email, password = Password });
        return JsonDocument.Parse(http.PostAsync("api/v1/auth/login/email", body).GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
    }
}
