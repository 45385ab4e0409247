namespace Keshara.Table.Hud.Input;

/// <summary>What dragging a selected object produces: the feeding arrow or the card itself.</summary>
public enum DraggableType
{
    Arrow = 0,
    Card = 1,
}
