using Keshara.Core;
using Keshara.Table.Hud.Input;

namespace Keshara.Table.Hud;

/// <summary>
/// The questions a drop opens, asked on the HUD's question panel: whether a feeding species tramples, and whether
/// a species without a type flies. The person's answer makes the one engine call; until then the table takes no
/// other pointer input.
/// </summary>
public sealed class HudTableQuestions(QuestionPanel panel, TableInput table) : ITableQuestions
{
    public const string QUESTION_TRAMPLE = "Question_Trample";
    public const string QUESTION_SPECIES_TYPE = "Question_Species_Type";
    public const string BUTTON_FLYING = "Button_Flying";
    public const string BUTTON_LAND = "Button_Land";

    private bool _asking;

    public bool IsAsking => _asking && panel.IsShown;

    public void AskTrampling(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        Ask(QUESTION_TRAMPLE, PlaySpaceUI.BUTTON_YES, () => FeedingMoves.AnswerTrampling(table, species, trample: true), PlaySpaceUI.BUTTON_NO, () => FeedingMoves.AnswerTrampling(table, species, trample: false));
    }

    public void AskSpeciesType(ISpecies species, Action<SpeciesType> answer)
    {
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(answer);
        Ask(QUESTION_SPECIES_TYPE, BUTTON_FLYING, () => answer(SpeciesType.Avain), BUTTON_LAND, () => answer(SpeciesType.Land));
    }

    private void Ask(string term, string firstTerm, Action first, string secondTerm, Action second)
    {
        _asking = true;
        panel.Ask(term, firstTerm, () => Answer(first), secondTerm, () => Answer(second));
    }

    private void Answer(Action answer)
    {
        _asking = false;
        answer();
    }
}
