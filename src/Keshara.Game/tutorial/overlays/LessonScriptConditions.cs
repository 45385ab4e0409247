using System.Globalization;
using Keshara.Engine.Input;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// What an input script may wait for in a lesson: "lesson-intro" (an introduction page is open and typed, so its
/// button turns the page rather than finishing the text), "lesson-step N" (step N is shown and its text typed),
/// "lesson-judged" (the match is over and the win or lose step is typed) and "lesson-complete".
/// </summary>
public static class LessonScriptConditions
{
    public const string INTRO = "lesson-intro";
    public const string STEP = "lesson-step";
    public const string JUDGED = "lesson-judged";
    public const string COMPLETE = "lesson-complete";

    public static void Register(SequenceController runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ScriptConditions.Register(INTRO, _ => runner.IsIntroVisible && !runner.IsTyping);
        ScriptConditions.Register(STEP, words => words.Count == 1
            && int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var step)
            && runner.IsInitialized && !runner.IsJudged && !runner.HasCompleted && !runner.IsTyping && runner.StepIndex == step);
        ScriptConditions.Register(JUDGED, _ => runner.IsJudged && !runner.HasCompleted && !runner.IsTyping);
        ScriptConditions.Register(COMPLETE, _ => runner.HasCompleted);
    }
}
