namespace Keshara.Table.Views;

/// <summary>The preset operation of the watering hole.</summary>
public interface IWateringHolePresets
{
    void AddFoodPipsForFoodCardByPass(float speed);
}
