using System.Text.Json;
using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Table.Driver.Play;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A new player's campaign in a real window: the trailer, the onboarding, the map's start screen; the short lesson
/// chosen there and played by mouse as its walk says, back to the map at the
/// first island level; that level started from the map, played to its end by a strong computer player in the
/// person's seat and won, and the map again with the next level open.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class CampaignWindowTests : IDisposable
{
    private const int FirstIslandLevel = 4;

    /// <summary>
    /// The person's own animation setting while the island level plays, as the settings panel keeps it: the
    /// table's steps run ten times as fast, so the computer's whole match takes a few thousand frames.
    /// </summary>
    private const float LevelAnimationSpeed = 10;

    private const int MaxFrames = 40_000;

    /// <summary>Game time a frame, as a slow machine's rate: the table's waits take half the frames they take at sixty a second.</summary>
    private const double FrameSeconds = 1 / 30.0;

    /// <summary>Several times what the walk takes on a busy machine: a run stuck on a wait fails with its picture.</summary>
    private static readonly TimeSpan WallLimit = TimeSpan.FromMinutes(20);

    private readonly ScratchFolder _folder = new();
    private readonly List<string> _problems = [];
    private readonly ITestOutputHelper _output;

    public CampaignWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Log.MessageLogged += Collect;
    }

    private string Data => _folder.File("data");

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        _folder.Dispose();

        // The game keeps the save's key beside the data folder.
        if (Directory.Exists(Data + ".key"))
        {
            Directory.Delete(Data + ".key", recursive: true);
        }
    }

    [Fact]
    public void From_a_first_start_the_short_lesson_and_the_first_island_level_are_played_from_the_map_and_the_next_level_opens()
    {
        var script = InputScript.Parse(string.Join('\n', [
            .. Opening(),
            $"wait-visible \"{CampaignInitialScreen.ShortPath}\" timeout 900",
            "wait 20",
            Shot("map"),

            // The short lesson, chosen on the map's start screen and played as its walk says.
            $"click \"{CampaignInitialScreen.ShortPath}\"",
            $"wait-until {CampaignMapBuilder.SELECTED_CONDITION} 0 timeout 900",
            "wait 20",
            Shot("info-panel"),

            // Before the island, a lesson loads behind the guide's own loading page.
            .. StartSelectedLevel(LoadingScene.TutorialContinuePath),
            .. LessonWalkScript.Lines(0, step => step is "0" or "end" ? [Shot($"lesson-{step}")] : []),

            // Back on the map at the first island level, which is started and played by the computer in the person's seat.
            $"wait-until {LessonScriptConditions.COMPLETE} timeout 600",
            $"wait-visible \"{CampaignMapBuilder.PlayPath}\" timeout 3000",
            $"wait-until {CampaignMapBuilder.SELECTED_CONDITION} {FirstIslandLevel} timeout 1800",
            "wait 20",
            Shot("map-level-4"),
            .. StartSelectedLevel(LoadingScene.ContinuePath),
            $"wait-until {LessonScriptConditions.INTRO} timeout 900",
            "wait 10",
            Shot("level-start"),
            $"click \"{SequenceHost.IntroNextPath}\"",

            "wait 300",
            Shot("level-play"),

            // A level without a guide is judged at the match's end and leads straight back to the map, where the next level is selected once won.
            $"wait-visible \"{CampaignMapBuilder.PlayPath}\" timeout 20000",
            $"wait-until {CampaignMapBuilder.SELECTED_CONDITION} {FirstIslandLevel + 1} timeout 1800",
            "wait 20",
            Shot("map-level-5"),
            "quit",
        ]));
        var options = new LaunchOptions { Seed = 7, FixedDelta = FrameSeconds, NoAudio = true, StandIn = true, DataDir = Data, ExitAfter = MaxFrames };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int? levelFrames = null;
        using (var session = GameSession.Start(options, new RaylibBackend(), script: script, window: new WindowOptions { Supersample = 1, TargetFps = 0 }, dev: new DevTools()))
        {
            long levelStart = 0;
            while (!session.IsOver)
            {
                if (clock.Elapsed > WallLimit)
                {
                    Assert.Fail($"the run took more than {WallLimit.TotalMinutes} minutes, at frame {GameTime.Frame} (the screen is in {Capture(session)})");
                }

                session.Step();
                if (levelFrames is null && levelStart == 0 && PlaySpaceContext.Current?.Match is { Setup.Sequence.Index: FirstIslandLevel })
                {
                    PlatformManager.Instance.AnimationSpeed = LevelAnimationSpeed;
                    levelStart = GameTime.Frame;
                }
                else if (levelStart > 0 && levelFrames is null && PlaySpaceContext.Current is null)
                {
                    levelFrames = (int)(GameTime.Frame - levelStart);
                }
            }

            if (session.ScriptFailure is { } failure)
            {
                Assert.Fail($"{failure} (the screen is in {Capture(session)})");
            }

            if (GameTime.Frame >= MaxFrames)
            {
                Assert.Fail($"the run was stopped after {MaxFrames} frames (the screen is in {Capture(session)})");
            }
        }

        _output.WriteLine($"the campaign's walk took {clock.Elapsed.TotalSeconds:0} s; the island level {levelFrames} frames");
        Assert.Empty(_problems);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "save.bin")));
        // The short lesson led to the first island level, and winning that one to the next.
        Assert.Equal(FirstIslandLevel + 1, save.RootElement.GetProperty("_tutorialProgress").GetInt32());
        foreach (var shot in Directory.GetFiles(_folder.Path, "*.png"))
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(shot));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, $"{shot} is nearly blank");
        }

        Screenshots.Keep(_folder.Path, "campaign-");
    }

    /// <summary>A new player's opening: the loading page, the trailer skipped, onboarding without a name or an e-mail (and, on the desktop, no reminders page).</summary>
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
    ];

    /// <summary>The info panel's play button, then the loading page's continue.</summary>
    private static string[] StartSelectedLevel(string continuePath) =>
    [
        $"click \"{CampaignMapBuilder.PlayPath}\"",
        $"wait-visible \"{continuePath}\" timeout 900",
        $"click \"{continuePath}\"",
    ];

    private string Shot(string name) => $"screenshot \"{_folder.File(name + ".png")}\"";

    private static string Capture(GameSession session)
    {
        var picture = Path.Combine(Path.GetTempPath(), "keshara-campaign-failure.png");
        File.WriteAllBytes(picture, session.View.Backend.CapturePng(1920, 1080) ?? []);
        return picture;
    }

    private void Collect(string message, string category, LogLevel level)
    {
        if (level >= LogLevel.Error)
        {
            _problems.Add($"{level}: {message}");
        }
    }
}
