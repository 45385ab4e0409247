using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Tutorial.Map;

/// <summary>
/// One object on the map: a level's watering hole, the base camp or the boat. Its state changes only through the
/// map's rule, a drawn path, a selection or the controller's cursor; its look only when <see cref="UpdateInteractable"/> runs.
/// </summary>
public sealed class CampaignMapInteractableObject : ScriptComponent
{
    public CampaignMapInteractableObjectTypes CampaignMapInteractableObjectType { get; set; }

    public CampaignMapInteractableObjectStates CampaignMapInteractableObjectState { get; set; } = CampaignMapInteractableObjectStates.Future;

    /// <summary>The level number of a watering hole; -1 for the camp and the boat.</summary>
    public int CampaignNumber { get; set; } = -1;

    /// <summary>Where the object lies along its path, in the path's "_Progress" units.</summary>
    public float PathPercent { get; set; }

    public Color HighlightedEdgeColor { get; set; } = CampaignMapArt.HighlightedEdgeColor;

    public Color NormalEdgeColor { get; set; } = CampaignMapArt.NormalEdgeColor;

    public UiImage Body { get; set; } = null!;

    public UiImage Edge { get; set; } = null!;

    public UiImage GlowImage { get; set; } = null!;

    public UiImage Ripple { get; set; } = null!;

    public UiText? Number { get; set; }

    public UiButton Button { get; set; } = null!;

    /// <summary>The "_DiscoveredUndiscovered" float: 1 shows the outline only.</summary>
    public float DiscoveredUndiscovered { get; private set; }

    public float Desaturate { get; private set; }

    public float RippleAmount { get; private set; }

    public bool IsHighlighted { get; private set; }

    public bool IsTappable { get; private set; }

    public bool IsSelected => CampaignMapInteractableObjectState is CampaignMapInteractableObjectStates.DiscoveredAndSelected or CampaignMapInteractableObjectStates.CompleteAndSelected;

    /// <summary>Applies the state to the look; the camp and the boat show one look in every state the rule gives them.</summary>
    public void UpdateInteractable()
    {
        var look = WateringHoleLook.Of(CampaignMapInteractableObjectState);
        if (CampaignMapInteractableObjectType != CampaignMapInteractableObjectTypes.WateringHole)
        {
            var shown = CampaignMapInteractableObjectType == CampaignMapInteractableObjectTypes.Boat || look.Shown;
            Object.SetActive(shown);
            Body.Color = CampaignMapInteractableObjectState == CampaignMapInteractableObjectStates.Upcoming ? new Color(1, 1, 1, 0.55f) : Color.White;
            GlowImage.Object.SetActive(IsSelected);
            Button.Interactable = CampaignMapInteractableObjectState != CampaignMapInteractableObjectStates.Upcoming;
            return;
        }

        DiscoveredUndiscovered = look.DiscoveredUndiscovered ?? DiscoveredUndiscovered;
        Desaturate = look.Desaturate ?? Desaturate;
        RippleAmount = look.RippleAmount ?? RippleAmount;
        IsHighlighted = look.Highlighted ?? IsHighlighted;
        IsTappable = look.Tappable;
        Object.SetActive(look.Shown);
        GlowImage.Object.SetActive(look.Glow);
        Button.Interactable = look.Tappable;
        Body.RaycastTarget = look.Tappable;

        // Undiscovered: only the outline; won: the water greys.
        var grey = new Color(0.72f, 0.72f, 0.7f);
        Body.Color = DiscoveredUndiscovered >= 1 ? Color.Clear : Color.Lerp(Color.White, grey, Desaturate / WateringHoleLook.COMPLETE_DESATURATION);
        Edge.Color = DiscoveredUndiscovered >= 1 ? CampaignMapArt.UndiscoveredEdgeColor : IsHighlighted ? HighlightedEdgeColor : NormalEdgeColor;
        Ripple.Object.SetActive(RippleAmount > 0);
        if (Number is { } number)
        {
            number.Object.SetActive(DiscoveredUndiscovered < 1);
        }
    }

    protected override void OnFrame()
    {
        if (RippleAmount > 0 && Ripple.Object.ActiveInHierarchy)
        {
            // A ring that widens and fades, over and over.
            var t = (Engine.Time.GameTime.Time * 0.8f) % 1f;
            Ripple.Transform.LocalScale = new Vector3(1 + (0.5f * t), 1 + (0.5f * t), 1);
            Ripple.Color = HighlightedEdgeColor.WithAlpha(0.9f * (1 - t));
        }
    }
}
