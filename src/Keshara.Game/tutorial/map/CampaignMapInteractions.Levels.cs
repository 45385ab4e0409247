using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Script;
using S = Keshara.Tutorial.Map.CampaignMapInteractableObjectStates;

namespace Keshara.Tutorial.Map;

/// <summary>The levels on the map: their states, the path to the newly reached place, selection, the info panel and the level start.</summary>
public sealed partial class CampaignMapInteractions
{
    public const string SFX_TRAIL = "Trail";
    public const string SFX_WH_SELECT = "Watering Hole Select";
    public const string MISSING_LEVEL = "Campaign_Level_Missing";
    public const string OPPONENTS = "Campaign_Opponents";
    public const string LOST_BY_POINTS = "Campaign_Level_Lost_By";
    public const string LOST_BY_ONE_POINT = "Campaign_Level_Lost_By_One";
    public const string LOST_ON_TIE = "Campaign_Level_Lost_Tie";

    private bool _interactableSelected;
    private bool _playNowClicked;
    private MapPlace _currentLevel = MapPlace.Boat;
    private MapPlace _cachedLevel = MapPlace.Boat;
    private float _rateOfPathIncreaseWhenUpdating;
    private float _waitBeforeDrawing;
    private bool _cameraTravels;

    public List<CampaignMapInteractableObject> WateringHoles { get; } = [];

    public CampaignMapInteractableObject BaseCamp { get; set; } = null!;

    public CampaignMapInteractableObject Boat { get; set; } = null!;

    /// <summary>The 25 level assets, entry i level i; null where a level's file is missing (shown, not playable).</summary>
    public ScriptedSequence?[] ScriptedSequences { get; set; } = new ScriptedSequence?[CampaignMapRules.LEVELS];

    public ScriptedSequence? SequenceToLoad { get; private set; }

    /// <summary>The number of the selected level.</summary>
    public int WHIndex { get; private set; } = -1;

    public bool InteractableSelected => _interactableSelected;

    /// <summary>The dots of each path, with how far along it each lies.</summary>
    public List<(UiImage Dot, float Along)>[] PathDots { get; } = [[], [], []];

    /// <summary>Each path's drawn length ("_Progress").</summary>
    public float[] PathProgress { get; } = new float[3];

    /// <summary>The path being drawn; -1 for none.</summary>
    public int PathRenderer { get; private set; } = -1;

    public bool IsDrawingPath { get; private set; }

    public float PathDrawingTimer { get; private set; }

    public bool SelectedNovicePath { get; private set; }

    /// <summary>The island's "_Progress": bands of cloud lift as it grows.</summary>
    public float IslandProgress { get; private set; } = 1;

    /// <summary>Clouds over the island, each lifting once the island's progress passes its band.</summary>
    public List<(SceneObject Cloud, int Band)> Clouds { get; } = [];

    /// <summary>The featured opponent's banner of each level that has one; made once, shown or hidden by the rule.</summary>
    public SceneObject?[] Banners { get; } = new SceneObject?[CampaignMapRules.LEVELS];

    /// <summary>The levels whose banner the progress rule shows; a shown banner gives way while the info panel covers it.</summary>
    private readonly bool[] _bannerDue = new bool[CampaignMapRules.LEVELS];

    /// <summary>The name on each banner.</summary>
    public UiText?[] BannerNames { get; } = new UiText?[CampaignMapRules.LEVELS];

    public SceneObject InfoPanel { get; set; } = null!;

    public UiText InfoPanelTitle { get; set; } = null!;

    public UiText InfoPanelDescription { get; set; } = null!;

    public UiText InfoPanelOpponents { get; set; } = null!;

    public UiButton PlayNowButton { get; set; } = null!;

    /// <summary>The info panel's close button, beside Play.</summary>
    public UiButton InfoPanelClose { get; set; } = null!;

    public SceneObject YesNoAlert { get; set; } = null!;

    /// <summary>Recomputes every state, the island's reveal and the path to draw.</summary>
    public void UpdateMap()
    {
        var p = Hub.SelectedCampaignProgress;
        if (!Hub.Onboarded || p < CampaignMapRules.FIRST_ISLAND_LEVEL)
        {
            // The lessons' corner of the island until they are behind the player.
            FrameLessons(force: true);
        }

        IslandProgress = CampaignMapRules.IslandProgress(p);
        foreach (var (cloud, band) in Clouds)
        {
            cloud.SetActive(band > IslandProgress);
        }

        PopulateCampaignMap();
        if (CampaignMapRules.PathEnds(p, Hub.Onboarded, Hub.SelectedCampaignProgressCached) is not { } ends)
        {
            ShowPaths([]);
            return;
        }

        (_cachedLevel, _currentLevel) = ends;
        ProgressToNextArea();
    }

    /// <summary>
    /// The lock frames the lessons' whole walk for the window as it is: every place in view and clear of the level
    /// panel and the buttons over the map. Again whenever the window or the boxes over the map change.
    /// </summary>
    private void FrameLessons(bool force)
    {
        if (!force && (Camera.ZoomState != ZoomStates.TutorialLocked || Camera.IsMoving))
        {
            return;
        }

        var (width, height) = (Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
        var over = new[] { InfoPanel, BackButton, DifficultyOpenButton }.Select(box => box.Transform).OfType<UiTransform>()
            .Select(box => box.WorldRect).Where(box => box.Width > 0).ToList();
        var key = (width, height, string.Join(";", over));
        if (!force && key == _lessonsFramedFor)
        {
            return;
        }

        _lessonsFramedFor = key;
        var halves = over.Select(box => Rect.MinMax((box.XMin - (width / 2f)) * 2 / height, (box.YMin - (height / 2f)) * 2 / height,
            (box.XMax - (width / 2f)) * 2 / height, (box.YMax - (height / 2f)) * 2 / height)).ToList();
        Camera.SetTutorialLockCam(CampaignCamera.TutorialLockView(Aspect, LessonPlaces(), PLACE_REACH, height > 0 ? halves : []));
    }

    private (int Width, int Height, string Over)? _lessonsFramedFor;

    /// <summary>The places of the lessons' walk: the boat's landing, the lessons' watering holes and the base camp.</summary>
    private Vector2[] LessonPlaces() =>
        [Layout.BoatDestination.Vector, .. Enumerable.Range(0, CampaignMapRules.FIRST_ISLAND_LEVEL).Select(level => Layout.PositionOf(MapPlace.Hole(level))), Layout.BaseCamp.Vector];

    public void PopulateCampaignMap()
    {
        var p = Hub.SelectedCampaignProgress;
        var holes = WateringHoles.Select(hole => hole.CampaignMapInteractableObjectState).ToArray();
        var camp = BaseCamp.CampaignMapInteractableObjectState;
        CampaignMapRules.Populate(holes, ref camp, p, Hub.Onboarded, Hub.SelectedCampaignProgressCached);
        for (var level = 0; level < holes.Length; level++)
        {
            WateringHoles[level].CampaignMapInteractableObjectState = holes[level];
            WateringHoles[level].UpdateInteractable();
            UpdateBanner(level, p);
        }

        BaseCamp.CampaignMapInteractableObjectState = camp;
        BaseCamp.UpdateInteractable();
    }

    /// <summary>Starts drawing the path from the cached place to the current one.</summary>
    public void ProgressToNextArea()
    {
        var plan = CampaignMapRules.PlanPath(_cachedLevel, _currentLevel);
        ShowPaths(plan.Shown);
        PathRenderer = plan.Drawn;
        var start = PercentOn(plan.Drawn, _cachedLevel);
        PathProgress[plan.Drawn] = start;
        _rateOfPathIncreaseWhenUpdating = (PercentOn(plan.Drawn, _currentLevel) - start) / Layout.TravelTime;
        PathDrawingTimer = Layout.TravelTime;
        _waitBeforeDrawing = Layout.TimeToWaitBeforeDrawingPath;
        _cameraTravels = plan.CameraTravels;
        if (_cameraTravels)
        {
            Camera.JumpTo(Layout.PositionOf(MapPlace.Hole(CampaignMapRules.CameraStartLevel(Hub.SelectedCampaignProgress, Hub.SelectedCampaignProgressCached))));
        }

        IsDrawingPath = false;
        ShowDrawnLengths();
    }

    public void FinishedProgressingToNextArea()
    {
        if (_currentLevel.IsHole)
        {
            SelectHole(_currentLevel.Level, sound: false);
            return;
        }

        if (_currentLevel == MapPlace.BaseCamp)
        {
            // The name and account were asked for before the map opened: here onboarding completes at once.
            Hub.Onboarded = true;
            CompleteOnboarding();
        }
    }

    /// <summary>A tap on a watering hole: it becomes the one selected and its level fills the info panel.</summary>
    public void OnWateringHoleClick(int level)
    {
        if (IsDrawingPath || _waitBeforeDrawing > 0 || _playNowClicked)
        {
            return;
        }

        SelectHole(level, sound: true);
    }

    /// <summary>
    /// Enter or the pad's A on the level whose panel is open: the press is meant for the panel over the map, so it
    /// plays the level as the panel's play button does. False for any other place, which the press then selects.
    /// </summary>
    public bool PressOpenPanel(int level)
    {
        if (!_interactableSelected || WHIndex != level || !InfoPanel.ActiveInHierarchy)
        {
            return false;
        }

        LoadLevel();
        return true;
    }

    public void OnBaseCampClick()
    {
        Unselect();
        BaseCamp.CampaignMapInteractableObjectState = S.DiscoveredAndSelected;
        BaseCamp.UpdateInteractable();
        CloseInfo();
    }

    public void DisplayWateringHoleInfo()
    {
        var level = SequenceToLoad;
        InfoPanelTitle.Text = level is null ? string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.Get("Campaign_Level"), WHIndex) : Loc.Get(level.SequenceName);
        InfoPanelDescription.Text = level is null ? Loc.Get(MISSING_LEVEL)
            : Hub.LevelLost is { } lost && lost.Level == WHIndex ? LostLine(lost.PointsShort) + "\n" + Loc.Get(level.SequenceDescription)
            : Loc.Get(level.SequenceDescription);
        InfoPanelOpponents.Text = level is null ? "" : Loc.Get(OPPONENTS) + " " + string.Join(", ", OpponentNames(level));
        PlayNowButton.Interactable = level is not null;
        // The ending screen is read first; the level's panel waits until it closes.
        InfoPanel.SetActive(EndingScreen is null);
        FocusPanel();
    }

    /// <summary>
    /// A pad's focus goes to the open panel's Play, which then shows where A goes; up leads back to the level on the
    /// map, from which the cursor walks on. Not while a screen over the map has the person's attention.
    /// </summary>
    private void FocusPanel()
    {
        var hole = WateringHoles[WHIndex].Button;
        foreach (var button in new[] { PlayNowButton, InfoPanelClose })
        {
            button.Navigation = UiNavigationMode.Explicit;
            button.SelectOnUp = hole;
        }

        PlayNowButton.SelectOnLeft = InfoPanelClose;
        InfoPanelClose.SelectOnRight = PlayNowButton;
        if (Input.Controller.ControllerServices.IsOn && InfoPanel.ActiveSelf && UiEvents.CurrentScope is null && Onboarding is null
            && InitialScreen is not { ActiveInHierarchy: true } && !Input.Controller.Menus.MenuFocus.Focus(PlayNowButton))
        {
            Input.Controller.Menus.MenuFocus.Focus(InfoPanelClose);
        }
    }

    /// <summary>What the panel of a level just lost says first, so the level offered again reads as a second try.</summary>
    public static string LostLine(int pointsShort) => pointsShort switch
    {
        0 => Loc.Get(LOST_ON_TIE),
        1 => Loc.Get(LOST_BY_ONE_POINT),
        _ => string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.Get(LOST_BY_POINTS), pointsShort),
    };

    public void CloseInfo()
    {
        // The pad's focus was in the panel: it goes back to the level the panel was about.
        var inPanel = UiEvents.Selected is { } selected && (selected == PlayNowButton.Object || selected == InfoPanelClose.Object);
        InfoPanel.SetActive(false);
        _interactableSelected = false;
        if (inPanel && WHIndex >= 0)
        {
            Input.Controller.Menus.MenuFocus.Focus(WateringHoles[WHIndex].Button);
        }
    }

    /// <summary>The play button: asks to resume when a saved level waits, else starts the selected one.</summary>
    public void LoadLevel()
    {
        if (SequenceToLoad is null || _playNowClicked)
        {
            return;
        }

        if (Hub.HasSavedSequence)
        {
            YesNoAlert.SetActive(true);
            return;
        }

        LoadLevelInternal();
    }

    public void OnResumeYes()
    {
        YesNoAlert.SetActive(false);
        if (_playNowClicked)
        {
            return;
        }

        _playNowClicked = true;
        Hub.LevelLost = null;
        Hub.ReloadSavedSequence = true;
        Hub.LoadPlaySpace();
    }

    public void OnResumeNo()
    {
        YesNoAlert.SetActive(false);
        Hub.SavedSequence = "";
        Hub.SavedSequenceIndex = -1;
        Hub.SavedStepIndex = -1;
        LoadLevelInternal();
    }

    /// <summary>The novice path: the boat's route through the three first lessons.</summary>
    public void SetNextAreaToNovicePlayer()
    {
        SailBoat(advanced: false);
        (_cachedLevel, _currentLevel) = (MapPlace.Boat, MapPlace.Hole(1));
        ProgressToNextArea();
        SelectedNovicePath = true;
    }

    /// <summary>The short path for players who know card games: one lesson, then the island.</summary>
    public void SetNextAreaToExperiencedPlayer()
    {
        SailBoat(advanced: true);
        (_cachedLevel, _currentLevel) = (MapPlace.Boat, MapPlace.Hole(0));
        ProgressToNextArea();
        SelectedNovicePath = false;
    }

    /// <summary>The boat's voyage from its starting point to the shore: the seconds it has sailed, or null when it lies at its destination.</summary>
    public float? BoatVoyage { get; private set; }

    /// <summary>The boat sets out from its starting point and lands in the travel time; the short path (advanced) starts at the short lesson, the novice path at the first of three.</summary>
    public void SailBoat(bool advanced)
    {
        BoatVoyage = 0;
        PlaceBoat();
        Hub.SelectedCampaignProgress = advanced ? 0 : 1;
        UpdateMap();
    }

    private void Sail(float deltaTime)
    {
        if (BoatVoyage is not { } sailed)
        {
            return;
        }

        sailed += deltaTime;
        BoatVoyage = sailed >= Layout.TravelTime ? null : sailed;
        PlaceBoat();
    }

    private void PlaceBoat()
    {
        var t = BoatVoyage is { } sailed ? Math.Clamp(sailed / Layout.TravelTime, 0, 1) : 1;

        // Eases in and out, as a boat leaves and comes to the shore.
        var eased = t * t * (3 - (2 * t));
        var at = Vector2.Lerp(Layout.BoatStart.Vector, Layout.BoatDestination.Vector, eased) * UNIT;
        ((UiTransform)Boat.Object.Transform).AnchoredPosition = at;
    }

    /// <summary>The start screen's skip: straight to the island's first level.</summary>
    public void SkipTutorial()
    {
        Hub.Analytics.LogCustomEvent("SkipTutorialClicked", new Dictionary<string, object> { ["TutorialProgess"] = Hub.TutorialProgress });
        App.Platform.KeshSmartLook.TrackEvent("SkipTutorialOnboarding");
        Hub.SelectedCampaignProgressCached = Hub.SelectedCampaignProgress;
        Hub.SelectedCampaignProgress = CampaignMapRules.FIRST_ISLAND_LEVEL;
        Hub.SkippedTutorial = true;
        BackButton.SetActive(true);
        DifficultyOpenButton.SetActive(Hub.Onboarded);
        Camera.TransitionToIslandReveal();
        UpdateMap();
    }

    private void LoadLevelInternal()
    {
        if (_playNowClicked || SequenceToLoad is not { } level)
        {
            return;
        }

        _playNowClicked = true;
        Hub.LevelLost = null;
        Hub.IsPassAndPlay = false;
        Hub.IsChallenge = false;
        Hub.IsDailyChallenge = false;
        Hub.IsDailyChallengeScenarioTool = false;
        Hub.IsDailyChallengeRating = false;
        Hub.SelectedSequenceType = SequenceType.Tutorial;
        Hub.SelectedSequenceIndex = WHIndex;
        Hub.SelectedSequencePart = 0;
        Hub.IsPracticeLesson = false;
        Hub.SelectedBiome = level.Biome;
        Hub.LoadPlaySpace();
    }

    private void SelectHole(int level, bool sound)
    {
        WHIndex = level;
        SequenceToLoad = ScriptedSequences[level];
        _interactableSelected = true;
        _clearanceDue = true;
        if (sound)
        {
            Engine.Audio.Audio.PlaySound(SFX_WH_SELECT);
        }

        Unselect();
        var hole = WateringHoles[level];
        hole.CampaignMapInteractableObjectState = hole.CampaignMapInteractableObjectState switch
        {
            S.Complete => S.CompleteAndSelected,
            S.Discovered => S.DiscoveredAndSelected,
            var other => other,
        };
        hole.UpdateInteractable();
        DisplayWateringHoleInfo();
    }

    private void Unselect()
    {
        foreach (var hole in WateringHoles.Where(hole => hole.IsSelected))
        {
            hole.CampaignMapInteractableObjectState = hole.CampaignMapInteractableObjectState == S.CompleteAndSelected ? S.Complete : S.Discovered;
            hole.UpdateInteractable();
        }

        if (BaseCamp.IsSelected)
        {
            BaseCamp.CampaignMapInteractableObjectState = S.Discovered;
            BaseCamp.UpdateInteractable();
        }
    }

    private void DrawPath(float deltaTime)
    {
        if (PathRenderer < 0 || (!IsDrawingPath && _waitBeforeDrawing <= 0))
        {
            return;
        }

        if (!IsDrawingPath)
        {
            _waitBeforeDrawing -= deltaTime;
            if (_waitBeforeDrawing > 0)
            {
                return;
            }

            if (_cameraTravels)
            {
                Camera.TravelTo(Layout.PositionOf(MapPlace.Hole(Math.Clamp(Hub.LocalCampaignProgress, 0, CampaignMapRules.LAST_LEVEL))), Layout.TravelTime);
            }

            Engine.Audio.Audio.PlaySound(SFX_TRAIL);
            IsDrawingPath = true;
            return;
        }

        PathDrawingTimer -= deltaTime;
        PathProgress[PathRenderer] += deltaTime * _rateOfPathIncreaseWhenUpdating;
        ShowDrawnLengths();
        if (PathDrawingTimer > 0)
        {
            return;
        }

        IsDrawingPath = false;
        PathProgress[PathRenderer] = PercentOn(PathRenderer, _currentLevel);
        ShowDrawnLengths();
        FinishedProgressingToNextArea();
    }

    private void ShowPaths(IReadOnlyList<int> shown)
    {
        for (var mesh = 0; mesh < PathDots.Length; mesh++)
        {
            if (!shown.Contains(mesh))
            {
                PathProgress[mesh] = -1;
            }
            else if (mesh != CampaignMapRules.ISLAND_PATH)
            {
                // A lesson route shows whole once its lessons are won, else not at all until it is drawn.
                var won = mesh == CampaignMapRules.SHORT_PATH ? WateringHoles[0] : WateringHoles[3];
                PathProgress[mesh] = won.CampaignMapInteractableObjectState is S.Complete or S.CompleteAndSelected ? Layout.Paths[mesh].Length : -1;
            }
        }

        PathRenderer = -1;
        ShowDrawnLengths();
    }

    private void ShowDrawnLengths()
    {
        for (var mesh = 0; mesh < PathDots.Length; mesh++)
        {
            foreach (var (dot, along) in PathDots[mesh])
            {
                dot.Object.SetActive(along <= PathProgress[mesh]);
            }
        }
    }

    private float PercentOn(int mesh, MapPlace place) =>
        place == MapPlace.Boat ? 0 : Layout.Paths[mesh].PercentOf(Layout.PositionOf(place));

    private void UpdateBanner(int level, int p)
    {
        if (Banners[level] is { } banner && ScriptedSequences[level] is { } featured)
        {
            _bannerDue[level] = CampaignMapRules.ShowsBanner(level, p, featured.IsApexSpecies) && WateringHoles[level].Object.ActiveSelf;
            banner.SetActive(_bannerDue[level] && !UnderInfoPanel(banner));

            // The opponent as the player meets it: one difficulty up in the Brutal campaign, as its seat is.
            BannerNames[level]!.Text = $"<b>{MatchSetup.ComputerName(Raised(featured.ApexDifficulty), featured.ApexPersonality.ToString())}</b>";
        }
    }

    /// <summary>
    /// A due banner shows unless the open info panel covers part of it (the camera brings the next level near the
    /// panel's corner, where the banner's tab peeked out behind the panel); it comes back once the panel closes.
    /// </summary>
    private void KeepBannersClearOfInfoPanel()
    {
        for (var level = 0; level < Banners.Length; level++)
        {
            if (Banners[level] is { } banner)
            {
                var shown = _bannerDue[level] && !UnderInfoPanel(banner);
                if (banner.ActiveSelf != shown)
                {
                    banner.SetActive(shown);
                }
            }
        }
    }

    private bool UnderInfoPanel(SceneObject banner) =>
        InfoPanel is { ActiveSelf: true } && InfoPanel.Transform is UiTransform panel && banner.Transform is UiTransform rect && panel.WorldRect.Overlaps(rect.WorldRect);

    /// <summary>The computer players of a level by name, one difficulty up in the Brutal campaign.</summary>
    private IEnumerable<string> OpponentNames(ScriptedSequence level) =>
        level.StartState.Players.Where(seat => seat.Type == MatchSetup.PLAYER_AI && Enum.TryParse<AIDifficulty>(seat.Difficulty, out _)).Select(seat =>
        {
            var difficulty = Raised(Enum.Parse<AIDifficulty>(seat.Difficulty));
            return seat.Personality == nameof(AIPersonality.Sequence) ? Loc.Get(seat.Name) : MatchSetup.ComputerName(difficulty, seat.Personality);
        });

    private AIDifficulty Raised(AIDifficulty difficulty) => Hub.SequenceHardMode && difficulty < AIDifficulty.Expert ? difficulty + 1 : difficulty;
}
