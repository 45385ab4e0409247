using System.Globalization;
using System.Text.Json;
using Keshara.Table.Endgame;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A lesson's walk as an input script for the real game: each step waits until the guide has shown it, then its
/// moves are made by mouse at the places the table names ("@hand Horns" onto "@pond", a species dragged onto the
/// watering hole, the continue control clicked), as a person following the guide would. After each step the
/// script may take a picture.
/// </summary>
internal static class LessonWalkScript
{
    /// <summary>
    /// Seconds of game time a frame of the walk's run steps. The lessons' guides, deals and opponents' turns go at
    /// their own pace in game time, and every frame is drawn: at sixty a second a lesson drew some 3,400 frames and
    /// took 27 minutes on a machine at load 300; at twenty, as a slow machine draws them, a third of that.
    /// </summary>
    public const string FrameStep = "0.05";

    /// <summary>Frames a step may take to be shown and its turn to come.</summary>
    private const int StepTimeout = 1800;

    private const int DragFrames = 16;

    /// <summary>Frames the end-turn button is held: it confirms after a short hold.</summary>
    private const int HoldFrames = 20;

    /// <summary>The file of lesson <paramref name="index"/> as the built game ships it.</summary>
    public static string FileOf(int index) =>
        Path.Combine(AppContext.BaseDirectory, "Resources", "ScriptedSequence", "Sequences", "Tutorial", "ScriptedSequences", $"Tutorial{index:00}.json");

    /// <summary>
    /// The script lines that walk lesson <paramref name="index"/> to its win step's option; <paramref name="shot"/>
    /// gives the lines to run once a step (its number; "judged" for the match's end, "end" for the end screen) is
    /// shown, before its moves.
    /// </summary>
    public static IEnumerable<string> Lines(int index, Func<string, IEnumerable<string>> shot)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(FileOf(index)));
        var steps = file.RootElement.GetProperty("SequenceSteps").EnumerateArray().ToList();

        // The lesson's overlays come with its conditions.
        yield return $"wait-visible \"{SequenceHost.CANVAS_NAME}/Sequence\" timeout {StepTimeout}";
        for (var i = 0; i < steps.Count; i++)
        {
            var moves = Moves(steps[i]);
            foreach (var line in moves.TakeWhile(m => m.StartsWith("intro ", StringComparison.Ordinal)).SelectMany(Move))
            {
                yield return line;
            }

            // A step the pupil only watches may pass before its text is typed (the match ends meanwhile).
            var input = moves.SkipWhile(m => m.StartsWith("intro ", StringComparison.Ordinal)).ToList();
            if (input.All(m => m.StartsWith("wait ", StringComparison.Ordinal)))
            {
                continue;
            }

            yield return $"wait-until {LessonScriptConditions.STEP} {i} timeout {StepTimeout}";
            foreach (var line in shot(i.ToString(CultureInfo.InvariantCulture)))
            {
                yield return line;
            }

            foreach (var line in input.SelectMany(Move))
            {
                yield return line;
            }
        }

        yield return $"wait-until {LessonScriptConditions.JUDGED} timeout {StepTimeout}";
        foreach (var line in shot("judged"))
        {
            yield return line;
        }

        // The lesson is meant to be won: its win step's walk, where an option is the end screen's button, once
        // the score is counted out.
        yield return $"wait-visible \"{EndGamePipTally.MainMenuPath}\" timeout {StepTimeout}";
        foreach (var line in shot("end"))
        {
            yield return line;
        }

        foreach (var line in Moves(file.RootElement.GetProperty("WinConditionSteps")[0]).SelectMany(EndMove))
        {
            yield return line;
        }
    }

    private static List<string> Moves(JsonElement step) =>
        step.TryGetProperty("Walk", out var walk) ? [.. walk.GetProperty("Moves").EnumerateArray().Select(m => m.GetString()!)] : [];

    private static IEnumerable<string> EndMove(string text) =>
        WalkMove.Parse(text, out _) is { Verb: "option" } option
            ? Click(option.Argument(0) == "0" ? EndGamePipTally.MainMenuPath : EndGamePipTally.NewGamePath)
            : Move(text);

    private static IEnumerable<string> Move(string text)
    {
        var move = WalkMove.Parse(text, out var problem) ?? throw new FormatException(problem);
        return move.Verb switch
        {
            "tap" => Click(SequenceHost.ContinuePath),
            "intro" => [$"wait-until {LessonScriptConditions.INTRO} timeout {StepTimeout}", .. Click(move.Argument(0) == "skip" ? SequenceHost.IntroSkipPath : SequenceHost.IntroNextPath)],
            "option" => Click(SequenceHost.OptionPath(int.Parse(move.Argument(0), CultureInfo.InvariantCulture))),
            "wait" => [$"wait {(int)(float.Parse(move.Argument(0), CultureInfo.InvariantCulture) * 60)}"],
            // The HUD takes food cards on its discard area beside the watering hole.
            "food" => Drag(Hand(move.Argument(0)), "@discard"),
            "trait" or "replace" => Drag(Hand(move.Argument(0)), $"@trait {Own(move.Argument(1))} {(move.Arguments.Count == 4 ? move.Argument(3) : "0")}"),
            "pop" => Drag(Hand(move.Argument(0)), $"@population {Own(move.Argument(1))}"),
            "body" => Drag(Hand(move.Argument(0)), $"@bodysize {Own(move.Argument(1))}"),
            "species" => Drag(Hand(move.Argument(1)), $"@marker {move.Argument(0)}"),
            "feed" when move.Arguments.Count == 4 => throw new NotSupportedException($"the window walk does not pay for Intelligence food yet (\"{text}\")"),
            "feed" => Drag($"@badge 0 {Own(move.Argument(0))}", move.Argument(1) == "cliff" ? "@cliff" : "@pond"),
            "attack" when move.Arguments.Count == 2 => Drag($"@badge 0 {Own(move.Argument(0))}", Prey(move.Argument(1))),
            "undo" => Turn("@undo", 1),
            "confirm" => Turn("@end-turn", HoldFrames),
            _ => throw new NotSupportedException($"the window walk does not make \"{text}\" yet"),
        };
    }

    private static string Hand(string card) => $"@hand {card}";

    private static int Own(string word) => WalkMove.OwnSpecies(word);

    private static string Prey(string word) => WalkMove.SeatSpecies(word) is var (seat, species) ? $"@badge {seat} {species}" : word;

    // The continue control shows once the text is typed; a press is followed by a pause, so the next wait does
    // not see the control of the press before.
    private static string[] Click(string path) => [$"wait-visible \"{path}\" timeout {StepTimeout}", "wait 6", $"click \"{path}\"", "wait 12"];

    private static string[] Drag(string from, string to) =>
        ["wait-until my-turn timeout " + StepTimeout, "wait 6", $"drag \"{from}\" \"{to}\" {DragFrames}", "wait 20"];

    private static string[] Turn(string button, int frames) =>
        ["wait-until my-turn timeout " + StepTimeout, $"wait-visible \"{button}\" timeout {StepTimeout}", "wait 6", $"click \"{button}\" {frames}", "wait 20"];
}
