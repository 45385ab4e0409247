using System.Runtime.CompilerServices;
using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// The tags of one name in registration order (card types in list order, tags in text order), and the positions
/// of each card type's tags among them: by type number for the known types, by name for the others, so that an
/// attack visits only the tags of the traits the species carries. All tags of the group share the caller's
/// parameter, so later tags see what earlier ones recorded. Filled while loading; only read afterwards.
/// </summary>
internal sealed class TagGroup : ScriptTagGroup
{
    private readonly List<int>?[] _byTypeIndex = new List<int>?[CardTypes.Count];
    private readonly Dictionary<string, List<int>> _byUnknownType = new(StringComparer.Ordinal);
    private readonly List<KeshTag> _tags = [];

    public TagGroup(string name)
    {
        Side = KeshTag.SideOf(name);
    }

    public IReadOnlyList<KeshTag> Tags => _tags;

    /// <summary>The side of an attack whose traits the group's tags judge when it is invoked with an attack.</summary>
    public AttackSide Side { get; }

    public void Add(KeshTag tag)
    {
        var index = CardTypes.IndexOf(tag.scriptName);
        AddType(index);
        List<int>? positions;
        if (index == CardTypes.Unknown)
        {
            if (!_byUnknownType.TryGetValue(tag.scriptName, out positions))
            {
                positions = [];
                _byUnknownType[tag.scriptName] = positions;
            }
        }
        else
        {
            positions = _byTypeIndex[index] ??= [];
        }

        positions.Add(_tags.Count);
        _tags.Add(tag);
    }

    protected override void InvokeForAttack(KeshTagParamAttack attack) => InvokeAttackTags(KeshTag.Subject(Side, attack), attack);

    protected override void InvokeFor(ISpecies species, IKeshTagParam parameters)
    {
        var feeding = parameters as KeshTagParamFeeding;
        foreach (var tag in _tags)
        {
            if (feeding != null)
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

    protected override bool HoldsFaceUpUnknownType(ISpecies species)
    {
        var traits = species.Traits;
        for (var slot = 0; slot < traits.Count; slot++)
        {
            if (traits[slot] is { TypeIndex: CardTypes.Unknown } trait && !species.IsTraitFaceDown(slot)
                && _byUnknownType.ContainsKey(trait.CardType))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The tags that belong to traits of the species the tags judge, in registration order; the others would not
    /// run. Evaluating an attack changes no traits, so the traits are read once before the tags run.
    /// </summary>
    // Called several times by every attack evaluation: a call costs more than its test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void InvokeAttackTags(ISpecies? subject, KeshTagParamAttack attack)
    {
        // Most evaluations find no trait of the group on the species: that is answered before the walk, whose
        // stack buffer costs a call its set-up even when it returns at once. The rules' own species are read
        // directly: evaluations run by the thousand a game.
        if (subject == null)
        {
            return;
        }

        var traitTypes = subject is Species known ? known.TraitTypes : subject.TraitTypes;
        if ((traitTypes & Types) != 0 || (HoldsUnknownTypes && subject.HoldsUnknownTraitType))
        {
            RunAttackTags(subject, attack);
        }
    }

    private void RunAttackTags(ISpecies subject, KeshTagParamAttack attack)
    {
        var known = subject as Species;

        // The positions are kept sorted and without repeats as they are found: a handful, for which the span
        // search and sort would cost more in set-up than in work.
        Span<int> found = stackalloc int[_tags.Count];
        var count = 0;
        ReadOnlySpan<Card?> traits = known != null ? known.TraitSlots : [.. subject.Traits];
        for (var slot = 0; slot < traits.Length; slot++)
        {
            if (traits[slot] is { } trait && PositionsOf(trait) is { } positions)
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
            _tags[found[index]].OnInvoked(attack);
        }
    }

    private List<int>? PositionsOf(Card trait) => trait.TypeIndex == CardTypes.Unknown
        ? _byUnknownType.GetValueOrDefault(trait.CardType)
        : _byTypeIndex[trait.TypeIndex];
}
