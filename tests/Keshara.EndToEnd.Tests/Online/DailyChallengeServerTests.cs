using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Script;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The daily challenge against the server process, headless, a computer in the person's seat: today's challenge
/// (one of the service's own) played to its end, its score on the page and the play spent; then the first of two
/// submitted scenarios played for rating and voted on at its end screen (whose discoveries open the ladder of every
/// rank), after which the page offers only the other.
/// </summary>
public sealed class DailyChallengeServerTests : IDisposable
{
    private const string EndMainMenu = EndGamePipTally.MainMenuPath;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Todays_challenge_is_played_once_to_its_end_and_a_submitted_scenario_is_played_and_rated_at_its_end()
    {
        var day = DateTime.UtcNow.Date;
        using var server = ServerProcess.Start(_folder.File("server"));
        var data = _folder.File("device");
        OnboardedSave.Write(data, introSeen: true);
        var key = new App.Platform.InstallKeyProtector(new App.Platform.InstallKey(Path.GetFullPath(data).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        var save = KeshSaveState.Load(new SaveFile(data, key), new HeadlessDeviceDisplay());
        save.ClimateTutorialPanelShown = true;
        save.DisplayNameCache = "Ana Wren";
        save.Save();
        const string rated = "Mara Quill", other = "Cato Fenn";
        ScenarioAuthor.Submit(server, rated, seed: 77);
        ScenarioAuthor.Submit(server, other, seed: 78);

        var shown = ScriptedDevice.Run(_folder, server, data, [
            "wait-scene MainMenu",
            $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
            $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
            Click(MenuBookScene.DailyChallengePath),
            Page(FieldGuideDailyChallenge.MenuName),
            "wait 60",
            Click(DailyChallengeBuilder.PlayPath),
            .. ToTheEndAndBack(),
            "wait 120",
            Click(DailyChallengeBuilder.RatePath),
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 3000",
            Click(LoadingScene.ContinuePath),
            "wait-scene Play_Space",
            $"wait-visible \"{DailyChallengeRateUI.LikePath}\" timeout 20000",
            "wait 30",
            Click(DailyChallengeRateUI.LikePath),
            // Once the service has the vote the next scenario is asked for, and the screen says one waits.
            $"wait-visible \"{DailyChallengeRateUI.NextPath}\" timeout 3000",
            // The discoveries tab opens the ladder of every rank, which its own button closes.
            Click("EndGameCanvas/EndGame/Menu/DiscoveriesTab"),
            $"wait-visible \"{EndGameDiscoveriesTab.RanksButtonPath}\" timeout 600",
            Click(EndGameDiscoveriesTab.RanksButtonPath),
            $"wait-visible \"{RankingInfoUI.ClosePath}\" timeout 600",
            "wait 10",
            Click(RankingInfoUI.ClosePath),
            "wait 10",
            Click(EndMainMenu),
            "wait-scene MainMenu",
            Page(FieldGuideDailyChallenge.MenuName),
            "wait 120",
            "quit",
        ]);

        Assert.Contains("Created by The Field Guide", shown, StringComparison.Ordinal);
        // The server's day turns at midnight UTC: a run across it rightly ends on the new day's challenge.
        if (DateTime.UtcNow.Date == day)
        {
            Assert.Contains("You have played today's challenge. A new one comes tomorrow.", shown, StringComparison.Ordinal);
            Assert.DoesNotContain("Today's score: \u2013", shown, StringComparison.Ordinal);
        }

        Assert.Contains("by " + other, shown, StringComparison.Ordinal);
        Assert.DoesNotContain("by " + rated, shown, StringComparison.Ordinal);
    }

    /// <summary>From the page's Play to the end of today's challenge and back on the page.</summary>
    internal static string[] ToTheEndAndBack() =>
    [
        $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 3000",
        Click(LoadingScene.ContinuePath),
        "wait-scene Play_Space",
        $"wait-visible \"{EndMainMenu}\" timeout 20000",
        "wait 30",
        Click(EndMainMenu),
        "wait-scene MainMenu",
        Page(FieldGuideDailyChallenge.MenuName),
    ];

    internal static string Click(string path) => $"click \"{path}\"";

    internal static string Page(string name) => $"wait-until {AccountPagesBuilder.PageCondition} {name} timeout 3000";
}
