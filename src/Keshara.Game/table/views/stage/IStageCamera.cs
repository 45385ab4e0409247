using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>The touch zoom and pan as the director reaches it: each pan step takes the oldest stored seat.</summary>
public interface IStageCamera
{
    SceneObject Object { get; }

    void StorePanSeat(int seat);
}
