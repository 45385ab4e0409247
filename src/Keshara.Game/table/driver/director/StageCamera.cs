using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>The touch zoom as the director reaches it: each pan step takes the oldest stored seat (the overview when none waits).</summary>
public sealed class StageCamera : IStageCamera
{
    private readonly MobileUI _zoom;
    private readonly Queue<int> _seats = new();

    public StageCamera(MobileUI zoom)
    {
        _zoom = zoom ?? throw new ArgumentNullException(nameof(zoom));
        _zoom.DequeuePanCameraPlayerNumber = () => _seats.TryDequeue(out var seat) ? seat : 0;
    }

    public SceneObject Object => _zoom.Object;

    public void StorePanSeat(int seat) => _seats.Enqueue(seat);
}
