using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Table input for one play space: the pointer controller, the drag controller, the feeding arrow and the binder
/// that puts handles on the views. The play space makes one when its match and views stand, and destroys it with them.
/// </summary>
[UpdateOrder(-5)]
public sealed class TableInputRig : ScriptComponent
{
    private bool _glowingForFeeding;

    public TableInput Table { get; private set; } = null!;

    public DragController Drag { get; private set; } = null!;

    public KeshInputController Pointer { get; private set; } = null!;

    public KeshArrow Arrow { get; private set; } = null!;

    public TableInputBinder Binder { get; private set; } = null!;

    /// <summary>Builds the rig for <paramref name="table"/>; <paramref name="rays"/> and <paramref name="pointer"/> replace the camera and devices (tests).</summary>
    public static TableInputRig Attach(TableInput table, Transform? parent = null, ITableRaycaster? rays = null, IPointerDevice? pointer = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        InputLayers.Register();
        rays ??= new CameraRaycaster();
        pointer ??= new EnginePointerDevice();
        var o = new SceneObject("TableInput");
        o.Transform.SetParent(parent, false);
        var rig = o.Add<TableInputRig>();
        rig.Table = table;
        rig.Arrow = KeshArrow.Create(o.Transform);
        rig.Arrow.Rays = rays;
        table.Arrow = rig.Arrow;
        var arrowDrag = rig.Arrow.Object.Add<ArrowDraggable>();
        arrowDrag.ArrowObject = rig.Arrow;
        arrowDrag.CurrentPhase = () => table.Phase;
        rig.Drag = new DragController(rays, () => pointer.HasFocus)
        {
            Arrow = rig.Arrow,
            EyeHeight = () => TableCamera.Main?.Eye.Y ?? 0,
        };
        rig.Drag.Refused = (screen, reason) => table.Refuse(reason, rays.ScreenToWorld(screen, 0));
        rig.Drag.NoTarget = (selected, carried, screen) => carried is CardDraggable card && OverHand(table, rays, screen, card.CardDragObject)
            ? null
            : Refusals.Text(Refusals.BareTable(table, carried.DragType, (selected as SpeciesSelectable)?.RulesSpecies));
        rig.Binder = o.Add<TableInputBinder>();
        (rig.Binder.Table, rig.Binder.Arrow, rig.Binder.Rays) = (table, arrowDrag, rays);
        rig.Pointer = o.Add<KeshInputController>();
        rig.Pointer.UIController = rig.Drag;
        rig.Pointer.Pointer = pointer;
        // A question on the HUD holds the table until the person answers it.
        rig.Pointer.IsMatchOn = () => table.IsMatchOn && table.Questions?.IsAsking != true;
        rig.Pointer.TutorialAllowsControl = () => table.Tutorial is not { } step || (!step.HasFailed && !step.HasCompleted && step.DoesUserHaveControl);
        if (table.DiscardArea is { } area)
        {
            rig.Drag.AddScreenTarget(area);
        }

        rig.Binder.BindAll();
        return rig;
    }

    // The carried card lies under the pointer wherever it is let go: only the cards still resting in the hand count.
    private static bool OverHand(TableInput table, ITableRaycaster rays, System.Numerics.Vector2 screen, CardUI carried)
    {
        var layer = carried.Object.Layer;
        carried.Object.Layer = 0;
        try
        {
            return rays.Raycast(screen, InputLayers.Selectable)?.GetInParent<CardUI>() is { } card && table.LocalHand?.HasCard(card) == true;
        }
        finally
        {
            carried.Object.Layer = layer;
        }
    }

    /// <summary>The HUD's discard area takes part: its flows are read by the selectables, and it takes drops on the screen.</summary>
    public void UseDiscardArea(IDiscardArea? area)
    {
        if (Table.DiscardArea is { } old)
        {
            Drag.RemoveScreenTarget(old);
        }

        Table.DiscardArea = area;
        if (area is not null)
        {
            Drag.AddScreenTarget(area);
        }
    }

    /// <summary>
    /// Whatever is carried goes back once the local player's turn has passed, however it passed; the local
    /// species that may feed glow while the local feeding turn waits for a move.
    /// </summary>
    protected override void OnFrame()
    {
        Table.Refresh?.Invoke();
        var mayAct = Table.Engine is { } engine && Table.LocalPlayer is { } local && engine.CanTakeTurn(local);
        if (Drag.IsDragging() && !mayAct)
        {
            Drag.EndDraggingOnTimerEnd();
        }

        var feedingTurn = mayAct && Table.Phase == Phase.FEEDING && Table.AreQueuesEmpty;
        if (feedingTurn && !_glowingForFeeding && !Drag.IsDragging())
        {
            Table.Glows.GlowLocalPlayerSpeciesForFeeding();
        }
        else if (!feedingTurn && _glowingForFeeding)
        {
            Table.Glows.DisableGlowOnLocalPlayerSpecies();
        }

        _glowingForFeeding = feedingTurn && (_glowingForFeeding || !Drag.IsDragging());
    }
}
