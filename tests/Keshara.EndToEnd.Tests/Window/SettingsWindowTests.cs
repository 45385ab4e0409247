using System.Text.Json;
using Keshara.App.Scenes;
using Keshara.App.Settings;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A new player passes the onboarding by clicks, changes every setting that has a choice to make (music up,
/// effects down, fast animations, zoom on every player, low quality, full screen), quits; the next start shows
/// every choice in the panel and keeps the volumes and speed in the save file.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private const string SettingsButton = Keshara.Menus.Book.MenuBookScene.SettingsPath;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Settings_chosen_after_the_onboarding_survive_a_restart()
    {
        var first = Script("first.kscript", [
            "wait-visible \"Canvas/Trailer/Skip\" timeout 600",
            "click \"Canvas/Trailer/Skip\"",
            $"wait-visible \"{OnboardingLayout.NameFieldPath}\" timeout 600",
            $"click \"{OnboardingLayout.NameFieldPath}\"",
            "type \"Marsh Harrier\"",
            $"click \"{OnboardingLayout.NameSubmitPath}\"",
            $"wait-visible \"{OnboardingLayout.NameContinuePath}\" timeout 120",
            $"click \"{OnboardingLayout.NameContinuePath}\"",
            $"wait-visible \"{OnboardingLayout.EmailSkipPath}\" timeout 120",
            $"click \"{OnboardingLayout.EmailSkipPath}\"",
            // A new player lands on the campaign map, which offers the lessons; its way back leads to the main menu.
            $"wait-visible \"{Keshara.Tutorial.Map.CampaignInitialScreen.ShortPath}\" timeout 900",
            $"click \"{Keshara.Tutorial.Map.CampaignMapBuilder.BackPath}\"",
            .. OpenSettings(),
            $"click \"{SettingsLayout.PanelPath}/Music/Max\"",
            $"click \"{SettingsLayout.PanelPath}/Sound/Min\"",
            .. Choose(SettingsLayout.SpeedPath, 2),
            .. Choose(SettingsLayout.ZoomPath, 2),
            .. Choose(SettingsLayout.QualityPath, 0),
            .. Choose(SettingsLayout.DisplayPath, 0),
            $"wait-visible \"{SettingsLayout.ResolutionKeepPath}\" timeout 30",
            $"click \"{SettingsLayout.ResolutionKeepPath}\"",
            "wait 5",
            $"screenshot \"{_folder.File("settings.png")}\"",
            $"click \"{SettingsLayout.ClosePath}\"",
            "wait 5",
            "quit",
        ]);
        // With the lessons still ahead, the next start opens the campaign again; its way back leads to the menu.
        var second = Script("second.kscript", [
            $"wait-visible \"{Keshara.Tutorial.Map.CampaignInitialScreen.ShortPath}\" timeout 1200",
            $"click \"{Keshara.Tutorial.Map.CampaignMapBuilder.BackPath}\"",
            .. OpenSettings(),
            "wait 35",
            "quit",
        ]);
        var data = _folder.File("data");

        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", "0.0166667", "--script", first, "--exit-after", "3600", "--data-dir", data]);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var dump = _folder.File("ui.json");
        (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", "0.0166667", "--script", second, "--exit-after", "3600", "--data-dir", data, "--dump-ui", dump]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("[Error]", errors);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.bin")));
        Assert.Equal(1.0, save.RootElement.GetProperty("_musicVolume").GetDouble(), 3);
        Assert.Equal(0.0, save.RootElement.GetProperty("_sfxVolume").GetDouble(), 3);
        Assert.Equal(2.25, save.RootElement.GetProperty("_animationSpeed").GetDouble(), 3);
        Assert.Equal("Marsh Harrier", save.RootElement.GetProperty("_displayName").GetString());
        var entries = UiDumpFile.Read(dump);
        Assert.Equal(
            ["Fast", "Every player", "Low", "Full Screen"],
            new[] { SettingsLayout.SpeedPath, SettingsLayout.ZoomPath, SettingsLayout.QualityPath, SettingsLayout.DisplayPath }
                .Select(control => entries.Find(e => e.Path == control + "/Label")?.Text));
        var (width, height, rgba) = Keshara.Engine.Rendering.Png.Decode(File.ReadAllBytes(_folder.File("settings.png")));
        Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, "the settings screenshot is nearly blank");
    }

    /// <summary>
    /// From a fresh data folder, by the X server's pointer alone: the first start passed, the panel's volume ends
    /// pressed and a speed taken from its list; the save keeps what was chosen once the panel closes.
    /// </summary>
    [Fact]
    public async Task Settings_chosen_by_the_pointer_after_a_first_start_are_kept_in_the_save()
    {
        var data = _folder.File("data");
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", data], _folder.File("ui.json"), person =>
        {
            person.PassTheFirstStartToTheMainMenu();

            person.PointAndClick(SettingsButton);
            person.WaitForStill(SettingsLayout.ClosePath);
            person.PointAndClick($"{SettingsLayout.PanelPath}/Music/Max");
            person.PointAndClick($"{SettingsLayout.PanelPath}/Sound/Min");
            person.PointAndClick(SettingsLayout.SpeedPath);
            person.PointAndClick($"{SettingsLayout.Root}/Dropdown List/Item 2");
            person.WaitGone($"{SettingsLayout.Root}/Dropdown List");
            person.PointAndClick(SettingsLayout.ClosePath);
            person.WaitGone(SettingsLayout.ClosePath);
            WaitForSaved(Path.Combine(data, "save.bin"), save => save.GetProperty("_animationSpeed").GetDouble() == 2.25);
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.bin")));
        Assert.Equal((1.0, 0.0, 2.25), (saved.RootElement.GetProperty("_musicVolume").GetDouble(), saved.RootElement.GetProperty("_sfxVolume").GetDouble(), saved.RootElement.GetProperty("_animationSpeed").GetDouble()));
    }

    /// <summary>
    /// Two quick clicks on two controls that reach the window in one poll, the pointer moved to each with no rest:
    /// each press goes to the control the pointer was on when it was made, not both to the last one.
    /// </summary>
    [Fact]
    public async Task Two_clicks_on_two_controls_within_one_frame_each_press_their_own_control()
    {
        var data = _folder.File("data");
        Keshara.App.Save.OnboardedSave.Write(data);
        await WindowWalk.Run(["--no-audio", "--data-dir", data], _folder.File("ui.json"), person =>
        {
            person.WaitForStill(Keshara.Menus.Book.MenuBookScene.LocalGamePath);
            person.PointAndClick(SettingsButton);
            person.WaitForStill(SettingsLayout.ClosePath);

            person.ClickAllInOneFrame($"{SettingsLayout.PanelPath}/Music/Max", $"{SettingsLayout.PanelPath}/Sound/Min");

            var entries = person.Field.WaitUntil(e => Fill(e, "Sound") == 0, "the sound turned down");
            Assert.True(Fill(entries, "Music") == 1, $"the music's click was lost: its fill is at {Fill(entries, "Music")}");
        });
    }

    // How far a volume slider's fill reaches along its track, 0 to 1.
    private static double Fill(List<Keshara.Engine.UI.UiDumpEntry> entries, string slider)
    {
        var control = $"{SettingsLayout.PanelPath}/{slider}/Control";
        var track = entries.Find(e => e.Path == control);
        var fill = entries.Find(e => e.Path == control + "/Fill Area/Fill");
        return track is null ? -1 : Math.Round((fill?.Width ?? 0) / track.Width, 2);
    }

    /// <summary>Escape over an open list closes the list alone; the next Escape closes the panel.</summary>
    [Fact]
    public async Task Escape_on_an_open_list_closes_the_list_and_keeps_the_panel()
    {
        var data = _folder.File("data");
        Keshara.App.Save.OnboardedSave.Write(data);
        await WindowWalk.Run(["--no-audio", "--data-dir", data], _folder.File("ui.json"), person =>
        {
            var list = SettingsLayout.Root + "/Dropdown List";
            person.WaitForStill(Keshara.Menus.Book.MenuBookScene.LocalGamePath);
            person.Click(SettingsButton);
            person.WaitForStill(SettingsLayout.SpeedPath);
            person.Click(SettingsLayout.SpeedPath);
            person.WaitFor(list + "/Item 0");
            person.Press("Escape");
            person.WaitGone(list);
            person.WaitForStill(SettingsLayout.ClosePath);
            person.Press("Escape");
            person.WaitGone(SettingsLayout.ClosePath);
        });
    }

    private static string[] OpenSettings() =>
    [
        $"wait-visible \"{SettingsButton}\" timeout 900",
        $"wait-until {Keshara.Menus.Book.MenuBookScene.ReadyCondition} timeout 900",
        $"click \"{SettingsButton}\"",
        $"wait-visible \"{SettingsLayout.ClosePath}\" timeout 60",
    ];

    private static string[] Choose(string dropdown, int item) =>
    [
        $"click \"{dropdown}\"",
        $"wait-visible \"{SettingsLayout.Root}/Dropdown List/Item {item}\" timeout 30",
        $"click \"{SettingsLayout.Root}/Dropdown List/Item {item}\"",
        "wait 10",
    ];

    // The save is written as the game sees fit: read until it holds the change (a read can meet it half written).
    private static void WaitForSaved(string path, Func<JsonElement, bool> holds)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(3);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                using var save = JsonDocument.Parse(File.ReadAllText(path));
                if (holds(save.RootElement))
                {
                    return;
                }
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
            {
            }

            Thread.Sleep(200);
        }

        var text = File.Exists(path) ? File.ReadAllText(path) : "no save";
        throw new TimeoutException("the save never held the change: " + text[..Math.Min(400, text.Length)]);
    }

    private string Script(string name, string[] lines)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return path;
    }
}
