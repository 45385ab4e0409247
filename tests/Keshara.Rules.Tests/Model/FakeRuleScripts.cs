using Keshara.Core;
using Keshara.Script;

namespace Keshara.Rules.Tests.Model;

/// <summary>
/// A feeding order and trait capacities without the script files: Bodysize 1, Population 2, FatTissue 3
/// (optional, room = body size), Nesting 4 (mandatory, room 1), unless a test gives its own order.
/// </summary>
internal sealed class FakeRuleScripts : IKeshScriptController
{
    private readonly List<(string Name, bool IsMandatory)> _order;

    public FakeRuleScripts(params (string Name, bool IsMandatory)[] order)
    {
        _order = order.Length > 0
            ? [.. order]
            : [("Bodysize", true), ("Population", true), ("FatTissue", false), ("Nesting", true)];
    }

    /// <summary>Room of each trait container for its species; FatTissue follows the body size.</summary>
    public Dictionary<string, Func<ISpecies, int>> Capacities { get; } = new()
    {
        ["FatTissue"] = species => species.BodySize,
        ["Nesting"] = _ => 1,
    };

    /// <summary>Trait tags are not modelled here: invoking one does nothing.</summary>
    public List<string> cardTypes { get; } = [];

    public EngineTags Tags { get; } = new(_ => NoTags.Instance);

    public FeedingOrderKeys FeedingKeys => field ??= new FeedingOrderKeys(GetFeedingOrder);

    public void OnNewPhaseAvailable(Phase newPhase) => throw new NotSupportedException("The fake has no phase scripts");

    public void InvokePhaseTag(string phase, string tagName, List<ISpecies> allSpecies) =>
        throw new NotSupportedException("The fake has no phase scripts");

    public Dictionary<int, FeedingOrder> GetFeedingOrderDictionary() =>
        _order.Select((entry, index) => (Key: index + 1, Entry: new FeedingOrder(entry.Name, entry.IsMandatory)))
            .ToDictionary(pair => pair.Key, pair => pair.Entry);

    public void InvokeTag(string tagName, IKeshTagParam parameters)
    {
    }

    public void InvokeAttackEvaluationTags(KeshTagParamAttack attack, ISpecies prey)
    {
    }

    public List<CardState> LoadDeck(string deckRule) => throw new NotSupportedException("The fake reads no deck tables");

    public int GetFeedingOrder(string foodContainerName)
    {
        var index = _order.FindIndex(entry => entry.Name == foodContainerName);
        return index == -1 ? -1 : index + 1;
    }

    public int GetTraitFoodCapacity(string traitName, IKeshTagParam parameters) =>
        Capacities.TryGetValue(traitName, out var capacity)
            ? capacity(parameters.species!)
            : throw new InvalidOperationException(traitName + "doesn't have a [FEEDINGCAPACITY] tag");

    public bool IsFeedingMandatory(string foodContainerName) => _order[GetFeedingOrder(foodContainerName) - 1].IsMandatory;

    /// <summary>A group without tags: it holds no trait type, so it runs for no species.</summary>
    private sealed class NoTags : ScriptTagGroup
    {
        public static NoTags Instance { get; } = new();

        protected override void InvokeFor(ISpecies species, IKeshTagParam parameters)
        {
        }

        protected override void InvokeForAttack(KeshTagParamAttack attack)
        {
        }

        protected override bool HoldsFaceUpUnknownType(ISpecies species) => false;
    }
}
