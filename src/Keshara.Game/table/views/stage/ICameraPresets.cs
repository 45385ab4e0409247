namespace Keshara.Table.Views;

/// <summary>The preset operations of the touch zoom and pan.</summary>
public interface ICameraPresets
{
    void ZoomIn(int zoomProfileIndex, bool zoomingInOnPlayerInput, bool isTriggedFromAnimationQueue, float speed);

    void ZoomOut(bool zoomingOutOnPlayerInput, bool isTriggedFromAnimationQueue, float speed);
}
