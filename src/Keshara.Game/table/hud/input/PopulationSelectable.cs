/*
 * Makes a species' population gem selectable, giving GemSelectable the gem's position and a
 * tooltip marked as a term, not finished text.
 */
using System.Numerics;

namespace Keshara.Table.Hud.Input;

public sealed class PopulationSelectable : GemSelectable
{
    public const string TOOLTIP_POPULATION = "Tooltip_Population";

    public PopulationSelectable() => SelectType = SelectableType.Population;

    protected override Vector3 GemPosition => Species.PopulationGemTransform.Position;

    protected override (string Text, bool IsTerm) ToolTipText() => (TOOLTIP_POPULATION, true);
}
