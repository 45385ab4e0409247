namespace Keshara.Core;

/// <summary>
/// Spare feeding parameters of one match. A feeding step keeps only its record and its growth list, which a rented
/// parameter makes anew, so the parameter itself serves the next step once it is given back; steps may nest.
/// </summary>
public sealed class FeedingParameterPool
{
    private readonly Stack<KeshTagParamFeeding> _spare = new();
    private readonly Func<bool> _recordsFeedings;

    /// <summary>A pool whose steps keep their records.</summary>
    public FeedingParameterPool()
        : this(static () => true)
    {
    }

    /// <summary>A pool whose steps keep records while <paramref name="recordsFeedings"/> says somebody reads them.</summary>
    public FeedingParameterPool(Func<bool> recordsFeedings)
    {
        ArgumentNullException.ThrowIfNull(recordsFeedings);
        _recordsFeedings = recordsFeedings;
    }

    /// <summary>A parameter for a step that has fed nothing yet; give it back with <see cref="Return"/> when the step is done.</summary>
    public KeshTagParamFeeding Rent(string tagName, ISpecies? species, FeedingTriggerType feedingTrigger)
    {
        if (!_spare.TryPop(out var parameters))
        {
            parameters = new KeshTagParamFeeding(tagName, null, feedingTrigger);
        }

        parameters.Restart(tagName, species, feedingTrigger, _recordsFeedings());
        return parameters;
    }

    public void Return(KeshTagParamFeeding parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _spare.Push(parameters);
    }
}
