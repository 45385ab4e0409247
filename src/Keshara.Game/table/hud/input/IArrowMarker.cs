namespace Keshara.Table.Hud.Input;

/// <summary>The spinning marker under the feeding arrow's end, which targets and the drag controller switch.</summary>
public interface IArrowMarker
{
    bool IsTargetMarkerActive { get; }

    void EnableTargetMarker();

    void DisableTargetMarker();
}
