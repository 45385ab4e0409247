/*
 * Lays out the widgets for one species once and refills them from scenario data on each Show.
 * Build creates the number, one button per possible trait slot and two steppers; Show then changes
 * only text, colour, visibility and stepper values. The row does not write to the species: slot
 * presses leave through SlotPressed and size changes through the steppers' Chosen events, so the
 * owner has to apply them and call Show again before they appear.
 */
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>One species of the shown seat: its trait slots (each opens the trait picker), body size and population.</summary>
public sealed class ScenarioSpeciesRow
{
    public const float Height = 54;
    public const float SlotWidth = 112;
    /// <summary>
    /// The steppers are 110 wide and their positions 116 apart, which leaves 6 units between them.
    /// </summary>
    public const float BODY_SIZE_X = 180;
    public const float POPULATION_X = 296;

    private ScenarioSpeciesRow(SceneObject root, IReadOnlyList<(UiButton Button, UiText Name)> slots, ScenarioStepper bodySize, ScenarioStepper population)
    {
        (Root, Slots, BodySize, Population) = (root, slots, bodySize, population);
    }

    public SceneObject Root { get; }

    public IReadOnlyList<(UiButton Button, UiText Name)> Slots { get; }

    public ScenarioStepper BodySize { get; }

    public ScenarioStepper Population { get; }

    /// <summary>Called with the slot pressed.</summary>
    public event Action<int>? SlotPressed;

    public static ScenarioSpeciesRow Build(UiTransform parent, int index, float y)
    {
        var root = Ui.Panel(parent, $"Species{index}").Size(720, Height).At(0, y);
        var number = BookStyle.Text(root.Rect, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, color: BookStyle.FadedInk);
        number.Style = FontStyle.Bold;
        BookPages.Place(number, -345, 0, 30, Height);
        // The slot handlers need the row, but the row needs the finished slots. The handlers
        // capture this variable rather than its value, so they see the row once it is assigned
        // below.
        ScenarioSpeciesRow? row = null;
        var slots = new List<(UiButton, UiText)>();
        for (var slot = 0; slot < ScenarioSpecies.SLOTS; slot++)
        {
            // Copied on each pass because a for loop shares one variable: capturing slot itself
            // would make every button report SLOTS.
            var pressed = slot;
            var button = Ui.Button(root.Rect, $"Slot{slot}", "", () => row?.SlotPressed?.Invoke(pressed), BookStyle.Parchment).Size(SlotWidth - 6, Height - 6).At(-275 + (slot * SlotWidth), 0);
            var shape = button.Object.Get<UiShape>()!;
            shape.OutlineColor = BookStyle.ParchmentShade;
            shape.OutlineWidth = 2;
            var name = button.Rect.Find("Text")!.Object.Get<UiText>()!;
            name.Color = BookStyle.Ink;
            BookStyle.FitText(name, 22);
            slots.Add((button.Object.Get<UiButton>()!, name));
        }

        var bodySize = ScenarioStepper.Build(root.Rect, "BodySize", BODY_SIZE_X, 0, 110, textSize: 26);
        var population = ScenarioStepper.Build(root.Rect, "Population", POPULATION_X, 0, 110, textSize: 26);
        row = new ScenarioSpeciesRow(root.Object, slots, bodySize, population);
        return row;
    }

    /// <summary>Shows the species: the variant's slots with their traits ("None" faint), the others hidden.</summary>
    public void Show(ScenarioSpecies species, int slotCount)
    {
        ArgumentNullException.ThrowIfNull(species);
        for (var slot = 0; slot < Slots.Count; slot++)
        {
            var (button, name) = Slots[slot];
            button.Object.SetActive(slot < slotCount);
            // Read for hidden slots too, so Traits needs an entry for each built slot even when
            // slotCount is smaller.
            var trait = species.Traits[slot];
            var empty = trait == ScenarioLimits.NONE_CARD;
            name.Text = empty ? Loc.Get("Scenario_Empty_Slot") : TraitName(trait);
            name.Color = empty ? BookStyle.FadedInk : BookStyle.Ink;
        }

        BodySize.Show(species.BodySize, ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE);
        Population.Show(species.Population, ScenarioLimits.MIN_SIZE, ScenarioLimits.MAX_SIZE);
    }

    /// <summary>
    /// The trait is embedded in the localization key: "X" looks up "Card_X_Name".
    /// </summary>
    public static string TraitName(string trait) => Loc.Get("Card_" + trait + "_Name");
}
