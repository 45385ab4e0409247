using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The tags of a match's trait scripts by name, each name's tags in one <see cref="TagGroup"/>. A group is made
/// once for a name, empty until tags of the name are added, so that whoever was handed it at load sees the tags
/// added later. Filled while loading; only read afterwards, by matches on any thread.
/// </summary>
public sealed class KeshTagManager : IKeshTagManager
{
    public const string FEEDING_CAPACITY = "FEEDINGCAPACITY";

    private readonly Dictionary<string, TagGroup> _groups = new(StringComparer.Ordinal);

    // The groups an attack evaluation runs: evaluations run by the thousand a game.
    private readonly TagGroup _supportDefense;
    private readonly TagGroup _defense;
    private readonly TagGroup _attack;
    private readonly TagGroup _lateDefense;

    public KeshTagManager()
    {
        _supportDefense = GroupFor(KeshTagNames.TAG_SUPPORTDEFENSE);
        _defense = GroupFor(KeshTagNames.TAG_DEFENSE);
        _attack = GroupFor(KeshTagNames.TAG_ATTACK);
        _lateDefense = GroupFor(KeshTagNames.TAG_LATEDEFENSE);
    }

    /// <summary>The tags registered under a name, in registration order; empty when there are none.</summary>
    public IReadOnlyList<KeshTag> TagsNamed(string tagName) =>
        _groups.TryGetValue(tagName, out var group) ? group.Tags : [];

    /// <summary>Every registered tag, grouped by name.</summary>
    public IEnumerable<KeshTag> AllTags => _groups.Values.SelectMany(group => group.Tags);

    public void AddTag(KeshTag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        GroupFor(tag.name).Add(tag);
    }

    /// <summary>The group of a name, made empty if no tag of it is registered yet; only while loading.</summary>
    internal TagGroup GroupFor(string tagName)
    {
        if (!_groups.TryGetValue(tagName, out var group))
        {
            group = new TagGroup(tagName);
            _groups[tagName] = group;
        }

        return group;
    }

    public void InvokeTag(string tagName, IKeshTagParam parameters)
    {
        ArgumentNullException.ThrowIfNull(tagName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (_groups.TryGetValue(tagName, out var group))
        {
            group.Invoke(parameters);
        }
    }

    /// <summary>
    /// The tags of one attack evaluation: the neighbours' support, then the prey's defences, the attacker's attack
    /// and the late defences. The right neighbour is asked whenever the left one gave no Warning Call point, so a
    /// Quills point already counted does not hide it.
    /// </summary>
    public void InvokeAttackEvaluationTags(KeshTagParamAttack attack, ISpecies prey)
    {
        ArgumentNullException.ThrowIfNull(attack);
        ArgumentNullException.ThrowIfNull(prey);
        // The neighbours' support is rare: where no species of the match holds a trait of it, no neighbour is looked up.
        if (prey is not Species known || _supportDefense.MayRunIn(known.TraitsOnTable))
        {
            InvokeSupportTags(attack, prey);
        }

        // The engine hands the prey in as the species: a store costs more than the compare.
        if (!ReferenceEquals(attack.species, prey))
        {
            attack.species = prey;
        }

        _defense.InvokeAttackTags(prey, attack);
        _attack.InvokeAttackTags(attack.attacker, attack);
        _lateDefense.InvokeAttackTags(prey, attack);
    }

    private void InvokeSupportTags(KeshTagParamAttack attack, ISpecies prey)
    {
        var (left, right) = prey is Species known ? known.Neighbours() : (prey.GetSpeciesToLeft(), prey.GetSpeciesToRight());
        if (left != null)
        {
            attack.species = left;
            _supportDefense.InvokeAttackTags(left, attack);
        }

        if (right != null && !attack.ActiveDefensiveTraits.Contains(APIConstants.TRAIT_WARNING_CALL))
        {
            attack.species = right;
            _supportDefense.InvokeAttackTags(right, attack);
        }
    }

    public int GetFoodCapacity(string scriptName, IKeshTagParam parameters)
    {
        if (parameters == null || string.IsNullOrEmpty(scriptName) || !_groups.TryGetValue(FEEDING_CAPACITY, out var group))
        {
            throw new InvalidOperationException(
                "Such a tag doesn't exist in any of the scripts but was still invoked or invalid parameters");
        }

        var species = parameters.species;
        if (species != null)
        {
            foreach (var tag in group.Tags)
            {
                if (tag.scriptName == scriptName && species.HasTrait(scriptName))
                {
                    return tag.GetFoodCapacity(parameters);
                }
            }
        }

        throw new InvalidOperationException(scriptName + "doesn't have a [FEEDINGCAPACITY] tag");
    }
}
