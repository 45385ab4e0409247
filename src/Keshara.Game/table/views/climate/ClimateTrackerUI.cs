using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// The climate panel of a climate game: nine zones side by side with their names and food, the marker on the
/// current zone, the hot and cold event cards waiting above their zones, and the current-climate tile. Each step
/// of the match calls one operation with its speed; the panel reports the end through its completion flag.
/// What a step shows was stored on the panel when the step started (through <see cref="ClimateViews"/>).
/// </summary>
public sealed partial class ClimateTrackerUI : AnimationEventHandler, IClimateTrackerPresets
{
    public const float MIN_SCALE = 0.1f;

    /// <summary>
    /// The open panel's scale: a bar along the top edge that ends above the watering hole, so the table's centre
    /// stays in sight while the panel is up.
    /// </summary>
    public const float OpenScale = 0.55f;
    /// <summary>
    /// Wide enough for the longest zone name at the body size on the open panel (in the condensed face), narrow
    /// enough that the panel leaves the book button and plate at the top-left, the climate button with its zone name
    /// at the top-right and the side seats' upper species uncovered.
    /// </summary>
    public const float ColumnWidth = 200;

    /// <summary>The zones' and the tile's names: the body size (21 canvas units) at the open scale.</summary>
    public const float NameSize = 40;
    public const float ColumnHeight = 500;
    public const float PanelWidth = ColumnWidth * ClimateZones.ZoneCount;
    public const float PanelHeight = 540;
    public const float CARD_DRAW_OFFSET = 400;
    public const float MARKER_MOVE_TIME = 1f;
    public const float MARKER_WAIT_TIME = 2f;
    public const float SHAKE_TIME = 0.33f;
    public const int SHAKE_LOOPS = 12;
    public const float OPEN_TIME = 0.5f;
    public const float FULL_SCREEN_TIME = 2.5f;

    /// <summary>How long the panel that a step opened stays once its steps are done, before it closes onto its button.</summary>
    public const float LINGER_TIME = 2.5f;

    public const string SFX_CLIMATE_SQUARE_MOVE = "Climate Square Move";
    public const string SFX_SHOW_CLIMATE_BAR = "Show Climate Bar";
    public const string SFX_HIDE_CLIMATE_BAR = "Hide Climate Bar";
    public const string SFX_METEORITE = "Meteorite";
    public const string SFX_VOLCANO = "Volcano";
    public const string SFX_WILD_FIRE = "Wild Fire";
    public const string SFX_DESERTIFICATION = "Desertification";

    private const float CardRowY = -150;

    /// <summary>The climate button's centre from the top edge's middle, on a 16:9 screen.</summary>
    private const float ButtonX = 855;
    private const float ButtonY = -68;

    /// <summary>The least room between the climate button's centre and the right edge: on screens narrower than 16:9 it moves in to stay whole.</summary>
    private const float ButtonInset = 95;

    /// <summary>The open panel hangs this far below the top edge, so the status bar above it stays readable.</summary>
    private const float StatusBarReserve = 80;
    /// <summary>The current-climate tile stands beside the panel's end nearer the marker, level with the zones, not under the panel.</summary>
    public const float TileY = -260;
    private const float TileWidth = 260;
    private const float TileGap = 24;

    private readonly Queue<bool> _showQueue = new();
    private bool _closesByItself;
    private float _idleSince;
    private readonly Queue<bool> _tileQueue = new();
    private readonly Queue<ClimateChangeSourceType> _fullScreenQueue = new();
    private readonly List<UiText> _foodLabels = [];
    private UiTransform _body = null!;
    private UiGroup _bodyGroup = null!;
    private UiTransform _currentTracker = null!;
    private UiImage _currentTracker1 = null!;
    private UiImage _currentTracker2 = null!;
    private EventCardView _eventCardViewHot = null!;
    private EventCardView _eventCardViewCold = null!;
    private EventCardClimateTracker _eventCardClimateTrackerHot = null!;
    private EventCardClimateTracker _eventCardClimateTrackerCold = null!;
    private UiTransform _currentClimateEffect = null!;
    private UiImage _currentClimateEffectImage = null!;
    private UiText _currentClimateEffectTitle = null!;
    private UiText _currentBodySizeRange = null!;
    private UiImage _currentPopulationLoss = null!;
    private ClimateUIInfo? _currentUIInfo;

    public ClimateTrackerPlaySpaceUI ClimateTrackerPlaySpaceUI { get; private set; } = null!;

    public EventCardManager EventCardManager { get; private set; } = null!;

    public HeatWaveFX HeatWave { get; private set; } = null!;

    public ColdSnapFX ColdSnap { get; private set; } = null!;

    /// <summary>The zone source the marker shows.</summary>
    public ClimateChangeSourceType currentClimateChangeSource { get; private set; } = ClimateChangeSourceType.Temperate;

    public ClimateChangeSourceType NextClimateChangeSourceType { get; set; } = ClimateChangeSourceType.Temperate;

    public List<ClimateCard> NextCardsToDraw { get; } = [];

    public ClimateCard? NextCardToActivate { get; set; }

    public ClimateCard? NextCardToDiscard { get; set; }

    /// <summary>Whether the panel was last opened.</summary>
    public bool ShowTracker { get; private set; }

    /// <summary>The suns (true) or snowflakes the round's food cards brought to the climate line; the play space gives them.</summary>
    public Func<bool, IEnumerable<SceneObject>> ClimateIcons { get; set; } = _ => [];

    /// <summary>Sends the climate line's icons back to the effect pool; the play space gives it.</summary>
    public Action? ClearClimateIcons { get; set; }

    /// <summary>Whether the rules are in the feeding phase; the tile only shows then. The play space sets it.</summary>
    public Func<bool> IsFeeding { get; set; } = () => false;

    /// <summary>Whether the current-climate tile is up.</summary>
    public bool IsTileShown => _currentClimateEffect.Object.ActiveSelf;

    /// <summary>The current-climate tile.</summary>
    public UiTransform Tile => _currentClimateEffect;

    public ClimateUIInfo? CurrentUIInfo => _currentUIInfo;

    public UiTransform Marker => _currentTracker;

    /// <summary>The event cards waiting above their zones, hot first.</summary>
    public IEnumerable<ClimateCard> WaitingCards =>
        new[] { _eventCardClimateTrackerHot, _eventCardClimateTrackerCold }.Where(m => m.Object.ActiveSelf && m.EventCard is not null).Select(m => m.EventCard!);

    public static ClimateTrackerUI Create(UiTransform canvas, EventCardManager manager, int players)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Panel(canvas, "Climate Tracker").Anchor(UiAnchor.Stretch);
        var panel = root.Object.Add<ClimateTrackerUI>();
        panel.EventCardManager = manager;
        panel.HeatWave = HeatWaveFX.Create(root.Rect);
        panel.ColdSnap = ColdSnapFX.Create(root.Rect);
        panel.ClimateTrackerPlaySpaceUI = ClimateTrackerPlaySpaceUI.Create(root.Rect, manager, new Vector2(ButtonX, ButtonY));
        panel.ClimateTrackerPlaySpaceUI.Panel = panel;
        panel.BuildBody(root.Rect);
        panel.SetFoodValue(players < 4);
        panel.Close();
        return panel;
    }

    /// <summary>Writes each zone's food label, halved in games of fewer than four players.</summary>
    public void SetFoodValue(bool half)
    {
        for (var i = 0; i < _foodLabels.Count; i++)
        {
            _foodLabels[i].Text = ClimateZones.FoodLabel(ClimateZones.Entries[i].FoodValue, half);
        }
    }

    public void StoreShowTracker(bool show) => _showQueue.Enqueue(show);

    public void StoreShowTile(bool show) => _tileQueue.Enqueue(show);

    public void StoreFullScreenSource(ClimateChangeSourceType source) => _fullScreenQueue.Enqueue(source);

    public bool IsShowingTracker() => _body.LocalScale.X == OpenScale;

    /// <summary>The panel's body: the zones, the marker, the waiting cards and the tile; it shrinks onto the table button when closed.</summary>
    public UiTransform Body => _body;

    /// <summary>The camera's local z (the negative of its height over the table), for the canvas plane of the screen fit.</summary>
    public Func<float> CameraLocalZ { get; set; } = () => ClimateScreenFit.OverviewCameraZ;

    /// <summary>How the panel last fitted the screen.</summary>
    public ClimateScreenFit ScreenFit { get; private set; } = ClimateScreenFit.For(ClimateScreenFit.ReferenceWidth, new Rect(0, 0, ClimateScreenFit.ReferenceWidth, ClimateScreenFit.ReferenceHeight), ClimateScreenFit.OverviewCameraZ);

    protected override void OnFrame()
    {
        FitScreen(Screen.Width, Screen.SafeArea);
        CloseWhenIdle();
    }

    /// <summary>
    /// A panel the match opened closes by itself once its steps have played and a moment has passed, so it never
    /// stays over the top of the table (the food-card phase opens it and would keep it open until the person's card
    /// is down). One the person opened with the button stays until they close it.
    /// </summary>
    private void CloseWhenIdle()
    {
        if (!IsComplete)
        {
            _idleSince = GameTime.Time;
            return;
        }

        if (_closesByItself && ShowTracker && GameTime.Time - _idleSince >= LINGER_TIME)
        {
            _closesByItself = false;
            ShowTracker = false;
            Maximize(false, 1);
            ClimateTrackerPlaySpaceUI.ClimateToggle.SetValueWithoutNotify(false);
        }
    }

    /// <summary>Fits the canvas and the panel to a screen <paramref name="width"/> wide with <paramref name="safeArea"/>.</summary>
    public void FitScreen(float width, Rect safeArea)
    {
        ScreenFit = ClimateScreenFit.For(width, safeArea, CameraLocalZ());
        var halfWidth = float.PositiveInfinity;
        if (Transform.Parent?.Object.Get<UiScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = ScreenFit.ReferenceResolution;
            if (width > 0 && Screen.Height > 0)
            {
                halfWidth = width / scaler.ScaleFactorFor((int)width, Screen.Height) / 2;
            }
        }

        if (Transform is UiTransform rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = ScreenFit.PanelX };
            var button = ClimateTrackerPlaySpaceUI.Rect;
            button.AnchoredPosition = button.AnchoredPosition with { X = MathF.Min(ButtonX, halfWidth - ScreenFit.PanelX - ButtonInset) };
        }
    }

    public void ShowTrackerAnimation(float speed)
    {
        var wasShown = ShowTracker;
        ShowTracker = _showQueue.Count > 0 ? _showQueue.Dequeue() : !ShowTracker;
        _closesByItself = ShowTracker;
        ClimateTrackerPlaySpaceUI.ClimateToggle.SetValueWithoutNotify(ShowTracker);
        if (!ShowTracker && !wasShown && !IsShowingTracker())
        {
            // Already closed by itself: nothing to hide, and no second hiding sound.
            OnComplete();
            return;
        }

        Maximize(ShowTracker, speed).OnComplete(OnComplete);
    }

    /// <summary>Opens or closes the panel from the table button, outside the match's steps; opened so, it stays.</summary>
    public void MaximizeWithoutEvent(bool maximize, float speed)
    {
        _closesByItself = false;
        ShowTracker = maximize;
        Maximize(maximize, speed);
    }

    public void ShowTrackerMoveAnimation(float speed) => SetCurrentTracker(NextClimateChangeSourceType, speed, playSound: true);

    /// <summary>Moves the marker onto the zone of <paramref name="source"/> (or of the card about to take effect).</summary>
    public void SetCurrentTracker(ClimateChangeSourceType source, float speed, bool playSound)
    {
        var move = ClimateMarkerMove.Plan(currentClimateChangeSource, source, NextCardToActivate, playSound, IsFeeding());
        var previous = currentClimateChangeSource;
        var previousEntry = _currentUIInfo ?? ClimateZones.Of(ClimateZones.ClimateChangeSourceTypeTOClimateZone(previous));
        _currentUIInfo = move.Entry;
        ClimateTrackerPlaySpaceUI.SetZone(move.Entry);

        var sequence = Tweens.Sequence();
        if (move.HighlightSuns)
        {
            sequence.Join(Pulse(_currentTracker1, speed));
            PulseIcons(sequence, suns: true, speed);
        }

        if (move.HighlightSnows)
        {
            sequence.Join(Pulse(_currentTracker2, speed));
            PulseIcons(sequence, suns: false, speed);
        }

        if (move.SoundAtOnce is { } sound)
        {
            Audio.PlaySound(sound);
        }

        sequence.AppendInterval(MARKER_WAIT_TIME / speed);
        sequence.AppendCallback(() =>
        {
            if (move.SoundAfterSlide is { } after)
            {
                Tweens.DelayedCall(move.SoundAfterSlideDelay, () => Audio.PlaySound(after));
            }
        });

        if (move.Shake)
        {
            sequence.Join(ShakeClimateTracker(speed, SHAKE_LOOPS));
        }
        else
        {
            sequence.Join(_currentTracker.AnchorPosTo(new Vector2(ColumnX(move.Entry.Zone), _currentTracker.AnchoredPosition.Y), MARKER_MOVE_TIME / speed));
            _currentTracker2.Sprite = ClimateArt.Marker(previousEntry.Zone);
            _currentTracker2.Color = Color.White;
            _currentTracker1.Sprite = ClimateArt.Marker(move.Entry.Zone);
            _currentTracker1.Color = Color.White with { A = 0 };
            sequence.Join(_currentTracker1.ColorTo(Color.White, MARKER_MOVE_TIME / speed));
            sequence.Join(_currentTracker2.ColorTo(Color.White with { A = 0 }, MARKER_MOVE_TIME / speed));
        }

        if (move.ShowTile)
        {
            PlaceTile(move.Entry);
        }
        else
        {
            _currentClimateEffect.Object.SetActive(false);
        }

        sequence.OnComplete(OnComplete);
        currentClimateChangeSource = move.Entry.ClimateChangeSourceType;
    }

    /// <summary>A shake of the marker in place, <paramref name="loops"/> times.</summary>
    public Tween ShakeClimateTracker(float speed, int loops)
    {
        var start = _currentTracker.LocalPosition;
        const float amplitude = 10;
        var points = new List<Vector3>(loops * 4);
        for (var i = 0; i < loops; i++)
        {
            points.Add(start + new Vector3(amplitude, 0, 0));
            points.Add(start);
            points.Add(start - new Vector3(amplitude, 0, 0));
            points.Add(start);
        }

        return _currentTracker.LocalPathTo(points, loops * SHAKE_TIME / speed).SetEase(Ease.InBack);
    }

    public void DrawEventCards(float speed)
    {
        var drawn = NextCardsToDraw.ToList();
        var sequence = Tweens.Sequence();
        foreach (var card in drawn)
        {
            var cold = ClimateZones.IsColdCard(card);
            var view = cold ? _eventCardViewCold : _eventCardViewHot;
            var marker = cold ? _eventCardClimateTrackerCold : _eventCardClimateTrackerHot;
            view.Object.SetActive(true);
            view.SetEventCard(card);
            view.Transform.LocalScale = Vector3.One;
            view.Rect.AnchoredPosition = new Vector2(cold ? -CARD_DRAW_OFFSET : CARD_DRAW_OFFSET, -300);
            view.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
            view.Flip();
            marker.SetEventCard(card);
            marker.SetPosition(ColumnX((ClimateZone)Math.Clamp(card.ActiveClimateZone, 0, ClimateZones.ZoneCount - 1)));
            marker.Object.SetActive(true);
            sequence.Join(view.Rect.AnchorPosTo(marker.Rect.AnchoredPosition, 0.5f / speed).SetEase(Ease.OutQuart));
            sequence.Join(view.Transform.ScaleTo(EventCardClimateTracker.THUMB_SCALE, 0.5f / speed).SetEase(Ease.InOutCubic));
            sequence.Join(view.Group.FadeTo(0.5f, 0.5f / speed).SetEase(Ease.InQuart).OnStart(() => view.Glow.SetActive(false)));
        }

        sequence.SetDelay(MARKER_WAIT_TIME / speed).OnComplete(() =>
        {
            foreach (var card in drawn)
            {
                var view = ClimateZones.IsColdCard(card) ? _eventCardViewCold : _eventCardViewHot;
                view.Object.SetActive(false);
                view.Group.Alpha = 1;
                view.Glow.SetActive(true);
            }

            NextCardsToDraw.Clear();
            OnComplete();
        });
    }

    public void ActivateCard(float speed)
    {
        var card = NextCardToActivate;
        if (card is null)
        {
            OnComplete();
            return;
        }

        var sound = card.ClimateEffect switch
        {
            ClimateEffect.ColdSnap or ClimateEffect.HeatWave => SFX_CLIMATE_SQUARE_MOVE,
            ClimateEffect.VolcanicEruption => SFX_VOLCANO,
            ClimateEffect.WildFire => SFX_WILD_FIRE,
            ClimateEffect.Desertification => SFX_DESERTIFICATION,
            ClimateEffect.Meteorite => SFX_METEORITE,
            _ => null,
        };
        if (sound is not null)
        {
            Audio.PlaySound(sound);
        }

        var cold = ClimateZones.IsColdCard(card);
        var marker = cold ? _eventCardClimateTrackerCold : _eventCardClimateTrackerHot;
        var view = cold ? _eventCardViewCold : _eventCardViewHot;
        marker.Object.SetActive(false);
        view.SetEventCard(card);
        view.Object.SetActive(true);
        view.Group.Alpha = 1;
        view.Rect.AnchoredPosition = marker.Rect.AnchoredPosition;
        view.Transform.LocalScale = new Vector3(EventCardClimateTracker.THUMB_SCALE, EventCardClimateTracker.THUMB_SCALE, 1);
        Tweens.Sequence()
            .Join(view.Rect.AnchorPosTo(new Vector2(0, -PanelHeight / 2), 0.5f / speed))
            .Join(view.Transform.ScaleTo(0.8f, 0.5f / speed))
            .AppendInterval(0.8f / speed)
            .OnComplete(OnComplete);
    }

    public void DiscardEventCard(float speed)
    {
        var card = NextCardToActivate;
        if (card is null)
        {
            OnComplete();
            return;
        }

        var view = ClimateZones.IsColdCard(card) ? _eventCardViewCold : _eventCardViewHot;
        var target = ClimateTrackerPlaySpaceUI.GetNextAvailablePosition();
        var local = target == Vector3.Zero ? view.Transform.LocalPosition : view.Transform.Parent!.InverseTransformPoint(target);
        Tweens.Sequence()
            .Join(view.Transform.ScaleTo(EventCardClimateTracker.THUMB_SCALE, 1 / speed))
            .Join(view.Transform.LocalMoveTo(local, 1 / speed))
            .OnComplete(() =>
            {
                OnComplete();
                view.Object.SetActive(false);
                ClimateTrackerPlaySpaceUI.ShowIcon(card);
            });
    }

    public void ShowClimateTile(float speed)
    {
        var show = _tileQueue.Count == 0 || _tileQueue.Dequeue();
        if (!show)
        {
            Tweens.Sequence().Append(_currentClimateEffect.ScaleTo(0, 0.35f / speed)).OnComplete(OnComplete);
            return;
        }

        if (!_currentClimateEffect.Object.ActiveSelf)
        {
            OnComplete();
            return;
        }

        _currentClimateEffect.SiblingIndex = _currentClimateEffect.Parent!.ChildCount - 1;
        _currentClimateEffect.LocalScale = Vector3.One;
        var start = _currentClimateEffect.LocalPosition;
        Audio.PlaySound(SFX_CLIMATE_SQUARE_MOVE);
        Tweens.Sequence()
            .Append(_currentClimateEffect.ScaleTo(1.4f, 0.2f / speed).SetEase(Ease.InOutCirc))
            .Append(_currentClimateEffect.ScaleTo(1f, 0.2f / speed).SetEase(Ease.InOutCirc))
            .AppendInterval(0.5f / speed)
            .Append(_currentClimateEffect.LocalMoveTo(start - new Vector3(0, 50, 0), 0.35f / speed))
            .AppendInterval(2f / speed)
            .OnComplete(OnComplete);
    }

    public void PlayFullScreenAnimation(float speed)
    {
        var source = _fullScreenQueue.Count > 0 ? _fullScreenQueue.Dequeue() : currentClimateChangeSource;
        switch (source)
        {
            case ClimateChangeSourceType.Hot or ClimateChangeSourceType.WildFire or ClimateChangeSourceType.Tropical
                or ClimateChangeSourceType.Scorching or ClimateChangeSourceType.HeatWave:
                HeatWave.PlayHeatWaveFX(speed);
                break;
            case ClimateChangeSourceType.Cold or ClimateChangeSourceType.Freezing or ClimateChangeSourceType.IceAge
                or ClimateChangeSourceType.ColdSnap:
                ColdSnap.PlayColdSnapFX(speed);
                break;
            default:
                OnComplete();
                return;
        }

        Tweens.DelayedCall(FULL_SCREEN_TIME / speed, OnComplete);
    }

    /// <summary>Restores a saved game: the waiting cards and the marker, without sound.</summary>
    public void SetDataOnReload(ClimateZone zone, ClimateCard? hot, ClimateCard? cold)
    {
        foreach (var (card, marker) in new[] { (hot, _eventCardClimateTrackerHot), (cold, _eventCardClimateTrackerCold) })
        {
            if (card is null)
            {
                continue;
            }

            marker.SetEventCard(card);
            marker.SetPosition(ColumnX((ClimateZone)Math.Clamp(card.ActiveClimateZone, 0, ClimateZones.ZoneCount - 1)));
            marker.Object.SetActive(true);
        }

        SetCurrentTracker(ClimateZones.ClimateZoneToClimateChangeSourceType(zone), 10, playSound: false);
    }

    /// <summary>Whether a card about to take effect sits on the marker's zone.</summary>
    public bool IsClimateCardActive() =>
        _currentUIInfo is not null && NextCardToActivate is not null && (int)_currentUIInfo.Zone == NextCardToActivate.ActiveClimateZone;

    /// <summary>The x of the current-climate tile's centre for <paramref name="zone"/>: past the panel's end on the marker's side.</summary>
    public static float TileX(ClimateZone zone) =>
        MathF.Sign(ColumnX(zone) + 0.5f) * ((PanelWidth / 2) + 20 + TileGap + (TileWidth / 2));

    /// <summary>The x of a zone's column, from the panel's centre.</summary>
    public static float ColumnX(ClimateZone zone) => ((int)zone - ((ClimateZones.ZoneCount - 1) / 2f)) * ColumnWidth;

    private TweenSequence Maximize(bool maximize, float speed)
    {
        var button = (UiTransform)ClimateTrackerPlaySpaceUI.CurrentClimate.Transform;
        var closed = ClimateTrackerPlaySpaceUI.Rect.AnchoredPosition + button.AnchoredPosition;
        var sequence = Tweens.Sequence();
        if (!maximize)
        {
            sequence.AppendCallback(ClimateTrackerPlaySpaceUI.ClearAllClimateObject);
            sequence.AppendCallback(() => ClearClimateIcons?.Invoke());
        }

        Audio.PlaySound(maximize ? SFX_SHOW_CLIMATE_BAR : SFX_HIDE_CLIMATE_BAR);
        _body.Object.SetActive(true);
        sequence.Join(_body.AnchorPosTo(maximize ? new Vector2(0, -StatusBarReserve) : closed, OPEN_TIME / speed))
            .Join(_body.ScaleTo(maximize ? new Vector3(OpenScale, OpenScale, 1) : new Vector3(MIN_SCALE, MIN_SCALE, 1), OPEN_TIME / speed))
            .Join(_bodyGroup.FadeTo(maximize ? 1 : 0, OPEN_TIME / speed));
        return sequence;
    }

    private void Close()
    {
        var button = (UiTransform)ClimateTrackerPlaySpaceUI.CurrentClimate.Transform;
        _body.AnchoredPosition = ClimateTrackerPlaySpaceUI.Rect.AnchoredPosition + button.AnchoredPosition;
        _body.LocalScale = new Vector3(MIN_SCALE, MIN_SCALE, 1);
        _bodyGroup.Alpha = 0;
    }

    /// <summary>The winning kind's icons on the climate line glow brighter and back, six times.</summary>
    private void PulseIcons(TweenSequence sequence, bool suns, float speed)
    {
        foreach (var icon in ClimateIcons(suns))
        {
            if (icon.ActiveSelf && icon.Transform.ChildCount > 0 && icon.Transform.GetChild(0).Object.Get<SpriteVisual>() is { } look)
            {
                look.Color = Color.White;
                sequence.Join(look.ColorTo(new Color(1.5f, 1.4f, 1.1f), 0.2f / speed).SetLoops(6, LoopKind.Yoyo).SetEase(Ease.InOutSine));
            }
        }
    }

    private Tween Pulse(UiImage image, float speed) =>
        image.ColorTo(new Color(1.5f, 1.4f, 1.1f), 0.2f / speed).SetLoops(6, LoopKind.Yoyo).SetEase(Ease.InOutSine);

    private void PlaceTile(ClimateUIInfo entry)
    {
        _currentClimateEffect.SiblingIndex = 0;
        _currentClimateEffect.AnchoredPosition = new Vector2(TileX(entry.Zone), TileY);
        _currentClimateEffect.LocalScale = Vector3.One;
        _currentClimateEffectImage.Sprite = ClimateArt.Tile(entry.Zone);
        _currentClimateEffectTitle.Text = Loc.Get(entry.Term);
        _currentBodySizeRange.Text = entry.BodySizeRange;
        _currentPopulationLoss.Sprite = ClimateArt.PopulationLoss(entry.PopulationLoss);
        _currentClimateEffect.Object.SetActive(true);
    }

    private void BuildBody(UiTransform root)
    {
        var body = Ui.Panel(root, "Panel").Anchor(UiAnchor.Top).Size(PanelWidth + 40, PanelHeight)
            // Nearly opaque: the table stays faintly in sight under the open panel, but the seat under the bar no
            // longer shows its species and cards between the zones.
            .Shape(new Color(0.16f, 0.11f, 0.07f, 0.88f), 28, outline: new Color(0.78f, 0.6f, 0.36f, 0.9f), outlineWidth: 3);
        _body = body.Rect;
        _bodyGroup = body.Object.Add<UiGroup>();
        var columns = Ui.Panel(_body, "Zones").Anchor(UiAnchor.Top).Size(PanelWidth, ColumnHeight).At(0, -20).Rect;
        foreach (var entry in ClimateZones.Entries)
        {
            var column = Ui.Panel(columns, entry.Name).Anchor(UiAnchor.Top).Size(ColumnWidth - 10, 300).At(ColumnX(entry.Zone), -190)
                .Image(Color.White, ClimateArt.ZoneColumn(entry.Zone));
            var name = Ui.Label(column.Rect, "Name", Loc.Get(entry.Term), NameSize, color: ClimateArt.Cream).Anchor(UiAnchor.Bottom).Size(ColumnWidth - 16, 48).At(0, 30);
            name.Object.Get<UiText>()!.Style = FontStyle.CondensedBold;
            var leaf = Ui.Panel(column.Rect, "Leaf").Anchor(UiAnchor.Center).Size(130, 86).At(0, -30).Image(Color.White, ClimateArt.Leaf());
            var label = Ui.Label(leaf.Rect, "Food", "0", 40, color: Color.White).Anchor(UiAnchor.Stretch);
            label.Object.Get<UiText>()!.Style = FontStyle.Bold;
            _foodLabels.Add(label.Object.Get<UiText>()!);
        }

        var marker = Ui.Panel(_body, "Marker").Anchor(UiAnchor.Top).Size(ColumnWidth + 14, ColumnHeight).At(ColumnX(ClimateZone.Temperate), -20);
        _currentTracker = marker.Rect;
        _currentTracker2 = Ui.Panel(marker.Rect, "Tracker Old").Anchor(UiAnchor.Stretch).Image(Color.White with { A = 0 }, ClimateArt.Marker(ClimateZone.Temperate)).Object.Get<UiImage>()!;
        _currentTracker1 = Ui.Panel(marker.Rect, "Tracker").Anchor(UiAnchor.Stretch).Image(Color.White, ClimateArt.Marker(ClimateZone.Temperate)).Object.Get<UiImage>()!;

        _eventCardClimateTrackerCold = EventCardClimateTracker.Create(_body, "Cold Event Card", EventCardManager, null);
        _eventCardClimateTrackerHot = EventCardClimateTracker.Create(_body, "Hot Event Card", EventCardManager, null);
        foreach (var marker2 in new[] { _eventCardClimateTrackerCold, _eventCardClimateTrackerHot })
        {
            marker2.Rect.AnchorMin = marker2.Rect.AnchorMax = marker2.Rect.Pivot = new Vector2(0.5f, 1);
            marker2.Rect.AnchoredPosition = new Vector2(0, CardRowY + 138);
        }

        _eventCardViewCold = EventCardView.Create(_body, "Cold Event View", EventCardManager);
        _eventCardViewHot = EventCardView.Create(_body, "Hot Event View", EventCardManager);
        foreach (var view in new[] { _eventCardViewCold, _eventCardViewHot })
        {
            view.Rect.AnchorMin = view.Rect.AnchorMax = new Vector2(0.5f, 1);
        }

        var tile = Ui.Panel(_body, "Current Climate").Anchor(UiAnchor.Top).Size(TileWidth, 200).Image(Color.White);
        _currentClimateEffect = tile.Rect;
        _currentClimateEffectImage = tile.Object.Get<UiImage>()!;
        var title = Ui.Label(tile.Rect, "Title", string.Empty, NameSize, color: ClimateArt.Cream).Anchor(UiAnchor.Top).Size(240, 48).At(0, -4);
        title.Object.Get<UiText>()!.Style = FontStyle.Bold;
        _currentClimateEffectTitle = title.Object.Get<UiText>()!;
        var sizes = Ui.Label(tile.Rect, "Body Size Range", string.Empty, 40, color: ClimateArt.Ink).Anchor(UiAnchor.Center).Size(120, 60).At(-50, -20);
        sizes.Object.Get<UiText>()!.Style = FontStyle.Bold;
        _currentBodySizeRange = sizes.Object.Get<UiText>()!;
        _currentPopulationLoss = Ui.Panel(tile.Rect, "Population Loss").Anchor(UiAnchor.Center).Size(80, 80).At(60, -20).Image(Color.White).Object.Get<UiImage>()!;
        tile.Object.SetActive(false);
        BuildFood(_body);
    }
}
