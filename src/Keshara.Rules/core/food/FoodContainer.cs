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

    protected FoodContainer(string name)
    {
        this.name = name;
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

    /// <summary>The food held changed: the table's own containers tell the answers kept from it.</summary>
    protected virtual void FoodChanged()
    {
    }

    /// <summary>Empties a container no engine listens to any more, as a species' container kept for the next match.</summary>
    internal void EmptyUnannounced() => food = 0;

    public void Clear()
    {
        if (food != 0)
        {
            food = 0;
            FoodChanged();
        }
    }
}
