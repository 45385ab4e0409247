/*
 * Build picks a grouping method from the group's feeding trigger and runs it on a Builder made for
 * that call. The grouping method turns entries into records with Record and collects them in the
 * open party; CloseParty moves that party to the finished ones, and ClosePartyAndFlush turns the
 * finished ones into one step. Each grouping method must end with that flush, or its last party
 * would never reach Steps. AddCoOperationFoodContainerForParty is not part of that path: it works
 * on a party list the caller hands it.
 */
using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>
/// Cuts one feeding event's flat list of species feedings into the steps the table plays: feeding parties (a
/// leader and the species that feed because of it), fat-tissue transfers and carnivore attacks, and works out what
/// each party member passes on by co-operation. Follow-up helpings (foraging, trampling, pest) never lead a party:
/// they ride behind the feeding they follow, and the leader's record also carries their food under the trait's name.
/// </summary>
public static class FeedingPartyBuilder
{
    /// <summary>The steps of <paramref name="group"/>, in queue order; <paramref name="ownerOf"/> finds a species' player.</summary>
    public static List<FeedingStepPlan> Build(GroupFeedingInfo group, Func<ISpecies, IPlayer?> ownerOf)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(ownerOf);
        var builder = new Builder(group, ownerOf);
        switch (group.FeedingTrigger)
        {
            case FeedingTriggerType.WateringHole or FeedingTriggerType.Cliff:
                builder.OnePartyWithFollowUps([FeedingType.Foraging, FeedingType.Trampling, FeedingType.Pest]);
                break;
            // With Foraging alone in the list, trampling and pest entries are not held back here;
            // they join the party as ordinary members in their own place.
            case FeedingTriggerType.Intelligence:
                builder.OnePartyWithFollowUps([FeedingType.Foraging]);
                break;
            case FeedingTriggerType.Scavenger:
                builder.PartyPerLeader(FeedingType.Scavenger, withPrey: true, withExtinct: true);
                break;
            case FeedingTriggerType.BroodParasite:
                builder.PartyPerLeader(FeedingType.BroodParasite, withPrey: true, withExtinct: true);
                break;
            case FeedingTriggerType.Insectivore:
                builder.PartyPerLeader(FeedingType.Insectivore, withPrey: false, withExtinct: false);
                break;
            case FeedingTriggerType.Coprophagia:
                builder.PartyPerLeader(FeedingType.Coprophagia, withPrey: false, withExtinct: true);
                break;
            case FeedingTriggerType.Hibernation:
                builder.PartyPerLeader(FeedingType.Hibernation, withPrey: false, withExtinct: true);
                break;
            case FeedingTriggerType.Migratory:
                builder.PartyPerLeaderWithForaging(FeedingType.Migratory, fatTissueSplits: false);
                break;
            case FeedingTriggerType.Bold:
                builder.PartyPerLeaderWithForaging(FeedingType.Bold, fatTissueSplits: false);
                break;
            case FeedingTriggerType.AntiSocial:
                builder.PartyPerLeaderWithForaging(FeedingType.AntiSocial, fatTissueSplits: false);
                break;
            case FeedingTriggerType.Nesting:
                builder.PartyPerLeaderWithForaging(FeedingType.Nesting, fatTissueSplits: false);
                break;
            // The one trigger that lets fat tissue split the steps; under the other foraging
            // triggers a fat tissue entry would be an ordinary party member.
            case FeedingTriggerType.FeedingPhaseScript:
                builder.PartyPerLeaderWithForaging(FeedingType.LongNeck, fatTissueSplits: true);
                break;
            case FeedingTriggerType.Carnivore:
                builder.Carnivore();
                break;
            default:
                // The climate shields' own feedings are shown by the shield step.
                break;
        }

        return builder.Steps;
    }

    /// <summary>
    /// Every leading member but the party's last record gets "CoOperation": what the members behind it eat. A
    /// follow-up record passes nothing on; a one-record party gets no entry.
    /// </summary>
    public static void AddCoOperationFoodContainerForParty(List<OmnivoreFeedingAnimationData> party)
    {
        ArgumentNullException.ThrowIfNull(party);
        if (party.Count < 2)
        {
            return;
        }

        // Follow-ups count as 0, so their food reaches nobody's co-operation amount. At each turn
        // of the loop, remaining is the sum from record i to the end. Totals of 3, 2 and 1 start
        // at 6: the first record gets 3, the second gets 1 and the last gets no entry. A leader
        // with only a follow-up behind it gets an entry of 0.
        var totals = party.Select(record => record.IsFollowUp ? 0 : record.Total).ToList();
        var remaining = totals.Sum();
        for (var i = 0; i < party.Count - 1; i++)
        {
            if (party[i].IsFollowUp)
            {
                continue;
            }

            party[i].FoodContainers[PlaySpaceAnimator.CO_OPERATION] = remaining - totals[i];
            remaining -= totals[i];
        }
    }

    public static Dictionary<string, int> GetPlaySpaceFoodContainer(in FedContainers containers)
    {
        // A new dictionary for each call, so callers can add trait or co-operation entries to it.
        // Should two containers share a name, the later amount replaces the earlier one.
        var named = new Dictionary<string, int>();
        foreach (var (container, amount) in containers)
        {
            named[container.GetName()] = amount;
        }

        return named;
    }

    private sealed class Builder(GroupFeedingInfo group, Func<ISpecies, IPlayer?> ownerOf)
    {
        private readonly FeedingEntries _entries = group.Feedings;
        /// <summary>
        /// Parties already closed but not yet in a step; _party below is the one still being
        /// filled.
        /// </summary>
        private List<List<OmnivoreFeedingAnimationData>> _parties = [];
        private List<OmnivoreFeedingAnimationData> _party = [];

        public List<FeedingStepPlan> Steps { get; } = [];

        public void OnePartyWithFollowUps(FeedingType[] followUps)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                // Follow-ups are skipped here because the feeding they follow pulls them in below.
                // One with no earlier feeding of the same species is therefore left out. The
                // length test tells the three-type list, which skips all three types, from the
                // foraging-only list.
                if (IsFollowUp(entry.FeedingType) && (followUps.Length > 1 || entry.FeedingType == FeedingType.Foraging))
                {
                    continue;
                }

                // Follow-ups join in the order of the followUps list, not of the entries: a pest
                // entry placed before a trampling one still ends up behind it.
                var found = followUps.Where(type => FindFollowUp(type, entry, i) >= 0).ToList();
                var record = Record(entry, -1, null);
                foreach (var type in found)
                {
                    record.FoodContainers[TraitName(type)] = FollowUpFood(type, entry, i);
                }

                _party.Add(record);
                foreach (var type in found)
                {
                    AddToParty(type, entry, i);
                }
            }

            ClosePartyAndFlush();
        }

        public void PartyPerLeader(FeedingType leading, bool withPrey, bool withExtinct)
        {
            // Entries stay in order and a leading one starts a new party. Scavenger X, another
            // feeding Y, then scavenger Z gives the parties [X, Y] and [Z], both in one step.
            // Entries ahead of the first leading one form a party of their own.
            foreach (var entry in _entries)
            {
                if (entry.FeedingType == leading)
                {
                    CloseParty();
                }

                // The -1 and null tell Record to leave the prey fields untouched; a group without
                // a prey player has the same effect.
                var record = withPrey ? Record(entry, group.PreyPlayer?.PlayerNum ?? -1, group.Prey) : Record(entry, -1, null);
                record.IsPreyExtinct = withExtinct && group.IsPreyExtinct;
                _party.Add(record);
            }

            ClosePartyAndFlush();
        }

        public void PartyPerLeaderWithForaging(FeedingType leading, bool fatTissueSplits)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (fatTissueSplits && entry.FeedingType == FeedingType.FatTissue)
                {
                    // Parties gathered so far must become a step first, or the transfer would play
                    // ahead of feedings queued before it. Long neck A, fat tissue A, long neck B
                    // gives a parties step, a fat tissue step and another parties step.
                    ClosePartyAndFlush();
                    FatTissue(entry);
                    continue;
                }

                if (entry.FeedingType == FeedingType.Foraging)
                {
                    continue;
                }

                var forages = FindFollowUp(FeedingType.Foraging, entry, i) >= 0;
                var record = Record(entry, -1, null);
                if (forages)
                {
                    record.FoodContainers[TraitName(FeedingType.Foraging)] = FollowUpFood(FeedingType.Foraging, entry, i);
                }

                if (entry.FeedingType == leading)
                {
                    // Must come before the record is added, so that the leader opens the new party
                    // instead of ending the old one.
                    CloseParty();
                }

                _party.Add(record);
                if (forages)
                {
                    AddToParty(FeedingType.Foraging, entry, i);
                }
            }

            ClosePartyAndFlush();
        }

        public void Carnivore()
        {
            if (_entries.Count == 0)
            {
                return;
            }

            // The first entry is taken as the attacker's own meal; the entries after it form the
            // chain it feeds.
            var first = _entries[0];
            // The species' owner comes first, then the group's attacker. With neither, the attack
            // falls back to player 0 of type AI.
            var attacker = ownerOf(first.Species) ?? group.AttackerPlayer;
            var attack = new CarnivoreAttackAnimationData
            {
                PlayerIndex = attacker?.PlayerNum ?? 0,
                TypeOfPlayer = attacker?.PlayerType ?? PlayerType.AI,
                Species = first.Species,
                PreyPlayerIndex = group.PreyPlayer?.PlayerNum ?? 0,
                PreySpecies = group.Prey,
                FoodContainers = GetPlaySpaceFoodContainer(first.FedFoodContainers),
                LostPopulationToHorns = group.AttackerLostPopulationToHorns,
                LostPopulationToLastStand = group.AttackerLostPopulationToLastStand,
                IsPreyExtinct = group.IsPreyExtinct,
                WasAnIntelligentAttack = group.HasDiscardedCards,
                HasVenom = first.Species.HasTrait(APIConstants.TRAIT_VENOM),
                HasUsedVenom = first.Species.HasUsedVenom,
            };
            var chain = 0;
            for (var i = 1; i < _entries.Count; i++)
            {
                var record = Record(_entries[i], group.PreyPlayer?.PlayerNum ?? -1, group.Prey);
                record.IsPreyExtinct = group.IsPreyExtinct;
                chain += record.Total;
                _party.Add(record);
            }

            // The attack shows what the whole chain eats: members eating 2 and 1 give 3. A chain
            // that ate nothing adds no entry, though its members still get their party.
            if (chain >= 1)
            {
                attack.FoodContainers[PlaySpaceAnimator.CO_OPERATION] = chain;
            }

            // Added before the flush so that the attack plays ahead of its chain.
            Steps.Add(new CarnivoreFeedingStep(attack));
            ClosePartyAndFlush();
        }

        private static bool IsFollowUp(FeedingType type) => type is FeedingType.Foraging or FeedingType.Trampling or FeedingType.Pest;

        /// <summary>
        /// The last arm takes in every other type, so pass only the three follow-up types.
        /// </summary>
        private static string TraitName(FeedingType type) => type switch
        {
            FeedingType.Foraging => PlaySpaceAnimator.FORAGING,
            FeedingType.Trampling => PlaySpaceAnimator.TRAMPLING,
            _ => PlaySpaceAnimator.PEST,
        };

        /// <summary>
        /// Finds the nearest later entry of this type for the same species object, or -1. With A
        /// feeding, A foraging, A feeding, A foraging, index 0 finds 1 and index 2 finds 3.
        /// </summary>
        private int FindFollowUp(FeedingType type, SpeciesFeedingInfo current, int index)
        {
            for (var j = index + 1; j < _entries.Count; j++)
            {
                if (_entries[j].FeedingType == type && ReferenceEquals(_entries[j].Species, current.Species))
                {
                    return j;
                }
            }

            return -1;
        }

        /// <summary>
        /// Uses the found index unchecked, so call it only once FindFollowUp has returned 0 or
        /// more.
        /// </summary>
        private int FollowUpFood(FeedingType type, SpeciesFeedingInfo current, int index) =>
            _entries[FindFollowUp(type, current, index)].FedFoodContainers.Total;

        private void AddToParty(FeedingType type, SpeciesFeedingInfo current, int index)
        {
            var at = FindFollowUp(type, current, index);
            if (at >= 0)
            {
                _party.Add(Record(_entries[at], -1, null));
            }
        }

        private void FatTissue(SpeciesFeedingInfo entry)
        {
            var owner = ownerOf(entry.Species);
            // A transfer needs a player to play on, so an ownerless one adds no step; the flush
            // made before this call still stands.
            if (owner is null)
            {
                return;
            }

            var containers = GetPlaySpaceFoodContainer(entry.FedFoodContainers);
            // The amount covers all containers and the body size part is included in it: 2 on body
            // size and 1 elsewhere gives 3 and 2. Without a body size entry that part is 0.
            Steps.Add(new FatTissueFeedingStep(
                owner.PlayerNum, owner.AllSpecies.IndexOf(entry.Species), containers.Values.Sum(), containers.GetValueOrDefault(APIConstants.PROPERTY_BODYSIZE)));
        }

        private OmnivoreFeedingAnimationData Record(SpeciesFeedingInfo entry, int preyPlayerIndex, ISpecies? prey)
        {
            var owner = ownerOf(entry.Species);
            var record = new OmnivoreFeedingAnimationData
            {
                FoodContainers = GetPlaySpaceFoodContainer(entry.FedFoodContainers),
                FeedingType = entry.FeedingType,
                Food = entry.FoodType,
                Source = entry.FoodSourceType,
                Species = entry.Species,
            };
            // Without an owner the record keeps its default player fields but still joins the
            // party with its food.
            if (owner is not null)
            {
                record.SpeciesIndex = owner.AllSpecies.IndexOf(entry.Species);
                record.PlayerIndex = owner.PlayerNum;
                record.TypeOfPlayer = owner.PlayerType;
            }

            if (preyPlayerIndex != -1 && prey is not null)
            {
                record.PreyPlayerIndex = preyPlayerIndex;
                record.PreySpecies = prey;
            }

            return record;
        }

        private void CloseParty()
        {
            // Closing an empty party does nothing, so a leading entry that comes first leaves no
            // empty party ahead of it.
            if (_party.Count > 0)
            {
                _parties.Add(_party);
                _party = [];
            }
        }

        private void ClosePartyAndFlush()
        {
            CloseParty();
            if (_parties.Count > 0)
            {
                Steps.Add(new PartiesFeedingStep(_parties));
                // The step now holds the old list, so a new one is started; clearing it would
                // empty the step.
                _parties = [];
            }
        }
    }
}
