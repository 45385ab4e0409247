using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>One entry of the card art database: a trait's picture and how its texts are chosen.</summary>
public sealed class CardSpriteData
{
    public required CardType CardType { get; init; }

    public Texture? CardSprite { get; set; }

    public bool IsClimateCard { get; init; }

    public bool IsStainedGlassCard { get; init; }

    public bool HasDifferentDescriptionColor { get; init; }

    public Color DifferentDescriptionColor { get; init; }

    public bool HasDifferentClimateName { get; init; }

    public string GetTermForCardTitle() => $"Card_{CardType}" + (HasDifferentClimateName ? "_Climate_Name" : "_Name");

    /// <summary>A Climate entry uses its own description when that term has a text; otherwise the trait's own.</summary>
    public string GetTermForCardDescription()
    {
        var climate = $"Card_{CardType}_Climate_Description";
        return IsClimateCard && Loc.TryGet(climate, out _) ? climate : $"Card_{CardType}_Description";
    }

    /// <summary>The short rules line a card shows at rest, by the same climate rule.</summary>
    public string GetTermForCardShortDescription()
    {
        var climate = $"Card_{CardType}_Climate_Short_Description";
        return IsClimateCard && Loc.TryGet(climate, out _) ? climate : $"Card_{CardType}_Short_Description";
    }
}
