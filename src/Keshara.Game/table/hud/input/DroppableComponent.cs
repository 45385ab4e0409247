using System.Numerics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>A drop target on a table object, with the match it reads and a way to show its tooltip.</summary>
public abstract class DroppableComponent : ScriptComponent, IDroppable
{
    public DroppableType DropType { get; set; }

    public TableInput Table { get; set; } = null!;

    public abstract void OnHoverOver(Selectable? selectObject, Draggable? dragObject);

    public abstract void OnHoverOut();

    public abstract bool CanDrop(Selectable? selectObject, Draggable? dragObject);

    public abstract void OnDrop(Selectable? selectObject, Draggable? dragObject);

    public virtual string RefusalText(Selectable? selectObject, Draggable? dragObject) => Refusals.Text(Refusals.CANNOT_GO_THERE);

    /// <summary>The board tooltip with <paramref name="term"/> at <paramref name="position"/>.</summary>
    protected void Show(string term, Vector3 position)
    {
        Table.ToolTip.SetToolTipEnabled(true, 0);
        Table.ToolTip.SetToolTipDisplayParameters(position, term, true, false);
    }
}
