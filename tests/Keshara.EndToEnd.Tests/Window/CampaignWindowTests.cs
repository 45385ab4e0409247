using System.Text.Json;
using Keshara.App.Scenes;
using Keshara.Engine.Rendering;
using Keshara.Table.Endgame;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A new player's campaign in a real window: the trailer, the onboarding, the map with the first island level
/// selected; the short lesson chosen on the map and played by mouse as its walk says, back to the map at the
/// first island level; that level started from the map (its introduction page), a strong computer player in the
/// person's seat. (The level played to its end and the map after it run headless, in the game's own tests: a whole
/// match drawn takes more than ten minutes here.)
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class CampaignWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void From_a_first_start_the_short_lesson_is_played_from_the_map_and_the_first_island_level_started()
    {
        var script = _folder.File("campaign.kscript");
        File.WriteAllLines(script, [
            .. Opening(),
            $"wait-until {CampaignMapBuilder.SELECTED_CONDITION} 4 timeout 900",
            "wait 20",
            $"screenshot \"{_folder.File("map.png")}\"",

            // The short lesson, chosen on the map and played as its walk says.
            $"click \"{CampaignMapBuilder.HolePath(0)}\"",
            $"wait-until {CampaignMapBuilder.SELECTED_CONDITION} 0 timeout 600",
            "wait 20",
            $"screenshot \"{_folder.File("info-panel.png")}\"",
            $"click \"{CampaignMapBuilder.PlayPath}\"",
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 900",
            $"click \"{LoadingScene.ContinuePath}\"",
            .. LessonWalkScript.Lines(0, step => step is "0" or "end" ? [$"screenshot \"{_folder.File($"lesson-{step}.png")}\""] : []),

            // Back on the map at the first island level, which is started, a strong computer player in the person's seat.
            $"wait-until {LessonScriptConditions.COMPLETE} timeout 600",
            $"wait-visible \"{CampaignMapBuilder.PlayPath}\" timeout 3000",
            $"wait-until {CampaignMapBuilder.SELECTED_CONDITION} 4 timeout 1800",
            "wait 20",
            $"screenshot \"{_folder.File("map-level-4.png")}\"",
            $"click \"{CampaignMapBuilder.PlayPath}\"",
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 900",
            $"click \"{LoadingScene.ContinuePath}\"",
            $"wait-visible \"{SequenceHost.IntroNextPath}\" timeout 900",
            "wait 30",
            $"screenshot \"{_folder.File("level-start.png")}\"",
            "quit",
        ]);
        var data = _folder.File("data");

        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", "0.0166667", "--seed", "7", "--stand-in", "--script", script, "--exit-after", "20000", "--data-dir", data]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Exception]", errors);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.bin")));
        // The short lesson leads to the first island level; finishing it again leaves the progress there.
        Assert.Equal(4, save.RootElement.GetProperty("_tutorialProgress").GetInt32());
        foreach (var shot in Directory.GetFiles(_folder.Path, "*.png"))
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(shot));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, $"{shot} is nearly blank");
        }
    }

    /// <summary>A new player's opening: the loading page, the trailer skipped, onboarding without a name or an e-mail.</summary>
    private static string[] Opening() =>
    [
        $"wait-visible \"{LiteLoadingScene.ContinuePath}\" timeout 300",
        $"click \"{LiteLoadingScene.ContinuePath}\"",
        $"wait-visible \"{CampaignIntroScene.SkipPath}\" timeout 600",
        $"click \"{CampaignIntroScene.SkipPath}\"",
        $"wait-visible \"{OnboardingLayout.NameSkipPath}\" timeout 600",
        $"click \"{OnboardingLayout.NameSkipPath}\"",
        $"wait-visible \"{OnboardingLayout.NameContinuePath}\" timeout 120",
        $"click \"{OnboardingLayout.NameContinuePath}\"",
        $"wait-visible \"{OnboardingLayout.EmailSkipPath}\" timeout 120",
        $"click \"{OnboardingLayout.EmailSkipPath}\"",
        $"wait-visible \"{OnboardingLayout.NotificationContinuePath}\" timeout 120",
        $"click \"{OnboardingLayout.NotificationContinuePath}\"",
    ];
}
