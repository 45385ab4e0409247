namespace Keshara.Core.KeshScript;

/// <summary>A condition and the action or invocation that runs when it holds.</summary>
public sealed class IfInstruction : BaseInstruction
{
    private static readonly string[] Operators = ["=", ">", "<", ">=", "<="];

    public InstructionType doType;
    public BaseInstruction doInstruction;
    public string lhs;
    public string rhs;

    /// <summary>The comparison operator as written.</summary>
    public string condition;

    /// <summary>Parses the condition; its operator must be a word of its own.</summary>
    public IfInstruction(string conditionText, BaseInstruction doInstruction, InstructionType doType)
        : base(conditionText, [])
    {
        this.doInstruction = doInstruction;
        this.doType = doType;
        condition = conditionText.Split(' ').FirstOrDefault(word => Operators.Contains(word))
            ?? throw new InvalidDataException("The operator of an If must be a word of its own: " + conditionText);
        var sides = conditionText.Split(condition).Where(piece => piece.Length > 0).Distinct().ToList();
        if (sides.Count < 2)
        {
            throw new InvalidDataException("An If needs two different values to compare: " + conditionText);
        }

        lhs = sides[0];
        rhs = sides[1];
    }

    public override void Process(IKeshTagParam tagParam, string tagName, string scriptName)
    {
        var holds = KeshScriptConstants.ifPatternSpecies.IsMatch(statement)
            ? SpeciesConditionHolds(tagParam)
            : Compare(GetValueFromText(tagParam, lhs), GetValueFromText(tagParam, rhs));
        if (holds)
        {
            doInstruction.Process(tagParam, tagName, scriptName);
        }
    }

    private bool SpeciesConditionHolds(IKeshTagParam tagParam)
    {
        var kind = string.Concat(rhs.Where(character => !char.IsWhiteSpace(character)));
        var species = tagParam.species;
        return kind switch
        {
            "Carnivore" => species != null && species.IsCarnivore(),
            "Omnivore" => species != null && !species.IsCarnivore(),
            "Avain" => species?.SpeciesType == SpeciesType.Avain,
            "Land" => species?.SpeciesType is SpeciesType.Land or SpeciesType.Undefined,
            _ => throw new InvalidOperationException("Species type can only be Carnivore or Omnivore"),
        };
    }

    private bool Compare(int left, int right) => condition switch
    {
        ">" => left > right,
        "<" => left < right,
        "=" => left == right,
        "<=" => left <= right,
        ">=" => left >= right,
        _ => false,
    };

    /// <summary>One side of the condition: a number, or a subject and a property with an optional offset.</summary>
    private static int GetValueFromText(IKeshTagParam tagParam, string side)
    {
        var words = side.Split(' ').ToList();
        words.Remove("If");
        words.Remove("has");
        words = words.Where(word => word.Length > 0).Distinct().ToList();
        if (words.Count == 1 && TryGetInteger(words[0], out var number))
        {
            return number;
        }

        if (words.Count != 2)
        {
            throw new InvalidOperationException("This should never display");
        }

        var subject = words[0];
        var term = words[1];
        var pieces = term.Split('+', '-');
        var property = pieces[0];
        int value;
        if (property == "food" && subject is ScriptWords.WORD_WATERING_HOLE or ScriptWords.WORD_CLIFF)
        {
            value = subject == ScriptWords.WORD_WATERING_HOLE ? Engine.WateringHole.GetFood() : Engine.Cliff.GetFood();
        }
        else
        {
            if (property == "food" && !IsSpeciesWord(subject))
            {
                throw new InvalidOperationException(subject + " is not a valid for If statements");
            }

            var species = GetSpeciesFromText(tagParam, subject);
            if (species == null)
            {
                // A missing neighbour compares below everything; an offset must not wrap it round.
                return int.MinValue;
            }

            value = GetValueForSpecies(species, property);
        }

        if (pieces.Length == 2)
        {
            var offset = TryGetInteger(pieces[1], out var parsed) ? parsed : 0;
            value += term.Contains('+') ? offset : -offset;
        }

        return value;
    }

    private static bool IsSpeciesWord(string word) =>
        word is ScriptWords.WORD_SPECIES or ScriptWords.WORD_SPECIES_LEFT or ScriptWords.WORD_SPECIES_RIGHT
            or ScriptWords.WORD_ATTACKER;
}
