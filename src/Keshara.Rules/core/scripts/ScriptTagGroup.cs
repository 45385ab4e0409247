namespace Keshara.Core;

/// <summary>
/// Every trait-script tag of one name, found once when the rule set is loaded. The engine keeps the groups it
/// invokes and runs them through this handle, so that no move looks a tag up by its name; whether a species holds
/// a trait with a tag of the group is answered here, from the group's trait types, before any tag is called.
/// </summary>
public abstract class ScriptTagGroup
{
    // The known card types that have tags in the group, one bit per number, and whether some tag belongs to a
    // script whose name is no known type.
    private ulong _types;
    private bool _holdsUnknownTypes;

    /// <summary>The known card types that have tags in the group, one bit per number.</summary>
    protected ulong Types => _types;

    /// <summary>Whether some tag of the group belongs to a script whose name is no known type.</summary>
    protected bool HoldsUnknownTypes => _holdsUnknownTypes;

    /// <summary>Counts a tag of the card type with that number (<see cref="CardTypes.Unknown"/> for a name that is no known type).</summary>
    protected void AddType(int typeIndex)
    {
        if (typeIndex == CardTypes.Unknown)
        {
            _holdsUnknownTypes = true;
        }
        else
        {
            _types |= CardTypes.Bit(typeIndex);
        }
    }

    /// <summary>Runs the tags with the parameter, as invoking the tag by its name does.</summary>
    public void Invoke(IKeshTagParam parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (parameters is KeshTagParamAttack attack)
        {
            InvokeForAttack(attack);
            return;
        }

        // A tag runs only for a species with its trait face up; when the species has none of them, no tag runs
        // and nothing can change.
        if (parameters.species is { } species && RunsFor(species))
        {
            InvokeFor(species, parameters);
        }
    }

    /// <summary>Whether <see cref="Invoke"/> would run a tag for the species now (it holds a face-up trait with one), attack tags aside.</summary>
    public bool RunsFor(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);

        // The rules' own species are read directly: every feeding asks this of every species on the table.
        var faceUp = species is Species known ? known.FaceUpTraitTypes : species.FaceUpTraitTypes;
        return (faceUp & _types) != 0 || (_holdsUnknownTypes && species.HoldsUnknownTraitType && HoldsFaceUpUnknownType(species));
    }

    /// <summary>
    /// Whether <see cref="Invoke"/> would run a tag for some species of the row. When it would run for none, a walk
    /// invoking the group over the row changes nothing, as no tag runs to change what the next species holds.
    /// </summary>
    public bool RunsForAny(List<ISpecies> row)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (var index = 0; index < row.Count; index++)
        {
            if (RunsFor(row[index]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether <see cref="Invoke"/> would run a tag for some species of some player's row; a match where no species
    /// holds a trait of the group is answered without the walk.
    /// </summary>
    public bool RunsForAny(TraitsOnTable held, List<IPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (!MayRunIn(held))
        {
            return false;
        }

        foreach (var player in players)
        {
            if (RunsForAny(((Player)player).AllSpecies))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether some species of the match may hold a trait of the group: when none does, no tag of it runs.</summary>
    public bool MayRunIn(TraitsOnTable held)
    {
        ArgumentNullException.ThrowIfNull(held);
        return held.HoldsAny(_types) || (_holdsUnknownTypes && held.HoldsUnknown);
    }

    /// <summary>Runs the tags for a species that holds a face-up trait with one.</summary>
    protected abstract void InvokeFor(ISpecies species, IKeshTagParam parameters);

    /// <summary>Runs the tags that belong to traits of the species the group's tags judge in an attack.</summary>
    protected abstract void InvokeForAttack(KeshTagParamAttack attack);

    /// <summary>Whether the species holds a face-up trait of no known type that has a tag in the group.</summary>
    protected abstract bool HoldsFaceUpUnknownType(ISpecies species);
}
