using Keshara.Core;

namespace Keshara.Tutorial.Conditions;

/// <summary>
/// A board requirement of a step. The runner judges a step's conditions in order and shows the failure text of
/// the first that does not hold; a condition never changes the match.
/// </summary>
public abstract class ISequenceCondition
{
    public string FailText = "";

    /// <summary>The condition fails once after a computer player has fed during the step (kinds that honour it).</summary>
    public bool FailOnAIAction;

    /// <summary>Set by the runner when a computer player feeds during the step.</summary>
    public bool DidAITakeAction { get; set; }

    public virtual SequenceConditionType ConditionType => SequenceConditionType.None;

    public virtual bool EvaluateCondition(ISequenceBoard board) => true;

    /// <summary>The one-off failure after a computer feeding: clears the mark and reports that it was set.</summary>
    protected bool ConsumeAIActionFailure()
    {
        if (!FailOnAIAction || !DidAITakeAction)
        {
            return false;
        }

        DidAITakeAction = false;
        return true;
    }

    /// <summary>Every species i of the row meets <paramref name="test"/> with entry i; a list whose length differs from the row fails.</summary>
    protected static bool PerSpecies(ISequenceBoard board, List<int> entries, Func<ISpecies, int, bool> test)
    {
        if (board.Pupil is not { } pupil || pupil.AllSpecies.Count != entries.Count)
        {
            return false;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (!test(pupil.AllSpecies[i], entries[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The trait names of a comma-separated entry, without blanks.</summary>
    protected static string[] TraitNames(string entry) =>
        entry.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The hand matches <paramref name="names"/> one to one: same count, each card claiming the first unclaimed entry of its name.</summary>
    protected static bool HandMatches(IPlayer pupil, IReadOnlyList<string> names)
    {
        var hand = pupil.CardsInHand;
        if (hand.Count != names.Count)
        {
            return false;
        }

        Span<bool> claimed = stackalloc bool[names.Count];
        foreach (var card in hand)
        {
            var found = false;
            for (var i = 0; i < names.Count && !found; i++)
            {
                if (!claimed[i] && names[i] == card.CardType)
                {
                    claimed[i] = found = true;
                }
            }

            if (!found)
            {
                return false;
            }
        }

        return true;
    }
}
