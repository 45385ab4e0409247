namespace Keshara.Core;

/// <summary>
/// Spare population parameters of one match. A run whose changes were announced keeps its parameter, as listeners
/// may keep the list of changes; one that changed nothing is given back and serves the next run. Runs may nest.
/// </summary>
public sealed class PopulationParameterPool
{
    private readonly Stack<KeshTagParamPopulation> _spare = new();

    /// <summary>A parameter of the tag with no species and no changes; give it back with <see cref="Return"/>.</summary>
    public KeshTagParamPopulation Rent(string tagName)
    {
        if (!_spare.TryPop(out var parameters))
        {
            return new KeshTagParamPopulation(tagName);
        }

        parameters.tagName = tagName;
        parameters.species = null;
        return parameters;
    }

    /// <summary>Keeps the parameter for the next run unless it holds changes, which were announced.</summary>
    public void Return(KeshTagParamPopulation parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (parameters.GroupStateChangeInfo.Count == 0)
        {
            _spare.Push(parameters);
        }
    }
}
