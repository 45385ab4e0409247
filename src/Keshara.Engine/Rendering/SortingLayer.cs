namespace Keshara.Engine.Rendering;

/// <summary>Painter's order of the world visuals, back to front; order and distance break ties within one.</summary>
public enum SortingLayer
{
    Background,
    Table,
    Board,
    Cards,
    Effects,
    WorldUi,
    Overlay,
}
