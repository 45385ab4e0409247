using Keshara.Core;
namespace Keshara.Script;

/// <summary>The only line of a FEEDINGCAPACITY tag: a number, {bodysize} or {population}.</summary>
public sealed class FeedingInstruction : BaseInstruction
{
    public FeedingInstruction(string line)
        : base(line, [line])
    {
    }

    public override void Process(IKeshTagParam tagParam, string tagName, string scriptName) =>
        throw new InvalidOperationException("You can't process FeedingInstruction");

    /// <summary>The room of the trait's container for the parameter's species; 0 without a species.</summary>
    public int FeedingCapacity(IKeshTagParam parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var word = keyWords[0].TrimEnd();
        if (TryGetInteger(word, out var capacity))
        {
            return capacity;
        }

        return parameters.species == null ? 0 : GetValueFromProperty(parameters.species, word);
    }
}
