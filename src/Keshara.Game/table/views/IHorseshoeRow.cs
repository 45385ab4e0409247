using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>A side badge row that switches between its straight and its compact horseshoe layout as the camera zooms.</summary>
public interface IHorseshoeRow
{
    TweenSequence? HorseshoeToggle(float speedMultiplier);
}
