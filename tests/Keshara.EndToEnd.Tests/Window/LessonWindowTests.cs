using System.Text.Json;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Dev.Scenes;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Endgame;
using Keshara.Table.Views;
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

    // The game keeps the save's key beside the data folder: inside the scratch folder too.
    private string Data => _folder.File("data");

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
        var data = Data;

        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", LessonWalkScript.FrameStep, "--seed", "7", "--dev-scene", LessonScene.SceneName, "--script", script, "--exit-after", "20000", "--data-dir", data]);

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

    /// <summary>
    /// The lesson deals the hand once its guide has introduced it: until then the status bar must not ask for a
    /// food card there is none of. Passed by Return, as a person at the keys does.
    /// </summary>
    [Fact]
    public async Task The_lesson_asks_for_a_food_card_only_once_the_hand_is_dealt()
    {
        const string Status = "PlaySpaceHud/Hud/StatusBar/Text";
        const string Asked = "Choose a card to add food to the watering hole.";
        const string Hand = "Table/Board/Players/PlayerBottom/CardContainerBottom/";
        static bool Dealt(List<UiDumpEntry> entries) => entries.Exists(e => e.Path.StartsWith(Hand, StringComparison.Ordinal) && e.Text is not null);
        static string? StatusOf(List<UiDumpEntry> entries) => entries.Find(e => e.Path == Status)?.Text;

        var asked = new List<string?>();
        await WindowWalk.Run(["--no-audio", "--seed", "7", "--dev-scene", LessonScene.SceneName, "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            var before = person.Field.WaitUntil(e => StatusOf(e) is not null && e.Exists(x => x.Path.StartsWith(SequenceHost.ContinuePath, StringComparison.Ordinal)), "the guide's first words");
            Assert.False(Dealt(before));
            asked.Add(StatusOf(before));
            person.PressUntil("Return", e =>
            {
                if (!Dealt(e))
                {
                    asked.Add(StatusOf(e));
                }

                return Dealt(e);
            }, "the hand to be dealt", frames: 120, presses: 8);
            person.Field.WaitUntil(e => StatusOf(e) == Asked, "the ask for a food card once the hand is there");
        });

        Assert.DoesNotContain(Asked, asked);
    }

    /// <summary>
    /// The guide tells a person at the keys which keys make the move it asks for, and its words follow the device:
    /// the mouse used, the step speaks of dragging again; a key pressed, of the keys.
    /// </summary>
    [Fact]
    public async Task The_guide_names_the_keys_to_a_person_at_the_keys_and_speaks_of_dragging_once_the_mouse_is_used()
    {
        static bool ByKeys(List<UiDumpEntry> entries) => Said(entries) is var said && said.Contains("Horns", StringComparison.Ordinal) && said.Contains("Enter", StringComparison.Ordinal) && !said.Contains("Drag", StringComparison.Ordinal);

        await WindowWalk.Run(["--no-audio", "--seed", "7", "--dev-scene", LessonScene.SceneName, "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            person.Field.WaitUntil(e => e.Exists(x => x.Path.StartsWith(SequenceHost.ContinuePath, StringComparison.Ordinal)), "the guide's first words");
            person.PressUntil("Return", ByKeys, "the food card step in the keys' words", frames: 120, presses: 8);

            // A press on the table's bare edge: xdotool's moves are warps, which no pointer device made.
            person.Display.Xdotool("mousemove", "1268", "360", "click", "1");
            person.Field.WaitUntil(e => Said(e).Contains("Drag your <b>Horns</b>", StringComparison.Ordinal) || Said(e).Contains("Drag your Horns", StringComparison.Ordinal), "the pointer's words once the mouse was used");

            person.PressUntil("Left", ByKeys, "the keys' words again once a key is pressed");
        });
    }

    /// <summary>How the person's hand drags the card in <see cref="After_the_keys_a_hand_card_is_dragged_by_the_mouse_onto_the_species"/>.</summary>
    public enum HandOverDrag
    {
        /// <summary>Once the card is offered and at rest, a step a frame.</summary>
        Rested,

        /// <summary>Once the card is offered and at rest, the press and the moves all within one frame.</summary>
        InOneFrame,

        /// <summary>As soon as the guide asks for it, while the table may still be closing in on the species.</summary>
        AtOnce,
    }

    /// <summary>
    /// Played by the keys up to a trait step, a hand card is then dragged by the mouse onto the species while the
    /// pad's focus still lifts another: the pointer taking over must not leave the card it is on lowered under it,
    /// where no press could pick it up. Dragged within one frame, the press is where the pointer arrived and the
    /// move follows it. Dragged at once, while the table still zooms in for trait play, the press either takes the
    /// card or is refused with a word and leaves it in the hand, never carried off unseen; the next drag places it.
    /// </summary>
    [Theory]
    [InlineData(HandOverDrag.Rested)]
    [InlineData(HandOverDrag.InOneFrame)]
    [InlineData(HandOverDrag.AtOnce)]
    public async Task After_the_keys_a_hand_card_is_dragged_by_the_mouse_onto_the_species(HandOverDrag drag)
    {
        static bool Refused(UiDumpEntry e) => e.Text?.ReplaceLineEndings(" ").Contains("the table is still moving", StringComparison.Ordinal) == true;

        await WindowWalk.Run(["--no-audio", "--seed", "7", "--dev-scene", LessonScene.SceneName, "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            var entries = KeysToTheTraitStep(person);
            var slot = entries.Find(e => e.Kind == TablePieces.TraitSlotKind && e.Path.Contains("PlayerBottom", StringComparison.Ordinal))!;
            var card = Cards(entries).Find(c => c.Text == "Foraging")!;
            bool Placed(List<UiDumpEntry> e) => e.Exists(x => x.Path == slot.Path && x.Text?.Contains("Foraging", StringComparison.Ordinal) == true);

            if (drag == HandOverDrag.AtOnce)
            {
                // Before the hand is handed over the press is refused: the card stays where it was, and the table says why.
                person.DragAsShown(card, slot);
                person.Field.WaitUntil(e => Placed(e) || (Cards(e).Exists(c => c.Text == "Foraging") && e.Exists(Refused)), "Foraging on the species, or in the hand with the table's word");
            }

            // The table zooms in on the species for trait play: the drag waits for the card to be offered and at rest there.
            if (drag == HandOverDrag.InOneFrame)
            {
                person.DragInOneFrame(card.Path, slot.Path);
            }
            else if (!Placed(person.Field.WaitUntil(_ => true, "a dump")))
            {
                person.Drag(card.Path, slot.Path);
            }

            person.Field.WaitUntil(Placed, "Foraging on the species");
        });
    }

    /// <summary>
    /// Played by the keys up to the trait step, the mouse then drags a card of the hand that is not the one asked for
    /// into a trait space: the guide's refusal names it and the card asked for (it had said the card went into no
    /// trait space at all), and after Try again the card asked for still plays.
    /// </summary>
    [Fact]
    public async Task A_wrong_card_dragged_into_a_trait_space_is_named_by_the_guide_and_the_right_one_then_plays()
    {
        static string Plain(List<UiDumpEntry> entries) => Said(entries).ReplaceLineEndings(" ").Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal);
        static string? CardPath(List<UiDumpEntry> entries, string name) => Cards(entries).Find(c => c.Text == name)?.Path;

        await WindowWalk.Run(["--no-audio", "--seed", "7", "--dev-scene", LessonScene.SceneName, "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            var entries = KeysToTheTraitStep(person);
            var slot = entries.Find(e => e.Kind == TablePieces.TraitSlotKind && e.Path.Contains("PlayerBottom", StringComparison.Ordinal))!.Path;
            person.Drag(CardPath(entries, "Climbing")!, slot);
            person.Field.WaitUntil(e => Plain(e).Contains("Climbing went into a trait space, but this step needs Foraging", StringComparison.Ordinal), "the guide's words on Climbing");

            person.ClickUntilGone(SequenceHost.ContinuePath);
            entries = person.Field.WaitUntil(e => CardPath(e, "Climbing") is not null && CardPath(e, "Foraging") is not null, "Climbing back in the hand");
            person.Drag(CardPath(entries, "Foraging")!, slot);
            person.Field.WaitUntil(e => e.Exists(x => x.Path == slot && x.Text?.Contains("Foraging", StringComparison.Ordinal) == true), "Foraging on the species");
        });
    }

    private const string Guide = SequenceHost.CANVAS_NAME + "/Sequence/GuideBubble/Text";
    private const string Hand = "Table/Board/Players/PlayerBottom/CardContainerBottom/";

    private static string Said(List<UiDumpEntry> entries) => entries.Find(e => e.Path == Guide)?.Text ?? "";

    private static List<UiDumpEntry> Cards(List<UiDumpEntry> entries) => entries.FindAll(e => e.Path.StartsWith(Hand, StringComparison.Ordinal) && e.Text is not null);

    // The card the pad's focus stands on, lifted out of the hand: the one its ring is drawn round.
    private static string? Lifted(List<UiDumpEntry> entries) => entries.Find(e => e.Path == "PadFocus/Ring") is { } ring
        ? Cards(entries).Find(c => Inside(ring, c.X + (c.Width / 2), c.Y + (c.Height / 2)))?.Text
        : null;

    private static bool Inside(UiDumpEntry box, float x, float y) => x >= box.X && x <= box.X + box.Width && y >= box.Y && y <= box.Y + box.Height;

    /// <summary>The lesson by the keys, Horns given as the food card, up to the trait step with a card lifted by the pad's focus.</summary>
    private static List<UiDumpEntry> KeysToTheTraitStep(WindowPerson person)
    {
        person.Field.WaitUntil(e => e.Exists(x => x.Path.StartsWith(SequenceHost.ContinuePath, StringComparison.Ordinal)), "the guide's first words");
        person.PressUntil("Return", e => Said(e).Contains("Horns", StringComparison.Ordinal) && Lifted(e) is not null, "the food card step with the pad's focus in the hand", frames: 120, presses: 8);
        person.PressUntil("Right", e => Lifted(e) == "Horns", "the focus on Horns");
        person.Press("Return");
        return person.Field.WaitUntil(e => Said(e).Contains("Foraging", StringComparison.Ordinal) && Lifted(e) is not null, "the trait step with a card lifted by the pad's focus");
    }

    [Fact]
    public void The_climate_lesson_is_started_from_the_help_page_and_played_by_mouse_to_its_end()
    {
        // A returning player, past the first lessons, whose game opens on the book.
        OnboardedSave.Write(Data);
        const string Ready = $"wait-until {MenuBookScene.ReadyCondition} timeout 900";
        var script = _folder.File("climate.kscript");
        File.WriteAllLines(script, [
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 3000",
            $"click \"{MenuBookScene.OverrideCatchPath}\"",
            Ready,
            $"click \"{MenuBookScene.HelpTabPath}\"",
            Ready,
            $"screenshot \"{_folder.File("help.png")}\"",
            $"click \"{BookPages.ClimateTutorialPath}\"",
            $"wait-visible \"{LoadingScene.ContinuePath}\" timeout 900",
            $"click \"{LoadingScene.ContinuePath}\"",
            .. LessonWalkScript.Lines(SequenceController.SEQUENCE_CLIMATE, step => [$"screenshot \"{_folder.File($"climate-{step}.png")}\""]),
            $"wait-until {LessonScriptConditions.COMPLETE} timeout 600",
            "wait 30",
            $"screenshot \"{_folder.File("after.png")}\"",
            "quit",
        ]);

        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--fixed-dt", LessonWalkScript.FrameStep, "--seed", "7", "--script", script, "--exit-after", "30000", "--data-dir", Data]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Exception]", errors);
        // The climate lesson is no campaign level: the progress stays where it was.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "save.bin")));
        Assert.Equal(4, saved.RootElement.GetProperty("_tutorialProgress").GetInt32());
        foreach (var shot in Directory.GetFiles(_folder.Path, "*.png"))
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(shot));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, $"{shot} is nearly blank");
        }
    }
}
