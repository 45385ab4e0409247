using System.Text;
using System.Text.RegularExpressions;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The patterns of one rule set: the properties a condition or amount may name and the containers food may come
/// from both include the trait containers of that rule set's feeding order. Built afresh for every set-up, so a
/// second match with another rule set parses against its own containers.
/// </summary>
public sealed class KeshScriptGrammar
{
    private const string BASE_PROPERTIES =
        "bodysize|population|food|defense|attack|buffedbodysize|species|foodtaken|usedvenom|ambush|foodwithhibernation|nearbyavainspeciescount|nonintelligenceflightcarnivore";

    private const string BASE_CONTAINERS = "WH|FB|foodsource|FoodBag|CL";

    public KeshScriptGrammar(IReadOnlyList<string> cardTypes, IReadOnlyDictionary<int, FeedingOrder> feedingOrder)
    {
        ArgumentNullException.ThrowIfNull(cardTypes);
        ArgumentNullException.ThrowIfNull(feedingOrder);
        var traitContainers = new StringBuilder();
        for (var key = 1; key <= feedingOrder.Count; key++)
        {
            if (feedingOrder.TryGetValue(key, out var entry) && cardTypes.Contains(entry.name))
            {
                traitContainers.Append('|').Append(entry.name);
            }
        }

        var properties = BASE_PROPERTIES + traitContainers;
        var containers = BASE_CONTAINERS + traitContainers;
        var value = @"((attacker|species|speciesl|speciesr|WH|CL)(\s*has\s*)?)?((" + properties + @")(\s*(\+|-)\s*[0-9]+\s*)?|[0-9]+)";
        var condition = value + @"\s*(<|>|=|<=|>=)\s*" + value + @"\s*";
        ifPatternProperty = new Regex(@"^If\s*" + condition + @"\s*$", RegexOptions.CultureInvariant);
        addremovePattern = new Regex(
            @"^([0-9]+|\{(" + properties + @")\})\s*(plantfood|meatfood|foodtype)(\s+from\s+)?(" + containers
                + @")(\s+to\s+(species|speciesl|speciesr))?\s*$",
            RegexOptions.CultureInvariant);
    }

    /// <summary>A condition comparing two values.</summary>
    public Regex ifPatternProperty { get; }

    /// <summary>The statement of ADD, REMOVE and FEED.</summary>
    public Regex addremovePattern { get; }
}
