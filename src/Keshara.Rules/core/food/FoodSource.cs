namespace Keshara.Core;

/// <summary>A shared food source on the table: the watering hole or the cliff.</summary>
public class FoodSource : FoodContainer
{
    private readonly int capacity;

    // The table whose kept feeding answers a change of the food here makes stale; none for a record's stand-in.
    private readonly TableVersion? _table;

    public FoodSource(string name, int capacity, TableVersion? table = null)
        : base(name)
    {
        this.capacity = capacity;
        _table = table;
    }

    public override int GetMaximumCapacity() => capacity;

    protected override void FoodChanged() => _table?.Changed();
}
