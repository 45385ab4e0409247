using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The computer players' driver of the current match. It queues the computer players the rules engine asks to act
/// and makes at most one rules-engine move per call for the player at the head of the queue. On a device the match
/// driver calls it once per frame; in the headless simulation format it plays at once, inside the event that asked.
/// Every decision comes from the player's controller.
/// </summary>
public sealed class AIProdInterface
{
    public const int MAX_TRAIT_ITERATIONS = 10;

    /// <summary>The plays of one trait-play turn: the play count was tested against the limit after each play, with the plays before it.</summary>
    private const int MAX_TRAIT_PLAYS = MAX_TRAIT_ITERATIONS + 2;

    private const string UNFEEDABLE_SPECIES = "Unfeedable species found";
    private const string NOT_VALID_TARGET = "Not valid target";
    private const string NOT_CORRECT_NO_OF_CARDS = "Not correct no of cards";

    private readonly KeshApi _engine;
    private readonly List<ISpecies> _unfedSpecies = [];
    private readonly Queue<AIPlayer> _turnQueue = new();
    private readonly List<AttackInfo> _targets = [];
    private int _numIterations;
    private bool _isSimulating;
    private KeshApi? _subscribedEngine;

    /// <summary>Subscribes to the match's rules engine.</summary>
    public AIProdInterface(KeshApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        RegisterEvents();
    }

    /// <summary>The computer players waiting to act, oldest first.</summary>
    public int QueuedPlayers => _turnQueue.Count;

    private void RegisterEvents()
    {
        var engine = _engine;
        DisableEvents();
        engine.onGameStart += OnGameStart;
        engine.onPlayerTakeTurn += OnPlayerEvent;
        engine.onReCheckAIPlayerTurnEvent += OnReCheckAIPlayerTurn;
        _subscribedEngine = engine;
    }

    public void DisableEvents()
    {
        if (_subscribedEngine == null)
        {
            return;
        }

        _subscribedEngine.onGameStart -= OnGameStart;
        _subscribedEngine.onPlayerTakeTurn -= OnPlayerEvent;
        _subscribedEngine.onReCheckAIPlayerTurnEvent -= OnReCheckAIPlayerTurn;
        _subscribedEngine = null;
    }

    /// <summary>Gives every computer player its controller.</summary>
    public void OnGameStart(bool isRestart)
    {
        foreach (var player in Engine.Players)
        {
            if (player.PlayerType != PlayerType.AI || player is not AIPlayer aiPlayer)
            {
                continue;
            }

            aiPlayer.Controller = aiPlayer.Personality == AIPersonality.Sequence && _engine.Context.SequenceControllerFactory is { } factory
                ? factory(aiPlayer)
                : new AIController(aiPlayer);
        }
    }

    /// <summary>Queues a computer player this device moves, while the engine is settled in an acting phase.</summary>
    public void OnPlayerEvent(IPlayer player, bool continuedTurnAfterIntelligence, bool isDoingTimerAutoMove)
    {
        var engine = Engine;
        var settled = engine.ActivePhase == engine.NewPhaseToBeTrigger
            && engine.ActivePhase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING;
        if (settled)
        {
            Enqueue(player, isDoingTimerAutoMove);
        }
    }

    /// <summary>Queues a temporary computer player whenever it can act, whatever the phase handshake.</summary>
    public void OnReCheckAIPlayerTurn(IPlayer player, bool continuedTurnAfterIntelligence, bool isDoingTimerAutoMove) =>
        Enqueue(player, isDoingTimerAutoMove);

    /// <summary>One move for the head of the queue, in every game type but Climate.</summary>
    public void UpdateAI() => Step(climate: false);

    /// <summary>One move for the head of the queue in a Climate game.</summary>
    public void UpdateClimateAI() => Step(climate: true);

    /// <summary>
    /// The headless variant: plays the queue out. A move raises the next take-turn event, whose handler queues the
    /// next player; that call returns at once and this loop makes the move, so the moves keep their order without the
    /// whole game becoming one ever-deeper call.
    /// </summary>
    public void UpdateAIForSimulation()
    {
        if (_isSimulating)
        {
            return;
        }

        _isSimulating = true;
        try
        {
            while (_turnQueue.Count > 0)
            {
                SimulationStep();
            }
        }
        finally
        {
            _isSimulating = false;
        }
    }

    private KeshApi Engine => _engine;

    private void Enqueue(IPlayer? player, bool isDoingTimerAutoMove)
    {
        if (player is not AIPlayer aiPlayer)
        {
            return;
        }

        var engine = Engine;
        if (!engine.IsAIHostedLocally(aiPlayer) && !isDoingTimerAutoMove)
        {
            return;
        }

        _turnQueue.Enqueue(aiPlayer);
        if (engine.GetCurrentGameFormat() == GameFormat.Simulation_No_PlaySpace)
        {
            UpdateAIForSimulation();
        }
    }

    // ---- One move per call ----

    private void Step(bool climate)
    {
        if (_turnQueue.Count == 0)
        {
            return;
        }

        var engine = Engine;
        var player = _turnQueue.Peek();
        if (!engine.CanTakeTurn(player))
        {
            _turnQueue.Dequeue();
            return;
        }

        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                _turnQueue.Dequeue();
                PlayFoodCard(player, climate);
                break;
            case Phase.TRAIT_PLAY:
                TraitPlayStep(player, climate);
                break;
            case Phase.FEEDING:
                _turnQueue.Dequeue();
                FeedingStep(player, climate ? FeedingRules.Climate : FeedingRules.Device);
                break;
        }
    }

    /// <summary>
    /// One trait play, or the end of the turn: with an empty hand, after the twelfth play, or when the controller
    /// chooses no play. The end after a play comes at the next call, so that every call makes one engine move.
    /// </summary>
    private void TraitPlayStep(AIPlayer player, bool climate)
    {
        if (player.CardsInHand.Count == 0 || _numIterations >= MAX_TRAIT_PLAYS)
        {
            EndTraitPlay(player);
            return;
        }

        if (PlayOneTrait(player, climate) == TraitPlayOptions.None)
        {
            EndTraitPlay(player);
            return;
        }

        _numIterations++;
    }

    private void EndTraitPlay(AIPlayer player)
    {
        _numIterations = 0;
        _turnQueue.Dequeue();
        Engine.EndTraitsPlayTurn(player, true, false);
    }

    // ---- The headless variant ----

    private void SimulationStep()
    {
        var engine = Engine;
        var player = _turnQueue.Peek();
        if (!engine.CanTakeTurn(player))
        {
            _turnQueue.Dequeue();
            return;
        }

        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD:
                _turnQueue.Dequeue();
                PlayFoodCard(player, engine.GetGameType() == GameType.Climate);
                break;
            case Phase.TRAIT_PLAY:
                _turnQueue.Dequeue();
                PlayTraitsToTheEnd(player, engine.GetGameType() == GameType.Climate);
                engine.EndTraitsPlayTurn(player, true, false);
                break;
            case Phase.FEEDING:
                _turnQueue.Dequeue();
                FeedingStep(player, FeedingRules.Simulation);
                break;
            default:
                _turnQueue.Dequeue();
                break;
        }
    }

    /// <summary>
    /// Plays traits while the player holds cards and chooses a play. A play that moves nothing (a new species at the
    /// species limit) would be chosen again from the same table for ever, so it ends the run.
    /// </summary>
    private void PlayTraitsToTheEnd(AIPlayer player, bool climate)
    {
        while (player.CardsInHand.Count > 0)
        {
            var cards = player.CardsInHand.Count;
            var action = PlayOneTrait(player, climate);
            if (action == TraitPlayOptions.None || player.CardsInHand.Count == cards)
            {
                return;
            }
        }
    }

    // ---- Moves ----

    private void PlayFoodCard(AIPlayer player, bool climate)
    {
        var controller = ControllerOf(player);
        Card card;
        try
        {
            card = climate ? controller.ChooseClimateCard() : controller.ChooseFoodCard();
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            KeshLog.LogError("The computer player " + player.PlayerNum + " could not choose a food card: " + exception.Message);
            card = player.CardsInHand[0];
        }

        if (climate)
        {
            Engine.DiscardClimateCard(player, card, true, false);
        }
        else
        {
            Engine.DiscardFoodCard(player, card, true, false);
        }
    }

    /// <summary>One trait play of the controller's choice; answers the chosen action (a play the driver cannot make still counts).</summary>
    private TraitPlayOptions PlayOneTrait(AIPlayer player, bool climate)
    {
        var engine = Engine;
        var controller = ControllerOf(player);
        var play = controller.PlayTrait();
        var speciesType = climate ? SpeciesType.Undefined : SpeciesType.Land;
        switch (play.Action)
        {
            case TraitPlayOptions.AddPopulation:
                engine.AddPopulation(player, play.Species!, play.Card!, speciesType);
                break;
            case TraitPlayOptions.AddBodysize:
                engine.AddBodySize(player, play.Species!, play.Card!, speciesType);
                break;
            case TraitPlayOptions.AddSpecies:
                if (player.AllSpecies.Count < engine.MaxSpeciesPerPlayer)
                {
                    engine.AddSpecies(player, play.Position, play.Card!);
                }

                break;
            case TraitPlayOptions.AddTrait:
                var card = play.Card!;
                if (!climate && ReferenceEquals(card, APIConstants.FLIGHT_CARD))
                {
                    card = controller.ChooseFlightCard();
                    speciesType = SpeciesType.Avain;
                }

                engine.AddTrait(player, play.Species!, card, play.TraitSlot, false, false, false, false, speciesType);
                break;
            case TraitPlayOptions.ReplaceTrait:
                engine.ReplaceTrait(player, play.Species!, play.Card!, play.TraitSlot, false);
                break;
        }

        return play.Action;
    }

    private enum FeedingRules
    {
        /// <summary>A device match: Fertile flyers prefer the cliff; discard moves and skips when no species feeds.</summary>
        Device,

        /// <summary>A Climate match: plant food from the watering hole only, and a skip when no species feeds.</summary>
        Climate,

        /// <summary>The headless format: moves pass no timer flag except the discard moves and the skip.</summary>
        Simulation,
    }

    /// <summary>
    /// The controller's feeding move. When the controller names a move the engine would refuse, or a move the
    /// driver cannot make, the fault is logged and a legal move is made instead, so the match goes on.
    /// </summary>
    private void FeedingStep(AIPlayer player, FeedingRules rules)
    {
        var temp = player.IsTempAIForTimerMove;
        var timerFlag = rules == FeedingRules.Simulation ? false : temp;
        FeedPlay feed;
        try
        {
            feed = ControllerOf(player).Feed();
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            FeedFallback(player, "The computer player " + player.PlayerNum + " could not choose a feeding move: " + exception.Message);
            return;
        }

        _unfedSpecies.Clear();
        player.GetAllHungrySpeciesWithAvailableFood(_unfedSpecies);
        if (feed.Species is { } species)
        {
            if (!_unfedSpecies.Contains(species))
            {
                FeedFallback(player, UNFEEDABLE_SPECIES);
                return;
            }

            if (species.IsCarnivore())
            {
                FeedCarnivore(player, feed, species, timerFlag);
                return;
            }

            if (species.HasTrait(CardType.Intelligence) && feed.Discard.Count > 0)
            {
                Engine.DiscardCardForFeeding(species, [.. feed.Discard], true, timerFlag, DiscardType.Intelligence);
                return;
            }

            if (!FeedPlantEater(player, species, feed.UseTrampling, timerFlag, rules))
            {
                FeedFallback(player, "The computer player " + player.PlayerNum + " chose a species that finds no food");
            }

            return;
        }

        var engine = Engine;
        var first = player.AllSpecies.FirstOrDefault();
        if (rules != FeedingRules.Climate && first != null)
        {
            var discardType = player.CanPlaySeedDispersal() && feed.DiscardForSeedDispersalWH ? DiscardType.SeedDispersalWH
                : player.CanPlaySeedDispersal() && feed.DiscardForSeedDispersalCL ? DiscardType.SeedDispersalCL
                : player.CanPlayDiveBomb() && feed.DiscardForDiveBomb ? DiscardType.DiveBomb
                : (DiscardType?)null;
            if (discardType is { } type)
            {
                engine.DiscardCardForFeeding(first, [.. feed.Discard], true, temp, type);
                return;
            }
        }

        if (player.CanSkipFeedingTurn())
        {
            engine.SkipFeedingTurn(player, true, temp, SkipFeedingType.Normal);
            return;
        }

        FeedFallback(player, "The computer player " + player.PlayerNum + " chose no feeding move but may not skip");
    }

    private void FeedCarnivore(AIPlayer player, FeedPlay feed, ISpecies species, bool timerFlag)
    {
        var engine = Engine;
        var prey = feed.TargetSpecies;
        var cards = prey == null ? -1 : engine.GetAttackScore(prey, species);
        if (prey == null || cards == -1)
        {
            FeedFallback(player, NOT_VALID_TARGET);
            return;
        }

        if (feed.DiscardForMudWallowing)
        {
            engine.DiscardCardForFeeding(species, [.. feed.Discard], true, timerFlag, DiscardType.MudWallowing);
        }
        else if (cards >= 1)
        {
            if (cards != feed.Discard.Count)
            {
                FeedFallback(player, NOT_CORRECT_NO_OF_CARDS);
                return;
            }

            engine.DiscardCardForFeeding(species, [.. feed.Discard], true, timerFlag, DiscardType.Intelligence);
        }

        engine.FeedCarnivore(prey, species, true, timerFlag);
    }

    /// <summary>Plant food by the rules of the format; false when the species finds none.</summary>
    private bool FeedPlantEater(AIPlayer player, ISpecies species, bool useTrampling, bool timerFlag, FeedingRules rules)
    {
        var engine = Engine;
        var water = engine.WateringHole.GetFood();
        var cliff = engine.Cliff.GetFood();
        var avian = species.SpeciesType == SpeciesType.Avain;
        bool fromWateringHole;
        switch (rules)
        {
            case FeedingRules.Climate:
                fromWateringHole = true;
                break;
            case FeedingRules.Device:
                var fertile = player.HasTraitOnSpecies(APIConstants.TRAIT_FERTILE);
                fromWateringHole = water >= 1 && !(avian && fertile && cliff != 0);
                break;
            default:
                fromWateringHole = water >= 1;
                break;
        }

        if (fromWateringHole && (rules != FeedingRules.Climate || water >= 1))
        {
            engine.FeedFromWateringHole(species, false, true, timerFlag, useTrampling);
            return true;
        }

        if (cliff >= 1 && avian)
        {
            engine.FeedFromCliff(species, false, true, timerFlag, useTrampling);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Logs why the controller's move could not be made and makes a legal one: a skip when allowed, else the first
    /// feeding the player's hungry species can make.
    /// </summary>
    private void FeedFallback(AIPlayer player, string error)
    {
        KeshLog.LogError(error);
        var engine = Engine;
        var temp = player.IsTempAIForTimerMove;
        if (player.CanSkipFeedingTurn())
        {
            engine.SkipFeedingTurn(player, true, temp, SkipFeedingType.Normal);
            return;
        }

        _unfedSpecies.Clear();
        player.GetAllHungrySpeciesWithAvailableFood(_unfedSpecies);
        foreach (var species in _unfedSpecies)
        {
            if (TryFirstLegalFeeding(player, species, temp))
            {
                return;
            }
        }

        KeshLog.LogError("The computer player " + player.PlayerNum + " has no legal feeding move");
    }

    private bool TryFirstLegalFeeding(AIPlayer player, ISpecies species, bool temp)
    {
        var engine = Engine;
        var hand = player.CardsInHand;
        if (!species.IsCarnivore())
        {
            if (engine.WateringHole.GetFood() > 0)
            {
                engine.FeedFromWateringHole(species, false, true, temp, false);
                return true;
            }

            if (species.SpeciesType == SpeciesType.Avain && engine.Cliff.GetFood() > 0)
            {
                engine.FeedFromCliff(species, false, true, temp, false);
                return true;
            }

            if (species.HasTrait(CardType.Intelligence) && hand.Count > 0)
            {
                engine.DiscardCardForFeeding(species, [hand[0]], true, temp, DiscardType.Intelligence);
                return true;
            }

            return false;
        }

        _targets.Clear();
        engine.CarnivoreTargets(species, _targets);
        var free = _targets.FirstOrDefault(target => target.AttackScore == 0 && target.Species != null);
        if (free != null)
        {
            engine.FeedCarnivore(free.Species!, species, true, temp);
            return true;
        }

        var paid = _targets.FirstOrDefault(target => target.AttackScore > 0 && target.AttackScore <= hand.Count && target.Species != null);
        if (paid == null || !species.HasTrait(CardType.Intelligence))
        {
            return false;
        }

        engine.DiscardCardForFeeding(species, hand.Take(paid.AttackScore).ToList(), true, temp, DiscardType.Intelligence);
        engine.FeedCarnivore(paid.Species!, species, true, temp);
        return true;
    }

    private static IAIController ControllerOf(AIPlayer player) =>
        player.Controller ?? throw new InvalidOperationException("The computer player " + player.PlayerNum + " has no controller");
}
