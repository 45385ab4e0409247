using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The decision maker of one computer player: builds the player's brain from its difficulty and personality and
/// turns the brain's score sheets into choices. It makes no rules-engine move itself.
/// </summary>
public sealed class AIController : IAIController
{
    private readonly List<ISpecies> _unfedSpecies = [];
    private readonly TraitPlay _traitPlay = new();
    private readonly FeedPlay _feedPlay = new();
    private readonly List<AICardScoresheet> _discardOrder = [];
    private readonly List<Card> _discardCards = [];

    public AIController(IPlayer player)
        : this(player, BuildBrain(AsAIPlayer(player).Difficulty, AsAIPlayer(player).Personality, player))
    {
    }

    /// <summary>A controller deciding with a brain that is already set up.</summary>
    internal AIController(IPlayer player, AIModule aiModule)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(aiModule);
        Player = player;
        AIModule = aiModule;
        AIModule.AIPlayer = player;
    }

    public IPlayer Player { get; set; }

    /// <summary>
    /// A controller that decides for a seat it does not drive, a person's among them, with the brain of a computer
    /// player of <paramref name="difficulty"/> and <paramref name="personality"/>: what that player would do in the seat.
    /// </summary>
    public static AIController Advising(IPlayer player, AIDifficulty difficulty, AIPersonality personality) =>
        new(player, BuildBrain(difficulty, personality, player));

    /// <summary>A controller deciding with the weight set at <paramref name="weightPath"/> alone, whatever the player's difficulty and personality.</summary>
    public static AIController WithWeights(IPlayer player, string weightPath)
    {
        var brain = AIModule.InstantiateModule(weightPath);
        brain.InitalizeAI(null, player.Engine.Context.Random);
        return new AIController(player, brain);
    }

    /// <summary>The player's scoring brain.</summary>
    public AIModule AIModule { get; }

    /// <summary>The replacement test of every highest-wins search: strictly greater, so the earlier option keeps ties.</summary>
    public static bool ShouldReplace(float newScore, float originalScore) => newScore > originalScore;

    /// <summary>The replacement test of the lowest-wins search: lower or equal, so the later option wins ties.</summary>
    public static bool ShouldReplaceToCalculateLowest(float newScore, float originalScore) => newScore <= originalScore;

    /// <summary>The resource path of a difficulty's weight set.</summary>
    public static string DifficultyPath(AIDifficulty difficulty) => "AI/" + difficulty + "/" + difficulty + "AI";

    /// <summary>The resource path of a personality's weight set of a difficulty; none for a personality that uses the difficulty set alone.</summary>
    public static string? PersonalityPath(AIDifficulty difficulty, AIPersonality personality) => personality switch
    {
        AIPersonality.Carnivore or AIPersonality.Defender or AIPersonality.Glutton or AIPersonality.Proliferator or AIPersonality.Scavenger =>
            "AI/" + difficulty + "/" + personality + "AI",
        _ => null,
    };

    /// <summary>
    /// Where a variant's own copy of a shared weight set lives ("AI/Expert/Climate/ExpertAI"); the base game plays
    /// the shared sets.
    /// </summary>
    public static string VariantPath(string sharedPath, GameType variant)
    {
        ArgumentNullException.ThrowIfNull(sharedPath);
        var folder = variant switch
        {
            GameType.Climate => "Climate",
            GameType.Flight => "Flight",
            _ => null,
        };
        if (folder == null)
        {
            return sharedPath;
        }

        var slash = sharedPath.LastIndexOf('/');
        return sharedPath[..(slash + 1)] + folder + "/" + sharedPath[(slash + 1)..];
    }

    /// <summary>The set a variant plays for a shared set: its own copy where it has one, else the shared set.</summary>
    public static string PlayedPath(string sharedPath, GameType variant)
    {
        var own = VariantPath(sharedPath, variant);
        return own != sharedPath && AIModule.HasWeightSet(own) ? own : sharedPath;
    }

    public Card ChooseFoodCard()
    {
        using var steady = AIModule.HoldTableSteady();
        AIModule.ScorePlayerForFoodCard();
        var choice = ChooseBestCard(climate: false);
        AIModule.RoundFoodCard = choice;
        return choice;
    }

    public Card ChooseClimateCard()
    {
        using var steady = AIModule.HoldTableSteady();
        AIModule.ScorePlayerForClimateCard(Player);
        var choice = ChooseBestCard(climate: true);
        AIModule.RoundFoodCard = choice;
        return choice;
    }

    /// <summary>
    /// The hand card given up to make a species fly: the card whose best play is worth least (the later card on
    /// ties). It is not the round's food card, which keeps its value.
    /// </summary>
    public Card ChooseFlightCard()
    {
        using var steady = AIModule.HoldTableSteady();
        var hand = Player.CardsInHand;
        var choice = hand[0];
        AIModule.ScorePlayerForTraitPlay();
        var lowest = AIModule.MAXIMUM_SCORE;
        foreach (var card in hand)
        {
            var sheet = AIModule.ScoreCardForTraitPlay(card);
            sheet.SelectTraitPlayAction();
            if (ShouldReplaceToCalculateLowest(sheet.SelectedScore, lowest))
            {
                choice = card;
                lowest = sheet.SelectedScore;
            }
        }

        return choice;
    }

    public TraitPlay PlayTrait()
    {
        using var steady = AIModule.HoldTableSteady();
        _traitPlay.ResetTraitPlay();
        _traitPlay.Card = Player.CardsInHand[0];
        AIModule.ScorePlayerForTraitPlay();
        var best = AIModule.MINIMUM_SCORE;
        var hand = Player.CardsInHand;
        var candidates = hand.Count + (KeshAPI.IsFlight() ? 1 : 0);
        for (var i = 0; i < candidates; i++)
        {
            var card = i < hand.Count ? hand[i] : APIConstants.FLIGHT_CARD;
            var sheet = AIModule.ScoreCardForTraitPlay(card);
            sheet.SelectTraitPlayAction();
            if (sheet.SelectedAction == TraitPlayOptions.None || !ShouldReplace(sheet.SelectedScore, best))
            {
                continue;
            }

            _traitPlay.Card = card;
            _traitPlay.Action = sheet.SelectedAction;
            _traitPlay.Species = sheet.SelectedSpecies;
            _traitPlay.Position = sheet.SelectedAction == TraitPlayOptions.AddSpecies && sheet.SelectedTraitSlot == 0
                ? SpeciesPosition.Left
                : SpeciesPosition.Right;
            _traitPlay.TraitSlot = sheet.SelectedTraitSlot;
            best = sheet.SelectedScore;
        }

        return _traitPlay;
    }

    public FeedPlay Feed()
    {
        using var steady = AIModule.HoldTableSteady();
        var play = _feedPlay;
        play.ResetFeedPlay();
        AIModule.ScorePlayerForFeeding();
        _unfedSpecies.Clear();
        Player.GetAllHungrySpeciesWithAvailableFood(_unfedSpecies);

        if (AIModule.PlayerScoresheet.ExcessFoodScenario == ExcessFoodScenario.Low && Player.CanPlayDiveBomb() && !Player.DiveBombFeeding)
        {
            play.Discard.Add(Player.CardsInHand.First(card => card.CardType == APIConstants.TRAIT_DIVE_BOMB));
            play.DiscardForDiveBomb = true;
            return play;
        }

        ChooseSpeciesToFeed();
        var order = DiscardOrder();
        var discarded = 0;
        var species = play.Species;
        if (species != null && species.HasTrait(CardType.Intelligence))
        {
            if (species.IsCarnivore())
            {
                discarded = TakeDiscards(order, AIModule.GetSpeciesScoresheet(species).SelectedIntelligence);
            }
            else if (NoPlantFoodFor(species) && order.Count > 0)
            {
                discarded = TakeDiscards(order, 1);
            }
        }

        if (species != null && species.HasTrait(CardType.Flight) && !species.HasTrait(CardType.Intelligence)
            && species.IsCarnivore())
        {
            discarded = TakeDiscards(order, AIModule.GetSpeciesScoresheet(species).SelectedIntelligence);
        }

        if (species != null && play.TargetSpecies is { } target && order.Count > discarded && target.HasTrait(CardType.MudWallowing))
        {
            play.Discard.Add(order[discarded]);
            play.DiscardForMudWallowing = true;
        }

        if (species == null)
        {
            ChooseDiscardMove(order);
        }

        return play;
    }

    // A player in an engine without a state yet plays the shared sets.
    private static GameType VariantOf(IPlayer player) =>
        player.Engine.IsClimate() ? GameType.Climate : player.Engine.IsFlight() ? GameType.Flight : GameType.Keshara;

    private static AIPlayer AsAIPlayer(IPlayer player) =>
        player as AIPlayer ?? throw new ArgumentException("A computer player's controller needs an AIPlayer", nameof(player));

    private KeshApi KeshAPI => Player.Engine;

    /// <summary>
    /// The difficulty brain, or a personality brain over it whose weights add to the difficulty's. A personality
    /// without a weight set of its own (Balanced, and the scripted or random ones should they arrive here) plays
    /// with the difficulty brain.
    /// </summary>
    private static AIModule BuildBrain(AIDifficulty difficulty, AIPersonality personality, IPlayer player)
    {
        var variant = VariantOf(player);
        var random = player.Engine.Context.Random;
        var difficultyBrain = AIModule.InstantiateModule(PlayedPath(DifficultyPath(difficulty), variant));
        difficultyBrain.InitalizeAI(null, random);
        var path = PersonalityPath(difficulty, personality);
        if (path == null)
        {
            if (personality != AIPersonality.Balanced)
            {
                Log.Warning("No weight set for the personality " + personality + "; the " + difficulty + " set plays it");
            }

            return difficultyBrain;
        }

        var brain = AIModule.InstantiateModule(PlayedPath(path, variant));
        brain.InitalizeAI(difficultyBrain, random);
        return brain;
    }

    /// <summary>The first hand card, replaced by each later card of strictly greater food-card (or climate-card) score.</summary>
    private Card ChooseBestCard(bool climate)
    {
        var hand = Player.CardsInHand;
        var choice = hand[0];
        var best = AIModule.MINIMUM_SCORE;
        foreach (var card in hand)
        {
            var value = (climate ? AIModule.ScoreCardForClimateCard(card) : AIModule.ScoreCardForFoodCard(card)).FoodCardScore;
            if (ShouldReplace(value, best))
            {
                choice = card;
                best = value;
            }
        }

        return choice;
    }

    /// <summary>
    /// The hungry species of highest feeding priority (the earliest on ties), with its prey when it is a carnivore.
    /// A carnivore with no listed prey is never chosen: it would have nothing to attack. A well-fed carnivore with
    /// Fat Tissue and only poor prey gives way to a skip, or to the next species.
    /// </summary>
    private void ChooseSpeciesToFeed()
    {
        var play = _feedPlay;
        while (_unfedSpecies.Count > 0)
        {
            var best = AIModule.MINIMUM_SCORE;
            var preyScore = AIModule.MINIMUM_SCORE;
            play.Species = null;
            play.TargetSpecies = null;
            play.TargetPlayer = null;
            foreach (var species in _unfedSpecies)
            {
                var sheet = AIModule.GetSpeciesScoresheet(species);
                var isCarnivore = species.IsCarnivore();
                if ((isCarnivore && sheet.Prey.Count == 0) || !ShouldReplace(sheet.FeedingScore, best))
                {
                    continue;
                }

                play.Species = species;
                if (isCarnivore)
                {
                    sheet.SelectPreyForFeeding();
                    preyScore = sheet.SelectedScore;
                    play.TargetSpecies = sheet.SelectedPrey;
                    play.TargetPlayer = sheet.SelectedPrey == null ? null : KeshAPI.GetPlayerWithSpecies(sheet.SelectedPrey);
                }
                else
                {
                    play.TargetSpecies = null;
                    play.TargetPlayer = null;
                }

                best = sheet.FeedingScore;
            }

            var chosen = play.Species;
            var restrained = chosen != null
                && chosen.IsCarnivore()
                && chosen.HasTrait(CardType.FatTissue)
                && preyScore < 0
                && !chosen.IsHungry();
            if (!restrained)
            {
                break;
            }

            if (Player.CanSkipFeedingTurn())
            {
                play.Species = null;
                play.TargetSpecies = null;
                play.TargetPlayer = null;
                break;
            }

            if (_unfedSpecies.Count == 1)
            {
                break;
            }

            _unfedSpecies.Remove(chosen!);
        }

        play.UseTrampling = AIModule.ShouldUseTrampling();
    }

    /// <summary>The hand cards by feeding-discard score, highest first, equal scores in hand order.</summary>
    private List<Card> DiscardOrder()
    {
        _discardOrder.Clear();
        foreach (var card in Player.CardsInHand)
        {
            var sheet = AIModule.ScoreCardForFeedingDiscard(card);
            var position = 0;
            while (position < _discardOrder.Count && !(_discardOrder[position].FeedingDiscardScore < sheet.FeedingDiscardScore))
            {
                position++;
            }

            _discardOrder.Insert(position, sheet);
        }

        _discardCards.Clear();
        foreach (var sheet in _discardOrder)
        {
            _discardCards.Add(sheet.Card!);
        }

        return _discardCards;
    }

    /// <summary>The discard list becomes the first <paramref name="count"/> cards of the order (at most the whole order); answers how many were taken.</summary>
    private int TakeDiscards(List<Card> order, int count)
    {
        if (count < 1)
        {
            return 0;
        }

        var taken = Math.Min(count, order.Count);
        _feedPlay.Discard.Clear();
        for (var i = 0; i < taken; i++)
        {
            _feedPlay.Discard.Add(order[i]);
        }
        return taken;
    }

    /// <summary>A plant eater finds no food: the watering hole is empty and, for a flyer, the cliff too.</summary>
    private bool NoPlantFoodFor(ISpecies species)
    {
        var engine = KeshAPI;
        var water = engine.WateringHole.GetFood();
        return species.SpeciesType == SpeciesType.Avain ? water == 0 && engine.Cliff.GetFood() == 0 : water == 0;
    }

    /// <summary>With no species feeding: a dive bomb when one can be played, else seed dispersal for hungry plant eaters.</summary>
    private void ChooseDiscardMove(List<Card> order)
    {
        var play = _feedPlay;
        if (Player.CanPlayDiveBomb())
        {
            play.Discard.Add(order.First(card => card.CardType == APIConstants.TRAIT_DIVE_BOMB));
            play.DiscardForDiveBomb = true;
            return;
        }

        if (!Player.CanPlaySeedDispersal())
        {
            return;
        }

        var hunger = 0;
        foreach (var species in Player.AllSpecies)
        {
            if (!species.IsCarnivore())
            {
                hunger += species.GetHunger();
            }
        }

        if (hunger < 3)
        {
            return;
        }

        ISpecies? beneficiary = null;
        var best = int.MinValue;
        foreach (var species in Player.AllSpecies.Where(species => !species.IsCarnivore()))
        {
            var intake = AIModule.CooperationChainIntakeForFeeding(null, species, false);
            if (intake > best)
            {
                best = intake;
                beneficiary = species;
            }
        }

        if (beneficiary == null)
        {
            return;
        }

        play.Discard.Add(order.First(card => card.CardType == APIConstants.TRAIT_SEED_DISPERSAL));
        if (beneficiary.SpeciesType == SpeciesType.Avain)
        {
            play.DiscardForSeedDispersalCL = true;
        }
        else
        {
            play.DiscardForSeedDispersalWH = true;
        }
    }
}
