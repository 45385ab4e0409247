using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// What the table's selectables and targets need of the HUD's discard area: which intelligence flow it runs,
/// the omnivore choice it waits on, the carnivore discard choice it opens, and the hand card it may hold for a
/// choice of several. The HUD implements it; the area itself is one of the drag controller's screen targets.
/// </summary>
public interface IDiscardArea : IScreenDroppable
{
    /// <summary>The area runs the omnivore-intelligence flow (a card feeds an omnivore from the watering hole).</summary>
    bool IsOmnivoreIntelligence { get; }

    /// <summary>The area runs the carnivore-intelligence flow (cards are discarded to open an attack).</summary>
    bool IsCarnivoreIntelligence { get; }

    /// <summary>An omnivore-intelligence discard waits for the species it feeds.</summary>
    bool IsWaitingForSpeciesSelection { get; }

    void PlayOmnvioreIntelligenceOnSpecies(ISpecies species);

    /// <summary>Opens the choice of cards to discard before <paramref name="attacker"/> may attack; the area makes the engine call once they are confirmed.</summary>
    void SetupMultipleCardDropForCarnivoreIntelligence(AttackInfo attackInfo, PSSpecies attacker, PSSpecies prey);

    /// <summary>A card went back to the hand: the area lets go of it if it held it.</summary>
    void OnCardRemoval(Draggable card);
}
