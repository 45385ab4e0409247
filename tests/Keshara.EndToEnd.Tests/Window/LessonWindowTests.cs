using System.Text.Json;
using Keshara.Engine.Rendering;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Lessons in a real window, played by mouse as their walks say: the guide's continue control clicked, cards
/// dragged from the hand onto the watering hole and the species, the species dragged onto the watering hole, and
/// the lesson's end answered; the save then holds the progress.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class LessonWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_first_feeding_lesson_is_played_by_mouse_to_its_end_and_its_progress_saved()
    {
        var script = _folder.File("lesson.kscript");
        File.WriteAllLines(script, [
            .. LessonWalkScript.Lines(LessonScene.LESSON, step => [$"screenshot \"{_folder.File($"step-{step}.png")}\""]),
            $"wait-until {LessonScriptConditions.COMPLETE} timeout 600",
            "wait 30",
            $"screenshot \"{_folder.File("complete.png")}\"",
            "quit",
        ]);
        var data = _folder.File("data");

        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", "0.0166667", "--seed", "7", "--dev-scene", LessonScene.SceneName, "--script", script, "--exit-after", "20000", "--data-dir", data]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Exception]", errors);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.bin")));
        Assert.Equal(2, save.RootElement.GetProperty("_tutorialProgress").GetInt32());
        foreach (var shot in Directory.GetFiles(_folder.Path, "*.png"))
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(shot));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, $"{shot} is nearly blank");
        }
    }
}
