using System.Text.Json;
using Keshara.App.Scenes;
using Keshara.Engine.Rendering;
using Keshara.Tutorial.Map;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A new player's campaign in a real window: the trailer, the onboarding, the map with the first island level
/// selected, and that level started from the map (its introduction page), a strong computer player in the person's seat. (The level played
/// to its end and the map after it run headless, in the game's own tests: a whole match drawn takes too long here.)
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class CampaignWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void From_a_first_start_the_map_opens_and_starts_its_first_island_level()
    {
        var script = _folder.File("campaign.kscript");
        File.WriteAllText(script, string.Join('\n',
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
            $"wait-until {CampaignMapBuilder.SELECTED_CONDITION} 4 timeout 900",
            "wait 20",
            $"screenshot \"{_folder.File("map.png")}\"",
            $"click \"{CampaignMapBuilder.PlayPath}\"",
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 900",
            $"click \"{LoadingScene.ContinuePath}\"",
            // The level's introduction page over its table.
            "wait 300",
            $"screenshot \"{_folder.File("level.png")}\"",
            "quit",
            ""));
        var data = _folder.File("data");

        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", "0.0166667", "--seed", "7", "--stand-in", "--script", script, "--exit-after", "9000", "--data-dir", data]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Exception]", errors);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.bin")));
        Assert.Equal(4, save.RootElement.GetProperty("_tutorialProgress").GetInt32());
        foreach (var shot in new[] { "map.png", "level.png" })
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(shot)));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, $"{shot} is nearly blank");
        }
    }
}
