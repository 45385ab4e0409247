using System.Text.RegularExpressions;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The fixed words and patterns of the rule-script language, and the tag names the engine invokes. The two
/// patterns that depend on a rule set's card types and feeding order live in <see cref="KeshScriptGrammar"/>.
/// </summary>
public static class KeshScriptConstants
{
    public const string TAG_SUPPORTDEFENSE = "SUPPORTDEFENSE";
    public const string TAG_DEFENSE = "DEFENSE";
    public const string TAG_ATTACK = "ATTACK";
    public const string TAG_LATEDEFENSE = "LATEDEFENSE";
    public const string TAG_ONPOUNCEATTACKED = "ONPOUNCEATTACKED";
    public const string TAG_ONATTACKED = "ONATTACKED";
    public const string TAG_ONCARNIATTACK = "ONCARNIATTACK";
    public const string TAG_LASTSTAND = "LastStand";
    public const string TAG_POUNCE = "Pounce";
    public const string TAG_ANTISOCIAL = "ANTISOCIAL";
    public const string TAG_ANTISOCIALFEEDING = "ANTISOCIALFEEDING";
    public const string TAG_ONDISCARD = "ONDISCARD";
    public const string TAG_ONMUDWALLOWINGDISCARD = "ONMUDWALLOWINGDISCARD";
    public const string TAG_BEFOREFEEDINGTURN = "BEFOREFEEDINGTURN";
    public const string TAG_BEFORESTARVATION = "BEFORESTARVATION";
    public const string TAG_HIBERNATION = "HIBERNATION";
    public const string TAG_AFTERFEEDINGTURN = "AFTERFEEDINGTURN";
    public const string TAG_BOLD = "BOLD";
    public const string TAG_ONROUNDEND = "ONROUNDEND";
    public const string TAG_PEST = "PEST";
    public const string TAG_FERTILE = "Fertile";
    public const string TAG_BROOD_PARASITE = "BroodParasite";
    public const string TAG_NESTING = "Nesting";
    public const string TAG_CLIMATE_CHANGE = "CLIMATECHANGE";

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
