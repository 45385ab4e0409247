using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Data;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Settings;

/// <summary>
/// The settings panel of every scene with menus: volumes, animation speed, automatic zoom, quality, language
/// and full screen, the feedback and bug-report forms, and leaving or quitting. Volumes, speed, zoom and
/// quality are tried out while the panel is open and stored through the hub when it closes; the single-tap
/// switch and the language are stored at once. Variants change the labels and the leave rules.
/// </summary>
public class CommonSettings : ScriptComponent
{
    public const float RESOLUTION_CONFIRM_TIME = 15.0f;
    public const int SEQUENCE_START_TRAINING = 1;
    public const int SEQUENCE_ADVANCED_TRAINING = 8;
    public const string LEAVE_CONFIRM = "Leave_Quit_Confirm";
    public const string LEAVE_MATCH = "Leave_Match_Confirm";
    public const string LEAVE_PRIVATE = "Quit_Private_Game";
    public const string LEAVE_TUTORIAL = "Leave_Tutorial_Confirm";
    public const string LEAVE_SAVE = "Leave_Confirm";

    private bool _prepared;
    private bool _isSettingsOpen;
    private bool _isTransistioning;
    private bool _isLeavingGame;
    private bool _isQuittingGame;
    private bool _isChangingScene;
    private float _newVolumeBGM;
    private float _newVolumeSFX;
    private float _animationSpeed = SettingsValues.DEFAULT_ANIMATION_SPEED;
    private int _zoomValue;
    private int _qualityValue;
    private bool _resolutionIsConfirming;
    private float _resolutionTime = -10;
    private int _oldResolutionWidth;
    private int _oldResolutionHeight;
    private bool _oldResolutionFull;

    public PlatformManager Hub { get; set; } = null!;

    /// <summary>The panel itself (shown while open).</summary>
    public SceneObject Panel { get; set; } = null!;

    public SceneObject ScreenBlocker { get; set; } = null!;

    public UiSlider MusicSlider { get; set; } = null!;

    public UiSlider SFXSlider { get; set; } = null!;

    public UiDropdown SpeedDropdown { get; set; } = null!;

    public UiDropdown ZoomDropdown { get; set; } = null!;

    public UiDropdown QualityDropdown { get; set; } = null!;

    public UiDropdown Languages { get; set; } = null!;

    public UiDropdown? FullScreenDropDown { get; set; }

    public UiToggle SingleClickToggle { get; set; } = null!;

    public SceneObject ResolutionRow { get; set; } = null!;

    public SceneObject FeedbackButton { get; set; } = null!;

    public SceneObject MainMenuButton { get; set; } = null!;

    public UiText MainMenuLabel { get; set; } = null!;

    public SceneObject QuitButton { get; set; } = null!;

    public SceneObject SkipTutorialButton { get; set; } = null!;

    public SceneObject RestartButton { get; set; } = null!;

    public SceneObject ResolutionConfirm { get; set; } = null!;

    public UiText ResolutionCountdown { get; set; } = null!;

    public SceneObject LeaveConfirm { get; set; } = null!;

    public UiText LeaveMessage { get; set; } = null!;

    public UiText Version { get; set; } = null!;

    /// <summary>The row of buttons at the foot of the panel; the shown ones are spread evenly across it.</summary>
    public UiTransform ButtonRow { get; set; } = null!;

    /// <summary>Opens the bug-report (0) or feedback (1) form; none where the scene has no form.</summary>
    public Action<int>? OpenReportForm { get; set; }

    public bool IsSettingsOpen => _isSettingsOpen;

    /// <summary>The confirmation box asks about leaving (or, when false and shown, about quitting).</summary>
    public bool IsLeavingGame => _isLeavingGame;

    public bool IsQuittingGame => _isQuittingGame;

    public bool IsResolutionConfirming => _resolutionIsConfirming;

    /// <summary>The term the confirmation box shows.</summary>
    public string LeaveMessageTerm { get; private set; } = string.Empty;

    /// <summary>The term the main-menu button shows.</summary>
    public string MainMenuTerm { get; protected set; } = "Button_Main_Menu";

    /// <summary>The match the panel belongs to; null outside the play space.</summary>
    public ISettingsMatch? Match { get; set; }

    /// <summary>Set while a variant fills its controls: the option handlers ignore the calls it causes.</summary>
    protected bool Initializing { get; set; }

    /// <summary>The term the quit confirmation shows; variants set it before the base quit step.</summary>
    protected string LeavingMessage { get; set; } = LEAVE_CONFIRM;

    public void OpenSettings()
    {
        if (_isSettingsOpen || _isTransistioning)
        {
            return;
        }

        ScreenBlocker.SetActive(true);
        _isSettingsOpen = true;
        _isTransistioning = true;
        OnOpening();
        ArrangeButtons();
        Audio.PlaySound("Menu Open");
        _isTransistioning = false;
        Panel.SetActive(true);

        // Open, the panel is modal for a pad or the keys; closing it gives the focus back to what had it. The pad's
        // focus starts on the first setting, so its first press acts on something it can see.
        UiEvents.PushScope(Panel, Input.Controller.ControllerServices.IsOn ? MusicSlider.Object : null, CloseSettings);
    }

    public void CloseSettings()
    {
        if (!_isSettingsOpen || _isTransistioning)
        {
            return;
        }

        _isTransistioning = true;
        ScreenBlocker.SetActive(false);
        UiEvents.SetSelected(null);
        if (_newVolumeBGM != Hub.MusicVolume)
        {
            Hub.MusicVolume = _newVolumeBGM;
        }

        if (_newVolumeSFX != Hub.SFXVolume)
        {
            Hub.SFXVolume = _newVolumeSFX;
        }

        if (_animationSpeed > 0 && _animationSpeed != Hub.AnimationSpeed)
        {
            Hub.AnimationSpeed = _animationSpeed;
        }

        if (_zoomValue != (int)Hub.AutoZoom)
        {
            Hub.AutoZoom = (Save.AutoZoomProfiles)_zoomValue;
        }

        if (_qualityValue != Quality.Level)
        {
            SettingsValues.StoreQuality(_qualityValue);
            Hub.DynamicPlantsEnabled = _qualityValue == 0;
        }

        Audio.PlaySound("Menu Close");
        _isSettingsOpen = false;
        _isTransistioning = false;
        Panel.SetActive(false);
        LeaveConfirm.SetActive(false);
        if (UiEvents.CurrentScope == Panel)
        {
            UiEvents.PopScope();
        }
    }

    public void OnCloseClick() => CloseSettings();

    // ---- Options ----

    public void OnMusicChange(float value)
    {
        if (!Initializing)
        {
            _newVolumeBGM = value;
            AudioMixer.Main.SetFloat(AudioMixer.MusicBus, SettingsValues.VolumeToDecibels(value));
        }
    }

    public void OnSFXChange(float value)
    {
        if (!Initializing)
        {
            _newVolumeSFX = value;
            AudioMixer.Main.SetFloat(AudioMixer.EffectsBus, SettingsValues.VolumeToDecibels(value));
        }
    }

    public void OnMusicMinClick() => MusicSlider.Value = MusicSlider.Min;

    public void OnMusicMaxClick() => MusicSlider.Value = MusicSlider.Max;

    public void OnSFXMinClick() => SFXSlider.Value = SFXSlider.Min;

    public void OnSFXMaxClick() => SFXSlider.Value = SFXSlider.Max;

    public void OnSpeedChange(int option)
    {
        if (!Initializing && option >= 0 && option < SettingsValues.Speeds.Count)
        {
            _animationSpeed = SettingsValues.Speeds[option];
        }
    }

    public void OnAnimationSpeedChange(float value)
    {
        if (!Initializing)
        {
            _animationSpeed = value;
        }
    }

    public void OnZoomChange(int option)
    {
        if (!Initializing)
        {
            _zoomValue = option;
        }
    }

    /// <summary>The window size follows the level at once; the level itself is set when the panel closes.</summary>
    public void OnQualityChange(int option)
    {
        if (Initializing)
        {
            return;
        }

        _qualityValue = Quality.Level;
        if (option != Quality.Level)
        {
            _qualityValue = option;
            Hub.AdjustAndroidResolutionBasedOnQualitySetting(option);
        }
    }

    public void OnSingleClickFoodCard(bool enabled)
    {
        if (!Initializing)
        {
            Hub.SingleClickFoodCard = enabled;
        }
    }

    /// <summary>A new language, at once; outside a match the scene reloads so every text follows.</summary>
    public void OnLanguageChange(int index)
    {
        if (Initializing || !OnScreenChange(index))
        {
            return;
        }

        if (Match is null)
        {
            if (Hub.IsInGame)
            {
                Hub.LeaveMatch();
            }

            EngineScenes.LoadAsync(EngineScenes.Active.BuildIndex);
        }
    }

    /// <summary>A new language without reloading anything; false when it is the current one or not in the list.</summary>
    public bool OnScreenChange(int index)
    {
        if (index < 0 || index >= Loc.LanguageCodes.Count || Loc.LanguageCodes[index] == Loc.LanguageCode)
        {
            return false;
        }

        Loc.SetLanguage(Loc.LanguageCodes[index]);
        return true;
    }

    /// <summary>Entry 0 is full screen, 1 a window; a change undoes itself unless confirmed in 15 seconds.</summary>
    public void OnFullScreenChange(int index)
    {
        var fullScreen = index == 0;
        if (Initializing || fullScreen == Screen.FullScreen)
        {
            return;
        }

        _resolutionIsConfirming = true;
        _resolutionTime = GameTime.RealSinceStartup;
        _oldResolutionWidth = Screen.Width;
        _oldResolutionHeight = Screen.Height;
        _oldResolutionFull = Screen.FullScreen;
        DisplayUtilities.SetFullScreen(fullScreen);
        ResolutionConfirm.SetActive(true);
    }

    public void OnResolutionConfirm()
    {
        _resolutionIsConfirming = false;
        ResolutionConfirm.SetActive(false);
    }

    public void OnResolutionCancel()
    {
        _resolutionIsConfirming = false;
        var width = _oldResolutionWidth == 0 ? Screen.Width : _oldResolutionWidth;
        var height = _oldResolutionHeight == 0 ? Screen.Height : _oldResolutionHeight;
        Screen.SetResolution(width, height, _oldResolutionFull);
        FullScreenDropDown?.SetValueWithoutNotify(_oldResolutionFull ? 0 : 1);
        ResolutionConfirm.SetActive(false);
    }

    /// <summary>Opens the bug-report (0) or feedback (1) form over the panel.</summary>
    public virtual void OnFeedbackClick(int feedbackType) => OpenReportForm?.Invoke(feedbackType);

    // ---- Leaving and quitting ----

    public virtual void OnMainMenuClick()
    {
        var inEarlyTutorial = Hub.SelectedSequenceType == SequenceType.Tutorial && Hub.SelectedCampaignProgress < 4;
        if (!Hub.InMatchmaker && !Hub.InPrivateGame && !inEarlyTutorial)
        {
            OnSettingsMainMenu();
            return;
        }

        _isLeavingGame = true;
        ShowLeaveConfirm(Hub.InMatchmaker ? LEAVE_MATCH : Hub.InPrivateGame ? LEAVE_PRIVATE : LEAVE_TUTORIAL);
    }

    public virtual void OnQuitClick()
    {
        _isQuittingGame = true;
        ShowLeaveConfirm(LeavingMessage);
    }

    public void OnLeaveConfirm()
    {
        if (_isLeavingGame)
        {
            _isLeavingGame = false;
            OnSettingsMainMenu();
        }
        else if (_isQuittingGame)
        {
            _isQuittingGame = false;
            OnSettingsQuit();
        }

        LeaveConfirm.SetActive(false);
    }

    public void OnLeaveCancel()
    {
        _isLeavingGame = false;
        _isQuittingGame = false;
        LeaveConfirm.SetActive(false);
    }

    public void OnSettingsQuit() => Hub.QuitGame();

    /// <summary>Plays the current level again from its start.</summary>
    public void OnRestartClick()
    {
        if (_isChangingScene)
        {
            return;
        }

        _isChangingScene = true;
        Hub.ReloadPlaySpace();
    }

    /// <summary>Leaves the scene for the main menu, the campaign map or the async list, once per panel.</summary>
    public void OnSettingsMainMenu()
    {
        if (_isChangingScene)
        {
            return;
        }

        _isChangingScene = true;
        // A private game played now is left as a matchmade one is: a room still held would seat the device again.
        if (Hub.InMatchmaker || Hub.InPrivateGame)
        {
            Hub.LeaveMatch();
        }
        else if (Hub.InAsyncPrivateGame)
        {
            Hub.LeaveAsyncMatch();
            Hub.ExitToAsyncMenu();
            return;
        }
        else if (Hub.IsDailyChallengeScenarioTool)
        {
            // The book opens on the scenario editor while the flag stands.
            Hub.ExitToMainMenu();
            return;
        }

        if (Match is { IsSequenceMode: true, SequenceHasFinished: false, IsGameEnd: true } quitting)
        {
            quitting.SendSequenceQuitEvent();
        }

        if (Hub.SelectedSequenceType == SequenceType.Tutorial && Match?.SequenceIndex != 200)
        {
            if (Hub.SelectedCampaignProgress <= 3)
            {
                ClearSelectedSequence();
                Hub.TutorialProgress = 4;
                Hub.TutorialProgressCached = 3;
                Hub.SkippedTutorial = true;
            }
            else if (Hub.SelectedSequenceIndex is SEQUENCE_START_TRAINING or SEQUENCE_ADVANCED_TRAINING)
            {
                if (Hub.SelectedCampaignProgress == 8)
                {
                    Hub.TutorialProgressCached = 8;
                    Hub.SelectedCampaignProgress = 9;
                }

                ClearSelectedSequence();
            }
            else if (Match is { IsSequenceMode: true, IsGameEnd: true } ended)
            {
                ended.SelectEndOption(0);
                return;
            }
            else
            {
                Hub.SelectedSequenceType = SequenceType.None;
            }

            Hub.LoadCampaignMap();
            return;
        }

        Hub.ExitToMainMenu();
    }

    /// <summary>The device's back key: what a variant closes first; the base panel does nothing.</summary>
    public virtual void OnEscapePressed()
    {
    }

    /// <summary>
    /// Closes an open list of the panel, else the confirmation box when it shows, else the panel when it is open;
    /// false when none shows.
    /// </summary>
    protected bool CloseConfirmOrPanel()
    {
        if (UiDropdown.CloseExpanded())
        {
            return true;
        }

        if (LeaveConfirm.ActiveSelf)
        {
            OnLeaveCancel();
            return true;
        }

        if (_isSettingsOpen)
        {
            CloseSettings();
            return true;
        }

        return false;
    }

    /// <summary>Fills the controls from the hub, once, before the first opening.</summary>
    protected virtual void FillControls()
    {
        MusicSlider.SetValueWithoutNotify(Hub.MusicVolume);
        SFXSlider.SetValueWithoutNotify(Hub.SFXVolume);
        SingleClickToggle.Object.SetActive(false);
        ResolutionRow.SetActive(false);
        SkipTutorialButton.SetActive(false);
        RestartButton.SetActive(false);
    }

    /// <summary>A variant's step as the panel opens (after the blocker shows).</summary>
    protected virtual void OnOpening()
    {
    }

    protected void SetMainMenuTerm(string term)
    {
        MainMenuTerm = term;
        MainMenuLabel.Text = $"<b>{Loc.Get(term)}</b>";
    }

    /// <summary>
    /// Fills the controls from the hub and sets the mixer from the stored volumes; runs once, before the panel
    /// first opens (the layout calls it as it builds the panel).
    /// </summary>
    public void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        Initializing = true;
        FillControls();
        Initializing = false;
        Version.Text = "Version " + PlatformManager.Version;
        SettingsValues.ApplyVolumes(Hub.MusicVolume, Hub.SFXVolume);
        _newVolumeBGM = Hub.MusicVolume;
        _newVolumeSFX = Hub.SFXVolume;
        if (Hub.AnimationSpeed == 0)
        {
            Hub.AnimationSpeed = SettingsValues.DEFAULT_ANIMATION_SPEED;
        }

        _qualityValue = Quality.Level;
        _zoomValue = (int)Hub.AutoZoom;
        _animationSpeed = Hub.AnimationSpeed;
        Initializing = true;
        ZoomDropdown.SetValueWithoutNotify(_zoomValue);
        QualityDropdown.SetValueWithoutNotify(Quality.Level);
        SpeedDropdown.SetValueWithoutNotify(SettingsValues.SpeedEntry(Hub.AnimationSpeed));
        Languages.Options.Clear();
        Languages.Options.AddRange(Loc.Languages);
        Languages.SetValueWithoutNotify(Math.Max(0, Loc.LanguageCodes.ToList().IndexOf(Loc.LanguageCode)));
        FullScreenDropDown?.SetValueWithoutNotify(Screen.FullScreen ? 0 : 1);
        Initializing = false;
        Hub.DynamicPlantsEnabled = Quality.Level == 0;
    }

    protected override void OnStart() => Prepare();

    protected override void OnFrame()
    {
        if (!_resolutionIsConfirming)
        {
            return;
        }

        var left = RESOLUTION_CONFIRM_TIME - (GameTime.RealSinceStartup - _resolutionTime);
        if (left < 0)
        {
            OnResolutionCancel();
            return;
        }

        ResolutionCountdown.Text = Loc.Format("Settings_Display_Revert", (int)MathF.Ceiling(left));
    }

    private void ArrangeButtons()
    {
        var shown = Enumerable.Range(0, ButtonRow.ChildCount).Select(i => (UiTransform)ButtonRow.GetChild(i)).Where(b => b.Object.ActiveSelf).ToList();
        var step = shown.Count == 0 ? 0 : Math.Min(ButtonRow.SizeDelta.X / shown.Count, shown.Max(b => b.SizeDelta.X) + 24);
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].AnchoredPosition = new System.Numerics.Vector2((i - ((shown.Count - 1) / 2f)) * step, 0);
        }
    }

    private void ShowLeaveConfirm(string term)
    {
        LeaveMessageTerm = term;
        LeaveMessage.Text = Loc.Get(term);
        LeaveConfirm.SetActive(true);
    }

    private void ClearSelectedSequence()
    {
        Hub.SelectedSequenceType = SequenceType.None;
        Hub.IsPracticeLesson = false;
        Hub.SavedSequence = string.Empty;
        Hub.SavedSequenceIndex = -1;
        Hub.SavedStepIndex = -1;
    }
}
