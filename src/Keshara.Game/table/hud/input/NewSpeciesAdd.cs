/*
 * Builds and runs the drop target at an end of the local row, where a hand card becomes a new
 * species. Create assembles a flat plus sprite, two additive halos and a box collider, then leaves
 * the marker hidden and listed in the table's glows until SetShown turns it on. Hovering lights
 * the brighter halo, CanDrop decides whether the card is taken, and OnDrop asks the engine to add
 * the species. The plus sprite's active flag doubles as the shown state that CanDrop reads.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>A marker at one end of the local row: a hand card dropped on it in trait play starts a new species there.</summary>
public sealed class NewSpeciesAdd : DroppableComponent
{
    public const string TOOLTIP_ADD_NEW_SPECIES = "Tooltip_AddNewSpecies";

    /// <summary>World units across the marker.</summary>
    public const float SIZE = 2.3f;

    private SpriteVisual _sprite = null!;
    private SpriteVisual _availableFx = null!;
    private SpriteVisual _selectedFx = null!;

    public NewSpeciesAdd() => DropType = DroppableType.NewSpeciesMarker;

    public SpeciesPosition Position { get; private set; }

    /// <summary>
    /// Last state UpdateGlow accepted; Action is turned away there and so is not recorded.
    /// </summary>
    public GlowState Glow { get; private set; }

    public bool IsShown => _sprite.Object.ActiveSelf;

    /// <summary>
    /// Fills the sprite fields that the constructor leaves null, so a marker must be made here:
    /// SetShown, UpdateGlow and IsShown all dereference them.
    /// </summary>
    public static NewSpeciesAdd Create(TableInput table, SpeciesPosition position, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        var o = new SceneObject($"NewSpecies{position}");
        o.Transform.SetParent(parent, false);
        o.Layer = InputLayers.DROPPABLE;
        var marker = o.Add<NewSpeciesAdd>();
        marker.Table = table;
        marker.Position = position;
        var collider = o.Add<BoxCollider>();
        collider.Size = new Vector3(SIZE, 0.2f, SIZE);
        // The halos are 3.45 and 4.14 units across against the plus's 2.3, so they show round its
        // edge, and they take order 0 against its 1.
        marker._availableFx = Picture(o.Transform, "AvailableFX", Halo(), SIZE * 1.5f, 0, new Color(1f, 0.86f, 0.5f, 0.55f));
        marker._selectedFx = Picture(o.Transform, "SelectedFX", Halo(), SIZE * 1.8f, 0, new Color(1f, 0.95f, 0.7f, 0.95f));
        marker._sprite = Picture(o.Transform, "Marker", Plus(), SIZE, 1, Color.White);
        marker._availableFx.Blend = marker._selectedFx.Blend = BlendMode.Additive;
        marker._availableFx.Object.SetActive(false);
        marker._selectedFx.Object.SetActive(false);
        // Has to follow the collider and all three pictures, because it switches each of them off.
        marker.SetShown(false);
        table.Glows.NewSpeciesMarkers.Add(marker);
        return marker;
    }

    /// <summary>Shows or hides the marker; a hidden marker takes no drops.</summary>
    public void SetShown(bool shown)
    {
        _sprite.Object.SetActive(shown);
        if (Object.Get<BoxCollider>() is { } collider)
        {
            collider.Enabled = shown;
        }

        // The halos are siblings of the plus, not its children, so hiding the plus would leave one
        // lit. Showing the marker again lights neither until UpdateGlow is called.
        if (!shown)
        {
            UpdateGlow(GlowState.None);
        }
    }

    public void UpdateGlow(GlowState glowState)
    {
        // Action has no halo here; returning early keeps the current one instead of switching both
        // off.
        if (glowState == GlowState.Action)
        {
            return;
        }

        Glow = glowState;
        _availableFx.Object.SetActive(glowState == GlowState.Available);
        _selectedFx.Object.SetActive(glowState == GlowState.Selected);
    }

    public override void OnHoverOver(Selectable? selectObject, Draggable? dragObject)
    {
        Show(TOOLTIP_ADD_NEW_SPECIES, Transform.Position);
        UpdateGlow(GlowState.Selected);
    }

    public override void OnHoverOut()
    {
        Table.ToolTip.SetToolTipEnabled(false, 0);
        // Goes back to Available whatever the glow was before the hover.
        UpdateGlow(GlowState.Available);
    }

    public override bool CanDrop(Selectable? selectObject, Draggable? dragObject) =>
        selectObject is CardSelectable && dragObject is CardDraggable && IsShown && DropRules.CanAddSpecies(Table, Position);

    /// <summary>
    /// Refusals.NewSpecies picks the reason from the engine's state, and Text words it for the
    /// device in use.
    /// </summary>
    public override string RefusalText(Selectable? selectObject, Draggable? dragObject) => Refusals.Text(Refusals.NewSpecies(Table));

    public override void OnDrop(Selectable? selectObject, Draggable? dragObject)
    {
        if (selectObject is not CardSelectable cardSelectable || cardSelectable.CardSelectObject.card is not { } card)
        {
            return;
        }

        Table.Glows.OnCardDeselectedOrDropped(cardSelectable.CardSelectObject, false);
        Table.ToolTip.SetToolTipEnabled(false, 0);
        // CanDrop is not asked again here, so the caller must have done so: the player and engine
        // are taken as present.
        var local = Table.LocalPlayer!;
        var taken = InputMoves.TryCall("AddSpecies", () => Table.Engine!.AddSpecies(local, Position, card));
        // A card still in hand means no species was paid for, even if the call went through, so
        // the selection is undone in both cases.
        if (!taken || local.HasCard(card))
        {
            cardSelectable.OnDeselect();
        }
    }

    /// <summary>
    /// All three pictures lie at the same height, 0.02 above the marker's origin, which leaves the
    /// order to separate them.
    /// </summary>
    private static SpriteVisual Picture(Transform parent, string name, Texture texture, float size, int order, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        TableSprites.LayFlat(o.Transform);
        var visual = o.Add<SpriteVisual>();
        visual.Sprite = new Sprite(texture);
        visual.Size = new Vector2(size, size);
        visual.Color = color;
        visual.Place(TableDrawPass.TableObjects, order);
        return visual;
    }

    /// <summary>A ring of dashes round a plus, in the cream of the card faces.</summary>
    private static Texture Plus() => Platform.Get<ITextureBaker>().Bake("new-species-marker", 128, 128, canvas =>
    {
        canvas.Clear(Color.Clear);
        var centre = new Vector2(64, 64);
        var shadow = new Color(0.12f, 0.08f, 0.04f, 0.4f);
        var cream = new Color(0.98f, 0.93f, 0.8f, 0.95f);
        canvas.FillCircle(centre, 54, new Color(0.25f, 0.18f, 0.1f, 0.28f));
        // Sixteen dashes start 22.5° apart and each spans about 12.9°, leaving gaps of about 9.6°;
        // dash 1 runs from 22.5° to about 35.4°.
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            var b = a + (MathF.PI / 14);
            var from = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 54);
            var to = centre + (new Vector2(MathF.Cos(b), MathF.Sin(b)) * 54);
            canvas.Line(from + new Vector2(1.5f, -1.5f), to + new Vector2(1.5f, -1.5f), 6, shadow);
            canvas.Line(from, to, 5, cream);
        }

        // Both shadow bars go down before either cream bar, so no shadow crosses the cream where
        // the arms meet.
        canvas.FillRoundedRect(new Rect(56, 30, 16, 68), 6, shadow);
        canvas.FillRoundedRect(new Rect(30, 56, 68, 16), 6, shadow);
        canvas.FillRoundedRect(new Rect(54, 32, 16, 64), 6, cream);
        canvas.FillRoundedRect(new Rect(32, 54, 64, 16), 6, cream);
    });

    private static Texture Halo() => Platform.Get<ITextureBaker>().Bake("new-species-halo", 64, 64, canvas =>
    {
        canvas.Clear(Color.Clear);
        // White, so that each halo gets its hue from the colour Create passes to Picture.
        var middle = new Color(1, 1, 1, 0.75f);
        canvas.SoftBand(new Rect(32, 32, 0, 0), 0, 0, 31, middle, middle with { A = 0 });
    });
}
