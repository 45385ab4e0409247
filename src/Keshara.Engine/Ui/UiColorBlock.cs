/*
 * Holds one tint per selection state and picks the one to show; the tints are init-only, so
 * changing one takes a new block or a with-copy.
 */
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>The tints of a selectable's states.</summary>
public sealed record UiColorBlock
{
    public Color Normal { get; init; } = Color.White;

    public Color Highlighted { get; init; } = new(0.92f, 0.92f, 0.92f);

    public Color Pressed { get; init; } = new(0.75f, 0.75f, 0.75f);

    public Color Selected { get; init; } = new(0.92f, 0.92f, 0.92f);

    public Color Disabled { get; init; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>
    /// A state without its own arm falls back to Normal instead of throwing.
    /// </summary>
    public Color For(UiSelectionState state) => state switch
    {
        UiSelectionState.Highlighted => Highlighted,
        UiSelectionState.Pressed => Pressed,
        UiSelectionState.Selected => Selected,
        UiSelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
