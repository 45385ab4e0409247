/*
 * Holds the words of a parsed line and turns them into species, numbers and state changes. A
 * subclass overrides Process, finds its species with GetSpeciesFromText, reads amounts through
 * GetValue and writes a new value through SetPropertyValue, which ends in the setter for that
 * property. The line is shared between matches, so it must keep nothing about a run; match state
 * is reached from the species through EngineOf. The kind of tag parameter decides whether some
 * changes are announced singly or collected in its group lists. Reading and writing use separate
 * switches, so a new property may need a case in both.
 */
using System.Globalization;
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Script;

/// <summary>
/// One parsed instruction line, and the helpers that every kind uses to name species, read their properties and
/// write them back. Instructions reach the match through the registry, as the running tag does.
/// </summary>
public abstract class BaseInstruction
{
    public string statement;
    /// <summary>
    /// Every match that runs the line reads this list, so it must stay unchanged once the line is
    /// built.
    /// </summary>
    public List<string> keyWords;

    protected BaseInstruction(string statement, List<string> keyWords)
    {
        this.statement = statement;
        this.keyWords = keyWords;
    }

    /// <summary>Runs the line against the shared parameter of the tag run.</summary>
    public virtual void Process(IKeshTagParam tagParam, string tagName, string scriptName)
    {
    }

    /// <summary>Takes what the line invokes from the loaded rule set's tags, once, so that a run looks up no name.</summary>
    internal virtual void Link(KeshTagManager tags)
    {
    }

    // The parsed lines are shared by every match of the rule set, so a line finds its match through the species the
    // tag runs on: every species on a table is its engine's own.
    protected static KeshApi EngineOf(ISpecies? species) =>
        (species as Species)?.Engine ?? throw new InvalidOperationException("The tag runs on no species of a match");

    /// <summary>
    /// Throws as EngineOf does when the species is null or belongs to no match.
    /// </summary>
    protected static IKeshScriptController ScriptsOf(ISpecies? species) => EngineOf(species).Scripts;

    /// <summary>A plain decimal literal, as the patterns write amounts.</summary>
    public static bool TryGetInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>An integer literal, or else the named property of the species.</summary>
    public static int GetValue(ISpecies species, string text) =>
        TryGetInteger(text, out var value) ? value : GetValueFromProperty(species, text);

    /// <summary>An amount taken from a shared food source must be written as a number.</summary>
    public static int GetValueFromWH(string text) =>
        TryGetInteger(text, out var value) ? value : throw new InvalidOperationException("Has to be a constant int value");

    /// <summary>
    /// Braces are optional: {population} and population read the same stat. An unknown name throws
    /// instead of reading as 0.
    /// </summary>
    public static int GetValueFromProperty(ISpecies species, string text) => GetValueForSpecies(species, StripBraces(text));

    /// <summary>The species a word names; null when it names a neighbour that is not there.</summary>
    public static ISpecies? GetSpeciesFromText(IKeshTagParam parameters, string speciesName)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // A missing neighbour is a normal state of the table and gives null. An unknown word, or
        // the attacker outside an attack, is a mistake in the script and throws.
        return speciesName switch
        {
            ScriptWords.WORD_SPECIES => parameters.species,
            ScriptWords.WORD_SPECIES_LEFT => parameters.species?.GetSpeciesToLeft(),
            ScriptWords.WORD_SPECIES_RIGHT => parameters.species?.GetSpeciesToRight(),
            ScriptWords.WORD_ATTACKER => parameters is KeshTagParamAttack attack
                ? attack.attacker
                : throw new InvalidOperationException("attacker can only be named in an attack"),
            _ => throw new InvalidOperationException(speciesName + " : Invalid species name"),
        };
    }

    public static int GetValueForSpecies(ISpecies species, ReadOnlySpan<char> property)
    {
        ArgumentNullException.ThrowIfNull(species);
        switch (property)
        {
            case "population":
                return species.Population;
            case "bodysize":
                return species.BodySize;
            case "defense":
                return species.Defense;
            case "attack":
                return species.Attack;
            case "buffedpopulation":
                return species.BuffedPopulation;
            case "buffedbodysize":
                return species.BuffedBodySize;
            case "buffedfood":
                return species.BuffedFood;
            case "food":
                return species.GetFoodOnPopulation();
            case "foodtaken":
                return species.FoodTaken;
            // Counts up to two more food for a species with Hibernation, but never beyond its
            // population: population 4 with 1 food reads 3, with 3 food it reads 4.
            case "foodwithhibernation":
                return species.HasTrait(CardType.Hibernation)
                    ? Math.Min(species.Population, species.GetFoodOnPopulation() + 2)
                    : species.GetFoodOnPopulation();
            // Yes-or-no facts read as 1 or 0, so that a script can use them wherever it uses a
            // number.
            case "usedvenom":
                return species.HasUsedVenom ? 1 : 0;
            case "ambush":
                return species.HasTrait(CardType.Ambush) ? 1 : 0;
            // Gives 0 to 2; a neighbour that is not there counts as no match.
            case "nearbyavainspeciescount":
                return new[] { species.GetSpeciesToLeft(), species.GetSpeciesToRight() }
                    .Count(neighbour => neighbour?.SpeciesType == SpeciesType.Avain);
            case "nonintelligenceflightcarnivore":
                return species.HasTrait(CardType.Intelligence)
                    && species.HasTrait(CardType.Flight)
                    && species.IsCarnivore() ? 1 : 0;
            case APIConstants.TRAIT_FAT_TISSUE:
                return species.GetFoodOnContainer(APIConstants.TRAIT_FAT_TISSUE);
            // These names hold no number of their own. Reading 0 makes INCREASE pass its bare
            // amount to the setter: 0 + 2 species asks for two new species.
            case "species":
            case "heat":
            case "cold":
            case "wildfire":
                return 0;
            default:
                throw new InvalidOperationException($"{property} is invalid ");
        }
    }

    // A span, not a new string: a script names a property at every evaluation.
    protected static ReadOnlySpan<char> StripBraces(string text) =>
        text.Length >= 2 && text[0] == '{' && text[^1] == '}' ? text.AsSpan(1, text.Length - 2) : text;

    protected static void SetPropertyValue(
        IKeshTagParam parameters,
        string speciesName,
        string property,
        int value,
        string tagName,
        string scriptName)
    {
        // Only words that name a species on the table are resolved; anything else throws before a
        // value is written.
        var species = speciesName switch
        {
            ScriptWords.WORD_SPECIES or ScriptWords.WORD_SPECIES_LEFT or ScriptWords.WORD_SPECIES_RIGHT
                or ScriptWords.WORD_ATTACKER => GetSpeciesFromText(parameters, speciesName),
            _ => throw new InvalidOperationException("Code should never reach here"),
        };
        if (species != null)
        {
            SetValueForSpecies(parameters, species, StripBraces(property), value, tagName, scriptName);
        }
    }

    protected static void SetValueForSpecies(
        IKeshTagParam parameters,
        ISpecies species,
        ReadOnlySpan<char> property,
        int value,
        string tagName,
        string scriptName)
    {
        // The value is the finished new value, not a difference, except for species, where it is
        // the number to add. Names that can be read but not set, such as foodtaken or usedvenom,
        // reach the default and throw.
        switch (property)
        {
            case "bodysize":
                SetBodySize(parameters, species, value, tagName, scriptName);
                break;
            case "population":
                SetPopulation(parameters, species, value, tagName, scriptName);
                break;
            case "species":
                SplitOffSpecies(parameters, species, value);
                break;
            // Attack, defence and the buffed population and body size are stored as given, without
            // a range check or an event, so the caller has to keep them from going below 0.
            case "attack":
                species.Attack = value;
                break;
            case "defense":
                species.Defense = value;
                break;
            case "buffedpopulation":
                species.BuffedPopulation = value;
                break;
            case "buffedbodysize":
                species.BuffedBodySize = value;
                break;
            case "buffedfood":
                SetBuffedFood(parameters, species, value);
                break;
            // Food needs a source and a container, which a bare number does not give; the ADD and
            // FEED lines supply both.
            case "food":
                throw new InvalidOperationException("Food can't be increased or decrased, it can be added or removed");
            // Accepted so that a line may name them, but nothing on the species changes. For the
            // climate names the effect is the entry that the action line records afterwards.
            case "heat":
            case "cold":
            case "wildfire":
            case "ambush":
                break;
            default:
                throw new InvalidOperationException($"{property} is invalid");
        }
    }

    protected static void RaiseTagTriggered(string tagName, string scriptName, ISpecies species) =>
        EngineOf(species).onTagTriggered?.Invoke(tagName, scriptName, species);

    /// <summary>
    /// Throws for a species no player holds, so ask for the owner while the species is still in its
    /// row.
    /// </summary>
    private static IPlayer OwnerOf(ISpecies species) =>
        EngineOf(species).GetPlayerWithSpecies(species) ?? throw new InvalidOperationException("The species is not on the table");

    private static void SetBodySize(IKeshTagParam parameters, ISpecies species, int value, string tagName, string scriptName)
    {
        var engine = EngineOf(species);
        // Integer division rounds the halved limit down: a maximum of 7 gives 3.
        var maximum = species.SpeciesType == SpeciesType.Avain ? engine.MaximumBodySize / 2 : engine.MaximumBodySize;
        // A value out of range is dropped, not trimmed: with a maximum of 6, a body size of 5
        // raised by 2 stays 5.
        if (value < 0 || value > maximum)
        {
            return;
        }

        var stats = parameters switch
        {
            KeshTagParamPopulation population => population.GroupStateChangeInfo,
            KeshTagParamFeeding feeding => feeding.GroupSpeciesStatChangeInfo,
            _ => null,
        };
        // Without a group list the change is announced on the spot; with one, the entry added
        // below takes the place of the tag event.
        if (stats == null)
        {
            species.UpdateBodySize(value, scriptName);
            RaiseTagTriggered(tagName, scriptName, species);
            return;
        }

        // Growth during feeding is announced once for the whole run, and the food that paid for it is spent.
        var increase = value - species.BodySize;
        // The increase has to be worked out before this call, which changes the body size it is
        // measured from.
        species.UpdateBodySize(value, SpeciesStatChangeType.Gigantism, false, null);
        stats.Add(new SpeciesStatChangeInfo(OwnerOf(species), species, 1, SpeciesStatChangeType.Gigantism));
        // Two food for each point of growth: from 2 to 3 passes 2, from 2 to 4 passes 4.
        species.ResetFoodTaken(2 * increase);
    }

    private static void SetPopulation(IKeshTagParam parameters, ISpecies species, int value, string tagName, string scriptName)
    {
        // A species already killed in this run (Last Stand before Horns) has left its row and takes no more changes.
        if (value < 0 || value > EngineOf(species).MaximumPopulation || species.Population == 0)
        {
            return;
        }

        // Taken before the update, because a species whose population falls to 0 leaves its row
        // and then has no owner to find.
        var owner = OwnerOf(species);
        var invasiveFeeding = scriptName == APIConstants.TRAIT_INVASIVE_SPECIES ? parameters as KeshTagParamFeeding : null;
        // The attacker is read from the first stat change of the feeding; it is null when the
        // parameter is no feeding or holds no such change.
        var attacker = invasiveFeeding?.FirstStatChange?.SpeciesOptional;
        // Under Invasive Species the attacker dies outright, whatever value was worked out, and so
        // does a species whose count has passed 4: a count of 4 keeps the value, 5 turns it into
        // 0.
        if (invasiveFeeding != null && (species == attacker || species.InvasivePopCount > 4))
        {
            value = 0;
        }

        species.UpdatePopulation(value, scriptName);
        RaiseTagTriggered(tagName, scriptName, species);
        // Growth from Fertile is also added to the group list, beside the tag event raised above.
        if (parameters is KeshTagParamPopulation population && scriptName == APIConstants.TRAIT_FERTILE)
        {
            population.GroupStateChangeInfo.Add(new SpeciesStatChangeInfo(owner, species, 1, SpeciesStatChangeType.Fertile));
        }

        // The group event is raised here only for a species that lives on; one brought to 0, by
        // the rule above or by plain subtraction, skips it.
        if (invasiveFeeding != null && value != 0 && species != attacker)
        {
            EngineOf(species).onGroupStatChangeEvent?.Invoke(invasiveFeeding.GroupSpeciesStatChangeInfo);
        }
    }

    private static void SplitOffSpecies(IKeshTagParam parameters, ISpecies species, int count)
    {
        // New species are reported through the feeding's stat changes, so without a feeding there
        // is nowhere to record them.
        if (parameters is not KeshTagParamFeeding feeding)
        {
            throw new InvalidOperationException("A new species can only be added with a feeding parameter");
        }

        var engine = EngineOf(species);
        var owner = OwnerOf(species);
        for (var i = 0; i < count; i++)
        {
            // Tested on every pass because the row grows: with a limit of 5, an owner of 4 species
            // asking for 2 gets 1, and the remaining pass does nothing.
            if (owner.AllSpecies.Count >= engine.MaxSpeciesPerPlayer)
            {
                continue;
            }

            var newSpecies = engine.SpeciesPoolDequeue();
            // A species from the pool is reset for its new owner before it joins the row, so that
            // nobody sees it there unprepared.
            newSpecies.ResetSpecies(owner);
            owner.AllSpecies.Add(newSpecies);
            // Both notices come after the row has changed, so whoever reacts to them finds the new
            // species in it.
            Player.RowChanged(owner);
            engine.TableVersion.Changed();
            // The last argument names the species it split from.
            feeding.GroupSpeciesStatChangeInfo.Add(
                new SpeciesStatChangeInfo(owner, newSpecies, 1, SpeciesStatChangeType.UnstableDNA, species));
        }
    }

    private static void SetBuffedFood(IKeshTagParam parameters, ISpecies species, int value)
    {
        // Limited to the population not yet fed: population 4 with 3 food turns a value of 3 into
        // 1.
        species.BuffedFood = Math.Min(species.Population - species.GetFoodOnPopulation(), value);
        // The buffed food is stored either way, but a feeding is recorded only if BuffedPopulation
        // is already at least 1, so whatever raises it has to run before this.
        if (species.BuffedPopulation < 1)
        {
            return;
        }

        if (parameters is not KeshTagParamFeeding feeding)
        {
            throw new InvalidOperationException("Survival food can only be given with a feeding parameter");
        }

        var populationContainer = species.FoodContainers.GetByKey(ScriptsOf(species).GetFeedingOrder(Species.POP_FEEDING_CONTAINER));
        // The entry carries the capped amount, not the one asked for. Nothing is eaten here: the
        // food stays in BuffedFood and the container serves to describe the entry.
        feeding.Add(species, FoodType.shieldfood, FoodSourceType.FB, FeedingType.Hibernation, new FedContainers(populationContainer, species.BuffedFood));
        // Whatever reads the parameter's species next gets the one that received this food.
        feeding.species = species;
    }
}
