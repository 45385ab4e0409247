using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial.Map;

namespace Keshara.Game.Tests.Hub;

/// <summary>
/// The game started on three data folders: empty (a new player), one an old build wrote, one this build wrote.
/// Only the new player is offered the lessons; the upgrade of an old file runs for that file alone, and nobody's
/// progress moves on the way in.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FirstStartTests
{
    public static TheoryData<string, string?, int, int> Starts => new()
    {
        // A new player: nothing won, and the campaign opens on the map's choice of lessons.
        { "fresh", null, 0, 4 },

        // An old build's file: its lesson in progress stays, the Brutal campaign is opened by the upgrade.
        { "version 0", """{"_version": 0, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 2, "_campaignProgress": 0, "_onboarded": true, "_quality104Update": true}""", 2, 4 },

        // This build's file: both campaigns as they were.
        { "current", CurrentFile(), 7, 5 },
    };

    // A returning player's file as this build writes it.
    private static string CurrentFile()
    {
        using var folder = new Save.SaveFolder();
        var state = folder.Load();
        state.Onboarded = true;
        state.TutorialProgress = 7;
        state.TutorialProgressCached = 6;
        state.CampaignProgress = 5;
        return File.ReadAllText(folder.SavePath);
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void Only_a_new_players_start_offers_the_lessons_and_no_start_moves_the_campaigns(string name, string? file, int normal, int brutal)
    {
        using var flow = new HubFlow(fileText: file);
        if (file is null)
        {
            // The whole first start: the onboarding, then the map's start screen with nothing won.
            flow.StepUntil(() =>
            {
                flow.PassOnboardingStep();
                return flow.Find<CampaignMapInteractions>() is { InitialScreen: not null } && flow.Find<Keshara.App.Scenes.OnboardingScreen>() is null;
            });
        }
        else
        {
            flow.StepUntil(() => flow.Hub.IsLoaded && !flow.Hub.IsChangingScene && Engine.Scenes.Scenes.Active.Name is "MainMenu" or "Campaign" or "Play_Space", 4000);
            Assert.Null(flow.Find<CampaignMapInteractions>()?.InitialScreen);
        }

        var saved = flow.ReadBack();
        Assert.True((normal, brutal) == (saved.TutorialProgress, saved.CampaignProgress), $"{name}: progress {saved.TutorialProgress}, Brutal {saved.CampaignProgress}");
        Assert.Equal(KeshSaveState.CURRENT_VERSION, saved.Version);
        Assert.Empty(flow.Errors);
    }

    /// <summary>
    /// A lesson left mid-way (the window closed) comes back at the next start where it was left, whichever path the
    /// first start chose: before the first lesson was done the map had asked the first start's choice again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_lesson_left_mid_way_comes_back_at_the_next_start_at_its_step(int progress, int lesson)
    {
        string file;
        using (var folder = new Save.SaveFolder())
        {
            var hub = folder.OfflineHub();
            hub.SetOnboarded(true, true);
            hub.SetTutorialProgress(progress, true);
            hub.SelectedSequenceType = Keshara.Core.SequenceType.Tutorial;
            hub.SelectedSequenceIndex = lesson;
            using (var walk = Keshara.Tutorial.SequenceWalkthrough.StartSelected(hub, seed: 7))
            {
                Assert.Null(walk.WalkTo(2));
            }

            file = File.ReadAllText(folder.SavePath);
        }

        using var flow = new HubFlow(fileText: file, standIn: false);
        flow.StepUntil(() => flow.Hub.Session.Tutorial is Keshara.Tutorial.TutorialHost { Runner: not null }, 4000);

        var runner = ((Keshara.Tutorial.TutorialHost)flow.Hub.Session.Tutorial).Runner!;
        Assert.Equal((true, lesson, 2), (runner.IsResumed, runner.SequenceIndex, runner.StepIndex));
        Assert.DoesNotContain(GameScenes.NameOf(GameScenes.Campaign), flow.Loaded);
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void A_new_players_look_is_drawn_at_the_first_start_and_kept_at_the_next_one_before_any_lesson_is_done()
    {
        string file;
        (int Picture, int Colour) drawn;
        using (var first = new HubFlow())
        {
            first.StepUntil(() =>
            {
                first.PassOnboardingStep();
                return first.Find<CampaignMapInteractions>() is { InitialScreen: not null } && first.Find<Keshara.App.Scenes.OnboardingScreen>() is null;
            });
            var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(first.DataFolder, "save.bin")))!;
            Assert.Equal(0, (int)saved["_tutorialProgress"]!);
            Assert.True((bool)saved["_onboarded"]!);
            // Another look than the one the next start would draw, as a draw of its own start could give.
            drawn = ((first.Hub.ProfilePicture + 1) % Keshara.App.Hub.PlatformManager.PLAYER_AVATAR_COUNT, (first.Hub.ProfileColor + 1) % Keshara.App.Hub.PlatformManager.PLAYER_COLOR_COUNT);
            (saved["_profilePicture"], saved["_profileColor"]) = (drawn.Picture, drawn.Colour);
            file = saved.ToJsonString();
        }

        using var next = new HubFlow(fileText: file);
        next.StepUntil(() => next.Find<CampaignMapInteractions>() is { InitialScreen: not null }, 4000);

        Assert.Equal(drawn, (next.Hub.ProfilePicture, next.Hub.ProfileColor));
    }
}
