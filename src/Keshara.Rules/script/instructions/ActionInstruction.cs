/*
 * Runs one parsed action line of a trait script against the match. Process picks a handler by
 * verb; the handler reads its operands by position from keyWords, resolves the target species and
 * changes food, stats, traits or cards through that species' engine. Handlers for feedings,
 * climate changes and attacks also write into the tag parameter, which later lines of the same run
 * can read, so the order of lines matters. A target neighbour that is not there ends a line
 * quietly, while NEGATE outside an attack, or ADD and FEED outside a feeding, throw.
 */
using Keshara.Core;
namespace Keshara.Script;

/// <summary>
/// An action line: a verb and its statement. The keywords are the statement's words without the filler words
/// "has", "from", "to" and "on": amount, then property or food type and container, then the target.
/// </summary>
public sealed class ActionInstruction : BaseInstruction
{
    /// <summary>
    /// Handlers read keywords by index, so "2 population to X" and "2 population X" must both give
    /// 2, population, X. A filler word missing from this list would push the words after it one
    /// place on. The comparison is exact, case included.
    /// </summary>
    private static readonly string[] FillerWords = ["has", "from", "to", "on"];

    public ActionInstruction(ActionType type, string statement)
        : base(statement, [.. statement.Split(' ').Where(word => !FillerWords.Contains(word))])
    {
        this.type = type;
    }

    /// <summary>
    /// Besides choosing the handler, it gives the shared handlers their direction: INCREASE or
    /// DECREASE, BUFF or DEBUFF.
    /// </summary>
    public ActionType type;

    public override void Process(IKeshTagParam tagParam, string tagName, string scriptName)
    {
        ArgumentNullException.ThrowIfNull(tagParam);
        switch (type)
        {
            case ActionType.ADD:
                ProcessADD(tagParam, tagName, scriptName, invokeFeedingTag: false);
                break;
            case ActionType.FEED:
                ProcessADD(tagParam, tagName, scriptName, invokeFeedingTag: true);
                break;
            case ActionType.REMOVE:
                ProcessREMOVE(tagParam, scriptName);
                break;
            case ActionType.INCREASE:
            case ActionType.DECREASE:
                ProcessIncreaseDecrease(tagParam, tagName, scriptName);
                break;
            case ActionType.BUFF:
            case ActionType.DEBUFF:
                ProcessBuffDebuff(tagParam, tagName, scriptName);
                break;
            case ActionType.NEGATE:
                ProcessNEGATE(tagParam);
                break;
            case ActionType.DISCARD:
                ProcessDISCARD(tagParam, scriptName);
                break;
            case ActionType.DRAW:
                ProcessDRAW(tagParam, scriptName);
                break;
            default:
                // PREVENT and NONE have no handler, so a line carrying one fails when it runs, not
                // when it is built.
                throw new InvalidOperationException(type + " is not an action that can run");
        }
    }

    /// <summary>
    /// The target word may be left out; the line then acts on the species the tag runs on. Food
    /// lines keep the target at index 3, property lines at index 2.
    /// </summary>
    private string Target(int position) => keyWords.Count > position ? keyWords[position] : ScriptWords.WORD_SPECIES;

    private void RequireFoodWords()
    {
        // Amount, food type and container are read by index, so a shorter line is refused with its
        // own text in the message. The fourth word, the target, stays optional.
        if (keyWords.Count < 3)
        {
            throw new InvalidOperationException(type + " needs an amount, a food type and a container: " + statement);
        }
    }

    /// <summary>ADD puts food on the species as part of the running feeding; FEED also runs the feeding tags.</summary>
    private void ProcessADD(IKeshTagParam tagParam, string tagName, string scriptName, bool invokeFeedingTag)
    {
        RequireFoodWords();
        var target = GetSpeciesFromText(tagParam, Target(3));
        var foodType = ScriptWords.GetFoodType(keyWords[1]);
        var source = ScriptWords.GetFoodSourceType(keyWords[2]);
        var feedingType = ScriptWords.GetFeedingTypeFromText(scriptName);
        // A neighbour that is not there gets no food, and the line ends before the kind of
        // parameter is checked.
        if (target == null)
        {
            return;
        }

        // Checked before any food moves, so a misplaced line fails without leaving half a feeding behind.
        if (tagParam is not KeshTagParamFeeding feeding)
        {
            throw new InvalidOperationException("A non feeding parameters is passed for ADD/FEED instruction");
        }

        // The named source is kept beside this one, because the feeding tag below is chosen by the
        // container the line named, not by the store the food is booked from.
        var eatenFrom = EatenFrom(source);
        // Null means nothing was eaten: no entry is recorded, the parameter keeps its species and
        // no feeding tag runs.
        if (TakeFood(target, GetValue(target, keyWords[0]), foodType, eatenFrom, tagName, scriptName) is not { } fed)
        {
            return;
        }

        feeding.Add(target, foodType, eatenFrom, feedingType, fed);
        // Lines of the feeding tags resolve the species word through this field, so it has to name
        // the eater before they run.
        feeding.species = target;
        if (invokeFeedingTag)
        {
            // Food given under the antisocial tag sets off a feeding tag of its own, whatever its
            // type and source.
            var feedingTag = tagName == KeshTagNames.TAG_ANTISOCIAL
                ? KeshTagNames.TAG_ANTISOCIALFEEDING
                : ScriptWords.GetFeedingTagFromFoodTypeAndSource(foodType, source);
            ScriptsOf(target).InvokeTag(feedingTag, feeding);
            // The invoked tags share this parameter, and an ADD or FEED among their lines may have
            // pointed it at another species, such as a neighbour. This sets it back to the eater.
            feeding.species = target;
        }
    }

    /// <summary>Where the food is booked from: any source but the table's, the fat store and the general supply is the food bag.</summary>
    private static FoodSourceType EatenFrom(FoodSourceType source) =>
        source is FoodSourceType.WH or FoodSourceType.CL or FoodSourceType.FatTissue or FoodSourceType.FB ? source : FoodSourceType.CO;

    /// <summary>The tokens the target ate from the source, or none when it may not eat from there now.</summary>
    private static FedContainers? TakeFood(
        ISpecies target,
        int amount,
        FoodType foodType,
        FoodSourceType source,
        string tagName,
        string scriptName)
    {
        // A species that cannot feed may still draw on its fat store while its population
        // container has room. The room is looked up only in that case.
        var mayTake = target.CanFeed() || (source == FoodSourceType.FatTissue && PopulationRoom(target) > 0);
        if (!mayTake || !target.IsCorrectFoodType(foodType) || amount < 1)
        {
            return null;
        }

        // EatenFrom yields five sources and four are named here, so the default arm is the food
        // bag.
        return source switch
        {
            FoodSourceType.WH => TakeFromSharedSource(EngineOf(target).WateringHole, target, amount, foodType, source, tagName, scriptName),
            FoodSourceType.CL => TakeFromSharedSource(EngineOf(target).Cliff, target, amount, foodType, source, tagName, scriptName),
            FoodSourceType.FatTissue => TakeFromFatStore(target, amount, foodType, tagName, scriptName),
            FoodSourceType.FB => TakeFromGeneralSupply(target, amount, foodType, tagName, scriptName),
            _ => TakeFromFoodBag(target, amount, foodType, tagName, scriptName),
        };
    }

    private static FedContainers? TakeFromSharedSource(
        FoodSource foodSource,
        ISpecies target,
        int amount,
        FoodType foodType,
        FoodSourceType source,
        string tagName,
        string scriptName)
    {
        if (target.IsTimidActive(foodType))
        {
            return null;
        }

        // The smallest of request, room and stock wins: 3 asked, room for 2 and 5 in the source
        // takes 2.
        var quantity = Math.Min(Math.Min(amount, target.GetCurrentFoodCapacity()), foodSource.GetFood());
        if (quantity < 1)
        {
            return null;
        }

        // Raised only once a quantity is certain, so listeners hear of no feeding that fails the
        // checks, and before any food moves.
        RaiseTagTriggered(tagName, scriptName, target);
        foodSource.RemoveFood(quantity);
        return target.Eat(quantity, foodType, source);
    }

    /// <summary>
    /// Never more than the store holds: the release moves food, it does not make any. Nor more than the species has
    /// room for: a store left holding more than its size once the species shrank leaves less room than hunger.
    /// </summary>
    private static FedContainers? TakeFromFatStore(
        ISpecies target,
        int amount,
        FoodType foodType,
        string tagName,
        string scriptName)
    {
        var stored = target.GetFoodOnContainer(APIConstants.TRAIT_FAT_TISSUE);
        // With 3 asked, a hunger of 2, 4 stored and room for 1, the species moves 1.
        var quantity = Math.Min(Math.Min(amount, target.GetHunger()), Math.Min(stored, target.GetCurrentFoodCapacity()));
        if (quantity < 1)
        {
            return null;
        }

        RaiseTagTriggered(tagName, scriptName, target);
        var fed = target.Eat(quantity, foodType, FoodSourceType.FatTissue);
        target.RemoveFood(quantity, APIConstants.TRAIT_FAT_TISSUE);
        return fed;
    }

    private static FedContainers? TakeFromGeneralSupply(
        ISpecies target,
        int amount,
        FoodType foodType,
        string tagName,
        string scriptName)
    {
        if (target.Population <= 0 || target.IsTimidActive(foodType))
        {
            return null;
        }

        // No stock is checked or reduced here: the request and the species' room are the only
        // limits on the quantity.
        var quantity = Math.Min(amount, target.GetCurrentFoodCapacity());
        if (quantity < 1)
        {
            return null;
        }

        RaiseTagTriggered(tagName, scriptName, target);
        return target.Eat(quantity, foodType, FoodSourceType.FB);
    }

    /// <summary>Food eaten back from the owner's food bag, which gives up one point of its score for it.</summary>
    private static FedContainers? TakeFromFoodBag(
        ISpecies target,
        int amount,
        FoodType foodType,
        string tagName,
        string scriptName)
    {
        // This test takes the place of the quantity checks of the other sources. The amount, at
        // least 1 by now, goes to Eat as the line gave it.
        if (!target.CanReduceFoodBagScoreForCoprophagia())
        {
            return null;
        }

        RaiseTagTriggered(tagName, scriptName, target);
        return target.Eat(amount, foodType, FoodSourceType.CO);
    }

    private static int PopulationRoom(ISpecies species)
    {
        // The key of the population container comes from the script controller's feeding order. No
        // container under that key counts as no room.
        var key = ScriptsOf(species).GetFeedingOrder(Species.POP_FEEDING_CONTAINER);
        return species.FoodContainers.TryGetValue(key, out var container) ? container.GetCurrentCapacity() : 0;
    }

    /// <summary>Takes food out of the watering hole or the cliff for good, recorded under the script's name.</summary>
    private void ProcessREMOVE(IKeshTagParam tagParam, string scriptName)
    {
        RequireFoodWords();
        var sourceWord = keyWords[2];
        // Any other container word makes the line do nothing, before its amount is even read.
        if (sourceWord is not (ScriptWords.WORD_WATERING_HOLE or ScriptWords.WORD_CLIFF))
        {
            return;
        }

        var feedingType = ScriptWords.GetFeedingTypeFromText(scriptName);
        // The amount has to be a literal number; a property name throws here, even when the source
        // is empty.
        var amount = GetValueFromWH(keyWords[0]);
        var engine = EngineOf(tagParam.species);
        var foodSource = sourceWord == ScriptWords.WORD_WATERING_HOLE ? engine.WateringHole : engine.Cliff;
        if (amount < 1 || foodSource.GetFood() < 1)
        {
            return;
        }

        // Both numbers are at least 1 here, so something is taken: 3 asked with 2 left takes 2.
        var quantity = Math.Min(amount, foodSource.GetFood());
        var species = tagParam.species ?? throw new InvalidOperationException("REMOVE needs a species");
        var sourceType = sourceWord == ScriptWords.WORD_WATERING_HOLE ? FoodSourceType.WH : FoodSourceType.CL;
        // No species eats this food, so the entry gets a container made on the spot that carries
        // the script's name. Outside a feeding the food leaves the source without an entry.
        if (tagParam is KeshTagParamFeeding feeding)
        {
            feeding.Add(species, FoodType.plantfood, sourceType, feedingType, new FedContainers(new TraitFoodContainer(scriptName, species, false), quantity));
        }

        foodSource.RemoveFood(quantity);
    }

    private void ProcessIncreaseDecrease(IKeshTagParam tagParam, string tagName, string scriptName)
    {
        // The word is kept beside the species it names, because SetPropertyValue resolves it again
        // when writing.
        var targetWord = Target(2);
        var target = GetSpeciesFromText(tagParam, targetWord);
        if (target == null)
        {
            return;
        }

        var amount = GetValue(target, keyWords[0]);
        var property = keyWords[1];
        var current = GetValueFromProperty(target, property);
        // DECREASE stops at 0: a population of 2 less 3 gives 0. INCREASE is not capped here; the
        // setters for body size and population ignore a value over their maximum instead of
        // trimming it.
        var value = type == ActionType.INCREASE ? current + amount : Math.Max(0, current - amount);
        SetPropertyValue(tagParam, targetWord, property, value, tagName, scriptName);
        // Heat, cold and wildfire read as 0 and write nothing, so for them this entry is the
        // line's whole effect. An amount of 0 leaves no entry.
        if (tagParam is KeshTagParamClimateChange climate && amount > 0)
        {
            RecordClimateEntry(climate.GroupClimateChangeInfo, target, property, amount, scriptName);
        }
    }

    /// <summary>A loss (INCREASE) or protection (DECREASE) counts only for the change's loss type and range.</summary>
    private void RecordClimateEntry(
        GroupClimateChangeInfo group,
        ISpecies target,
        string property,
        int amount,
        string scriptName)
    {
        var lossType = ScriptWords.GetPopulationLossType(property);
        // A change whose source is Warm takes no entry from these lines, whatever its loss type.
        if (group.PopulationLossType != lossType || group.ClimateChangeSourceType == ClimateChangeSourceType.Warm)
        {
            return;
        }

        var record = group.GetSpeciesClimateChangeInfo(target);
        // Both ends of the range count: 2 to 4 takes body sizes 2, 3 and 4. A species without a
        // record in the group is left out too.
        if (record == null || target.BodySize < record.BodySizeMinMax.Min || target.BodySize > record.BodySizeMinMax.Max)
        {
            return;
        }

        // Protection is stored as a negative loss, so both kinds share one list: INCREASE 2 adds
        // 2, DECREASE 2 adds -2.
        var loss = type == ActionType.INCREASE ? amount : -amount;
        record.ClimateChangeInfoList.Add(
            new ClimateChangeInfo(target, loss, lossType, ScriptWords.GetClimateChangeSourceType(scriptName)));
    }

    /// <summary>BUFF and DEBUFF act on the working values of an attack: buffed stats, and defence points.</summary>
    private void ProcessBuffDebuff(IKeshTagParam tagParam, string tagName, string scriptName)
    {
        var targetWord = Target(2);
        var target = GetSpeciesFromText(tagParam, targetWord);
        if (target == null)
        {
            return;
        }

        var amount = GetValue(target, keyWords[0]);
        // The word population becomes {buffedpopulation}, whose braces are stripped on lookup, so
        // the line must name the property without braces. Population, bodysize and food have a
        // buffed form; another word throws on the read below. Defence has none and is changed
        // directly.
        var property = keyWords[1] == KeshScriptConstants.PROPERTY_DEFENSE
            ? KeshScriptConstants.PROPERTY_DEFENSE
            : "{buffed" + keyWords[1] + "}";
        var current = GetValueFromProperty(target, property);
        if (type == ActionType.DEBUFF)
        {
            SetPropertyValue(tagParam, targetWord, property, Math.Max(0, current - amount), tagName, scriptName);
            return;
        }

        // NEGATE takes back exactly one point, so a defence of one point is noted under the
        // trait's name for it to find.
        if (property == KeshScriptConstants.PROPERTY_DEFENSE && amount == 1)
        {
            if (tagParam is not KeshTagParamAttack attack)
            {
                throw new InvalidOperationException("BUFF 1 defense requires an object of KeshTagParamAttack");
            }

            // The name is held once however often the line runs, so a single removal clears it.
            if (!attack.ActiveDefensiveTraits.Contains(scriptName))
            {
                attack.ActiveDefensiveTraits.Add(scriptName);
            }
        }

        SetPropertyValue(tagParam, targetWord, property, current + amount, tagName, scriptName);
    }

    /// <summary>Cancels one defence point of the prey that the named trait gave.</summary>
    private void ProcessNEGATE(IKeshTagParam tagParam)
    {
        if (keyWords.Count != 1)
        {
            throw new InvalidOperationException("NEGATE needs to define a trait");
        }

        if (tagParam is not KeshTagParamAttack attack)
        {
            throw new InvalidOperationException("NEGATE tag requires an object of KeshTagParamAttack");
        }

        var trait = keyWords[0];
        // In an attack the parameter's species is the prey; the attacker has a field of its own.
        var prey = attack.species;
        if (prey == null)
        {
            return;
        }

        if (trait != APIConstants.TRAIT_WARNING_CALL)
        {
            if (prey.HasTrait(trait))
            {
                CancelDefence(attack, prey, trait);
            }

            return;
        }

        // A neighbour's Warning Call counts only once it gave its point; otherwise the point cancelled would be
        // another trait's.
        if (!attack.ActiveDefensiveTraits.Contains(APIConstants.TRAIT_WARNING_CALL))
        {
            return;
        }

        var left = prey.GetSpeciesToLeft();
        var right = prey.GetSpeciesToRight();
        // One point goes even when both neighbours carry the trait, because the two tests form one
        // condition.
        if ((left != null && left.HasTrait(trait)) || (right != null && right.HasTrait(trait)))
        {
            CancelDefence(attack, prey, trait);
        }
    }

    /// <summary>
    /// Dropping the name along with the point makes a second NEGATE of Warning Call stop at its
    /// test of this list, so the same point is not taken twice.
    /// </summary>
    private static void CancelDefence(KeshTagParamAttack attack, ISpecies prey, string trait)
    {
        prey.Defense -= 1;
        attack.ActiveDefensiveTraits.Remove(trait);
    }

    /// <summary>Removes the script's own trait card from the species and puts it on the discard pile.</summary>
    private static void ProcessDISCARD(IKeshTagParam tagParam, string scriptName)
    {
        // The entries were put into the parameter before this line runs, and each names the player
        // whose card goes. A pairing of parameter and script not matched here gives an empty list,
        // and no card moves.
        var entries = tagParam switch
        {
            KeshTagParamRemoveTrait removal when scriptName == APIConstants.TRAIT_INVASIVE_SPECIES => removal.GroupRemoveTraitInfo,
            KeshTagParamAttack attack when scriptName is APIConstants.TRAIT_LAST_STAND or APIConstants.TRAIT_POUNCE =>
                attack.GroupRemoveTraitInfo,
            _ => [],
        };
        var species = tagParam.species;
        if (species == null)
        {
            return;
        }

        var removed = new List<TraitRemoveInfo>();
        var engine = EngineOf(species);
        foreach (var entry in entries)
        {
            // Tested again for each entry, since an earlier pass may have taken the last copy of
            // the card.
            if (!species.HasTrait(scriptName))
            {
                continue;
            }

            // The slot has to be found while the card is still in place. Storing it in the entry
            // tells listeners which slot was emptied.
            entry.TraitSlot = species.GetTraitSlot(scriptName);
            var card = species.RemoveTrait(entry.TraitSlot);
            engine.DiscardCard(entry.Player, card);
            removed.Add(entry);
        }

        // Raised once, after the last removal, and also with an empty list when no card was
        // removed.
        engine.onGroupRemoveTraitEvent?.Invoke(removed);
    }

    /// <summary>Last Stand and Pounce give their owner one card once they are used up.</summary>
    private static void ProcessDRAW(IKeshTagParam tagParam, string scriptName)
    {
        if (tagParam is not KeshTagParamAttack attack)
        {
            return;
        }

        // The script name decides which side of the attack draws; any other script draws nothing.
        var player = scriptName switch
        {
            APIConstants.TRAIT_POUNCE => attack.attackerPlayer,
            APIConstants.TRAIT_LAST_STAND => attack.preyPlayer,
            _ => null,
        };
        if (player == null)
        {
            return;
        }

        var engine = EngineOf(attack.species);
        var dealt = new List<CardDealingInfo>();
        // The list passed here is the one the event below hands to its listeners, so the deal has
        // to come first.
        engine.DealCards(player, 1, dealt, false);
        engine.onDealCardToPlayer?.Invoke(dealt, false, false, false, true, null);
    }
}
