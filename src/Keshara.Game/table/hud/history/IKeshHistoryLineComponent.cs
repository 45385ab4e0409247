using Keshara.Engine.UI;

namespace Keshara.Table.Hud.History;

/// <summary>A row layout of the history: filled from a line, taken from its template's pool and given back to it.</summary>
public interface IKeshHistoryLineComponent
{
    KeshHistoryLineType LineType { get; }

    void SetData(KeshHistoryLine item);

    /// <summary>A copy of this layout from its pool (made when the pool is empty), placed under <paramref name="parent"/>.</summary>
    IKeshHistoryLineComponent IInstance(UiTransform parent);

    /// <summary>Gives the copy back to its pool, placed under <paramref name="parent"/> and hidden.</summary>
    void Free(UiTransform parent);
}
