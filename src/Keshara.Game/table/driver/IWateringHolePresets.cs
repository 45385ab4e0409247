namespace Keshara.Table.Driver;

/// <summary>The preset operation of the watering hole.</summary>
public interface IWateringHolePresets
{
    void AddFoodPipsForFoodCardByPass(float speed);
}
