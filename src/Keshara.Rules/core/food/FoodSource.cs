namespace Keshara.Core;

/// <summary>A shared food source on the table: the watering hole or the cliff.</summary>
public class FoodSource : FoodContainer
{
    private readonly int capacity;

    public FoodSource(string name, int capacity, TableVersion? table = null)
        : base(name, table)
    {
        this.capacity = capacity;
    }

    public override int GetMaximumCapacity() => capacity;
}
