using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Engine.UI;
using Keshara.Tutorial.Overlays;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The carnivore lesson's food step, by mouse in a real window: the guide's words send Foraging where the table takes
/// a food card; the watering hole itself refuses it, as a person who read "to the watering hole" found.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class LessonFoodCardWindowTests : IDisposable
{
    private const string GuideText = SequenceHost.CANVAS_NAME + "/Sequence/GuideBubble/Text";
    private const string StatusText = "PlaySpaceHud/Hud/StatusBar/Text";
    private const string Hand = "Table/Board/Players/PlayerBottom/CardContainerBottom/Card";
    private const string WateringHole = "Table/Board/Watering Hole";

    private readonly ScratchFolder _folder = new();

    private string Data => _folder.File("data");

    // The save's key, kept beside the data folder, is inside the scratch folder too.
    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_food_step_names_the_mat_and_the_watering_hole_refuses_the_card()
    {
        OnboardedSave.Write(Data, lessonsTaken: 3);

        await WindowWalk.Run(["--no-audio", "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            person.ClickThroughToText("Choose a card to add food", LoadingScene.TutorialContinuePath, SequenceHost.ContinuePath);
            // The guide types its words out: read them once the line is whole.
            var said = Said(person.Field.WaitUntil(entries => Said(entries) is var line && line.Contains("Foraging", StringComparison.Ordinal) && line.EndsWith('.'), "the guide's food line typed out"));
            Assert.Contains("Discard here", said, StringComparison.Ordinal);
            Assert.DoesNotContain("to the watering hole", said, StringComparison.Ordinal);

            person.WaitForTextAt(Hand, "Foraging");
            person.Drag(Hand, WateringHole);
            person.WaitForText("Lay one card on the mat");
            Assert.Contains("Choose a card to add food", person.Field.Settled(StatusText), StringComparison.Ordinal);
        });
    }

    private static string Said(List<UiDumpEntry> entries) => entries.Find(e => e.Path == GuideText)?.Text?.ReplaceLineEndings(" ").Trim() ?? "";
}
