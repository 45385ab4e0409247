using System.Globalization;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Script;
using Keshara.Server.Hosting;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;
using Keshara.Server.TitleData;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Server;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The weekly challenge against the server process, headless, a computer in the person's seat: the week's
/// challenge (chosen for the week by hand) received at sign-in, played at gold to its
/// end, its medal kept in the save and its score on the week's board, and the page showing both on the way back.
/// </summary>
public sealed class WeeklyChallengeServerTests : IDisposable
{
    // Met by almost any win (a population of two), against a computer player weaker than the one in the person's seat.
    private const string EasyWeek = """{"WinState":11,"WinFactor":2,"AICount":1,"AIPersonilities":[0],"BronzeAI":0,"SilverAI":0,"GoldAI":1,"currentAI":0}""";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_weeks_challenge_is_received_played_at_gold_to_its_end_and_its_medal_and_rank_shown()
    {
        var serverData = _folder.File("server");
        var challenge = ChooseTheWeek(serverData, EasyWeek);
        using var server = ServerProcess.Start(serverData);
        var data = _folder.File("device");
        OnboardedSave.Write(data, introSeen: true);
        var key = new App.Platform.InstallKeyProtector(new App.Platform.InstallKey(Path.GetFullPath(data).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        var save = KeshSaveState.Load(new SaveFile(data, key), new HeadlessDeviceDisplay());
        save.ClimateTutorialPanelShown = true;
        save.DisplayNameCache = "Ana Wren";
        save.Save();

        var shown = ScriptedDevice.Run(_folder, server, data, [
            "wait-scene MainMenu",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
            $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
            Click(MenuBookScene.LocalGamePath),
            "wait 90",
            Click(LocalScrollBuilder.ChallengePath),
            "wait 90",
            Click(ChallengePageBuilder.TierPath(2)),
            "wait 10",
            Click(ChallengePageBuilder.PlayPath),
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 3000",
            Click(LoadingScene.ContinuePath),
            "wait-scene Play_Space",
            $"wait-visible \"{ChallengeEndUI.ContinuePath}\" timeout 60000",
            "wait 30",
            Click(ChallengeEndUI.ContinuePath),
            "wait 30",
            Click(EndGamePipTally.ChallengeResultPath),
            "wait-scene MainMenu",
            $"wait-visible \"{ChallengePageBuilder.PlayPath}\" timeout 1200",
            "wait 120",
            "quit",
        ], "0.05", "--seed", "7");

        var stored = KeshSaveState.Load(new SaveFile(data, key), new HeadlessDeviceDisplay());
        var best = stored.ChallengeScore!.goldScore![(int)challenge.WinState];
        Assert.NotEqual(ChallengeScore.UNSET, best);
        Assert.Contains("Best score: " + best.ToString(CultureInfo.InvariantCulture), shown, StringComparison.Ordinal);
        Assert.Contains("Your rank this week: 1", shown, StringComparison.Ordinal);
    }

    // Stores the week's challenge as an operator would, before the server first starts.
    private static ChallengeState ChooseTheWeek(string serverData, string chosen)
    {
        using (var app = ServerApp.Build(["--data", serverData]))
        {
            app.Services.GetRequiredService<MigrationRunner>().MigrateAsync().GetAwaiter().GetResult();
            var playerData = app.Services.GetRequiredService<PlayerDataRepository>();
            var now = DateTimeOffset.UtcNow;
            app.Services.GetRequiredService<Database>().WriteAsync(async (c, t) =>
            {
                await playerData.SetTitleDataAsync(c, t, WeeklyChallengeRotation.ChallengeKey, chosen, now.ToUnixTimeMilliseconds()).ConfigureAwait(false);
                await playerData.SetTitleDataAsync(c, t, WeeklyChallengeRotation.UpdateKey, now.ToString("o", CultureInfo.InvariantCulture), now.ToUnixTimeMilliseconds()).ConfigureAwait(false);
            }).GetAwaiter().GetResult();
        }

        return WeeklyChallengeCheck.Read(chosen)!;
    }

    private static string Click(string path) => $"click \"{path}\"";
}
