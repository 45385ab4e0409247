/*
 * Supplies the strings by which the engine finds rule-script tags. EngineTags passes many of them
 * to its groupNamed callback once for a rule set and keeps the resulting groups, so a changed
 * value asks for a different group.
 */
namespace Keshara.Core;

/// <summary>The names of the rule-script tags that the engine invokes, at the moments of the rules they name, and the scripts call by name.</summary>
public static class KeshTagNames
{
    /// <summary>
    /// EngineTags has no property for this name or the next three.
    /// </summary>
    public const string TAG_SUPPORTDEFENSE = "SUPPORTDEFENSE";
    public const string TAG_DEFENSE = "DEFENSE";
    public const string TAG_ATTACK = "ATTACK";
    public const string TAG_LATEDEFENSE = "LATEDEFENSE";
    public const string TAG_ONPOUNCEATTACKED = "ONPOUNCEATTACKED";
    public const string TAG_ONATTACKED = "ONATTACKED";
    public const string TAG_ONCARNIATTACK = "ONCARNIATTACK";
    /// <summary>
    /// The value is in mixed case although the constant is in capitals, so the string can't be
    /// inferred from the constant's name.
    /// </summary>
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
    /// <summary>
    /// The value drops the constant's underscore, as CLIMATECHANGE does below.
    /// </summary>
    public const string TAG_BROOD_PARASITE = "BroodParasite";
    public const string TAG_NESTING = "Nesting";
    public const string TAG_CLIMATE_CHANGE = "CLIMATECHANGE";
}
