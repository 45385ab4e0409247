using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// The animation handler of one badge row: it plays the steps that concern the whole row (food flying to the bag
/// at the round end or from one species, shields' food hidden, the end-of-game counts, a new species dropping in,
/// a species dying out) and hosts the row's feeding scheduler, and reports the end of its share of each step.
/// It is the director's way into the row: badges are found by species or by index.
/// </summary>
public sealed class BadgeContainerAnimationHandler : AnimationEventHandler, IBadgeContainerPresets, IStageRow
{
    /// <summary>How long a trait or population count shows before its pips fly (rise, pip, return).</summary>
    public const float GAME_END_COUNT_SHOW = 1.5f;

    /// <summary>How far above a trait or a population gem the game-end pips show.</summary>
    public const float GAME_END_PIP_RISE = 1.2f;

    public const float POPULATION_PIP_SPREAD = 0.75f;

    private readonly Dictionary<PSSpecies, StageBadge> _badges = [];
    private readonly Queue<(int Index, int Amount, string Container)> _foodToBag = new();
    private readonly Queue<TraitPlayAnimationData> _newSpeciesInfo = new();
    private readonly Queue<SpeciesExtinctionInfo> _speciesExtinctionInfo = new();
    private readonly List<Action> _unscoredFlights = [];
    private FeedingScheduler? _scheduler;
    private int _playsOpen;

    public BadgeContainer BadgeContainer { get; private set; } = null!;

    /// <summary>The player whose row this is.</summary>
    public int PlayerNumber { get; private set; }

    /// <summary>The player's hand, from which a played card leaves as its play shows.</summary>
    public CardContainer? Hand { get; set; }

    /// <summary>The food sources feedings take their food from.</summary>
    public Func<FoodSourceType, PSWateringHole?> FoodSource { get; set; } = _ => null;

    public bool IsViewersOwn { get; set; }

    /// <summary>The engine of the match the row shows; none on a board without a match.</summary>
    public KeshApi? Engine { get; set; }

    /// <summary>Told of each food that reaches the player's bag, so the player's nameplate counts it.</summary>
    public Action<int>? FoodScored { get; set; }

    public int Count => BadgeContainer.Count;

    public bool IsBottomSeat => BadgeContainer.IsLocalPlayerContainer;

    SceneObject IStageRow.Object => Object;

    private FeedingScheduler Scheduler => _scheduler ??= new FeedingScheduler(
        (badge, speed) =>
        {
            // The member reports back to the row that started it, whichever row it sits in.
            var stage = (StageBadge)badge;
            var animator = stage.Badge.SpeciesAnimator;
            animator.FeedingPlayed = (_, played, isAPulse, isTrampling) => Scheduler.OnCompleteFeeding(played, stage, isAPulse, isTrampling);
            animator.PipsFired = (_, played) => Scheduler.OnTraitFeedingPipsFiringComplete(played, stage);
            animator.Feed(speed);
        },
        OnComplete);

    /// <summary>The handler of <paramref name="row"/>, made on first use.</summary>
    public static BadgeContainerAnimationHandler Of(BadgeContainer row, int playerNumber)
    {
        ArgumentNullException.ThrowIfNull(row);
        var handler = row.Object.Get<BadgeContainerAnimationHandler>() ?? row.Object.Add<BadgeContainerAnimationHandler>();
        handler.BadgeContainer = row;
        handler.PlayerNumber = playerNumber;
        return handler;
    }

    /// <summary>Ties the row's badges, left to right, to <paramref name="species"/> (after the row was shown from a saved state).</summary>
    public void BindSpecies(IReadOnlyList<ISpecies> species)
    {
        ArgumentNullException.ThrowIfNull(species);
        for (var i = 0; i < Count && i < species.Count; i++)
        {
            Stage(BadgeContainer.GetItem(i)).Species = species[i];
        }
    }

    public IStageBadge? GetItem(int index) => index >= 0 && index < Count ? Stage(BadgeContainer.GetItem(index)) : null;

    public IStageBadge? GetItem(ISpecies species) =>
        Enumerable.Range(0, Count).Select(i => Stage(BadgeContainer.GetItem(i))).FirstOrDefault(badge => ReferenceEquals(badge.Species, species));

    public int GetIndexOf(IStageBadge badge) => badge is StageBadge stage ? BadgeContainer.GetIndexOf(stage.Badge) : -1;

    public IStageBadge? GetBadgeToLeftOf(IStageBadge badge) => GetItem(GetIndexOf(badge) - 1);

    public IStageBadge? GetBadgeToRightOf(IStageBadge badge) => GetIndexOf(badge) is >= 0 and var i ? GetItem(i + 1) : null;

    public void StoreInfoForFoodToBagAnimation(int speciesIndex, int amount, string foodContainer) => _foodToBag.Enqueue((speciesIndex, amount, foodContainer));

    public void StoreNewSpeciesInfo(TraitPlayAnimationData data) => _newSpeciesInfo.Enqueue(data ?? throw new ArgumentNullException(nameof(data)));

    public void StoreExtinctionInfo(SpeciesExtinctionInfo info) => _speciesExtinctionInfo.Enqueue(info ?? throw new ArgumentNullException(nameof(info)));

    public void EnqueueFeeding(List<FeedingParty> parties) => Scheduler.EnqueueFeeding(parties);

    public void HideNewSpeciesButtons()
    {
    }

    public void RemoveFoodFromTotalCoprophagia(int amount) => FoodScored?.Invoke(-amount);

    public override void ResetHandler()
    {
        _playsOpen = 0;
        base.ResetHandler();
    }

    /// <summary>The round's food leaves every badge for the bag; food kept on traits stays until the game has ended.</summary>
    public void FoodToBagRoundEnd(float speed)
    {
        var ended = Engine?.HasGameEnded() == true;
        var starts = new List<(Vector3, FoodPipType)>();
        for (var i = 0; i < Count; i++)
        {
            var badge = BadgeContainer.GetItem(i);
            badge.SpeciesAnimator.CarnivoreAnimator.ResetCarnivorePreyList();
            var kept = ended ? [] : badge.ShownFood.Where(entry => entry.Key is not PSSpecies.POPULATION and not PSSpecies.BODYSIZE).ToList();
            for (var f = 0; f < badge.FoodOnPopulation; f++)
            {
                starts.Add((badge.Transform.TransformPoint(BadgeGeometry.PopulationSpot(f)), Food(badge)));
            }

            var onTraits = ended ? badge.ShownFood.Values.Sum() - badge.FoodOnPopulation - badge.FoodOnBodySize : 0;
            for (var f = 0; f < onTraits; f++)
            {
                starts.Add((badge.Transform.Position + new Vector3(0, 0.3f, -1.5f), Food(badge)));
            }

            badge.ClearFood();
            foreach (var (container, food) in kept)
            {
                for (var f = 0; f < food; f++)
                {
                    badge.AddFoodOn(container);
                }
            }
        }

        FlyToBag(starts, PipCollectionType.RoundEndFood, speed, 0);
        CompleteAfter(PipFlight.Duration(starts.Count, PipCollectionType.RoundEndFood, Speed(speed)));
    }

    /// <summary>Food that no longer fits (or a dead species' fat tissue) flies to the bag; an empty flight ends at once.</summary>
    public void FoodToBag(float speed, bool callOnComplete)
    {
        var (index, amount, container) = _foodToBag.Count > 0 ? _foodToBag.Dequeue() : (-1, 0, PSSpecies.POPULATION);
        var starts = new List<(Vector3, FoodPipType)>();
        if (index >= 0 && index < Count)
        {
            var badge = BadgeContainer.GetItem(index);
            var had = badge.ShownFood.GetValueOrDefault(container);
            for (var f = Math.Max(had - Math.Abs(amount), 0); f < had; f++)
            {
                starts.Add((container == PSSpecies.POPULATION ? badge.Transform.TransformPoint(BadgeGeometry.PopulationSpot(f)) : badge.Transform.Position, Food(badge)));
            }

            badge.RemoveFood(container, amount);
        }

        FlyToBag(starts, PipCollectionType.Individual, speed, 0);
        if (callOnComplete)
        {
            CompleteAfter(PipFlight.Duration(amount, PipCollectionType.Individual, Speed(speed)));
        }
    }

    public void Feeding(float speed) => Scheduler.Feeding(speed);

    /// <summary>The new badge drops into its place in the row; the card played for it leaves the hand.</summary>
    public void PlayNewSpeciesAnimation(float speed)
    {
        var data = _newSpeciesInfo.Dequeue();
        var playing = Speed(speed) * (data.IsReset ? PSConstants.PLAY_SPACE_SPECIES_RELOAD_ANIMATION_SPEED_MULTIPLIER : 1);
        if (data.DiscardedCard is { } card && Hand?.GetItem(card) is not null)
        {
            Hand.RemoveCard(card, shouldDestroy: true);
        }

        var owner = IsViewersOwn ? BadgeOwner.LocalPlayer : BadgeOwner.OtherPlayer;
        var badge = BadgeContainer.AddItem(data.SpeciesIndex, owner, playing, resetPositions: true);
        if (Engine is { } engine)
        {
            badge.Show(new ShownBadgeState(engine.StartingPopulation, engine.StartingBodySize, [], new Dictionary<string, int>()));
        }

        Stage(badge).Species = data.Species;
        var place = BadgeContainer.GetBadgePosition(BadgeContainer.GetIndexOf(badge), Count);
        badge.Transform.LocalMoveTo(place, RowTimings.NEW_SPECIES_DROP_DURATION / playing).SetEase(Ease.OutCubic).OnComplete(OnComplete);
    }

    public void PlayExtinctionAnimation(float speed) => Extinction(_speciesExtinctionInfo.Dequeue(), Speed(speed), 0);

    /// <summary>The population falls to nothing first; a second later the badge dies out.</summary>
    public void PlayExtinctionByStarvation(float speed)
    {
        var info = _speciesExtinctionInfo.Dequeue();
        if (Find(info) is { } badge)
        {
            badge.RemovePopulation(badge.ShownPopulation);
        }

        Extinction(info, Speed(speed), RowTimings.STARVATION_POPULATION_FALL);
    }

    /// <summary>Each trait shows a silver pip above it; they fly to the bag together as the trait points.</summary>
    public void PlayGameEndTraitsCount(float speed, bool isFromKeyPress)
    {
        var starts = new List<(Vector3, FoodPipType)>();
        for (var i = 0; i < Count; i++)
        {
            var badge = BadgeContainer.GetItem(i);
            for (var slot = 0; slot < badge.Traits.Count; slot++)
            {
                if (badge.ShownTraits.ElementAtOrDefault(slot) is not null)
                {
                    starts.Add((badge.Traits[slot].Transform.Position + new Vector3(0, GAME_END_PIP_RISE, 0), FoodPipType.Silver));
                }
            }
        }

        FlyToBag(starts, PipCollectionType.GameEndTraits, speed, GAME_END_COUNT_SHOW);
        CompleteAfter((GAME_END_COUNT_SHOW / Speed(speed)) + PipFlight.Duration(starts.Count, PipCollectionType.GameEndTraits, Speed(speed)));
    }

    /// <summary>Each species shows one bronze pip per population around its gem; they fly to the bag as the population points.</summary>
    public void PlayGameEndPopulationCount(float speed, bool isFromKeyPress)
    {
        var starts = new List<(Vector3, FoodPipType)>();
        for (var i = 0; i < Count; i++)
        {
            var badge = BadgeContainer.GetItem(i);
            var gem = badge.PopulationGemTransform.Position + new Vector3(0, GAME_END_PIP_RISE, 0);
            for (var p = 0; p < badge.ShownPopulation; p++)
            {
                var angle = 2 * MathF.PI * p / Math.Max(badge.ShownPopulation, 1);
                starts.Add((gem + new Vector3(MathF.Cos(angle) * POPULATION_PIP_SPREAD, 0, MathF.Sin(angle) * POPULATION_PIP_SPREAD), FoodPipType.Bronze));
            }
        }

        FlyToBag(starts, PipCollectionType.GameEndPopulation, speed, GAME_END_COUNT_SHOW);
        CompleteAfter((GAME_END_COUNT_SHOW / Speed(speed)) + PipFlight.Duration(starts.Count, PipCollectionType.GameEndPopulation, Speed(speed)));
    }

    /// <summary>The badges show no shield pips of their own: hiding them ends at once.</summary>
    public void HideShield(float speed) => OnComplete();

    private static float Speed(float speed) => speed > 0 && float.IsFinite(speed) ? speed : 1;

    private StageBadge Stage(PSSpecies badge)
    {
        if (!_badges.TryGetValue(badge, out var stage))
        {
            stage = new StageBadge(badge);
            _badges[badge] = stage;
            badge.SpeciesAnimator.FoodSource = source => FoodSource(source);
            // The spent card leaves its hand as its record plays, and flies onto the badge before it goes back to the pool.
            badge.SpeciesAnimator.TakeCardView = record =>
            {
                if (record.DiscardedCard is not { } card || Hand?.GetItem(card) is not { } view)
                {
                    return null;
                }

                Hand.RemoveCard(card, shouldDestroy: false);
                return view;
            };
            badge.SpeciesAnimator.ReturnCardView = view => Hand?.ReturnCardToPool(view);
            badge.SpeciesAnimator.IsLocalPerson = _ => IsViewersOwn && Engine?.GetLocalPlayer()?.PlayerType is not PlayerType.AI;
        }

        return stage;
    }

    private PSSpecies? Find(SpeciesExtinctionInfo info) =>
        (GetItem(info.Species) as StageBadge)?.Badge ?? (info.SpeciesIndex >= 0 && info.SpeciesIndex < Count ? BadgeContainer.GetItem(info.SpeciesIndex) : null);

    /// <summary>An undo removes the badge at once; otherwise it shrinks away over the extinction, and the row closes up.</summary>
    private void Extinction(SpeciesExtinctionInfo info, float speed, float wait)
    {
        var badge = Find(info);
        var playing = info.ExtinctionType == ExtinctionType.Carnivore ? speed * RowTimings.CARNIVORE_EXTINCTION_SPEED_UP : speed;
        var dying = info.ExtinctionType == ExtinctionType.Undo ? 0 : (wait / speed) + (RowTimings.EXTINCTION_DURATION / playing);
        _playsOpen++;

        // Bound to the row's handler: a table torn down mid-extinction (the next screen loading) ends it unplayed,
        // rather than handing a destroyed badge back to the pool.
        var sequence = Tweens.Sequence().SetTarget(this);
        if (badge is not null && dying > 0)
        {
            sequence.AppendInterval(wait / speed).Append(Dissolve(badge, RowTimings.EXTINCTION_DURATION / playing));
        }

        sequence.AppendCallback(() =>
        {
            if (badge is not null)
            {
                _badges.Remove(badge);
                BadgeContainer.ReturnItem(badge);
                BadgeContainer.ResetPositions(Count, Count, null, speed);
            }
        });
        sequence.AppendInterval(RowTimings.RESET_POSITION_DURATION / speed).OnComplete(ClosePlay);
    }

    /// <summary>
    /// The badge dissolves away while its fossil rises through it, and the fossil crumbles in turn; the row then
    /// closes up. The whole lasts <paramref name="duration"/>.
    /// </summary>
    private static TweenSequence Dissolve(PSSpecies badge, float duration)
    {
        var dissolve = PSConstants.PROPERTY_DISSOLVE;
        badge.CanHoverOver = false;
        return Tweens.Sequence()
            .AppendCallback(() =>
            {
                // A dying badge is no longer a choice: its glows go before it fades.
                badge.DisableAllGlows();
                badge.SetFossilProperty(dissolve, 1);
                badge.ShowFossil(true);
            })
            .Append(badge.TweenPropertyValueOnMaterial(dissolve, 1, duration * 0.55f))
            .Insert(duration * 0.1f, badge.TweenPropertyValueOnFossil(dissolve, 0, duration * 0.35f).SetEase(Ease.OutQuad))
            .Insert(duration * 0.75f, badge.TweenPropertyValueOnFossil(dissolve, 1, duration * 0.25f).SetEase(Ease.InQuad))
            .Insert(duration * 0.75f, badge.Transform.ScaleTo(0.85f, duration * 0.25f));
    }

    private void CompleteAfter(float seconds)
    {
        _playsOpen++;
        if (seconds <= 0)
        {
            ClosePlay();
            return;
        }

        Tweens.DelayedCall(seconds, ClosePlay);
    }

    /// <summary>A row may play several records in one step (two extinctions); it is done with the last.</summary>
    private void ClosePlay()
    {
        if (--_playsOpen <= 0)
        {
            _playsOpen = 0;
            ScoreUnlandedFood();
            OnComplete();
        }
    }

    /// <summary>A carnivore's food is meat.</summary>
    private static FoodPipType Food(PSSpecies badge) => badge.IsCarnivore() ? FoodPipType.Red : FoodPipType.Green;

    /// <summary>
    /// The pips' flight plays beside the step's own timing, on the pond's pool, and each pip counts on the nameplate
    /// as it lands; a table without a pond shows no flight and counts the food at once.
    /// </summary>
    private void FlyToBag(List<(Vector3, FoodPipType)> starts, PipCollectionType collection, float speed, float shownAt)
    {
        if (starts.Count == 0)
        {
            return;
        }

        if (FoodSource(FoodSourceType.WH) is not { } pond)
        {
            FoodScored?.Invoke(starts.Count);
            return;
        }

        var row = BadgeContainer.Transform;
        var unscored = starts.Count;
        void Score(int amount)
        {
            amount = Math.Min(amount, unscored);
            unscored -= amount;
            if (amount > 0)
            {
                FoodScored?.Invoke(amount);
            }
        }

        _unscoredFlights.Add(() => Score(unscored));
        FoodBagFlight.Fly(pond, starts, BadgeContainer.PlayerPosInPlaySpace, row.Position, FoodBagFlight.BagPoint(row.Position, row.Rotation), collection, Speed(speed), shownAt, BadgeContainer.BadgePool.Effects, () => Score(1))
            .SetTarget(this)
            .Play();
    }

    /// <summary>
    /// The step ends as its last pip lands; a pip still in the air then (a frame late, or its flight stopped) counts
    /// now, so the nameplate never lags the step.
    /// </summary>
    private void ScoreUnlandedFood()
    {
        foreach (var flush in _unscoredFlights)
        {
            flush();
        }

        _unscoredFlights.Clear();
    }
}
