using Keshara.Core;
using Keshara.Table.Views;
using Keshara.Tutorial;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Why the table refuses a gesture, as the term the player reads by the target. Each answer is read from the
/// engine's state in the order the acceptance tests of <see cref="DropRules"/> and <see cref="SpeciesRules"/>
/// check it, so the reason given is the one that stopped the move.
/// </summary>
public static class Refusals
{
    public const string NOT_YOUR_TURN = "Refusal_Not_Your_Turn";
    public const string TABLE_BUSY = "Refusal_Table_Busy";
    public const string NOT_YOUR_SPECIES = "Refusal_Not_Your_Species";
    public const string CANNOT_GO_THERE = "Refusal_Cannot_Go_There";
    public const string FOOD_CARD_TO_MAT = "Refusal_Food_Card_To_Mat";
    public const string FOOD_CARD_GIVEN = "Refusal_Food_Card_Given";
    public const string TRAITS_ON_SPECIES = "Refusal_Traits_On_Species";
    public const string NO_CARDS_IN_FEEDING = "Refusal_No_Cards_In_Feeding";
    public const string FEED_BY_ARROW = "Refusal_Feed_By_Arrow";
    public const string SPECIES_FED = "Refusal_Species_Fed";
    public const string SPECIES_CANNOT_FEED = "Refusal_Species_Cannot_Feed";
    public const string NOCTURNAL_FIRST = "Refusal_Nocturnal_First";
    public const string DIVE_BOMB_FLYERS = "Refusal_Dive_Bomb_Flyers";
    public const string CARNIVORE_EATS_MEAT = "Refusal_Carnivore_Eats_Meat";
    public const string ONLY_CARNIVORES_ATTACK = "Refusal_Only_Carnivores_Attack";
    public const string NO_SELF_ATTACK = "Refusal_No_Self_Attack";
    public const string WATERING_HOLE_EMPTY = "Refusal_Watering_Hole_Empty";
    public const string CLIFF_EMPTY = "Refusal_Cliff_Empty";
    public const string CLIFF_FLYERS_ONLY = "Refusal_Cliff_Flyers_Only";
    public const string NO_MORE_SPECIES = "Refusal_No_More_Species";
    public const string FLYER_HAS_FLIGHT = "Refusal_Flyer_Has_Flight";
    public const string LAND_SPECIES_NO_EVENT = "Refusal_Land_Species_No_Event";
    public const string FOLLOW_THE_GUIDE = "Refusal_Follow_The_Guide";
    public const string LESSON_PAD_MOVE = "Refusal_Lesson_Pad_Move";
    public const string MAT_NOT_NOW = "Refusal_Mat_Not_Now";
    public const string MAT_FULL = "Refusal_Mat_Full";
    public const string CARD_NEEDS_A_PLACE = "Refusal_Card_Needs_A_Place";
    public const string CARD_TO_MAT = "Refusal_Card_To_Mat";
    public const string ARROW_TO_FOOD = "Refusal_Arrow_To_Food";
    public const string ARROW_TO_PREY = "Refusal_Arrow_To_Prey";
    public const string HOLD_TO_CONFIRM = "Refusal_Hold_To_Confirm";
    public const string NOTHING_TO_UNDO = "Refusal_Nothing_To_Undo";
    public const string NO_NIGHT_FEEDING = "Refusal_No_Night_Feeding";
    public const string MAX_POPULATION = "ToolTip_MaxPopulation";
    public const string MAX_BODY_SIZE = "ToolTip_MaxBodySize";

    /// <summary>
    /// The words of a refusal for the device in use: a refusal that tells the pointer's gesture (click, drag, drop)
    /// has a twin that tells a person at the keys or a pad the presses that make the same move.
    /// </summary>
    public static string Text(string term) => GuideWords.Of(term, GuideWords.InUse);

    /// <summary>Where the phase wants the hand's cards, for a card or a press that the phase has no use for.</summary>
    public static string PhaseHint(TableInput table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Engine is not { } engine || table.LocalPlayer is not { } local || !engine.CanTakeTurn(local))
        {
            return NOT_YOUR_TURN;
        }

        return engine.ActivePhase switch
        {
            Phase.FOOD_CARD => FOOD_CARD_TO_MAT,
            Phase.TRAIT_PLAY => TRAITS_ON_SPECIES,
            Phase.FEEDING => FEED_BY_ARROW,
            _ => NOT_YOUR_TURN,
        };
    }

    /// <summary>
    /// Why something carried and let go where nothing takes it (the bare table, between the targets) did nothing:
    /// where it should have gone. <paramref name="feeder"/> is the species an arrow starts from.
    /// </summary>
    public static string BareTable(TableInput table, DraggableType carried, ISpecies? feeder)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Engine is not { } engine || table.LocalPlayer is not { } local || !engine.CanTakeTurn(local))
        {
            return NOT_YOUR_TURN;
        }

        // Where the phase wants it holds in a lesson too: a match with a card's introduction has a step but no guide.
        if (carried == DraggableType.Arrow)
        {
            return feeder?.IsCarnivore() == true ? ARROW_TO_PREY : ARROW_TO_FOOD;
        }

        return engine.ActivePhase switch
        {
            Phase.FOOD_CARD => FOOD_CARD_TO_MAT,
            Phase.TRAIT_PLAY => CARD_NEEDS_A_PLACE,
            Phase.FEEDING => CARD_TO_MAT,
            _ => NOT_YOUR_TURN,
        };
    }

    /// <summary>Why a hand card cannot be picked up now, or null when it can (or is not one the pointer rests on).</summary>
    public static string? Card(TableInput table, bool inLocalHand)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!inLocalHand)
        {
            return null;
        }

        if (table.Engine is not { } engine || table.LocalPlayer is not { } local)
        {
            return NOT_YOUR_TURN;
        }

        if (!engine.CanTakeTurn(local))
        {
            return engine.ActivePhase == Phase.FOOD_CARD ? FOOD_CARD_GIVEN : NOT_YOUR_TURN;
        }

        return engine.ActivePhase == Phase.FEEDING ? NO_CARDS_IN_FEEDING : TABLE_BUSY;
    }

    /// <summary>Why a press on <paramref name="species"/> picks nothing up, or null when the badge may be picked.</summary>
    public static string? Species(TableInput table, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(species);
        if (SpeciesRules.IsInteractable(table, species))
        {
            return null;
        }

        if (table.Engine is not { } engine || table.LocalPlayer is not { } local || !engine.CanTakeTurn(local))
        {
            return NOT_YOUR_TURN;
        }

        if (engine.ActivePhase != Phase.FEEDING)
        {
            return PhaseHint(table);
        }

        var owner = engine.GetPlayerWithSpecies(species);
        if (owner != local)
        {
            return NOT_YOUR_SPECIES;
        }

        if (local.HasActiveNocturnalSpecies() && !(species.HasTrait(APIConstants.TRAIT_NOCTURNAL) && !species.HasUsedNocturnal))
        {
            return NOCTURNAL_FIRST;
        }

        if (local.DiveBombFeeding && species.SpeciesType != SpeciesType.Avain)
        {
            return DIVE_BOMB_FLYERS;
        }

        if (!species.CanFeed())
        {
            return SPECIES_FED;
        }

        if (table.Tutorial is { } step && !step.ShouldHighlight(table.SpeciesIndex(species)))
        {
            return FOLLOW_THE_GUIDE;
        }

        if (!species.IsCarnivore() && !species.HasAvailableFreeFood())
        {
            return engine.WateringHole.GetFood() == 0 ? WATERING_HOLE_EMPTY : SPECIES_CANNOT_FEED;
        }

        if (species.AttackedQuills)
        {
            return SpeciesSelectable.TOOLTIP_ATTACKED_QUILLS;
        }

        return SpeciesSelectionBlockedByTable(table) ? TABLE_BUSY : SPECIES_CANNOT_FEED;
    }

    /// <summary>Why a hand card is not taken by a trait slot.</summary>
    public static string TraitSlot(TableInput table, PSSpecies badge, int slot, Card? card)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (TraitPlayRefusal(table, badge) is { } refusal)
        {
            return refusal;
        }

        var engine = table.Engine!;
        if (DropRules.IsBlockedSlot(engine, slot))
        {
            return TraitDroppable.TOOLTIP_2PLAYER_GAME;
        }

        if (table.SpeciesOf(badge) is { SpeciesType: SpeciesType.Avain } && DropRules.IsEventCard(card))
        {
            return FLYER_HAS_FLIGHT;
        }

        return table.Tutorial is not null ? FOLLOW_THE_GUIDE : CANNOT_GO_THERE;
    }

    /// <summary>Why a hand card is not taken by a population or body-size gem.</summary>
    public static string Gem(TableInput table, PSSpecies badge, bool population)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (TraitPlayRefusal(table, badge) is { } refusal)
        {
            return refusal;
        }

        var species = table.SpeciesOf(badge)!;
        var engine = table.Engine!;
        var full = population
            ? badge.ShownPopulation >= engine.MaximumPopulation || species.Population >= engine.MaximumPopulation
            : badge.ShownBodySize >= DropRules.BodySizeCap(engine, species, badge) || species.BodySize >= DropRules.BodySizeCap(engine, species, badge);
        if (full)
        {
            return population ? MAX_POPULATION : MAX_BODY_SIZE;
        }

        return table.Tutorial is not null ? FOLLOW_THE_GUIDE : CANNOT_GO_THERE;
    }

    /// <summary>Why a hand card does not start a new species.</summary>
    public static string NewSpecies(TableInput table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!DropRules.LocalMayAct(table, Phase.TRAIT_PLAY))
        {
            return table.Engine?.ActivePhase == Phase.TRAIT_PLAY ? NOT_YOUR_TURN : PhaseHint(table);
        }

        return table.LocalPlayer!.AllSpecies.Count >= table.Engine!.MaxSpeciesPerPlayer ? NO_MORE_SPECIES : FOLLOW_THE_GUIDE;
    }

    /// <summary>Why the feeding arrow of <paramref name="feeder"/> is not taken by the watering hole, or by the cliff.</summary>
    public static string FoodSource(TableInput table, ISpecies? feeder, bool cliff)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (feeder is null)
        {
            return CANNOT_GO_THERE;
        }

        if (!DropRules.LocalMayAct(table, Phase.FEEDING))
        {
            return table.Engine?.ActivePhase == Phase.FEEDING ? NOT_YOUR_TURN : PhaseHint(table);
        }

        if (feeder.IsCarnivore())
        {
            return CARNIVORE_EATS_MEAT;
        }

        if (cliff && !feeder.HasTrait(APIConstants.TRAIT_FLIGHT))
        {
            return CLIFF_FLYERS_ONLY;
        }

        var engine = table.Engine!;
        if ((cliff ? engine.Cliff.GetFood() : engine.WateringHole.GetFood()) <= 0)
        {
            return cliff ? CLIFF_EMPTY : WATERING_HOLE_EMPTY;
        }

        return table.Tutorial is not null ? FOLLOW_THE_GUIDE : CANNOT_GO_THERE;
    }

    /// <summary>Why an arrow from <paramref name="attacker"/> makes no attack on <paramref name="prey"/>: null when it does.</summary>
    public static string? Prey(TableInput table, ISpecies? attacker, ISpecies? prey)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (attacker is null || prey is null)
        {
            return CANNOT_GO_THERE;
        }

        if (!DropRules.LocalMayAct(table, Phase.FEEDING))
        {
            return table.Engine?.ActivePhase == Phase.FEEDING ? NOT_YOUR_TURN : PhaseHint(table);
        }

        if (!attacker.IsCarnivore())
        {
            return ONLY_CARNIVORES_ATTACK;
        }

        if (attacker == prey)
        {
            return NO_SELF_ATTACK;
        }

        return null;
    }

    /// <summary>Why the discard area does not take a hand card now.</summary>
    public static string Mat(TableInput table, bool takesNoMore)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Engine is not { } engine || table.LocalPlayer is not { } local)
        {
            return NOT_YOUR_TURN;
        }

        if (engine.ActivePhase == Phase.FOOD_CARD && !engine.CanTakeTurn(local))
        {
            return FOOD_CARD_GIVEN;
        }

        if (!engine.CanTakeTurn(local) || (engine.ActivePhase == Phase.FEEDING && engine.ActivePlayer != local.PlayerNum))
        {
            return NOT_YOUR_TURN;
        }

        return engine.ActivePhase switch
        {
            Phase.TRAIT_PLAY => TRAITS_ON_SPECIES,
            Phase.FEEDING when takesNoMore => MAT_FULL,
            Phase.FEEDING => MAT_NOT_NOW,
            _ => CANNOT_GO_THERE,
        };
    }

    /// <summary>
    /// Why a press of the end-turn button does nothing, or null when the engine takes it: the turn is over, or in
    /// the food-card phase no card lies on the mat to confirm.
    /// </summary>
    public static string? EndTurn(KeshApi engine, IPlayer local, bool foodCardOnMat)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(local);
        if (!engine.CanTakeTurn(local))
        {
            return engine.ActivePhase == Phase.FOOD_CARD ? FOOD_CARD_GIVEN : NOT_YOUR_TURN;
        }

        return engine.ActivePhase == Phase.FOOD_CARD && !foodCardOnMat ? FOOD_CARD_TO_MAT : null;
    }

    /// <summary>Why a press of the undo button takes nothing back, or null when it does (in feeding it cancels a discard, which it always may).</summary>
    public static string? Undo(KeshApi engine, IPlayer local)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(local);
        if (engine.ActivePhase == Phase.FEEDING || (engine.ActivePhase == Phase.TRAIT_PLAY && engine.CanUndo(local)))
        {
            return null;
        }

        return engine.CanTakeTurn(local) ? NOTHING_TO_UNDO : NOT_YOUR_TURN;
    }

    /// <summary>Why a press of the skip-night-feeding button skips nothing, or null when it does.</summary>
    public static string? SkipNightFeeding(IPlayer local)
    {
        ArgumentNullException.ThrowIfNull(local);
        if (!local.CanTakeTurnAndInPhase(Phase.FEEDING))
        {
            return NOT_YOUR_TURN;
        }

        return local.HasActiveNocturnalSpecies() ? null : NO_NIGHT_FEEDING;
    }

    private static string? TraitPlayRefusal(TableInput table, PSSpecies badge)
    {
        if (table.Engine is not { } engine || engine.ActivePhase != Phase.TRAIT_PLAY)
        {
            return PhaseHint(table);
        }

        if (!table.IsLocalBadge(badge))
        {
            return NOT_YOUR_SPECIES;
        }

        if (!DropRules.LocalMayAct(table, Phase.TRAIT_PLAY))
        {
            return NOT_YOUR_TURN;
        }

        return table.SpeciesOf(badge) is null ? TABLE_BUSY : null;
    }

    private static bool SpeciesSelectionBlockedByTable(TableInput table) => !table.AreQueuesEmpty || table.Driver is { IsIntelligenceActive: true };
}
