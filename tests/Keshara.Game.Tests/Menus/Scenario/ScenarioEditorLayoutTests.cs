/*
 * Fills the scenario editor's first seat to its limits, runs the available traits through its
 * slots and hand, and measures how large the texts are really drawn. The test applies the edits in
 * passes, and SmallTexts reports the texts that fall below BodySize after each one. Findings are
 * collected over the passes, so one failure names the offending texts together.
 */
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Script;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Scenario;

/// <summary>The editor's seat page keeps every word at the body size (14 px on a 720-line screen) whatever the traits chosen.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScenarioEditorLayoutTests
{
    /// <summary>Canvas units of the smallest body text: 14 px on a 720-line screen of the 1080-line canvas.</summary>
    private const float BodySize = 21;

    [Theory]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Climate)]
    public void Every_trait_name_on_a_slot_or_in_the_hand_reads_at_the_body_size(GameType type)
    {
        using var flow = new BookFlow();
        flow.Book.OpenScenarioEditor();
        flow.Settle();
        var editor = flow.Book.ScenarioEditor!;
        editor.Apply(new EditCommand.SetGameType(type));
        editor.Apply(new EditCommand.SetSpeciesCount(0, ScenarioLimits.MAX_SPECIES));
        editor.Apply(new EditCommand.SetCardCount(0, ScenarioLimits.MAX_CARDS_ON_HAND));
        // Read after the game type is applied, because the list and the slot count have to fit the
        // type under test.
        var cards = editor.Session!.Current.Cards;
        var slots = ScenarioLimits.TraitSlots(type);
        var small = new List<string>();

        // Each pass puts the next traits on every slot and hand card, until every trait was shown in both.
        for (var first = 0; first < cards.Count; first += ScenarioLimits.MAX_SPECIES * slots)
        {
            for (var species = 0; species < ScenarioLimits.MAX_SPECIES; species++)
            {
                for (var slot = 0; slot < slots; slot++)
                {
                    // Slots are numbered through the seat: with 3 slots for each species, slot 2
                    // of species 1 takes card first + 5. The remainder wraps the last pass back to
                    // the start of the list.
                    editor.Apply(new EditCommand.SetTrait(0, species, slot, cards[(first + (species * slots) + slot) % cards.Count]));
                }
            }

            for (var card = 0; card < ScenarioLimits.MAX_CARDS_ON_HAND; card++)
            {
                editor.Apply(new EditCommand.SetCard(0, card, cards[(first + card) % cards.Count]));
            }

            // Measured within the pass, since the next one overwrites these names. AddRange also
            // runs the lazy iterator to its end here.
            small.AddRange(SmallTexts(editor));
        }

        Assert.True(small.Count == 0, string.Join('\n', small.Distinct()));
    }

    private static IEnumerable<string> SmallTexts(FieldGuideScenarioEditor editor)
    {
        // Shown sizes and rectangles are only current after a layout run, and the edits have just
        // changed the texts.
        UiLayout.Run();
        var canvasScale = Keshara.Engine.Rendering.Screen.Height / 1080f;
        var seats = editor.Seats!;
        var texts = seats.SpeciesRows.SelectMany(row => row.Slots.Select(slot => slot.Name)).Concat(seats.Cards.Select(card => card.Name))
            .Concat(editor.PageData!.RightPage!.GetAllInChildren<UiText>(includeInactive: false));
        foreach (var text in texts.Where(text => text.Object.ActiveInHierarchy && !string.IsNullOrEmpty(text.Text)))
        {
            var rect = (UiTransform)text.Transform;
            // World height over local height gives the scale including that of the parents, and
            // dividing by canvasScale turns pixels back into canvas units. On 720 lines, 21 units
            // at scale 2/3 are 14 px, and 14 / (2/3) is 21 again.
            var size = text.ShownFontSize * rect.WorldRect.Height / rect.Rect.Height / canvasScale;
            // The margin absorbs rounding: 20.96 passes, 20.9 is reported.
            if (size < BodySize - 0.05f)
            {
                yield return $"{text.Object.Name} \"{text.Text}\" at {size:0.0}";
            }
        }
    }
}
