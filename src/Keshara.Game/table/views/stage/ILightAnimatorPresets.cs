namespace Keshara.Table.Views;

/// <summary>The preset operations of the table's lighting.</summary>
public interface ILightAnimatorPresets
{
    /// <summary>The next stored highlight request.</summary>
    void HighlightObjectsAndAdjustLight(float speed);

    /// <summary>The next stored spotlight request.</summary>
    void TweenSpotlight(float speed);
}
