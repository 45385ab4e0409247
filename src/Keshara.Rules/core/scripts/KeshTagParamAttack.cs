namespace Keshara.Core;

/// <summary>
/// The parameter of one attack evaluation or resolution: the prey is the parameter's species unless a support
/// tag runs for a neighbour; the scripts record the defences that worked and the traits they discard.
/// </summary>
public sealed class KeshTagParamAttack : KeshTagParamBase
{
    public KeshTagParamAttack(string tagName, ISpecies species, ISpecies attacker)
        : base(tagName, species)
    {
        this.attacker = attacker;
        prey = species;
    }

    /// <summary>Makes the parameter as new for another evaluation.</summary>
    public void Restart(string tagName, ISpecies species, ISpecies attacker)
    {
        this.tagName = tagName;
        this.species = species;
        this.attacker = attacker;
        prey = species;
        attackerPlayer = null;
        preyPlayer = null;
        ActiveDefensiveTraits.Clear();
        GroupRemoveTraitInfo.Clear();
    }

    public ISpecies attacker;
    public ISpecies prey;
    public IPlayer? attackerPlayer;
    public IPlayer? preyPlayer;

    /// <summary>Trait names that gave the prey a defence point, each once.</summary>
    public List<string> ActiveDefensiveTraits = [];

    public List<TraitRemoveInfo> GroupRemoveTraitInfo = [];
}
