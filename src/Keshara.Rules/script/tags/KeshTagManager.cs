using System.Runtime.CompilerServices;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The tags of a match's trait scripts in registration order (card types in list order, tags in text order).
/// All tags of one name share the caller's parameter, so later tags see what earlier ones recorded.
/// </summary>
public sealed class KeshTagManager : IKeshTagManager
{
    public const string FEEDING_CAPACITY = "FEEDINGCAPACITY";

    // For each tag name its tags, and the positions of each card type's tags among them, so that an attack
    // evaluation visits only the tags of the traits the species carries. Filled while loading; only read afterwards.
    private readonly Dictionary<string, TagGroup> _groups = new(StringComparer.Ordinal);

    // The engine invokes tags by a few constant names, each the same string object every time, so each name is
    // resolved to its group once and found again by identity instead of hashing the text on every move. Matches on
    // other threads share the manager: a slot is filled once with one immutable entry, written and read whole.
    private const int ResolvedSlots = 128;
    private const int ResolvedProbes = 8;
    // Made at first use: most managers are made empty and replaced by the process's parsed one.
    private ResolvedName?[]? _resolved;

    // The groups an attack evaluation runs, resolved together at first use: evaluations run by the thousand a game.
    private AttackEvaluationGroups? _attackEvaluation;

    /// <summary>The tags registered under a name, in registration order; empty when there are none.</summary>
    public IReadOnlyList<KeshTag> TagsNamed(string tagName) =>
        _groups.TryGetValue(tagName, out var group) ? group.Tags : [];

    /// <summary>Every registered tag, grouped by name.</summary>
    public IEnumerable<KeshTag> AllTags => _groups.Values.SelectMany(group => group.Tags);

    public void AddTag(KeshTag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (!_groups.TryGetValue(tag.name, out var group))
        {
            group = new TagGroup();
            _groups[tag.name] = group;
        }

        group.Add(tag);
        Volatile.Write(ref _resolved, null);
        Volatile.Write(ref _attackEvaluation, null);
    }

    private TagGroup? Resolve(string tagName)
    {
        var resolved = Volatile.Read(ref _resolved);
        if (resolved == null)
        {
            var fresh = new ResolvedName?[ResolvedSlots];
            resolved = Interlocked.CompareExchange(ref _resolved, fresh, null) ?? fresh;
        }

        var start = RuntimeHelpers.GetHashCode(tagName);
        for (var probe = 0; probe < ResolvedProbes; probe++)
        {
            ref var slot = ref resolved[(start + probe) & (ResolvedSlots - 1)];
            var entry = Volatile.Read(ref slot);
            if (entry == null)
            {
                var group = _groups.GetValueOrDefault(tagName);
                Interlocked.CompareExchange(ref slot, new ResolvedName(tagName, group), null);
                return group;
            }

            if (ReferenceEquals(entry.Name, tagName))
            {
                return entry.Group;
            }
        }

        // A name built afresh for each call would fill the slots; it is looked up by its text.
        return _groups.GetValueOrDefault(tagName);
    }

    public void InvokeTag(string tagName, IKeshTagParam parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(tagName);
        var species = parameters.species;
        if (Resolve(tagName) is not { } group)
        {
            return;
        }

        var tags = group.Tags;
        if (parameters is KeshTagParamAttack attack)
        {
            InvokeAttackTags(KeshTag.AttackSubject(tagName, attack), group, attack);
            return;
        }

        // A tag runs only for a species with its trait face up; when the species has none of them, no tag runs
        // and nothing can change, so the walk over every tag of the name would do nothing.
        if (species == null || !HasFaceUpTraitWithTag(species, group))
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

    /// <summary>Whether <see cref="InvokeTag"/> would run any tag of that name for the species, attack tags aside.</summary>
    public bool RunsTagFor(string tagName, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return Resolve(tagName) is { } group && HasFaceUpTraitWithTag(species, group);
    }

    private static bool HasFaceUpTraitWithTag(ISpecies species, TagGroup group)
    {
        if ((species.FaceUpTraitTypes & group.Types) != 0)
        {
            return true;
        }

        if (!species.HoldsUnknownTraitType || group.ByUnknownType.Count == 0)
        {
            return false;
        }

        var traits = species.Traits;
        for (var slot = 0; slot < traits.Count; slot++)
        {
            if (traits[slot] is { TypeIndex: CardTypes.Unknown } trait && !species.IsTraitFaceDown(slot)
                && group.ByUnknownType.ContainsKey(trait.CardType))
            {
                return true;
            }
        }

        return false;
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
        var groups = Volatile.Read(ref _attackEvaluation);
        if (groups == null)
        {
            groups = new AttackEvaluationGroups(
                Resolve(KeshTagNames.TAG_SUPPORTDEFENSE),
                Resolve(KeshTagNames.TAG_DEFENSE),
                Resolve(KeshTagNames.TAG_ATTACK),
                Resolve(KeshTagNames.TAG_LATEDEFENSE));
            Volatile.Write(ref _attackEvaluation, groups);
        }

        var left = prey.GetSpeciesToLeft();
        if (left != null)
        {
            attack.species = left;
            InvokeAttackTags(left, groups.SupportDefense, attack);
        }

        var right = prey.GetSpeciesToRight();
        if (right != null && !attack.ActiveDefensiveTraits.Contains(APIConstants.TRAIT_WARNING_CALL))
        {
            attack.species = right;
            InvokeAttackTags(right, groups.SupportDefense, attack);
        }

        attack.species = prey;
        InvokeAttackTags(prey, groups.Defense, attack);
        InvokeAttackTags(attack.attacker, groups.Attack, attack);
        InvokeAttackTags(prey, groups.LateDefense, attack);
    }

    /// <summary>
    /// The tags of the group that belong to traits of the species the tag judges, in registration order; the others
    /// would not run. Evaluating an attack changes no traits, so the traits are read once before the tags run.
    /// </summary>
    private static void InvokeAttackTags(ISpecies? subject, TagGroup? group, KeshTagParamAttack attack)
    {
        if (subject == null || group == null)
        {
            return;
        }

        if ((subject.TraitTypes & group.Types) == 0 && (!subject.HoldsUnknownTraitType || group.ByUnknownType.Count == 0))
        {
            return;
        }

        var tags = group.Tags;
        // The positions are kept sorted and without repeats as they are found: a handful, for which the span
        // search and sort would cost more in set-up than in work.
        Span<int> found = stackalloc int[tags.Count];
        var count = 0;
        var traits = subject.Traits;
        for (var slot = 0; slot < traits.Count; slot++)
        {
            if (traits[slot] is { } trait && group.PositionsOf(trait) is { } positions)
            {
                foreach (var position in positions)
                {
                    var at = count;
                    while (at > 0 && found[at - 1] > position)
                    {
                        at--;
                    }

                    if (at > 0 && found[at - 1] == position)
                    {
                        continue;
                    }

                    for (var move = count; move > at; move--)
                    {
                        found[move] = found[move - 1];
                    }

                    found[at] = position;
                    count++;
                }
            }
        }

        for (var index = 0; index < count; index++)
        {
            tags[found[index]].OnInvoked(attack);
        }
    }

    public int GetFoodCapacity(string scriptName, IKeshTagParam parameters)
    {
        if (parameters == null || string.IsNullOrEmpty(scriptName) || Resolve(FEEDING_CAPACITY) is not { } group)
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

    private sealed record ResolvedName(string Name, TagGroup? Group);

    private sealed record AttackEvaluationGroups(TagGroup? SupportDefense, TagGroup? Defense, TagGroup? Attack, TagGroup? LateDefense);

    /// <summary>
    /// The tags of one name, and the positions of each card type's tags among them: by type number for the known
    /// types, by name for the others.
    /// </summary>
    private sealed class TagGroup
    {
        private readonly List<int>?[] _byTypeIndex = new List<int>?[CardTypes.Count];

        public List<KeshTag> Tags { get; } = [];

        public Dictionary<string, List<int>> ByUnknownType { get; } = new(StringComparer.Ordinal);

        /// <summary>The known card types that have tags of this name, one bit per number.</summary>
        public ulong Types { get; private set; }

        public void Add(KeshTag tag)
        {
            var index = CardTypes.IndexOf(tag.scriptName);
            List<int>? positions;
            if (index == CardTypes.Unknown)
            {
                if (!ByUnknownType.TryGetValue(tag.scriptName, out positions))
                {
                    positions = [];
                    ByUnknownType[tag.scriptName] = positions;
                }
            }
            else
            {
                positions = _byTypeIndex[index] ??= [];
                Types |= CardTypes.Bit(index);
            }

            positions.Add(Tags.Count);
            Tags.Add(tag);
        }

        public List<int>? PositionsOf(Card trait) => trait.TypeIndex == CardTypes.Unknown
            ? ByUnknownType.GetValueOrDefault(trait.CardType)
            : _byTypeIndex[trait.TypeIndex];
    }
}
