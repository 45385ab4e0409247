using Keshara.App;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A start with the next lesson still to take opens on that lesson's loading page, in a real window: the page is
/// on the screen to be read and continued, not under the black of the start.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class LessonAtStartWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    private string Data => _folder.File("data");

    // The save's key, kept beside the data folder, is inside the scratch folder too.
    public void Dispose() => _folder.Dispose();

    [Fact]
    public void After_the_first_two_lessons_a_start_shows_the_third_lessons_loading_page()
    {
        OnboardedSave.Write(Data, lessonsTaken: 2);

        var picture = _folder.File("loading.png");
        var script = InputScript.Parse(string.Join('\n', [
            $"wait-visible \"{LoadingScene.TutorialContinuePath}\" timeout 3000",
            "wait 30",
            $"screenshot \"{picture}\"",
            "quit",
        ]));
        var options = new LaunchOptions { Seed = 7, FixedDelta = 1 / 30.0, NoAudio = true, DataDir = Data, ExitAfter = 6000 };
        using (var session = GameSession.Start(options, new RaylibBackend(), script: script, window: new WindowOptions { Supersample = 1, TargetFps = 0 }, dev: new DevTools()))
        {
            while (!session.IsOver)
            {
                session.Step();
            }

            Assert.Null(session.ScriptFailure);
        }

        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(picture));
        Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, "the loading page is not on the screen: it is nearly blank");
    }
}
