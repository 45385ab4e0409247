namespace Keshara.Core;

/// <summary>
/// Base of every food container. The maximum capacity is computed at each call, so the food held may exceed it
/// after the capacity shrank (a body-size loss, say); it stays so until food is taken off.
/// </summary>
public abstract class FoodContainer : IFoodContainer
{
    /// <summary>Tokens held; never made negative by <see cref="AddFood"/>.</summary>
    protected int food;

    public string name;

    // The table whose kept feeding answers every change of the food here makes stale; none for a record's stand-in.
    private readonly TableVersion? _table;

    protected FoodContainer(string name, TableVersion? table = null)
    {
        this.name = name;
        _table = table;
    }

    public bool IsFull() => food >= GetMaximumCapacity();

    public bool IsEmpty() => food == 0;

    /// <summary>Adds food; a negative quantity takes food away and stops at 0.</summary>
    public virtual void AddFood(int quantity)
    {
        var maximum = GetMaximumCapacity();
        if (food >= maximum)
        {
            throw new InvalidOperationException("Container is full");
        }

        if (maximum - food < quantity)
        {
            throw new InvalidOperationException("Can't add this much food");
        }

        var before = food;
        food = Math.Max(0, food + quantity);
        if (food != before)
        {
            FoodChanged();
        }
    }

    public int GetFood() => food;

    /// <summary>The free room; negative when the food exceeds the capacity.</summary>
    public int GetCurrentCapacity() => GetMaximumCapacity() - food;

    /// <summary>Takes food off; answers false and changes nothing when fewer tokens are held.</summary>
    public virtual bool RemoveFood(int quantity)
    {
        if (food < quantity)
        {
            return false;
        }

        if (quantity != 0)
        {
            food -= quantity;
            FoodChanged();
        }

        return true;
    }

    public virtual string GetName() => name;

    public abstract int GetMaximumCapacity();

    /// <summary>Tells the table, whose kept feeding answers the food here makes stale.</summary>
    protected virtual void FoodChanged() => _table?.Changed();

    public void Clear()
    {
        if (food != 0)
        {
            food = 0;
            FoodChanged();
        }
    }
}
