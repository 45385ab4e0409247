using System.Diagnostics;
using System.Text.RegularExpressions;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Server.Hosting;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;
using Keshara.TestSupport.Server;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A game window of its own against the server process: a data folder of a player who has been through the
/// onboarding and chose a name, its input script, and what its run printed, the wire's frames among it.
/// </summary>
internal static partial class WindowDevice
{
    /// <summary>
    /// Writes the player's save; with <paramref name="refreshToken"/> the device signs in to that account, and with
    /// <paramref name="animationSpeed"/> the table plays its steps at that speed, as the settings would set it. With
    /// <paramref name="nameChosenOffline"/> the name was chosen before the first sign-in, which gives it to the account;
    /// <paramref name="chosen"/> makes the player's other choices, as their pages store them.
    /// </summary>
    public static void Prepare(string data, string name, string? refreshToken = null, float? animationSpeed = null, bool nameChosenOffline = false, Action<KeshSaveState>? chosen = null)
    {
        OnboardedSave.Write(data, introSeen: true);
        var key = new InstallKeyProtector(new InstallKey(Path.GetFullPath(data).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        var save = KeshSaveState.Load(new SaveFile(data, key), new HeadlessDeviceDisplay());
        // The climate lesson's invitation would come up over the book once the sign-in brings the title data.
        (save.ClimateTutorialPanelShown, save.DisplayNameCache) = (true, name);
        save.BackendRefreshToken = refreshToken;
        save.AnimationSpeed = animationSpeed ?? save.AnimationSpeed;
        if (nameChosenOffline)
        {
            // Never set to false here: that also empties the waiting name, and a signed-in player without one is
            // sent to choose it on the campaign map instead of the main menu.
            save.OfflineDisplayName = true;
        }

        chosen?.Invoke(save);
        save.Save();
    }

    /// <summary>The save the device on <paramref name="data"/> left behind.</summary>
    public static KeshSaveState Load(string data) =>
        KeshSaveState.Load(new SaveFile(data, new InstallKeyProtector(new InstallKey(Path.GetFullPath(data).TrimEnd(Path.DirectorySeparatorChar) + ".key"))), new HeadlessDeviceDisplay());

    /// <summary>Starts the window on <paramref name="data"/> playing <paramref name="lines"/>, every frame of the wire traced.</summary>
    public static (Process Game, Task<string> Output, Task<string> Errors) Start(ServerProcess server, string data, string script, IEnumerable<string> lines)
    {
        File.WriteAllLines(script, lines);
        return KesharaProcess.Start(["--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--script", script, "--trace-wire"]);
    }

    /// <summary>Waits for the window to end its script; returns the wire's frames it printed.</summary>
    public static async Task<string> Finished((Process Game, Task<string> Output, Task<string> Errors) run, string what)
    {
        var (game, output, errors) = run;
        using var running = game;
        if (!game.WaitForExit(KesharaProcess.Timeout))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"a window never {what}: " + await output);
        }

        var wire = await errors;
        Assert.True(game.ExitCode == 0, await output + wire);
        return wire;
    }

    /// <summary>Stores a title data value as an operator would, before the server first starts.</summary>
    public static void StoreTitleData(string serverData, string key, string value)
    {
        using var app = ServerApp.Build(["--data", serverData]);
        app.Services.GetRequiredService<MigrationRunner>().MigrateAsync().GetAwaiter().GetResult();
        var playerData = app.Services.GetRequiredService<PlayerDataRepository>();
        app.Services.GetRequiredService<Database>().WriteAsync((c, t) =>
            playerData.SetTitleDataAsync(c, t, key, value, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())).GetAwaiter().GetResult();
    }

    /// <summary>The room the device was last seated in, as the server's Joined frame named it.</summary>
    public static string LastRoom(string wire) => Assert.IsType<Match>(Joined().Matches(wire).LastOrDefault(), exactMatch: false).Groups["room"].Value;

    [GeneratedRegex("\"type\":\"Joined\",\"body\":\\{\"Room\":\"(?<room>[^\"]+)\"")]
    private static partial Regex Joined();
}
