namespace Keshara.Core.KeshScript;

/// <summary>
/// The tags of a match's trait scripts in registration order (card types in list order, tags in text order).
/// All tags of one name share the caller's parameter, so later tags see what earlier ones recorded.
/// </summary>
public sealed class KeshTagManager : IKeshTagManager
{
    public const string FEEDING_CAPACITY = "FEEDINGCAPACITY";

    private readonly Dictionary<string, List<KeshTag>> _tagDictionary = new(StringComparer.Ordinal);

    // For each tag name, the positions of each card type's tags in the list above, so that an attack evaluation
    // visits only the tags of the traits the species carries. Filled while loading; only read afterwards.
    private readonly Dictionary<string, Dictionary<string, List<int>>> _positionsByCardType = new(StringComparer.Ordinal);

    /// <summary>The tags registered under a name, in registration order; empty when there are none.</summary>
    public IReadOnlyList<KeshTag> TagsNamed(string tagName) =>
        _tagDictionary.TryGetValue(tagName, out var tags) ? tags : [];

    /// <summary>Every registered tag, grouped by name.</summary>
    public IEnumerable<KeshTag> AllTags => _tagDictionary.Values.SelectMany(tags => tags);

    public void AddTag(KeshTag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (!_tagDictionary.TryGetValue(tag.name, out var tags))
        {
            tags = [];
            _tagDictionary[tag.name] = tags;
        }

        if (!_positionsByCardType.TryGetValue(tag.name, out var byCardType))
        {
            byCardType = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            _positionsByCardType[tag.name] = byCardType;
        }

        if (!byCardType.TryGetValue(tag.scriptName, out var positions))
        {
            positions = [];
            byCardType[tag.scriptName] = positions;
        }

        positions.Add(tags.Count);
        tags.Add(tag);
    }

    public void InvokeTag(string tagName, IKeshTagParam parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var species = parameters.species;
        if (!_tagDictionary.TryGetValue(tagName, out var tags))
        {
            return;
        }

        if (parameters is KeshTagParamAttack attack)
        {
            InvokeAttackTags(tagName, tags, attack);
            return;
        }

        // A tag runs only for a species with its trait face up; when the species has none of them, no tag runs
        // and nothing can change, so the walk over every tag of the name would do nothing.
        if (species == null || !HasFaceUpTraitWithTag(species, _positionsByCardType[tagName]))
        {
            return;
        }

        foreach (var tag in tags)
        {
            if (parameters is KeshTagParamFeeding feeding)
            {
                // A feeding tag may hand food on and move the parameter to the fed species; every tag of the
                // name still acts for the species it was invoked for.
                feeding.species = species;
                if (tag.scriptName == APIConstants.TRAIT_TRAMPLING && !feeding.TrampleFood)
                {
                    continue;
                }
            }

            tag.OnInvoked(parameters);
        }
    }

    private static bool HasFaceUpTraitWithTag(ISpecies species, Dictionary<string, List<int>> byCardType)
    {
        var traits = species.Traits;
        for (var slot = 0; slot < traits.Count; slot++)
        {
            if (traits[slot] is { } trait && !species.IsTraitFaceDown(slot) && byCardType.ContainsKey(trait.CardType))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The tags of the name that belong to traits of the species the tag judges, in registration order; the others
    /// would not run. Evaluating an attack changes no traits, so the traits are read once before the tags run.
    /// </summary>
    private void InvokeAttackTags(string tagName, List<KeshTag> tags, KeshTagParamAttack attack)
    {
        var subject = KeshTag.AttackSubject(tagName, attack);
        if (subject == null)
        {
            return;
        }

        var byCardType = _positionsByCardType[tagName];
        Span<int> found = stackalloc int[tags.Count];
        var count = 0;
        var traits = subject.Traits;
        for (var slot = 0; slot < traits.Count; slot++)
        {
            if (traits[slot] is { } trait && byCardType.TryGetValue(trait.CardType, out var positions))
            {
                foreach (var position in positions)
                {
                    if (!found[..count].Contains(position))
                    {
                        found[count++] = position;
                    }
                }
            }
        }

        found = found[..count];
        found.Sort();
        foreach (var position in found)
        {
            tags[position].OnInvoked(attack);
        }
    }

    public int GetFoodCapacity(string scriptName, IKeshTagParam parameters)
    {
        if (parameters == null || string.IsNullOrEmpty(scriptName) || !_tagDictionary.TryGetValue(FEEDING_CAPACITY, out var tags))
        {
            throw new InvalidOperationException(
                "Such a tag doesn't exist in any of the scripts but was still invoked or invalid parameters");
        }

        var species = parameters.species;
        var tag = tags.FirstOrDefault(candidate => candidate.scriptName == scriptName && species != null && species.HasTrait(scriptName))
            ?? throw new InvalidOperationException(scriptName + "doesn't have a [FEEDINGCAPACITY] tag");
        return tag.GetFoodCapacity(parameters);
    }
}
