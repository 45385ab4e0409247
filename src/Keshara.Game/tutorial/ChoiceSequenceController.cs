using System.Globalization;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Tutorial.Overlays;

namespace Keshara.Tutorial;

/// <summary>
/// A choice sequence played outside a match: the hub's selected sequence is loaded and run by its own runner,
/// the guide types each step's lines, and the step's options (shown once the lines are typed) decide the next
/// step, or the sequence or scene that follows. It records no campaign progress.
/// </summary>
public sealed class ChoiceSequenceController : ScriptComponent
{
    public const string INITIAL_FOLDER = MatchSetup.SEQUENCE_FOLDER + "Initial/Initial";

    public SequenceController Runner { get; private set; } = null!;

    public SequenceHost Host { get; private set; } = null!;

    /// <summary>The file of the choice sequence <paramref name="index"/> of <paramref name="type"/>: the numbering starts at 1, two digits up to 9.</summary>
    public static string PathFor(SequenceType type, int index)
    {
        var number = index < 2 ? 1 : index;
        var written = number <= 9 ? "0" + number.ToString(CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture);
        return type == SequenceType.Tutorial ? INITIAL_FOLDER + written : $"{MatchSetup.SEQUENCE_FOLDER}{type}/{type}{written}";
    }

    /// <summary>
    /// Starts the sequence the hub selects; <paramref name="load"/> reads a sequence by its path (the shipped files
    /// when not given). Null when there is no such sequence.
    /// </summary>
    public static ChoiceSequenceController? Start(PlatformManager hub, Func<string, ScriptedSequence?>? load = null)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var index = hub.SelectedSequenceIndex < 2 ? 1 : hub.SelectedSequenceIndex;
        if ((load ?? SequenceLibrary.Load)(PathFor(hub.SelectedSequenceType, index)) is not { } sequence)
        {
            return null;
        }

        // No match: the first step starts at once, without the parts of a step that read the table.
        var runner = new SequenceController(index, 0, false, sequence, enableAnalytics: false, resumed: false, hub);
        runner.OnUIReadyForPhase(Phase.FOOD_CARD);
        var host = SequenceHost.Build(runner, () => true);
        var choice = host.Object.Add<ChoiceSequenceController>();
        (choice.Runner, choice.Host) = (runner, host);
        return choice;
    }

    protected override void OnFrame() => Runner.UpdateController();
}
