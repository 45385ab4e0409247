using System.Globalization;
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;

namespace Keshara.Table.Hud.Input;

/// <summary>The body-size gem: its tooltip tells the base body size and, where traits change them, the defence and attack values.</summary>
public sealed class BodySizeSelectable : GemSelectable
{
    public const string TOOLTIP_BODYSIZE = "Tooltip_BodySize";
    public const string TOOLTIP_BASE_BS = "Tooltip_BaseBS";
    public const string TOOLTIP_DEFENSE_BS = "Tooltip_DefenseBS";
    public const string TOOLTIP_ATTACK_BS = "Tooltip_AttackBS";

    public BodySizeSelectable() => SelectType = SelectableType.BodySize;

    protected override Vector3 GemPosition => Species.BodySizeGemTransform.Position;

    /// <summary>
    /// The body-size text of a species. A trait counts when it is face up, or when it lies face down on a badge
    /// of the player's own (<paramref name="isOwn"/>), who knows it.
    /// </summary>
    public static string BodySizeText(ISpecies species, bool isOwn)
    {
        ArgumentNullException.ThrowIfNull(species);
        var size = species.BodySize;
        bool FaceUp(string trait) => Enumerable.Range(0, species.Traits.Count).Any(i => species.Traits[i]?.CardType == trait && !species.IsTraitFaceDown(i));
        bool Shows(string trait) => FaceUp(trait) || (isOwn && species.HasTrait(trait));
        var carnivore = species.IsCarnivore();
        var text = Loc.Get(TOOLTIP_BASE_BS) + " : " + size.ToString(CultureInfo.InvariantCulture);

        var hardShell = Shows("HardShell");
        var frills = Shows("CoolingFrills");
        var claws = Shows("Claws");
        var hasDefence = hardShell || frills || claws;
        if (hasDefence)
        {
            var defence = size + (hardShell ? 4 : 0) + (frills ? 2 : 0) + (claws ? 2 : 0);
            text += "\n" + Loc.Get(TOOLTIP_DEFENSE_BS) + " : " + defence.ToString(CultureInfo.InvariantCulture);
        }

        var packHunting = (FaceUp("PackHunting") && (FaceUp("ApexPredator") || FaceUp("Carnivore"))) || (isOwn && species.HasTrait("PackHunting") && carnivore);
        var clawsAttack = (FaceUp("Claws") && (FaceUp("Carnivore") || FaceUp("ApexPredator"))) || (isOwn && species.HasTrait("Claws") && carnivore);
        var apex = Shows("ApexPredator");
        var hasAttack = packHunting || clawsAttack || apex;
        if (hasAttack)
        {
            var attack = size + (packHunting ? species.Population : 0) + (clawsAttack ? 2 : 0) + (apex ? 6 : 0);
            text += "\n" + Loc.Get(TOOLTIP_ATTACK_BS) + " : " + attack.ToString(CultureInfo.InvariantCulture);
        }

        return hasDefence || hasAttack ? text : Loc.Get(TOOLTIP_BODYSIZE);
    }

    protected override (string Text, bool IsTerm) ToolTipText() =>
        RulesSpecies is { } species ? (BodySizeText(species, Table.IsLocalBadge(Species)), false) : (TOOLTIP_BODYSIZE, true);
}
