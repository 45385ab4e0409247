using Keshara.Core;
namespace Keshara.Script;

/// <summary>One tag of a trait script: its instruction lines in order, run for the species that carry the trait.</summary>
public sealed class KeshTag : IKeshTag
{
    public string name;
    public List<KeshInstruction> instructions;

    /// <summary>The card type of the script the tag belongs to.</summary>
    public string scriptName;

    // The script's card type as a bit of the species' trait sets; 0 for a name that is no known type.
    private readonly ulong _typeBit;

    // The side of an attack whose traits the tag judges, read from its name once.
    private readonly AttackSide _attackSide;

    public KeshTag(string tagName, IReadOnlyList<string> instructionsText, string scriptName, KeshScriptGrammar grammar)
    {
        ArgumentNullException.ThrowIfNull(tagName);
        ArgumentNullException.ThrowIfNull(instructionsText);
        if (instructionsText.Count == 0)
        {
            throw new InvalidDataException(tagName + "Doesn't contain any instructions");
        }

        if (!KeshScriptConstants.tagPattern.IsMatch(tagName))
        {
            throw new InvalidDataException("A tag is not correctly defined");
        }

        var close = tagName.IndexOf(']', StringComparison.Ordinal);
        name = close < 0 ? tagName[1..] : tagName[1..close];
        this.scriptName = scriptName;
        _typeBit = CardTypes.Bit(CardTypes.IndexOf(scriptName));
        _attackSide = SideOf(name);
        instructions = [];
        foreach (var line in instructionsText)
        {
            instructions.Add(new KeshInstruction(this, line, grammar));
        }
    }

    public string Name => name;

    /// <summary>Links the lines' invocations to the loaded rule set's tags.</summary>
    internal void Link(KeshTagManager tags)
    {
        foreach (var instruction in instructions)
        {
            instruction.instruction?.Link(tags);
        }
    }

    /// <summary>Attack tags count the trait face down too; every other tag needs it face up on the species.</summary>
    public void OnInvoked(IKeshTagParam parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var runs = parameters is KeshTagParamAttack attack
            ? IsValidParamAttackCall(attack)
            : parameters.species is { } species
                && (_typeBit != 0 ? (species.FaceUpTraitTypes & _typeBit) != 0 : species.HasFaceUpTrait(scriptName));
        if (!runs)
        {
            return;
        }

        foreach (var instruction in instructions)
        {
            instruction.ProcessInstruction(parameters, scriptName);
        }
    }

    public bool IsValidParamAttackCall(KeshTagParamAttack paramAttack)
    {
        ArgumentNullException.ThrowIfNull(paramAttack);
        return Subject(_attackSide, paramAttack) is { } subject
            && (_typeBit != 0 ? (subject.TraitTypes & _typeBit) != 0 : subject.HasTrait(scriptName));
    }

    /// <summary>The side of an attack whose traits an attack tag of that name belongs to.</summary>
    internal static AttackSide SideOf(string tagName) => tagName switch
    {
        KeshTagNames.TAG_DEFENSE or KeshTagNames.TAG_LATEDEFENSE or KeshTagNames.TAG_SUPPORTDEFENSE
            or KeshTagNames.TAG_ONATTACKED or KeshTagNames.TAG_POUNCE or KeshTagNames.TAG_LASTSTAND => AttackSide.Prey,
        KeshTagNames.TAG_ATTACK or KeshTagNames.TAG_ONPOUNCEATTACKED => AttackSide.Attacker,
        _ => AttackSide.None,
    };

    /// <summary>The species of that side of the attack: the defender or the attacker; null for no side.</summary>
    internal static ISpecies? Subject(AttackSide side, KeshTagParamAttack paramAttack) => side switch
    {
        AttackSide.Prey => paramAttack.species,
        AttackSide.Attacker => paramAttack.attacker,
        _ => null,
    };

    /// <summary>A capacity tag holds exactly one line, a number or a property of the container's species.</summary>
    public int GetFoodCapacity(IKeshTagParam tagParams)
    {
        if (instructions.Count != 1 || instructions[0].instruction is not FeedingInstruction)
        {
            throw new InvalidOperationException("Can't have more than one instructions for a FEEDINGCAPACITY tag");
        }

        return instructions[0].GetCapacity(tagParams);
    }
}
