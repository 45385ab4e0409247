using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Scenes;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Tutorial.Map;

/// <summary>
/// The campaign map scene's controller: what shows first, the camera over the island and the pointer that moves
/// it, the difficulty dialog, the escape key and the way back to the main menu. The levels, their paths and the
/// level start are in the other half of this class.
/// </summary>
public sealed partial class CampaignMapInteractions : ScriptComponent, IPointerDown, IDrag, IPointerUp, IScroll
{
    /// <summary>Canvas units a world unit spans on the map's layer before the camera's zoom.</summary>
    public const float UNIT = 100;

    private readonly MapPointerGate _gate = new();
    private Vector2 _cachedPointerPosition;
    private bool _panningMap;
    private bool _pressedBackButton;

    public PlatformManager Hub { get; set; } = null!;

    public CampaignMapLayout Layout { get; set; } = null!;

    public CampaignCamera Camera { get; } = new();

    public DifficultyChoice Difficulty { get; } = new();

    /// <summary>The map's layer on the canvas: the camera moves and scales it.</summary>
    public UiTransform World { get; set; } = null!;

    public SceneObject ClickBlock { get; set; } = null!;

    public SceneObject BackButton { get; set; } = null!;

    public SceneObject DifficultyOpenButton { get; set; } = null!;

    public UiText DifficultyOpenButtonText { get; set; } = null!;

    public SceneObject DifficultyDialog { get; set; } = null!;

    public UiGraphic DifficultyNormalButton { get; set; } = null!;

    public UiGraphic DifficultyBrutalButton { get; set; } = null!;

    /// <summary>The start screen's choice for a new player, while it shows.</summary>
    public SceneObject? InitialScreen { get; set; }

    /// <summary>The onboarding screen over the map while it shows; the escape key steps back through its login and reset panels.</summary>
    public OnboardingScreen? Onboarding { get; set; }

    /// <summary>The ending screen once the campaign is won to its end, while it shows.</summary>
    public SceneObject? EndingScreen { get; set; }

    /// <summary>Builds the start screen's choice over the map (set by the scene's builder).</summary>
    public Func<CampaignMapInteractions, SceneObject>? BuildInitialScreen { get; set; }

    /// <summary>Builds the ending screen (set by the scene's builder).</summary>
    public Func<CampaignMapInteractions, SceneObject>? BuildEndingScreen { get; set; }

    /// <summary>The screen's width over its height, as the camera and the click block see it.</summary>
    public float Aspect => Math.Min(MAX_RATIO, Engine.Rendering.Screen.Height > 0 ? Engine.Rendering.Screen.Width / (float)Engine.Rendering.Screen.Height : MAX_RATIO);

    public const float MAX_RATIO = 1.77f;

    /// <summary>The map canvas is scaled by height: it is always this many units tall.</summary>
    public const float REFERENCE_HEIGHT = 1080;

    /// <summary>The scene's first frame: progress before the choice back to 0, the camera, then the first screen and the map.</summary>
    public void StartMap(bool showTrailer)
    {
        if (Hub.SelectedCampaignProgress <= 1)
        {
            Hub.SelectedCampaignProgress = 0;
        }

        // The pad's B is the map's escape; with a pad the key reaches the map that way only, so it acts once.
        // ZR opens the difficulty dialog, as the difficulty button does; the button is there only once the player is onboarded.
        Input.Controller.ControllerServices.OpenPage("Campaign", hooks => (hooks.Back, hooks.PageNext) = (OnEscape, OnDifficultyKey), null, null);
        Camera.Zoomed += PlaceClickBlock;
        PlaceClickBlock(true);
        InfoPanel.SetActive(false);
        YesNoAlert.SetActive(false);
        DifficultyDialog.SetActive(false);
        DifficultyOpenButton.SetActive(Hub.Onboarded);
        var p = Hub.SelectedCampaignProgress;
        BackButton.SetActive(Hub.Onboarded && !showTrailer);
        switch (CampaignMapRules.Opening(p, Hub.SelectedCampaignCompleted))
        {
            case CampaignOpening.Trailer when !showTrailer && Hub.Onboarded:
                OnTrailerComplete();
                break;
            case CampaignOpening.Ending:
                EndingScreen = BuildEndingScreen?.Invoke(this);
                break;
        }

        UpdateMap();
        UpdateDifficultyLabel(Hub.SequenceHardMode);
    }

    /// <summary>After the trailer (or at once when it played in this run): the start screen's choice.</summary>
    public void OnTrailerComplete()
    {
        if (InitialScreen is null && Hub.SelectedCampaignProgress < 2)
        {
            InitialScreen = BuildInitialScreen?.Invoke(this);
        }
    }

    /// <summary>The onboarding screen finished: the map's buttons come, the island opens once the lessons are behind.</summary>
    public void CompleteOnboarding()
    {
        DifficultyOpenButton.SetActive(true);
        BackButton.SetActive(true);
        if (Hub.SelectedCampaignProgress >= CampaignMapRules.FIRST_ISLAND_LEVEL)
        {
            Camera.TransitionToIslandReveal();
        }

        UpdateMap();
        OnTrailerComplete();
    }

    public void OnBackToMainMenu()
    {
        // A press while the scene is still coming in would be dropped by the hub: it does not count.
        if (_pressedBackButton || Hub.IsChangingScene)
        {
            return;
        }

        _pressedBackButton = true;
        Hub.ExitToMainMenu();
    }

    // ---- Difficulty dialog ----

    public void OnDifficultyOpenClick()
    {
        if (Hub.SequenceHardMode)
        {
            SendDifficultyEvent("difficultyOpened", null);
        }

        Difficulty.Open(Hub.SequenceHardMode);
        DifficultyDialog.SetActive(true);
        ShowDifficultyChoice();
    }

    /// <summary>The pad's ZR: the difficulty dialog, while its button shows and nothing stands over the map.</summary>
    public void OnDifficultyKey()
    {
        if (DifficultyOpenButton.ActiveInHierarchy && !DifficultyDialog.ActiveSelf && !YesNoAlert.ActiveSelf && UiEvents.CurrentScope is null)
        {
            OnDifficultyOpenClick();
        }
    }

    public void OnDifficultyNormalClick()
    {
        Difficulty.ChooseNormal();
        ShowDifficultyChoice();
    }

    public void OnDifficultyBrutalClick()
    {
        Difficulty.ChooseBrutal();
        ShowDifficultyChoice();
    }

    public void OnDifficultySaveClick()
    {
        DifficultyDialog.SetActive(false);
        if (Difficulty.Save())
        {
            // The progress of both campaigns as they were before the switch.
            SendDifficultyEvent("difficultySwitch", Difficulty.IsBrutalSaved);
            Hub.SequenceHardMode = Difficulty.IsBrutalSaved;
            CloseInfo();
            UpdateMap();
        }

        UpdateDifficultyLabel(Difficulty.IsBrutalSaved);
        FocusDifficultyButton();
    }

    public void OnDifficultyCloseClick()
    {
        Difficulty.Close();
        DifficultyDialog.SetActive(false);
        ShowDifficultyChoice();
        FocusDifficultyButton();
    }

    /// <summary>The dialog gone, a pad's focus comes back to the button that opened it (ZR too, which pressed no button).</summary>
    private void FocusDifficultyButton()
    {
        if (Input.Controller.ControllerServices.IsOn)
        {
            Input.Controller.Menus.MenuFocus.Focus(DifficultyOpenButton.Get<UiSelectable>());
        }
    }

    /// <summary>The resume question set aside by its Cancel, Escape or B, the saved level kept: a pad's focus back on the panel's Play that asked it.</summary>
    public void OnResumeCancel()
    {
        YesNoAlert.SetActive(false);
        if (Input.Controller.ControllerServices.IsOn && InfoPanel.ActiveInHierarchy)
        {
            Input.Controller.Menus.MenuFocus.Focus(PlayNowButton);
        }
    }

    /// <summary>The difficulty dialog's analytics event, with the version, the system and both campaigns' progress (and the new choice for a switch).</summary>
    private void SendDifficultyEvent(string name, bool? brutalEnabled)
    {
        var data = new Dictionary<string, object>
        {
            ["version"] = App.Hub.PlatformManager.Version,
            ["os"] = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        };
        if (brutalEnabled is { } enabled)
        {
            data["brutalEnabled"] = enabled;
        }

        data["normalProgress"] = Hub.TutorialProgress;
        data["brutalProgress"] = Hub.CampaignHardProgress;
        Hub.Analytics.LogCustomEvent(name, data);
    }

    private void ShowDifficultyChoice()
    {
        DifficultyNormalButton.Color = Difficulty.IsBrutalPending ? ShellStyle.Quiet : ShellStyle.Primary;
        DifficultyBrutalButton.Color = Difficulty.IsBrutalPending ? new Color(0.62f, 0.18f, 0.12f) : ShellStyle.Quiet;
    }

    private void UpdateDifficultyLabel(bool brutal) =>
        DifficultyOpenButtonText.Text = Loc.Get(brutal ? DifficultyChoice.BRUTAL_LABEL : DifficultyChoice.NORMAL_LABEL);

    // ---- Pointer, camera and keys ----

    public void OnPointerDown(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (_gate.ShouldAllowPointerEvent(down: true, drag: false, MapPointerGate.MOUSE, overInterface: false, mousePresent: true, touchCapable: false))
        {
            _cachedPointerPosition = pointer.Position;
            _interactableSelected = false;
        }
    }

    public void OnDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!_gate.ShouldAllowPointerEvent(down: false, drag: true, MapPointerGate.MOUSE, overInterface: false, mousePresent: true, touchCapable: false))
        {
            return;
        }

        if (!_panningMap && Camera.MayStartPan(Vector2.Distance(pointer.Position, _cachedPointerPosition)))
        {
            _panningMap = true;
        }

        if (_panningMap)
        {
            // Screen y grows downwards, the map's upwards.
            var delta = _cachedPointerPosition - pointer.Position;
            Camera.Pan(new Vector2(delta.X, -delta.Y) * Layout.PanSpeed);
            _cachedPointerPosition = pointer.Position;
        }
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (_gate.ShouldAllowPointerEvent(down: false, drag: false, MapPointerGate.MOUSE, overInterface: false, mousePresent: true, touchCapable: false))
        {
            _panningMap = false;
        }
    }

    public void OnScroll(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!_gate.InputDown)
        {
            Camera.Wheel(pointer.Delta.Y);
        }
    }

    /// <summary>The session recording marks the map's coming in, starting a recording when none runs.</summary>
    protected override void OnEnabled()
    {
        if (KeshSmartLook.IsRecording)
        {
            KeshSmartLook.TrackEvent("campaignMapEnter");
        }
        else
        {
            KeshSmartLook.StartRecording("campaignMapEnter", RecordingType.Tutorial);
        }
    }

    protected override void OnDisabled() => KeshSmartLook.TrackEvent("campaignMapExit");

    protected override void OnFrame()
    {
        DrawPath(Engine.Time.GameTime.Delta);
        Sail(Engine.Time.GameTime.Delta);
        Camera.Update(Engine.Time.GameTime.Delta);
        FrameLessons(force: false);
        PlaceWorld();
        KeepBannersClearOfInfoPanel();
        KeepSelectionClearOfInfoPanel();
        if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Escape) && !Input.Controller.ControllerServices.IsOn)
        {
            OnEscape();
        }
    }

    /// <summary>Escape closes the first open panel, else leaves for the main menu; on the resume question it is its Cancel, which keeps the saved level.</summary>
    public void OnEscape()
    {
        // The start screen here only asks for a path: its login and recovery are the onboarding screen's.
        var onboarding = Onboarding is { Object.ActiveInHierarchy: true } shown ? shown : null;
        switch (CampaignEscapeOrder.Decide(YesNoAlert.ActiveSelf, false, false, onboarding?.ResetPanel.ActiveSelf == true, onboarding?.LoginPanel.ActiveSelf == true, DifficultyDialog.ActiveSelf))
        {
            case CampaignEscape.HideResumeQuestion:
                OnResumeCancel();
                break;
            case CampaignEscape.OnboardingResetToLogin:
                onboarding!.OnLogin();
                break;
            case CampaignEscape.OnboardingLoginToEmail:
                onboarding!.OnBackToEmail();
                break;
            case CampaignEscape.CloseDifficulty:
                OnDifficultyCloseClick();
                break;
            default:
                if (InfoPanel.ActiveSelf)
                {
                    CloseInfo();
                }
                else if (BackButton.ActiveInHierarchy && onboarding is null && EndingScreen is null)
                {
                    // Nothing left to close: escape, or the pad's B, goes back as the map's back button does; it had done nothing.
                    OnBackToMainMenu();
                }

                break;
        }
    }

    /// <summary>World units around a place's middle that its marker, ring and number take.</summary>
    public const float PLACE_REACH = 0.45f;

    /// <summary>
    /// Where the pad's cursor shows <paramref name="place"/>: on it, or, with the level panel open
    /// (<paramref name="panelOpen"/>), moved so that the panel in the corner covers neither it nor the place after it.
    /// </summary>
    public Vector2 CameraTarget(MapPlace place, bool panelOpen)
    {
        var at = Layout.PositionOf(place);
        if (!panelOpen || Engine.Rendering.Screen.Height <= 0 || InfoPanel.Transform is not UiTransform panel)
        {
            return at;
        }

        var next = CampaignMapRules.After(place) is { } after && ObjectOf(after) is { Object.ActiveInHierarchy: true } ? Layout.PositionOf(after) : (Vector2?)null;
        var (width, height) = (Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
        var perUnit = height / (2 * Camera.Size);
        var r = panel.WorldRect;
        var fromCentre = Engine.Objects.Rect.MinMax((r.XMin - (width / 2f)) / perUnit, (r.YMin - (height / 2f)) / perUnit, (r.XMax - (width / 2f)) / perUnit, (r.YMax - (height / 2f)) / perUnit);
        return CampaignCamera.Framing(at, next, fromCentre, new Vector2(width / 2f / perUnit, height / 2f / perUnit), PLACE_REACH);
    }

    private CampaignMapInteractableObject? ObjectOf(MapPlace place) => place.Type switch
    {
        CampaignMapInteractableObjectTypes.WateringHole => place.Level >= 0 && place.Level < WateringHoles.Count ? WateringHoles[place.Level] : null,
        CampaignMapInteractableObjectTypes.BaseCamp => BaseCamp,
        _ => Boat,
    };

    /// <summary>The pad's B on the start screen's choice: the main menu, while the map's button for it shows.</summary>
    public void LeaveFromChoice()
    {
        if (BackButton.ActiveInHierarchy)
        {
            OnBackToMainMenu();
        }
    }

    /// <summary>The camera's height and position become the map layer's scale and offset.</summary>
    private void PlaceWorld()
    {
        var scale = REFERENCE_HEIGHT / (2 * Camera.Size * UNIT);
        World.LocalScale = new Vector3(scale, scale, 1);
        World.AnchoredPosition = -Camera.Position * UNIT * scale;
    }

    private void PlaceClickBlock(bool zoomedIn)
    {
        var (position, size) = CampaignCamera.ClickBlock(Aspect, zoomedIn);
        var block = (UiTransform)ClickBlock.Transform;
        block.AnchoredPosition = new Vector2(position.X, position.Y) * UNIT;
        block.SizeDelta = new Vector2(size.X, size.Y) * UNIT;
    }
}
