namespace Keshara.Table.Hud.History;

/// <summary>One species at one moment: the card-type number in each trait slot (0 for an empty one), population and body size.</summary>
public sealed class SpeciesSnapshot
{
    public List<int> Traits = [];
    public int Population;
    public int BodySize;

    public SpeciesSnapshot()
    {
    }

    /// <summary>A snapshot of a species with <paramref name="slots"/> trait slots, all empty.</summary>
    public SpeciesSnapshot(int slots)
    {
        Traits = [.. Enumerable.Repeat(0, slots)];
    }
}
