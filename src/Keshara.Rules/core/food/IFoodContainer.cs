namespace Keshara.Core;

/// <summary>A counter of interchangeable food tokens up to a maximum capacity that each kind works out itself.</summary>
public interface IFoodContainer
{
    bool IsFull();

    bool IsEmpty();

    void AddFood(int quantity);

    int GetFood();

    int GetCurrentCapacity();

    int GetMaximumCapacity();

    bool RemoveFood(int quantity);

    string GetName();
}
