using Keshara.Core;

namespace Keshara.Table.Hud.Input;

/// <summary>The questions a drop may open instead of making its engine call; the answer makes the call.</summary>
public interface ITableQuestions
{
    /// <summary>Asks whether <paramref name="species"/> tramples as it feeds, then feeds it from the watering hole.</summary>
    void AskTrampling(ISpecies species);

    /// <summary>Asks whether a species without a type of the flight variant flies; <paramref name="answer"/> completes the drop.</summary>
    void AskSpeciesType(ISpecies species, Action<SpeciesType> answer);

    /// <summary>A question waits for its answer: the table takes no other pointer input meanwhile.</summary>
    bool IsAsking => false;
}
