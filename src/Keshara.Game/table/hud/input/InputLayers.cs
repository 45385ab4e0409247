using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The four object layers table input casts its rays against: what hover and selection may hit, the fallback
/// that keeps the hover, the targets of a dragged card, and the targets of the feeding arrow.
/// </summary>
public static class InputLayers
{
    public const int SELECTABLE = 8;
    public const int SELECTED = 9;
    public const int DROPPABLE = 10;
    public const int FOOD_DROPPABLE = 11;

    public static LayerSet Selectable => LayerSet.FromLayers(SELECTABLE);

    public static LayerSet Selected => LayerSet.FromLayers(SELECTED);

    public static LayerSet Droppable => LayerSet.FromLayers(DROPPABLE);

    public static LayerSet FoodDroppable => LayerSet.FromLayers(FOOD_DROPPABLE);

    /// <summary>Names the layers; safe to call again (an engine reset forgets the names).</summary>
    public static void Register()
    {
        Layers.Register(SELECTABLE, PSConstants.LAYER_SELECTABLE);
        Layers.Register(SELECTED, PSConstants.LAYER_SELECTED);
        Layers.Register(DROPPABLE, PSConstants.LAYER_DROPPABLE);
        Layers.Register(FOOD_DROPPABLE, PSConstants.LAYER_FOOD_DROPPABLE);
    }
}
