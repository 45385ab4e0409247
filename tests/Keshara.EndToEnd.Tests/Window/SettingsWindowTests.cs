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

    private string Script(string name, string[] lines)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return path;
    }
}
