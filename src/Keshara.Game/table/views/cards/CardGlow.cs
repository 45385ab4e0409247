using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The glow of one card: a halo behind it whose halves take the colours of the frame's halves, brighter when
/// selected, and in the food-card phase a glow on the food leaf, which grows.
/// </summary>
public sealed class CardGlow
{
    public const string PROPERTY_LEFTGLOW = "_LeftColor";
    public const string PROPERTY_RIGHTGLOW = "_RightColor";
    public const string PROPERTY_BRIGHTNESS = "_GlowBrightness";
    public const float FOOD_LEAF_SCALING_DURATION = 0.25f;
    public const float FOOD_LEAF_SCALE = 1.4f;

    /// <summary>
    /// Where the raised leaf's centre goes: it grows out past the face's bottom-left corner rather than over the face,
    /// so the rules line above the corner stays readable, and its number stays on the screen.
    /// </summary>
    public static readonly Vector3 RaisedLeafPosition = new(-0.95f, CardUI.FoodLeafPosition.Y, -1.05f);
    public const float BRIGHTNESS_SELECTION = 5.0f;
    public const float BRIGHTNESS_AVAILABLE = 2.5f;

    /// <summary>Halo opacity per unit of brightness.</summary>
    private const float AlphaPerBrightness = 0.24f;

    public CardGlow(CardUI? cardUI, SpriteVisual? leftGlow, SpriteVisual? rightGlow, SpriteVisual? leafGlow)
    {
        CardUI = cardUI;
        CardGlowRenderer = (leftGlow, rightGlow);
        LeafGlowRenderer = leafGlow;
        GlowMaterial = new Material();
    }

    public CardUI? CardUI { get; }

    public (SpriteVisual? Left, SpriteVisual? Right) CardGlowRenderer { get; }

    public SpriteVisual? LeafGlowRenderer { get; }

    /// <summary>The glow's properties: both colours and the brightness.</summary>
    public Material GlowMaterial { get; }

    public bool IsGlowShown { get; private set; }

    public GlowState LeafGlow { get; private set; }

    /// <summary>
    /// The face is shown enlarged: its leaf stays in its corner at its own size, already large enough to read, since
    /// raised it would cover the rules text of the reading face.
    /// </summary>
    public bool IsFaceMagnified { get; private set; }

    public void AvailableGlow()
    {
        var table = CardTable.Current;
        if (table.CurrentPhase == Phase.FOOD_CARD)
        {
            UpdateLeafGlow(GlowState.Available);
            return;
        }

        SetColorToMatchCardType(CardUI?.card?.CardType);
        if (!table.IsController)
        {
            SetBrightness(BRIGHTNESS_AVAILABLE);
            SetGlowsEnabled(true);
        }
    }

    public void SelectedGlow(bool isScaledUpCard, string? cardType)
    {
        if (isScaledUpCard)
        {
            SetColorToMatchCardType(cardType);
            SetGlowsEnabled(true);
        }

        SetBrightness(BRIGHTNESS_SELECTION);
    }

    public void NoGlow()
    {
        SetGlowsEnabled(false);
        UpdateLeafGlow(GlowState.None);
    }

    public void UpdateLeafGlow(GlowState state)
    {
        var leaf = CardUI?.FoodLeaf;
        if (leaf is null || LeafGlowRenderer is null || state is not (GlowState.Available or GlowState.None))
        {
            return;
        }

        LeafGlow = state;
        LeafGlowRenderer.Enabled = state == GlowState.Available;
        PlaceLeaf(leaf);
    }

    public void SetFaceMagnified(bool magnified)
    {
        IsFaceMagnified = magnified;
        if (CardUI?.FoodLeaf is { } leaf && LeafGlowRenderer is not null)
        {
            PlaceLeaf(leaf);
        }
    }

    private void PlaceLeaf(Transform leaf)
    {
        var raised = LeafGlow == GlowState.Available && !IsFaceMagnified;
        Tweens.Kill(leaf);
        leaf.ScaleTo(raised ? FOOD_LEAF_SCALE : 1, FOOD_LEAF_SCALING_DURATION).SetTarget(leaf);
        leaf.LocalMoveTo(raised ? RaisedLeafPosition : CardUI.FoodLeafPosition, FOOD_LEAF_SCALING_DURATION).SetTarget(leaf);
    }

    public void SetColorToMatchCardType(string? cardType)
    {
        // The glow's halves are the face's: the same rule paints both.
        var (left, right) = CardFaceTable.FrameHalves(CardFaceTable.Lookup(CardFaceTable.Default, cardType));
        ChangeGlowColor(CardColors.GetColorBasedOnBackgroundColor(left), CardColors.GetColorBasedOnBackgroundColor(right));
    }

    public void ChangeGlowColor(Color left, Color right)
    {
        GlowMaterial.SetColor(PROPERTY_LEFTGLOW, left);
        GlowMaterial.SetColor(PROPERTY_RIGHTGLOW, right);
        Apply();
    }

    public void SetBrightness(float brightness)
    {
        GlowMaterial.SetFloat(PROPERTY_BRIGHTNESS, brightness);
        Apply();
    }

    public void SetGlowsEnabled(bool enabled)
    {
        IsGlowShown = enabled;
        Apply();
    }

    private void Apply()
    {
        var alpha = Math.Clamp(GlowMaterial.GetFloat(PROPERTY_BRIGHTNESS) * AlphaPerBrightness, 0, 1);
        Tint(CardGlowRenderer.Left, GlowMaterial.GetColor(PROPERTY_LEFTGLOW), alpha);
        Tint(CardGlowRenderer.Right, GlowMaterial.GetColor(PROPERTY_RIGHTGLOW), alpha);
    }

    private void Tint(SpriteVisual? visual, Color color, float alpha)
    {
        if (visual is not null)
        {
            visual.Color = color with { A = alpha };
            visual.Enabled = IsGlowShown;
        }
    }
}
