using Keshara.Core;
namespace Keshara.Script;

/// <summary>One section of a phase script (ONSTART or ONEND): invocations of trait-script tags, in order.</summary>
public sealed class PhaseKeshTag : ITag
{
    public string name;

    /// <summary>The invocations; a line that was no invocation stays an empty slot.</summary>
    public List<InvocationInstruction?> instructions;

    /// <summary>The phase name.</summary>
    public string scriptName;

    public PhaseKeshTag(string tagName, IReadOnlyList<string> instructionsText, string scriptName)
    {
        ArgumentNullException.ThrowIfNull(instructionsText);
        name = tagName;
        this.scriptName = scriptName;
        instructions = [.. instructionsText.Select(CheckValidInvoke)];
    }

    public string Name => name;

    /// <summary>Whether the section invokes anything; a section without invocations runs nothing for any species.</summary>
    public bool IsEmpty => instructions.All(invocation => invocation == null);

    /// <summary>Links the invocations to the loaded rule set's tags.</summary>
    internal void Link(KeshTagManager tags)
    {
        foreach (var invocation in instructions)
        {
            invocation?.Link(tags);
        }
    }

    public void OnInvoked(IKeshTagParam parameters)
    {
        foreach (var invocation in instructions)
        {
            invocation?.Process(parameters, name, scriptName);
        }
    }

    private static InvocationInstruction? CheckValidInvoke(string line)
    {
        var invocation = KeshInstruction.CheckValidInvoke(line);
        if (invocation == null)
        {
            KeshLog.LogError("There can't be any instructions other than invocation");
        }

        return invocation;
    }
}
