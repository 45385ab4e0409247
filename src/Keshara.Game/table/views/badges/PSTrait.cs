using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// One trait slot of a badge: the face it shows (a trait, "Flight", "Hidden" or empty), the atlas and cell
/// the face comes from, its grey look, and the food lying on it. An empty slot draws its dotted outline only
/// while it is a drop target or pointed at, so a row of badges is not a grid of placeholders.
/// </summary>
public sealed class PSTrait : ScriptComponent
{
    public const string SATURATION = "_Saturation";

    public string TraitType { get; private set; } = string.Empty;

    /// <summary>The face shown, which a temporary show may differ from <see cref="TraitType"/>.</summary>
    public string Face { get; private set; } = string.Empty;

    public TraitMesh Mesh { get; private set; } = BadgeTraitMeshes.GetMesh(string.Empty, PlayerPosInPlaySpace.Bottom);

    public int Atlas { get; private set; }

    public bool IsGrey { get; private set; }

    public int FoodCounter { get; private set; }

    /// <summary>A dragged card could drop here.</summary>
    public bool IsDropTarget { get; private set; }

    public bool IsPointedAt { get; private set; }

    /// <summary>Whether an empty slot shows its outline now.</summary>
    public bool ShowsOutline => IsDropTarget || IsPointedAt;

    /// <summary>Whether the slot is drawn: a face, or an empty slot's outline while it is shown.</summary>
    public bool IsDrawn => Face.Length > 0 || ShowsOutline;

    public SpriteVisual Renderer { get; private set; } = null!;

    public Vector3 RestingPosition { get; private set; }

    internal BadgeArt Art { get; set; } = null!;

    internal bool IsCarnivoreBadge { get; set; }

    internal static PSTrait Build(Transform parent, int slot, BadgeArt art, Vector2 size, Vector3 position)
    {
        var o = new SceneObject($"Trait{slot}");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        var trait = o.Add<PSTrait>();
        trait.Art = art;
        trait.RestingPosition = position;
        trait.Renderer = BadgeQuads.Add(o.Transform, "Face", art.Slot(string.Empty, false), size, Vector3.Zero, 2);
        trait.Renderer.Material.SetFloat(SATURATION, 1);
        return trait;
    }

    public void SetTraitType(string traitType, PlayerPosInPlaySpace seat)
    {
        ArgumentNullException.ThrowIfNull(traitType);
        TraitType = traitType;
        Show(traitType, seat);
    }

    /// <summary>Shows a face for a while (the trait animator's preview) without changing what the slot holds.</summary>
    public void SetTraitTypeTemporarily(string traitType, PlayerPosInPlaySpace seat) => Show(traitType, seat);

    public void ShowGreyTrait(bool show)
    {
        IsGrey = show;
        Renderer.Material.SetFloat(SATURATION, show ? 0 : 1);
    }

    /// <summary>Marks the slot as a place a dragged card could drop on, or no longer.</summary>
    public void MarkDropTarget(bool on)
    {
        IsDropTarget = on;
        Refresh();
    }

    /// <summary>Marks the slot as pointed at, or no longer.</summary>
    public void MarkPointedAt(bool on)
    {
        IsPointedAt = on;
        Refresh();
    }

    /// <summary>Redraws the face when the badge turns carnivore or back: carnivore traits take the hunter's red.</summary>
    public void Refresh()
    {
        Renderer.Show(Art.Slot(Face, IsCarnivoreBadge));
        Renderer.Color = IsDrawn ? Color.White : Color.White with { A = 0 };
    }

    public void Reset()
    {
        FoodCounter = 0;
        TraitType = string.Empty;
        IsDropTarget = IsPointedAt = false;
        ShowGreyTrait(false);
        Show(string.Empty, PlayerPosInPlaySpace.Bottom);
    }

    public int AddFoodOnTrait() => ++FoodCounter;

    public void ClearFoodCounter() => FoodCounter = 0;

    public void DecrementFoodCounter(int amount) => FoodCounter = Math.Max(0, FoodCounter - amount);

    private void Show(string face, PlayerPosInPlaySpace seat)
    {
        Face = face;
        Atlas = TraitLooks.Atlas(face);
        Mesh = BadgeTraitMeshes.GetMesh(face, seat);
        Renderer.Enabled = true;
        Refresh();
    }
}
