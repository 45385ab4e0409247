using Keshara.Core;
namespace Keshara.Script;

/// <summary>Runs every trait-script tag of a name with the caller's parameter, so the caller sees what they record.</summary>
public sealed class InvocationInstruction : BaseInstruction
{
    public InvocationInstruction(string line, string tagName)
        : base(line, [tagName])
    {
        TagName = tagName;
    }

    public string TagName { get; }

    public override void Process(IKeshTagParam tagParam, string tagName, string scriptName)
    {
        if (!KeshScriptConstants.ReservedInvocations.Contains(TagName))
        {
            Controller.InvokeTag(TagName, tagParam);
        }
    }
}
