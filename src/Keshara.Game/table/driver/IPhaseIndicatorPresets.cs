using System.Numerics;

namespace Keshara.Table.Driver;

/// <summary>The preset operation of the phase banner, and the scale an original-scale tween returns it to.</summary>
public interface IPhaseIndicatorPresets
{
    Vector3 OriginalScale { get; }

    void PlayPhaseAnimation(float speed);
}
