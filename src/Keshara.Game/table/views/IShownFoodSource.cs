namespace Keshara.Table.Views;

/// <summary>The shown state of a food source (the watering hole, the cliff): the food it shows. Its view implements it.</summary>
public interface IShownFoodSource
{
    int ShownFood { get; }
}
