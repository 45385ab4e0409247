namespace Keshara.Core;

/// <summary>One line of a rule set's feeding order: a food container of every species that carries it.</summary>
public sealed class FeedingOrder
{
    public FeedingOrder(string name, bool isMandatory)
    {
        this.name = name;
        this.isMandatory = isMandatory;
    }

    /// <summary>"Population", "Bodysize" or a card type.</summary>
    public string name;

    /// <summary>Whether the species counts as hungry while this container has room.</summary>
    public bool isMandatory;
}
