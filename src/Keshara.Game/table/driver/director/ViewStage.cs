using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Driver.Play;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// The table's real views as the director's stage: each row gets its animation handler, each hand, food source,
/// the lights, the meeple and the touch zoom an adapter, and the climate steps play on the table's climate views.
/// The HUD's views (nameplates, banners, input blocker) are not part of the table: the HUD registers them here,
/// and until it does their steps play on nothing. It also brings the table to the engine's state
/// for the steps queued before it was set, and ties the rows' badges to their species after such a catch-up.
/// </summary>
public sealed class ViewStage : IDirectorStage, ITableCatchUp
{
    /// <summary>How far from the pond's centre a food card lies, toward its player's seat.</summary>
    public const float FOOD_CARD_DISTANCE = 1.6f;

    /// <summary>Where along the log (pond units) each seat's card tucks in: bottom, left, top, right.</summary>
    public static readonly float[] FOOD_CARD_LOG_PLACES = [-1.4f, -4.2f, 1.4f, 4.2f];

    /// <summary>How far back (pond units) a tucked card lies under the log, and a revealed one lies on it.</summary>
    public const float FOOD_CARD_TUCKED_DEPTH = 5.6f;

    public const float FOOD_CARD_REVEALED_DEPTH = 4.2f;

    /// <summary>The food cards' size at the log, so that four lie side by side.</summary>
    public const float FOOD_CARD_SCALE = 0.62f;

    /// <summary>Where along the log (pond units) each seat's revealed card lies, in seat order, so the four read left to right apart.</summary>
    public static readonly float[] FOOD_CARD_REVEALED_PLACES = [-2.3f, -6.9f, 2.3f, 6.9f];

    /// <summary>A revealed card's size: large enough to read its title.</summary>
    public const float FOOD_CARD_REVEALED_SCALE = 1.0f;

    private readonly PlaySpaceTable _table;
    private readonly KeshApi _engine;
    private readonly Dictionary<int, StageHand> _hands = [];
    private readonly Dictionary<int, CardUI> _foodCards = [];
    private readonly StageFoodSource _pond;
    private readonly StageFoodSource? _cliff;

    public ViewStage(PlaySpaceTable table, KeshApi engine)
    {
        _table = table ?? throw new ArgumentNullException(nameof(table));
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _pond = new StageFoodSource(table.Pond);
        _cliff = table.Cliff is { } cliff ? new StageFoodSource(cliff) : null;
        // The lights and the touch zoom keep the director's requests themselves, so its steps reach them directly.
        Lighting = table.Lights;
        Camera = table.Zoom;
        // The meeple stands at its seat's spot beside the row: the row's own centre is a badge, whose numbers it would hide.
        Meeple = new StageMeeple(table.Meeple, player => player >= 0 && player < table.Rows.Count ? (table.MeepleSpot(table.SeatOfPlayer(player)), table.SeatOfPlayer(player)) : null);
        BindSpecies();
    }

    public IStageFoodSource? WateringHole => _pond;

    public IStageFoodSource? Cliff => _cliff;

    public IStageLighting? Lighting { get; }

    /// <summary>The HUD's banners and nameplates; none until a HUD shows over the table.</summary>
    public IStageHud? Hud { get; set; }

    public int NameplateCount => Hud?.NameplateCount ?? 0;

    public IStagePhaseIndicator? PhaseIndicator => Hud?.PhaseIndicator;

    public IStageMeeple? Meeple { get; }

    public IStageCamera? Camera { get; }

    public SceneObject? PassAndPlayIndicator => Hud?.PassAndPlayIndicator;

    public SceneObject? PromoCardPanel { get; set; }

    public SceneObject? ChallengeEndPanel { get; set; }

    /// <summary>Shows or hides the world-space input blocker; the HUD registers it.</summary>
    public Action<bool>? InteractionBlocker { get; set; }

    public IStageClimate? Climate => _table.Climate;

    public void CatchUp()
    {
        _table.CatchUp();
        BindSpecies();

        // The plates count the food each bag flight brings, and the steps caught up with flew none. Once the game
        // is over the plates show the tally's scores instead.
        if (Hud is { } hud && !_engine.HasGameEnded())
        {
            foreach (var player in _engine.Players)
            {
                hud.ShowBagScore(player.PlayerNum, player.FoodBagScore);
            }
        }
    }

    public IStageRow? Row(int playerNumber)
    {
        if (playerNumber < 0 || playerNumber >= _table.Rows.Count)
        {
            return null;
        }

        var handler = BadgeContainerAnimationHandler.Of(_table.Rows[playerNumber], playerNumber);
        handler.Hand = _table.Hands[playerNumber];
        handler.IsViewersOwn = playerNumber == _table.Viewer;
        handler.Engine = _engine;
        handler.FoodScored = amount => Hud?.ShowFoodScoredThisRound(playerNumber, amount);
        handler.FoodSource = source => source switch
        {
            FoodSourceType.WH => _table.Pond,
            FoodSourceType.CL => _table.Cliff,
            _ => null,
        };
        return handler;
    }

    public IStageHand? Hand(int playerNumber)
    {
        if (playerNumber < 0 || playerNumber >= _table.Hands.Count)
        {
            return null;
        }

        if (!_hands.TryGetValue(playerNumber, out var hand))
        {
            _hands[playerNumber] = hand = new StageHand(_table.Hands[playerNumber]);
        }

        return hand;
    }

    public SceneObject? Nameplate(int seat) => Hud?.Nameplate(seat);

    /// <summary>A player's food card at the water, with the animator that tucks it under the log and reveals it.</summary>
    public SceneObject? FoodCard(int playerNumber)
    {
        if (!_foodCards.TryGetValue(playerNumber, out var view))
        {
            return null;
        }

        var animator = view.Object.Get<CardAnimator>() ?? view.Object.Add<CardAnimator>();
        var seat = _table.SeatOfPlayer(playerNumber);
        var along = FOOD_CARD_LOG_PLACES[(int)seat];
        var pond = _table.Pond.Transform;
        animator.Card = view.Transform;
        animator.WateringHole = _table.Pond;
        animator.FoodCardDiscardPosition = seat;
        animator.IsClimateMatch = _table.IsClimateGame;
        animator.Parts = view.Parts.Visuals;
        animator.TuckedScale = FOOD_CARD_SCALE;
        animator.RevealedScale = FOOD_CARD_REVEALED_SCALE;
        animator.Effects = _table.Effects;
        animator.Hand = _table.Hands[playerNumber];
        animator.ClimateValue = view.card?.ClimateValue ?? 0;
        animator.RevealedClimateValues = RevealedClimateValues;
        animator.StoreTotalSuns = suns =>
        {
            if (_table.Climate is { } climate)
            {
                climate.OnTable.SunsAlreadyPresent = suns;
            }
        };
        animator.TuckedPosition = pond.TransformPoint(new Vector3(along, 0.1f, FOOD_CARD_TUCKED_DEPTH));
        animator.RevealedPosition = pond.TransformPoint(new Vector3(FOOD_CARD_REVEALED_PLACES[(int)seat], 1.2f, FOOD_CARD_REVEALED_DEPTH));
        return view.Object;
    }

    /// <summary>The climate values of the food cards at the water, by the seat of their player.</summary>
    private Dictionary<PlayerPosInPlaySpace, int> RevealedClimateValues() =>
        _foodCards.ToDictionary(entry => _table.SeatOfPlayer(entry.Key), entry => entry.Value.card?.ClimateValue ?? 0);

    /// <summary>A player's food card lies between the pond and the player's seat, turned toward the player.</summary>
    public CardLocations? FoodCardWHLocations(int playerNumber)
    {
        if (playerNumber < 0 || playerNumber >= _table.Rows.Count)
        {
            return null;
        }

        var centre = PlaySpaceTable.FeedingPondPosition;
        var toward = _table.Rows[playerNumber].Transform.Position - centre;
        toward.Y = 0;
        var along = toward.LengthSquared() > 0 ? Vector3.Normalize(toward) : -Vector3.UnitZ;
        var yaw = MathF.Atan2(along.X, -along.Z) * 180 / MathF.PI;
        // Every card lies flat and face down; the others' cards are turned over once more on the way.
        var faceDown = _table.SeatOfPlayer(playerNumber) == PlayerPosInPlaySpace.Bottom ? 180 : 0;
        return new CardLocations([centre + (along * FOOD_CARD_DISTANCE) + new Vector3(0, 0.2f, 0)], [new Vector3(0, yaw, faceDown)]);
    }

    /// <summary>
    /// Pass and play turned the table: a food card still lying before its player's old seat moves to the spot
    /// before their new one, so it never lies over the next person's species. Tucked cards stay under the log;
    /// the reveal seats them afresh.
    /// </summary>
    public void FoodCardFollowsSeat(int playerNumber)
    {
        if (!_foodCards.TryGetValue(playerNumber, out var view) || view.Object.Get<CardAnimator>() is { PlayedStates.Count: > 0 }
            || FoodCardWHLocations(playerNumber) is not { } locations)
        {
            return;
        }

        (view.Transform.Position, view.Transform.Rotation) = PlaySpaceAnimator.FoodCardSpot(locations, _table.SeatOfPlayer(playerNumber) == PlayerPosInPlaySpace.Bottom);
    }

    public SceneObject? MoveFoodCardToWateringHole(int playerNumber, Card card)
    {
        if (playerNumber < 0 || playerNumber >= _table.Hands.Count || _table.Hands[playerNumber].GetItem(card) is not { } view)
        {
            return null;
        }

        _table.Hands[playerNumber].RemoveCard(card, shouldDestroy: false);
        _foodCards[playerNumber] = view;
        return view.Object;
    }

    /// <summary>A revealed card leaves once it has tucked itself away; any other leaves at once.</summary>
    public void ClearFoodCards()
    {
        foreach (var (player, view) in _foodCards)
        {
            var hand = _table.Hands[player];
            if (view.Object.Get<CardAnimator>() is { IsShowing: true } animator)
            {
                animator.Hidden = () =>
                {
                    animator.Hidden = null;
                    hand.ReturnCardToPool(view);
                };
            }
            else
            {
                hand.ReturnCardToPool(view);
            }
        }

        _foodCards.Clear();
    }

    public void PlayAmbushAvatar(bool isAmbush)
    {
        var croc = _table.Ambush;
        if (isAmbush)
        {
            croc.Ambush();
        }
        else if (croc.ShouldReveal())
        {
            croc.Reveal();
        }
        else if (croc.IsShown)
        {
            croc.Hide();
        }
    }

    public void SetDeckCount(int count)
    {
        _table.DrawPile.NumberOfCards = count;
        _table.DrawPile.AdjustDeckHeight();
    }

    public void ShowInteractionBlocker(bool show) => InteractionBlocker?.Invoke(show);

    /// <summary>Badges shown from the engine's state know their species by their place in the row.</summary>
    private void BindSpecies()
    {
        for (var player = 0; player < _table.Rows.Count && player < _engine.Players.Count; player++)
        {
            ((BadgeContainerAnimationHandler)Row(player)!).BindSpecies(_engine.Players[player].AllSpecies);
        }
    }
}
