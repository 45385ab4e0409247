using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Script;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The scenario editor by mouse in a real window, against the server process: a scenario built from an empty one,
/// played on the table and back in the editor; started again the editor shows it unchanged; then three scenarios
/// are submitted, each edited and played first, and a fourth the same day is refused with the reason and kept.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class ScenarioEditorWindowTests : IDisposable
{
    private const string Left = ScenarioPagesBuilder.LeftPath;
    private const string Right = ScenarioPagesBuilder.RightPath;
    private const string EditorButton = "PlaySpaceHud/Hud/" + Table.Hud.PlaySpaceHud.EDITOR_BUTTON;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_scenario_built_by_mouse_is_previewed_kept_over_a_restart_submitted_and_refused_a_fourth_time_that_day()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        var data = _folder.File("device");
        OnboardedSave.Write(data, introSeen: true);
        var start = ReadSave(data);
        start.ClimateTutorialPanelShown = true;
        start.DisplayNameCache = "Ana Wren";
        start.Save();
        var store = new LocalScenarioStore(data);

        Run(server, data, "build", [.. OpenEditor(), Click(Left + "/New"), Idle(), .. Edits(), .. Preview(), "wait 30", "quit"]);
        var built = store.Load(DateTime.UtcNow).Scenario!;
        Assert.Equal((3, 2, "Carnivore", 2), (built.Food, built.Players[0].Species.Count, built.Players[0].Species[0].Traits[0], built.Players[0].Species[0].BodySize));
        Assert.Equal(ScenarioCodec.ContentHash(built), built.PreviewedHash);
        var before = File.ReadAllText(store.CurrentPath);

        var reopened = Run(server, data, "reopen", [.. OpenEditor(), "wait 60", "quit"]);
        Assert.Equal(before, File.ReadAllText(store.CurrentPath));
        Assert.Contains("\nCarnivore\n", reopened, StringComparison.Ordinal);
        Assert.Contains("Edits: 6 (at least 5)   Played as it is", reopened, StringComparison.Ordinal);

        string[] submitted = [Submit(), .. Confirm()];
        var refused = Run(server, data, "submit", [
            .. OpenEditor(),
            .. submitted,
            .. Edits(), .. Preview(), .. submitted,
            .. Edits(), .. Preview(), .. submitted,
            .. Edits(), .. Preview(), Submit(), $"wait-visible \"{BookDialogs.MessagePath}\" timeout 300", "wait 30", "quit",
        ]);
        Assert.Contains("You have submitted today's three scenarios", refused, StringComparison.Ordinal);
        Assert.Equal(3, Directory.GetFiles(Path.Combine(data, LocalScenarioStore.FOLDER, LocalScenarioStore.SUBMITTED_FOLDER)).Length);
        var kept = store.Load(DateTime.UtcNow).Scenario!;
        Assert.Equal(3, kept.Food);
        Assert.Equal(ScenarioCodec.ContentHash(kept), kept.PreviewedHash);
    }

    private static string[] OpenEditor() =>
    [
        "wait-scene MainMenu",
        $"wait-until {MenuBookScene.ReadyCondition} timeout 3000",
        $"wait-until {AccountPagesBuilder.SignedInCondition} timeout 3000",
        Click(MenuBookScene.DailyChallengePath),
        Page(FieldGuideDailyChallenge.MenuName),
        Click(DailyChallengeBuilder.EditorPath),
        Page(FieldGuideScenarioEditor.MenuName),
        Idle(),
    ];

    // Six counted edits: food three times, a trait on the first species and its body size, a second species.
    private static string[] Edits() =>
    [
        Click(ScenarioPagesBuilder.StepperPath("Food", up: true)),
        Click(ScenarioPagesBuilder.StepperPath("Food", up: true)),
        Click(ScenarioPagesBuilder.StepperPath("Food", up: true)),
        Click(ScenarioPagesBuilder.SlotPath(0, 0)),
        $"wait-visible \"{ScenarioPagesBuilder.PickerPath}\" timeout 300",
        Click(ScenarioPagesBuilder.ChoicePath(3)),
        Click(Right + "/Species0/BodySize/Up"),
        Click(ScenarioPagesBuilder.SeatStepperPath("SpeciesCount", up: true)),
        Idle(),
    ];

    // The scenario on the table, and from there back to the editor, which the book opens by itself.
    private static string[] Preview() =>
    [
        Click(Right + "/Preview"),
        $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 3000",
        Click(LoadingScene.ContinuePath),
        "wait-scene Play_Space",
        $"wait-visible \"{EditorButton}\" timeout 3000",
        "wait 60",
        Click(EditorButton),
        "wait-scene MainMenu",
        Page(FieldGuideScenarioEditor.MenuName),
        Idle(),
    ];

    private static string Submit() => Click(Right + "/Submit");

    private static string[] Confirm() =>
    [
        $"wait-visible \"{ScenarioPagesBuilder.QuestionPath}\" timeout 300",
        Click(ScenarioPagesBuilder.QuestionPath + "/Yes"),
        $"wait-visible \"{BookDialogs.MessagePath}\" timeout 900",
        Click(BookDialogs.MessageOkPath),
        Idle(),
    ];

    private static string Click(string path) => $"click \"{path}\"";

    private static string Page(string name) => $"wait-until {AccountPagesBuilder.PageCondition} {name} timeout 3000";

    private static string Idle() => $"wait-until {ScenarioPagesBuilder.IdleCondition} timeout 3000";

    /// <summary>Plays the script in a window on the device's data folder; returns the texts the UI showed last.</summary>
    private string Run(ServerProcess server, string data, string name, string[] lines)
    {
        var script = _folder.File(name + "-script.txt");
        File.WriteAllLines(script, lines);
        var dump = _folder.File(name + "-ui.json");
        var (game, _, errors) = KesharaProcess.Start(["--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--script", script, "--dump-ui", dump]);
        Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not finish its script");
        Assert.True(game.ExitCode == 0, errors.Result);
        game.Dispose();
        return Shown(dump);
    }

    // Every text of the dump on one line each, wrapped lines joined again.
    private static string Shown(string dump)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        return string.Join('\n', document.RootElement.GetProperty("Entries").EnumerateArray()
            .Select(entry => entry.GetProperty("Text").GetString()?.ReplaceLineEndings(" ")).OfType<string>());
    }

    private static KeshSaveState ReadSave(string dataDir)
    {
        var key = new App.Platform.InstallKeyProtector(new App.Platform.InstallKey(Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        return KeshSaveState.Load(new SaveFile(dataDir, key), new HeadlessDeviceDisplay());
    }
}
