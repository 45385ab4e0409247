using System.Collections;
using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;
using Keshara.Table.Hud;

namespace Keshara.Table.Views;

/// <summary>
/// Zooms the table camera onto one player's area and back out: by a pinch (or the wheel) near a player's
/// area, by the quick-pan buttons with the other players' names, and from the animation queue onto the
/// player whose turn is shown (the automatic zoom setting). While zoomed in, the side nameplates, hands and
/// meeple slide off screen and the side rows take their horseshoe layout.
/// </summary>
public sealed class MobileUI : AnimationEventHandler, ICameraPresets, IStageCamera
{
    public const float PAN_TIME = 0.33f;

    /// <summary>How near a pinch must come to another player's nameplate to zoom onto that player.</summary>
    public const float DETECTION_RADIUS = 10;

    public const float ZOOM_COOLDOWN = 0.5f;

    private readonly List<int> _runtimeProfiles = [];
    private readonly List<QuickPanButton> _runtimeButtons = [];
    private readonly Queue<int> _panSeats = new();
    private bool _canZoom;

    public MobileUI() => DequeuePanCameraPlayerNumber = () => _panSeats.TryDequeue(out var seat) ? seat : 0;

    public TableCamera Camera { get; set; } = null!;

    /// <summary>The runtime profile the camera is at: 0 when zoomed out.</summary>
    public int ProfileIndex { get; private set; }

    public bool IsZoomedIn { get; private set; }

    public bool IsZoomInComplete { get; private set; }

    /// <summary>The quick-pan buttons by seat; those of this match are shown while zoomed in.</summary>
    public IReadOnlyList<QuickPanButton> ZoomedInQuickPanButtons { get; } = [new(), new(), new(), new()];

    /// <summary>The camera profiles of this match by screen seat (0 to 3 the table seats).</summary>
    public IReadOnlyList<int> RuntimeCameraTranslationProfiles => _runtimeProfiles;

    public IReadOnlyList<QuickPanButton> RuntimeZoomedInQuickPanButtons => _runtimeButtons;

    public bool CanZoom => _canZoom;

    public AspectRatioAdjuster? NameplateSlider { get; set; }

    public AspectRatioAdjuster? CardContainerSlider { get; set; }

    /// <summary>The side rows that take their horseshoe layout while zoomed in.</summary>
    public List<IHorseshoeRow> SideContainers { get; } = [];

    /// <summary>Where the other players' nameplates stand, by screen seat from 1; a pinch near one zooms onto its player.</summary>
    public List<Vector3> OtherNameplates { get; } = [];

    /// <summary>The meeple's slide off the side it stands on while zoomed in (given the slide-out flag and time).</summary>
    public Func<bool, float, Tween?>? SlideMeeple { get; set; }

    public Func<AutoZoomProfiles> AutoZoom { get; set; } = () => AutoZoomProfiles.AllPlayers;

    /// <summary>Whether the person is dragging a card or an arrow; the table input gives it. A queued zoom waits for the drop.</summary>
    public Func<bool> IsDragUnderWay { get; set; } = () => false;

    /// <summary>Whether the local player may take a turn now.</summary>
    public Func<bool> LocalPlayerCanTakeTurn { get; set; } = () => true;

    /// <summary>The engine's phase, for the rule that a player's own zoom stops later automatic ones.</summary>
    public Func<Phase> CurrentPhase { get; set; } = () => Phase.GAME_SETUP;

    public Func<bool> IsLocalPlayerTraitPlayTurn { get; set; } = () => false;

    /// <summary>The player zoomed by hand while others played traits: automatic zooms stop (the driver's flag).</summary>
    public bool OverrideZoomOnPlayerInput { get; set; }

    /// <summary>The next seat the director queued a camera pan onto; the overview when none waits.</summary>
    public Func<int> DequeuePanCameraPlayerNumber { get; set; }

    /// <summary>The seats the director's pan steps will take, oldest first.</summary>
    public IReadOnlyCollection<int> PanSeats => _panSeats;

    /// <summary>A pan step's seat, stored when the step is queued and taken when it plays.</summary>
    public void StorePanSeat(int seat) => _panSeats.Enqueue(seat);

    /// <summary>The runtime profiles and quick-pan buttons of a match of <paramref name="players"/>, by screen seat.</summary>
    public static int[] ProfilesFor(int players) => players switch
    {
        2 => [0, 2],
        3 => [0, 1, 3],
        4 => [0, 1, 2, 3],
        _ => [],
    };

    /// <summary>The button whose meeple marker shows for a start seat, turned by the runtime profile the camera is at.</summary>
    public static int MarkerFor(int startingPlayerIndex, int profile) => profile switch
    {
        1 => (startingPlayerIndex + 3) % 4,
        3 => (startingPlayerIndex + 1) % 4,
        0 or 2 => startingPlayerIndex,
        _ => 0,
    };

    public static string DroppedName(string name) => Shown(name) + " AI";

    // The players chose their names, in another device's room: upper-cased first, for the escape of a bracket must
    // stay as it is written.
    private static string Shown(string name) => RemoteSanitizer.Name(name.ToUpperInvariant());

    /// <summary>Sets the match's profiles and buttons; the names come by screen seat.</summary>
    public void PopulatePlayers(IReadOnlyList<string> namesBySeat, bool showDino)
    {
        ArgumentNullException.ThrowIfNull(namesBySeat);
        _canZoom = true;
        _runtimeProfiles.Clear();
        _runtimeButtons.Clear();
        foreach (var seat in ProfilesFor(namesBySeat.Count))
        {
            var ui = _runtimeProfiles.Count;
            _runtimeProfiles.Add(seat);
            var button = ZoomedInQuickPanButtons[seat];
            button.OnClick = () => ZoomIn(ui, true, false, 1);
            button.Name = Shown(namesBySeat[ui]);
            button.HasMarker = showDino;
            button.IsMarkerShown = false;
            _runtimeButtons.Add(button);
        }

        OtherNameplates.Clear();
        OtherNameplates.AddRange(_runtimeProfiles.Skip(1).Select(NameplateSpot));
    }

    public void SetName(string name, int uiIndex) => _runtimeButtons[uiIndex].Name = Shown(name);

    public void SetNameOnPlayerDrop(string name, int uiIndex, bool wasDroppedPlayer)
    {
        if (wasDroppedPlayer)
        {
            _runtimeButtons[uiIndex].Name = DroppedName(name);
        }
    }

    /// <summary>A pinch (or the wheel) at <paramref name="position"/>: spread fingers zoom in on the area there, closing ones zoom out.</summary>
    public void OnZoom(Vector2 position, bool zoomIn)
    {
        if (_canZoom)
        {
            StartRoutine(Zoom(position, zoomIn));
        }
    }

    public void ZoomIn(int zoomProfileIndex, bool zoomingInOnPlayerInput, bool isTriggedFromAnimationQueue, float speedMultiplier)
    {
        if (isTriggedFromAnimationQueue)
        {
            zoomProfileIndex = DequeuePanCameraPlayerNumber();
            if (!ShouldPlayZoomInFromAnimationQueue(zoomProfileIndex))
            {
                OnComplete();
                return;
            }

            if (IsDragUnderWay())
            {
                // Moving the camera under a dragged card would carry the drop away from where the person aims.
                var profile = zoomProfileIndex;
                StartRoutine(AfterTheDrop(() => PanTo(profile, zoomingInOnPlayerInput, true, speedMultiplier)));
                return;
            }
        }

        PanTo(zoomProfileIndex, zoomingInOnPlayerInput, isTriggedFromAnimationQueue, speedMultiplier);
    }

    private IEnumerator AfterTheDrop(Action then)
    {
        while (IsDragUnderWay())
        {
            yield return Wait.EndOfFrame;
        }

        then();
    }

    private void PanTo(int zoomProfileIndex, bool zoomingInOnPlayerInput, bool isTriggedFromAnimationQueue, float speedMultiplier)
    {
        if (zoomProfileIndex < 0 || zoomProfileIndex >= _runtimeProfiles.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(zoomProfileIndex), zoomProfileIndex, $"this match has {_runtimeProfiles.Count} camera profiles");
        }

        OverrideOnPlayerInput(zoomingInOnPlayerInput);
        IsZoomedIn = true;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(PanCamera(_runtimeProfiles[zoomProfileIndex], PAN_TIME / speedMultiplier, zoomProfileIndex));
        ProfileIndex = zoomProfileIndex;
        JoinHorseshoes(sequence, _runtimeProfiles[zoomProfileIndex], speedMultiplier);
        sequence.AppendCallback(() => IsZoomInComplete = true);
        if (isTriggedFromAnimationQueue)
        {
            sequence.OnComplete(OnComplete);
        }
    }

    public void ZoomOut(bool zoomingOutOnPlayerInput, bool isTriggedFromAnimationQueue, float speedMultiplier)
    {
        OverrideOnPlayerInput(zoomingOutOnPlayerInput);
        if (isTriggedFromAnimationQueue && !IsZoomedIn)
        {
            OnComplete();
            return;
        }

        if (isTriggedFromAnimationQueue && IsDragUnderWay())
        {
            StartRoutine(AfterTheDrop(() => ZoomOut(false, true, speedMultiplier)));
            return;
        }

        IsZoomedIn = false;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(PanCamera(TableFraming.OverviewProfile, PAN_TIME / speedMultiplier, 0));
        ProfileIndex = 0;
        JoinHorseshoes(sequence, TableFraming.OverviewProfile, speedMultiplier);
        sequence.AppendCallback(() => IsZoomInComplete = false);
        if (isTriggedFromAnimationQueue)
        {
            sequence.OnComplete(OnComplete);
        }
    }

    /// <summary>
    /// Moves the camera to a profile (0 to 3 a seat, 4 the overview); a zoom in that starts slides the side
    /// objects out, a zoom out slides them back; the quick-pan buttons show the other players while zoomed in.
    /// </summary>
    public TweenSequence PanCamera(int profile, float panTime, int runtimeProfile)
    {
        var sequence = Tweens.Sequence();
        bool? slideOut = IsZoomedIn && !IsZoomInComplete ? true : IsZoomInComplete && !IsZoomedIn ? false : null;
        if (slideOut is { } outwards)
        {
            foreach (var slide in new[]
            {
                NameplateSlider?.ToggleLeftNameplateSlide(outwards, panTime), NameplateSlider?.ToggleRightNameplateSlide(outwards, panTime),
                CardContainerSlider?.ToggleLeftNameplateSlide(outwards, panTime), CardContainerSlider?.ToggleRightNameplateSlide(outwards, panTime),
                SlideMeeple?.Invoke(outwards, panTime),
            })
            {
                if (slide is not null)
                {
                    sequence.Join(slide);
                }
            }
        }

        sequence.Join(Camera.PanTo(profile, panTime));
        for (var i = 0; i < _runtimeButtons.Count; i++)
        {
            _runtimeButtons[i].IsShown = IsZoomedIn && i != runtimeProfile;
        }

        return sequence;
    }

    /// <summary>Shows the meeple marker of the button that stands for the start seat as the camera is turned.</summary>
    public void UpdateZoomedInDinoBoxes(int startingPlayerIndex)
    {
        var k = MarkerFor(startingPlayerIndex, ProfileIndex);
        for (var i = 0; i < _runtimeButtons.Count; i++)
        {
            _runtimeButtons[i].IsMarkerShown = i == k && _runtimeButtons[i].HasMarker;
        }
    }

    /// <summary>Whether a queued zoom onto seat <paramref name="index"/> plays: never onto the local seat (0) when only
    /// the local player's turns zoom and that player cannot act, nor once the player has overridden automatic zooms.</summary>
    public bool ShouldPlayZoomInFromAnimationQueue(int index)
    {
        var setting = AutoZoom();
        if (index == 0 && setting == AutoZoomProfiles.YourPlayer && !LocalPlayerCanTakeTurn())
        {
            return false;
        }

        return !(setting == AutoZoomProfiles.AllPlayers && OverrideZoomOnPlayerInput);
    }

    private IEnumerator Zoom(Vector2 position, bool zoomIn)
    {
        _canZoom = false;
        if (IsZoomedIn && !zoomIn)
        {
            ZoomOut(true, false, 1);
            yield return Wait.Seconds(ZOOM_COOLDOWN);
        }
        else if (!IsZoomedIn && zoomIn)
        {
            var at = Camera.ScreenToWorld(position);
            var profile = 0;
            for (var k = 0; k < OtherNameplates.Count; k++)
            {
                if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(OtherNameplates[k].X, OtherNameplates[k].Z)) <= DETECTION_RADIUS)
                {
                    profile = k + 1;
                    break;
                }
            }

            ZoomIn(profile, false, false, 1);
            yield return Wait.Seconds(ZOOM_COOLDOWN);
        }

        _canZoom = true;
        yield return Wait.EndOfFrame;
    }

    private void OverrideOnPlayerInput(bool onPlayerInput)
    {
        if (onPlayerInput && CurrentPhase() == Phase.TRAIT_PLAY && !IsLocalPlayerTraitPlayTurn() && AutoZoom() == AutoZoomProfiles.AllPlayers)
        {
            OverrideZoomOnPlayerInput = true;
        }
    }

    private void JoinHorseshoes(TweenSequence sequence, int zoomedSeat, float speedMultiplier)
    {
        foreach (var row in SideContainers)
        {
            if (row.HorseshoeToggle(zoomedSeat, speedMultiplier) is { } toggle)
            {
                sequence.Join(toggle);
            }
        }
    }

    /// <summary>Where a seat's nameplate stands by default: behind its row, at the table's edge.</summary>
    private static Vector3 NameplateSpot(int seat)
    {
        var spot = TableLayout.RowCentre(seat) - (TableLayout.Inwards(seat) * TableLayout.RowReachOutwards);
        return new Vector3(spot.X, 0, spot.Y);
    }
}
