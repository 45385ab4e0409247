namespace Keshara.Table.Views;

/// <summary>The preset operations of the climate button on the table and its event icons.</summary>
public interface IClimateTrackerPlaySpacePresets
{
    void HideIcon(float speed);

    void SlideClimateItem(float speed);
}
