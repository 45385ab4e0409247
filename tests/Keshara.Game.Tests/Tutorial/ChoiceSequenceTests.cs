/*
 * Drives a ChoiceSequenceController through a headless host with no match behind it, loading its
 * sequence from a JSON fixture. Text is typed over engine steps, so the test advances the host by
 * hand and waits in Settle before it reads which options are visible or presses one. Visibility
 * and presses go through the GuideBubble's child objects by name, while the runner tells the step
 * reached and the exit taken.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Save;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;
using TableHost = Keshara.Game.Tests.Views.TableHost;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>A choice sequence outside a match: its file, options shown once typed, a choice that goes on or leaves, and no progress.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChoiceSequenceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine host is already up when
    /// the hub is created. Dispose goes the other way, folder first and host last.
    /// </summary>
    private readonly HeadlessHost _host = TableHost.Start();
    private readonly SaveFolder _folder = new();
    private readonly PlatformManager _hub;

    public ChoiceSequenceTests()
    {
        TestSession.Current.ResetRegistry();
        _hub = _folder.OfflineHub();
    }

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Indexes 0 and 1 both give Initial01, so 0 is raised to the first file rather than shifting
    /// the rest: 7 stays 07. Numbers are padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(SequenceType.Tutorial, 0, "ScriptedSequence/Sequences/Initial/Initial01")]
    [InlineData(SequenceType.Tutorial, 1, "ScriptedSequence/Sequences/Initial/Initial01")]
    [InlineData(SequenceType.Tutorial, 7, "ScriptedSequence/Sequences/Initial/Initial07")]
    [InlineData(SequenceType.Tutorial, 12, "ScriptedSequence/Sequences/Initial/Initial12")]
    [InlineData(SequenceType.Aggressive, 3, "ScriptedSequence/Sequences/Aggressive/Aggressive03")]
    public void The_file_of_a_choice_sequence_is_numbered_from_one(SequenceType type, int index, string path)
    {
        Assert.Equal(path, ChoiceSequenceController.PathFor(type, index));
    }

    [Fact]
    public void Options_appear_once_typed_a_choice_that_stays_goes_on_and_the_last_choice_leaves_without_progress()
    {
        // Type and index are picked on the hub before Start, which receives only the hub and the
        // loader.
        _hub.SelectedSequenceType = SequenceType.Tutorial;
        _hub.SelectedSequenceIndex = 0;
        // Taken before the sequence starts, to be compared with the values after it has completed.
        var progress = (_hub.TutorialProgress, _hub.CampaignHardProgress);
        var choice = ChoiceSequenceController.Start(_hub, Fixture) ?? throw new InvalidOperationException("Initial01 did not load");
        var runner = choice.Runner;
        runner.LeavesScene = false;

        _host.Step(2);
        // Two steps in, the text is still being typed, so both options must be hidden.
        Assert.Equal([false, false], Options(choice, 2));
        Settle(runner);
        // Asks for one more option than the step offers, to show that the third stays hidden.
        Assert.Equal([true, true, false], Options(choice, 3));

        Press(choice, "Option0");
        Settle(runner);
        Assert.Equal(1, runner.StepIndex);
        // The second step has text but no options, so it is passed with PressContinue instead of a
        // choice.
        Assert.Equal([false, false, false], Options(choice, 3));
        Assert.True(Shown(choice, "TextInput"));

        choice.Host.PressContinue();
        Settle(runner);
        Assert.Equal([true, true, true], Options(choice, 3));
        Press(choice, "Option0");

        Assert.True(runner.HasCompleted);
        Assert.Equal(3, runner.NextSceneToLoad);
        Assert.Equal(SequenceExit.PlaySpace, runner.LeftFor);
        Assert.Equal(progress, (_hub.TutorialProgress, _hub.CampaignHardProgress));
    }

    /// <summary>
    /// Only the file name of the requested path is kept, so ".../Initial/Initial01" reads
    /// Tutorial/Fixtures/Initial01.json beside the test binaries. A missing file gives null.
    /// </summary>
    private static ScriptedSequence? Fixture(string path)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Tutorial", "Fixtures", Path.GetFileName(path) + ".json");
        return File.Exists(file) ? SequenceLoader.Read(File.ReadAllText(file), file, []) : null;
    }

    private void Settle(SequenceController runner)
    {
        // Waits at most 600 steps for typing to end, then runs two more before the options are
        // read.
        _host.StepUntil(() => !runner.IsTyping, 600);
        _host.Step(2);
    }

    /// <summary>
    /// A missing bubble or child counts as not shown, which lets Options ask for options a step
    /// lacks. ActiveInHierarchy also makes a part hidden when a parent is inactive.
    /// </summary>
    private static bool Shown(ChoiceSequenceController choice, string name) =>
        choice.Host.Object.Transform.Find("GuideBubble")?.Find(name) is { } part && part.Object.ActiveInHierarchy;

    private static bool[] Options(ChoiceSequenceController choice, int count) => [.. Enumerable.Range(0, count).Select(i => Shown(choice, "Option" + i))];

    /// <summary>
    /// Submits without looking at visibility, so assert that an option is shown before pressing it.
    /// A missing part throws here.
    /// </summary>
    private static void Press(ChoiceSequenceController choice, string name) =>
        choice.Host.Object.Transform.Find("GuideBubble")!.Find(name)!.Object.Get<UiButton>()!.OnSubmit();
}
