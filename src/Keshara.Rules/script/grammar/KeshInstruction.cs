/*
 * Turns one line of rule-script text into an instruction object when it is constructed, and later
 * runs it or reads a number from it. The constructor passes the line through the static parsers,
 * which return null for "not my kind", so the next can try. The conditional parser reuses the
 * action and invocation parsers for the part after its comma. Whichever object results decides
 * which of the two instance methods is of use.
 */
using Keshara.Core;
namespace Keshara.Script;

/// <summary>
/// One line of a trait-script tag, parsed as the first kind that accepts it: If, action, invocation, feeding
/// capacity. A line that no kind accepts is reported and kept as an empty slot, which runs nothing.
/// </summary>
public sealed class KeshInstruction
{
    public KeshTag attachedTag;
    public BaseInstruction? instruction;

    public KeshInstruction(KeshTag attachedTag, string instructionText, KeshScriptGrammar grammar)
    {
        ArgumentNullException.ThrowIfNull(attachedTag);
        ArgumentNullException.ThrowIfNull(instructionText);
        ArgumentNullException.ThrowIfNull(grammar);
        this.attachedTag = attachedTag;
        // A bare verb throws out of this call, so such a line aborts construction instead of
        // becoming an empty slot.
        instruction = CheckValidInstruction(instructionText, grammar);
        if (instruction == null)
        {
            KeshLog.LogError("An instruction is not clearly defined : " + attachedTag.name + " " + instructionText);
        }
    }

    /// <summary>
    /// With an empty slot the null-conditional call does nothing.
    /// </summary>
    public void ProcessInstruction(IKeshTagParam param, string scriptName) =>
        instruction?.Process(param, attachedTag.name, scriptName);

    /// <summary>
    /// Only a line holding a number or a braced property, such as "3" or "{population}", gets an
    /// answer; every other kind, and an empty slot, throws.
    /// </summary>
    public int GetCapacity(IKeshTagParam param) =>
        instruction is FeedingInstruction feeding
            ? feeding.FeedingCapacity(param)
            : throw new InvalidOperationException("Can't have more than one instructions for a FEEDINGCAPACITY tag");

    internal static BaseInstruction? CheckValidInstruction(string line, KeshScriptGrammar grammar)
    {
        // The conditional must be tried before the invocation, whose pattern matches anywhere in a
        // line and would otherwise take the bracketed name and drop the condition.
        BaseInstruction? instruction = CheckValidIf(line, grammar);
        instruction ??= CheckValidAction(line, grammar);
        instruction ??= CheckValidInvoke(line);
        return instruction ?? CheckValidFeedingInstruction(line);
    }

    /// <summary>Condition, a comma and one blank, then an action or an invocation.</summary>
    internal static IfInstruction? CheckValidIf(string line, KeshScriptGrammar grammar)
    {
        var comma = line.IndexOf(',', StringComparison.Ordinal);
        // Ensures that the slice two places past the comma stays within the line. In "If
        // population > 3, DRAW 1" the comma is at 17, so the action text starts at 19.
        if (comma < 0 || comma + 2 > line.Length)
        {
            return null;
        }

        var condition = line[..comma];
        if (!grammar.ifPatternProperty.IsMatch(condition) && !KeshScriptConstants.ifPatternSpecies.IsMatch(condition))
        {
            return null;
        }

        var doText = line[(comma + 2)..];
        BaseInstruction? doPart = CheckValidAction(doText, grammar);
        var doType = InstructionType.ACTION;
        if (doPart == null)
        {
            doPart = CheckValidInvoke(doText);
            doType = InstructionType.INVOCATION;
        }

        return doPart == null ? null : new IfInstruction(condition, doPart, doType);
    }

    /// <summary>A verb, one blank, and a statement that the verb's pattern accepts.</summary>
    internal static ActionInstruction? CheckValidAction(string line, KeshScriptGrammar grammar)
    {
        var blank = line.IndexOf(' ', StringComparison.Ordinal);
        if (blank < 0)
        {
            if (KeshScriptConstants.verbPattern.IsMatch(line))
            {
                throw new InvalidDataException("An action needs a statement after its verb: " + line);
            }

            return null;
        }

        var verb = line[..blank];
        if (!KeshScriptConstants.verbPattern.IsMatch(verb))
        {
            return null;
        }

        // The parse relies on each word in the verb pattern also being an ActionType name; a verb
        // added to only one of them fails here or is never recognised.
        var type = Enum.Parse<ActionType>(verb);
        var statement = line[(blank + 1)..];
        // DISCARD and DRAW accept any statement, even an empty one. "BUFF 2 defense species" is
        // checked by the default pattern against "2 defense species".
        var valid = type switch
        {
            ActionType.NEGATE => KeshScriptConstants.negatePattern.IsMatch(statement),
            ActionType.ADD or ActionType.REMOVE or ActionType.FEED => grammar.addremovePattern.IsMatch(statement),
            ActionType.DISCARD or ActionType.DRAW => true,
            _ => KeshScriptConstants.defaultActionPattern.IsMatch(statement),
        };
        return valid ? new ActionInstruction(type, statement) : null;
    }

    /// <summary>Two brackets, a tag name of letters, two brackets; the name is the one inside the brackets.</summary>
    internal static InvocationInstruction? CheckValidInvoke(string line)
    {
        var match = KeshScriptConstants.invocationPattern.Match(line);
        return match.Success ? new InvocationInstruction(line, match.Groups[1].Value) : null;
    }

    private static FeedingInstruction? CheckValidFeedingInstruction(string line) =>
        KeshScriptConstants.feedingCapacityPattern.IsMatch(line) ? new FeedingInstruction(line) : null;
}
