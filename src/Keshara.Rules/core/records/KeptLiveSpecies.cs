namespace Keshara.Core;

/// <summary>
/// What the save writer keeps for one place of a seat's row after the save slot's captures, which copy no records
/// of the species: the text last written there from a live species, as three pieces (its fields before its traits,
/// its traits, and the rest), known by the species and its count of changes and the phase kind it was written in (a
/// trait lies face down in a save only during trait play); and the values and traits it was written from, so that a
/// species whose count moved while none of its saved values did is not written again. The fields before and after
/// the traits are mostly fixed texts (<see cref="SpeciesFieldTexts"/>), which a feeding takes by the values it moved.
/// </summary>
internal sealed class KeptLiveSpecies
{
    private bool _inTraitPlay;
    private bool _kept;

    // The values the text was written from: a change of the food alone moves only the three food numbers, kept
    // apart so that it neither builds nor copies the whole values; those in _values are of its last other change.
    private KeptValues.Species _values;
    private int _food;
    private int _foodOnBodySize;
    private int _foodTaken;

    // The parts of the fixed texts' keys that the food leaves alone, or none where no food makes them fixed texts.
    private int _headShape = SpeciesFieldTexts.None;
    private int _tailShape = SpeciesFieldTexts.None;

    // The species the pieces were written or found the same from, its count of changes then, and its count of
    // changes other than of its food: while the species and that count stay, only its food, on it and on its traits,
    // and the food it took may have moved.
    private Species? _from;
    private int _changes;
    private int _shapeAt;

    // Each slot's card, the food on it and, as bits by slot, which lie face down, as the text has them.
    private Card?[] _traits = [];
    private int[] _traitFood = [];
    private int _faceDown;
    private bool _marks;

    /// <summary>The text of the species' fields before its traits, where it is the place's own, with the comma before it when it follows another.</summary>
    public KeptRecord<KeptValues.Species> HeadText { get; } = new();

    /// <summary>The text of the species' traits.</summary>
    public KeptRecord<KeptValues.Species> TraitsText { get; } = new();

    /// <summary>The text of the species' fields after its traits and its closing brace, where it is the place's own.</summary>
    public KeptRecord<KeptValues.Species> TailText { get; } = new();

    /// <summary>The fixed text the fields before the traits are, by its key, or <see cref="SpeciesFieldTexts.None"/> for <see cref="HeadText"/>.</summary>
    public int Head { get; private set; } = SpeciesFieldTexts.None;

    /// <summary>The fixed text the fields after the traits are, by its key, or <see cref="SpeciesFieldTexts.None"/> for <see cref="TailText"/>.</summary>
    public int Tail { get; private set; } = SpeciesFieldTexts.None;

    /// <summary>The traits' cards by slot, as the text has them.</summary>
    public ReadOnlySpan<Card?> Traits => _traits;

    /// <summary>The food on each trait, by slot, as the text has it.</summary>
    public ReadOnlySpan<int> TraitFood => _traitFood;

    /// <summary>The slots whose trait lies face down in the text, as bits.</summary>
    public int FaceDown => _faceDown;

    /// <summary>Whether a trait of the text holds food or lies face down: else each reads as its live card.</summary>
    public bool Marks => _marks;

    /// <summary>
    /// Whether the text is the species' as it is now: it was written or found the same at the species' count of
    /// changes (which a species never counts twice, even given to the next match), and in the same kind of phase or
    /// with no trait face down, which reads the same in either.
    /// </summary>
    public bool Holds(Species species, bool traitPlay) =>
        ReferenceEquals(_from, species) && _changes == species.RecordedChanges && (_inTraitPlay == traitPlay || !species.HasFaceDownTraits);

    /// <summary>Whether the text's fields before its traits were written from the same values as <paramref name="values"/>'.</summary>
    public bool HeadMatches(in KeptValues.Species values) =>
        _kept && _values.Population == values.Population && _values.BodySize == values.BodySize && _food == values.Food
        && _foodOnBodySize == values.FoodOnBodySize;

    /// <summary>Whether the text's fields after its traits were written from the same values as <paramref name="values"/>'.</summary>
    public bool TailMatches(in KeptValues.Species values) =>
        _kept && _foodTaken == values.FoodTaken
        && (_values with { Population = values.Population, BodySize = values.BodySize, Food = values.Food, FoodOnBodySize = values.FoodOnBodySize, FoodTaken = values.FoodTaken })
            .Equals(values);

    /// <summary>Whether the values were kept from the species in this kind of phase, which changed nothing since but food.</summary>
    public bool HoldsShape(Species species, bool traitPlay) =>
        _kept && ReferenceEquals(_from, species) && _shapeAt == species.ShapeChanges && _inTraitPlay == traitPlay;

    /// <summary>The key of the fixed text before the traits with this food, for a species that changed nothing since but food; or <see cref="SpeciesFieldTexts.None"/>.</summary>
    public int HeadWithFood(int food, int foodOnBodySize) => SpeciesFieldTexts.HeadKey(_headShape, food, foodOnBodySize);

    /// <summary>The key of the fixed text after the traits with this food taken, for a species that changed nothing since but food; or <see cref="SpeciesFieldTexts.None"/>.</summary>
    public int TailWithFoodTaken(int foodTaken) => SpeciesFieldTexts.TailKey(_tailShape, foodTaken);

    /// <summary>Whether the text holds this food on the population and body size.</summary>
    public bool HoldsFood(int food, int foodOnBodySize) => _food == food && _foodOnBodySize == foodOnBodySize;

    /// <summary>Whether the text holds this food taken.</summary>
    public bool HoldsFoodTaken(int foodTaken) => _foodTaken == foodTaken;

    /// <summary>The values kept, with this food: of a species that changed nothing since but food.</summary>
    public KeptValues.Species WithFood(int food, int foodOnBodySize, int foodTaken) =>
        _values with { Food = food, FoodOnBodySize = foodOnBodySize, FoodTaken = foodTaken };

    /// <summary>
    /// The same as <see cref="TakeTraits"/> for a species that changed nothing since but food: its cards and faces
    /// are the ones the text has, and only the food on them is compared.
    /// </summary>
    public bool TakeTraitFood(Species species, FeedingOrderKeys keys)
    {
        if (!_marks && !species.HoldsFoodBeside(keys.Population, keys.BodySize))
        {
            return true;
        }

        var same = true;
        var food = false;
        for (var slot = 0; slot < _traits.Length; slot++)
        {
            var onTrait = _traits[slot] != null ? species.FoodOnTrait(slot, keys) : 0;
            food |= onTrait != 0;
            if (_traitFood[slot] != onTrait)
            {
                _traitFood[slot] = onTrait;
                same = false;
            }
        }

        _marks = food || _faceDown != 0;
        return same;
    }

    /// <summary>
    /// Whether the species' traits are the ones the text has: the same cards, food and faces. Where they are not,
    /// the live ones are taken, for the text to be written from.
    /// </summary>
    public bool TakeTraits(Species species, FeedingOrderKeys keys, bool traitPlay)
    {
        var slots = species.TraitSlots;
        var same = _kept && _traits.Length == slots.Length;
        if (_traits.Length != slots.Length)
        {
            _traits = new Card?[slots.Length];
            _traitFood = new int[slots.Length];
        }

        // Only a trait with a container of its own holds food, and only during trait play does one lie face down.
        var faceDownNow = traitPlay && species.HasFaceDownTraits;
        var marked = faceDownNow || species.HoldsFoodBeside(keys.Population, keys.BodySize);
        var faceDown = 0;
        var food = false;
        for (var slot = 0; slot < slots.Length; slot++)
        {
            var trait = slots[slot];
            var onTrait = 0;
            if (marked && trait != null)
            {
                onTrait = species.FoodOnTrait(slot, keys);
                if (faceDownNow && species.IsTraitFaceDown(slot))
                {
                    faceDown |= 1 << slot;
                }
            }

            food |= onTrait != 0;
            if (!ReferenceEquals(_traits[slot], trait) || _traitFood[slot] != onTrait)
            {
                _traits[slot] = trait;
                _traitFood[slot] = onTrait;
                same = false;
            }
        }

        if (_faceDown != faceDown)
        {
            _faceDown = faceDown;
            same = false;
        }

        _marks = food || faceDown != 0;
        return same;
    }

    /// <summary>
    /// The text was just written, or found the same, from the species' <paramref name="values"/> in this kind of
    /// phase, with the fixed <paramref name="head"/> and <paramref name="tail"/> or the place's own, whose keys
    /// but for the food are <paramref name="headShape"/> and <paramref name="tailShape"/>.
    /// </summary>
    public void Kept(Species species, in KeptValues.Species values, bool traitPlay, int headShape, int tailShape, int head, int tail)
    {
        _values = values;
        (_food, _foodOnBodySize, _foodTaken) = (values.Food, values.FoodOnBodySize, values.FoodTaken);
        (_headShape, _tailShape) = (headShape, tailShape);
        _inTraitPlay = traitPlay;

        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_from, species))
        {
            _from = species;
        }

        _changes = species.RecordedChanges;
        _shapeAt = species.ShapeChanges;
        Head = head;
        Tail = tail;
        _kept = true;
    }

    /// <summary>The text was just written, or found the same, with this food, from the species the values were kept from, which changed nothing since but food.</summary>
    public void FoodKept(Species species, int food, int foodOnBodySize, int foodTaken, int head, int tail)
    {
        (_food, _foodOnBodySize, _foodTaken) = (food, foodOnBodySize, foodTaken);
        _changes = species.RecordedChanges;
        Head = head;
        Tail = tail;
    }
}
