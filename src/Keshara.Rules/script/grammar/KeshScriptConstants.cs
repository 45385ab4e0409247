using System.Text.RegularExpressions;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The fixed words and patterns of the rule-script language; the tag names the engine invokes are
/// <see cref="KeshTagNames"/>. The two patterns that depend on a rule set's card types and feeding order live in
/// <see cref="KeshScriptGrammar"/>.
/// </summary>
public static class KeshScriptConstants
{
    /// <summary>The property name of the defence value (not a tag).</summary>
    public const string PROPERTY_DEFENSE = "defense";

    /// <summary>Invocations of these names run nothing; they are reserved for the phases themselves.</summary>
    public static readonly IReadOnlyList<string> ReservedInvocations = ["FOODCARD", "FEEDING", "TRAITPLAY"];

    /// <summary>A tag header as it is cut out of a trait script.</summary>
    public static readonly Regex tagPattern = new(@"^\[[a-zA-Z]+\]?$", RegexOptions.CultureInvariant);

    /// <summary>The condition on the kind of the species.</summary>
    public static readonly Regex ifPatternSpecies =
        new(@"^If\s*species\s?=\s?(Carnivore|Omnivore|Avain|Land)$", RegexOptions.CultureInvariant);

    /// <summary>Splits a trait script at its headers, keeping the headers.</summary>
    internal static readonly Regex headerSplitPattern = new(@"(\[[a-zA-Z]+\])", RegexOptions.CultureInvariant);

    /// <summary>An invocation of a tag: two brackets, letters, two brackets, anywhere in the line.</summary>
    internal static readonly Regex invocationPattern = new(@"\[\[([a-zA-Z]+)\]\]", RegexOptions.CultureInvariant);

    internal static readonly Regex verbPattern =
        new(@"^(BUFF|DEBUFF|ADD|REMOVE|INCREASE|DECREASE|FEED|NEGATE|DISCARD|DRAW)$", RegexOptions.CultureInvariant);

    internal static readonly Regex negatePattern =
        new(@"^(Climbing|WarningCall|defense|Flight|Camouflage|Symbiosis)$", RegexOptions.CultureInvariant);

    internal static readonly Regex defaultActionPattern = new(
        @"^(([0-9]+)|(\{(bodysize|population)\}))\s+(bodysize|population|defense|attack|species|cold|heat|wildfire|food|ambush|foodwithhibernation|nonintelligenceflightcarnivore)(\s+(on|population))?\s+(species|speciesl|speciesr|attacker|prey|loss)\s*$",
        RegexOptions.CultureInvariant);

    internal static readonly Regex feedingCapacityPattern =
        new(@"^(([0-9]+)|(\{(bodysize|population)\}))\s*$", RegexOptions.CultureInvariant);
}
