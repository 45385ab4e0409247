/*
 * Records what the director tells the phase banner, the first-player marker and the camera. Store
 * calls put a number in one queue, and a later MoveDinoMeeple or ZoomIn takes the oldest number
 * out for its log entry. Both steps share that queue, so they must play in the order of their
 * stores. Banner calls take effect at once and bypass the queue.
 */
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>The recording framing views: the phase banner, the first-player marker and the camera, each keeping what it was told.</summary>
public sealed class RecordingFraming : RecordingView, IStagePhaseIndicator, IStageMeeple, IStageCamera
{
    /// <summary>
    /// After StoreDestination(2) and then StorePanSeat(0), MoveDinoMeeple logs to=2 and the ZoomIn
    /// after it logs seat=0.
    /// </summary>
    private readonly Queue<int> _values = new();

    public PhaseBanner? Banner { get; private set; }

    public bool IsBannerShown { get; private set; }

    SceneObject IStagePhaseIndicator.Object => Object;

    SceneObject IStageMeeple.Object => Object;

    SceneObject IStageCamera.Object => Object;

    public void Show(PhaseBanner banner)
    {
        Banner = banner ?? throw new ArgumentNullException(nameof(banner));
        IsBannerShown = true;
        ViewLog.Add(Name, nameof(Show), 0, banner.ToString());
    }

    public void Hide()
    {
        // Banner keeps its last value, so IsBannerShown alone tells whether it is still up.
        IsBannerShown = false;
        ViewLog.Add(Name, nameof(Hide), 0);
    }

    public void StoreDestination(int playerNumber) => Keep(nameof(StoreDestination), playerNumber);

    public void StorePanSeat(int seat) => Keep(nameof(StorePanSeat), seat);

    public override void MoveDinoMeeple(float speed) => Play(nameof(MoveDinoMeeple), speed, $"to={Next()}");

    public override void ZoomIn(int zoomProfileIndex, bool zoomingInOnPlayerInput, bool isTriggedFromAnimationQueue, float speed) =>
        Play(nameof(ZoomIn), speed, $"seat={Next()} queue={isTriggedFromAnimationQueue}");

    private void Keep(string operation, int value)
    {
        ViewLog.Add(Name, operation, 0, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _values.Enqueue(value);
    }

    /// <summary>
    /// An empty queue gives "none" instead of throwing, so the step still plays and completes.
    /// </summary>
    private string Next() => _values.TryDequeue(out var value) ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
}
