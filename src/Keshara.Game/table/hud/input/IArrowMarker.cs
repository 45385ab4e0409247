using System.Numerics;

namespace Keshara.Table.Hud.Input;

/// <summary>The spinning marker under the feeding arrow's end, which targets and the drag controller switch.</summary>
public interface IArrowMarker
{
    bool IsTargetMarkerActive { get; }

    /// <summary>Shows the marker; given a target's place and radius, it rings the target there instead of following the pointer.</summary>
    void EnableTargetMarker(Vector3? around = null, float radius = 0);

    void DisableTargetMarker();
}
