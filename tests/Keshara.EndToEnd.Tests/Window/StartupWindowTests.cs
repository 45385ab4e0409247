using Keshara.App;
using Keshara.App.Scenes;
using Keshara.Engine.Rendering;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A first start in a real window: the intro trailer plays and a key skips it, the onboarding is passed by
/// clicks, the campaign map opens, and its way back opens the main menu's book; the screenshots show a picture,
/// not a blank window.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class StartupWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_start_shows_the_trailer_the_onboarding_and_the_campaign_map_then_the_main_menu()
    {
        var script = _folder.File("startup.kscript");
        File.WriteAllText(script, string.Join('\n',
            $"wait-visible \"{Keshara.App.Scenes.LiteLoadingScene.ContinuePath}\" timeout 300",
            $"click \"{Keshara.App.Scenes.LiteLoadingScene.ContinuePath}\"",
            "wait 330",
            $"screenshot \"{_folder.File("trailer.png")}\"",
            "key Space",
            $"wait-visible \"{OnboardingLayout.NameSkipPath}\" timeout 600",
            $"click \"{OnboardingLayout.NameSkipPath}\"",
            $"wait-visible \"{OnboardingLayout.NameContinuePath}\" timeout 120",
            $"screenshot \"{_folder.File("onboarding.png")}\"",
            $"click \"{OnboardingLayout.NameContinuePath}\"",
            $"wait-visible \"{OnboardingLayout.EmailSkipPath}\" timeout 120",
            $"click \"{OnboardingLayout.EmailSkipPath}\"",
            // A new player lands on the campaign map, which offers the lessons; its way back leads to the main menu.
            $"wait-visible \"{Keshara.Tutorial.Map.CampaignInitialScreen.ShortPath}\" timeout 900",
            $"screenshot \"{_folder.File("map.png")}\"",
            $"click \"{Keshara.Tutorial.Map.CampaignMapBuilder.BackPath}\"",
            $"wait-visible \"{Keshara.Menus.Book.MenuBookScene.LocalGamePath}\" timeout 900",
            $"wait-until {Keshara.Menus.Book.MenuBookScene.ReadyCondition} timeout 900",
            $"screenshot \"{_folder.File("menu.png")}\"",
            "quit",
            ""));

        var (exit, output, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", "0.0166667", "--script", script, "--exit-after", "2400", "--data-dir", _folder.File("data")]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Exception]", errors);
        Assert.Contains("Application Version: ", output);
        foreach (var shot in new[] { "trailer.png", "onboarding.png", "map.png", "menu.png" })
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(shot)));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, $"{shot} is nearly blank");
        }
    }
}
