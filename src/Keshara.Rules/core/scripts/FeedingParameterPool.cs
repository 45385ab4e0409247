namespace Keshara.Core;

/// <summary>
/// Spare feeding parameters of one match. A feeding step keeps only its record and its growth list, which a rented
/// parameter makes anew, so the parameter itself serves the next step once it is given back; steps may nest.
/// </summary>
public sealed class FeedingParameterPool
{
    private readonly Stack<KeshTagParamFeeding> _spare = new();

    /// <summary>A parameter as the constructor would make it; give it back with <see cref="Return"/> when the step is done.</summary>
    public KeshTagParamFeeding Rent(string tagName, SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger)
    {
        if (!_spare.TryPop(out var parameters))
        {
            return new KeshTagParamFeeding(tagName, speciesFeedingInfo, feedingTrigger);
        }

        parameters.Restart(tagName, speciesFeedingInfo, feedingTrigger);
        return parameters;
    }

    public void Return(KeshTagParamFeeding parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _spare.Push(parameters);
    }
}
