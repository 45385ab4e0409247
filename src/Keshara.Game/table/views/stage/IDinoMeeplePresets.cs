namespace Keshara.Table.Views;

/// <summary>The preset operation of the first-player marker.</summary>
public interface IDinoMeeplePresets
{
    /// <summary>The marker's next stored move.</summary>
    void MoveDinoMeeple(float speed);
}
