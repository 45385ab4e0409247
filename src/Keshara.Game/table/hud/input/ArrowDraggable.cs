/*
 * Turns drag callbacks into changes on one KeshArrow: the start places it, each move shows and
 * updates it, and the end hides it with its target marker. A red arrow also has a sound started
 * and stopped with the drag.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Hud.Input;

/// <summary>The feeding arrow as a draggable: it starts at the selected badge and reaches to the pointer; in feeding it aims at the food targets.</summary>
public sealed class ArrowDraggable : Draggable
{
    public const string SFX_CARNIVORE_DRAG = "Feeding Carnivore Arrow Drag";

    public ArrowDraggable()
    {
        DragType = DraggableType.Arrow;
        LayerMask = InputLayers.FoodDroppable;
    }

    /// <summary>
    /// Must be assigned before the first drag callback, since each of them uses it.
    /// </summary>
    public KeshArrow ArrowObject { get; set; } = null!;

    public Func<Phase> CurrentPhase { get; set; } = () => Phase.GAME_SETUP;

    /// <summary>
    /// Evaluated on each read, so the mask follows the phase; until CurrentPhase is assigned, its
    /// default selects Droppable.
    /// </summary>
    public override LayerSet LayerMaskForRaycast => CurrentPhase() == Phase.FEEDING ? InputLayers.FoodDroppable : InputLayers.Droppable;

    public override void OnDragStart(Vector3 startPosition)
    {
        ArrowObject.Transform.Position = startPosition with { Y = KeshArrow.ARROW_HEIGHT };
        if (ArrowObject.GetArrowColor() == ArrowColor.Red)
        {
            Audio.PlaySound(SFX_CARNIVORE_DRAG);
        }
    }

    public override void OnDrag(Vector2 inputPosition)
    {
        // Activation waits for the first move, so OnDragStart alone does not show the arrow.
        if (!ArrowObject.Object.ActiveSelf)
        {
            ArrowObject.Object.SetActive(true);
        }

        ArrowObject.UpdateArrow(inputPosition);
    }

    public override void OnDragEnd()
    {
        ArrowObject.DisableTargetMarker();
        ArrowObject.Object.SetActive(false);
        if (ArrowObject.GetArrowColor() == ArrowColor.Red)
        {
            Audio.StopAllOfSound(SFX_CARNIVORE_DRAG);
        }
    }
}
