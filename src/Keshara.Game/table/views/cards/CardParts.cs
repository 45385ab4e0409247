using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>The pieces of one card object: the face that lifts when magnified, its two sides, glows, the food leaf with its number, and the climate badge.</summary>
public sealed record CardParts(
    Transform CardObject,
    SpriteVisual Shadow,
    SpriteVisual Front,
    SpriteVisual Back,
    SpriteVisual GlowLeft,
    SpriteVisual GlowRight,
    Transform Leaf,
    SpriteVisual LeafGlow,
    SpriteVisual FoodValue,
    SpriteVisual ClimateValue)
{
    /// <summary>Every visual of the card, in drawing order from the lowest.</summary>
    public IEnumerable<Visual> Visuals => [Shadow, GlowLeft, GlowRight, Back, Front, LeafGlow, FoodValue, ClimateValue];
}
