using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>A side badge row that switches between its straight and its compact horseshoe layout as the camera zooms.</summary>
public interface IHorseshoeRow
{
    /// <summary>Takes the layout for the camera now on <paramref name="zoomedSeat"/> (the overview profile when on the whole table).</summary>
    TweenSequence? HorseshoeToggle(int zoomedSeat, float speedMultiplier);
}
