namespace Keshara.Core;

/// <summary>
/// The one object through which a match reaches its rule scripts. The feeding order's line numbers are the keys
/// under which every species holds its food containers.
/// </summary>
public interface IKeshScriptController
{
    /// <summary>The rule set's card types in file order, by reference.</summary>
    List<string> cardTypes { get; }

    /// <summary>Runs the closing and opening phase-script sections of a released phase change, then enters the phase.</summary>
    void OnNewPhaseAvailable(Phase newPhase);

    /// <summary>Runs section <paramref name="tagName"/> of every phase script named <paramref name="phase"/> over the species.</summary>
    void InvokePhaseTag(string phase, string tagName, List<ISpecies> allSpecies);

    /// <summary>The feeding order itself, by reference.</summary>
    Dictionary<int, FeedingOrder> GetFeedingOrderDictionary();

    /// <summary>The lowest feeding-order key whose name equals <paramref name="foodContainerName"/> (ordinal); -1 when none.</summary>
    int GetFeedingOrder(string foodContainerName);

    /// <summary>The keys of the containers the engine names, found once for the rule set; the engine keeps them.</summary>
    FeedingOrderKeys FeedingKeys { get; }

    /// <summary>The capacity that the trait's FEEDINGCAPACITY tag gives for the parameter's species.</summary>
    int GetTraitFoodCapacity(string traitName, IKeshTagParam parameters);

    /// <summary>Whether the feeding-order entry of that name is mandatory; callers ask only for names that exist.</summary>
    bool IsFeedingMandatory(string foodContainerName);

    /// <summary>Runs every trait-script tag of that name with the parameter.</summary>
    void InvokeTag(string tagName, IKeshTagParam parameters);

    /// <summary>The groups of the tags the engine invokes, resolved once for the rule set; the engine keeps them.</summary>
    EngineTags Tags { get; }

    /// <summary>Runs the tags that one attack evaluation runs, in their order, with the parameter of the pair.</summary>
    void InvokeAttackEvaluationTags(KeshTagParamAttack attack, ISpecies prey);

    /// <summary>Reads the deck table that a rule "deck = name" names.</summary>
    List<CardState> LoadDeck(string deckRule);
}
