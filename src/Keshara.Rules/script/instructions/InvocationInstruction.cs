using Keshara.Core;
namespace Keshara.Script;

/// <summary>Runs every trait-script tag of a name with the caller's parameter, so the caller sees what they record.</summary>
public sealed class InvocationInstruction : BaseInstruction
{
    // A phase name is no tag: invoking it runs nothing.
    private readonly bool _isReserved;

    // The tags of the name in the rule set the line was loaded with; a line made outside a load finds them by name.
    private TagGroup? _tags;

    public InvocationInstruction(string line, string tagName)
        : base(line, [tagName])
    {
        TagName = tagName;
        _isReserved = KeshScriptConstants.ReservedInvocations.Contains(tagName);
    }

    public string TagName { get; }

    internal override void Link(KeshTagManager tags)
    {
        if (!_isReserved)
        {
            _tags = tags.GroupFor(TagName);
        }
    }

    public override void Process(IKeshTagParam tagParam, string tagName, string scriptName)
    {
        if (_isReserved)
        {
            return;
        }

        if (_tags != null)
        {
            _tags.Invoke(tagParam);
        }
        else
        {
            ScriptsOf(tagParam.species).InvokeTag(TagName, tagParam);
        }
    }
}
