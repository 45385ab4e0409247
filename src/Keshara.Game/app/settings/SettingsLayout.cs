/*
 * Creates the whole panel in code and binds it to a CommonSettings component. Build makes the
 * canvas and the component first, because the controls are hooked to the component's handlers and
 * stored in its properties as they are made. VolumeRow and DropdownRow both start from Row;
 * BuildButtons fills the button row, and ConfirmBox makes the leave and resolution questions. The
 * blocker, the panel and both boxes start hidden, and Prepare runs once everything is in place.
 * SettingsPanels picks the variant, calls Build and opens the result.
 */
using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.App.Settings;

/// <summary>
/// Builds a settings panel: a parchment card of option rows (label, control) and a row of buttons, over a
/// blocker that dims the scene, with its two confirmation boxes. The paths below are how scripts reach it.
/// </summary>
public static class SettingsLayout
{
    /// <summary>
    /// The paths repeat the object names given in Build and its helpers, such as "Music" and
    /// "Control". Nothing ties the two together at compile time, so rename both or the lookup
    /// misses.
    /// </summary>
    public const string Root = "Settings";
    public const string PanelPath = Root + "/Panel";
    public const string ClosePath = PanelPath + "/CloseButton";
    public const string MainMenuButtonPath = PanelPath + "/Buttons/MainMenuButton";
    public const string MusicSliderPath = PanelPath + "/Music/Control";
    public const string SoundSliderPath = PanelPath + "/Sound/Control";
    public const string SpeedPath = PanelPath + "/Speed/Control";
    public const string ZoomPath = PanelPath + "/Zoom/Control";
    public const string QualityPath = PanelPath + "/Quality/Control";
    public const string LanguagePath = PanelPath + "/Language/Control";
    public const string DisplayPath = PanelPath + "/Display/Control";
    public const string BugReportPath = PanelPath + "/Buttons/BugButton";
    public const string FeedbackPath = PanelPath + "/Buttons/FeedbackButton";
    /// <summary>
    /// The same path as MainMenuButtonPath; the two must change together.
    /// </summary>
    public const string MainMenuPath = PanelPath + "/Buttons/MainMenuButton";
    public const string QuitPath = PanelPath + "/Buttons/QuitButton";
    public const string LeaveYesPath = Root + "/LeaveConfirm/Card/Yes";
    public const string LeaveNoPath = Root + "/LeaveConfirm/Card/No";
    public const string ResolutionKeepPath = Root + "/ResolutionConfirm/Card/Keep";

    private const float PanelWidth = 1240;
    private const float PanelHeight = 940;
    private const float RowHeight = 86;
    /// <summary>
    /// Row i is centred at 270 - 86i, so the seven rows run from 270 down to -246. An eighth would
    /// sit at -332, on top of the buttons centred at -340.
    /// </summary>
    private const float FirstRowY = 270;

    /// <summary>The column of a row's control: its centre and width, from the row's centre.</summary>
    private const float ControlCentre = 270;
    private const float ControlWidth = 520;
    /// <summary>
    /// 270 - 520 / 2 = 10: controls begin 10 right of the row's centre and end at 530, just inside
    /// the row's half width of 540.
    /// </summary>
    private const float ControlLeft = ControlCentre - (ControlWidth / 2);

    /// <summary>Builds a panel of the variant <typeparamref name="T"/>, closed and filled from the hub.</summary>
    public static T Build<T>(PlatformManager hub, ISettingsMatch? match = null, int sortOrder = 80)
        where T : CommonSettings, new()
    {
        ArgumentNullException.ThrowIfNull(hub);
        var canvas = Ui.Canvas(Root, sortOrder);
        var settings = canvas.Object.Add<T>();
        // Hub and Match are set before any control is made, so a handler that fires early finds
        // them.
        settings.Hub = hub;
        settings.Match = match;
        settings.ScreenBlocker = ShellStyle.Blocker(canvas.Rect, "ScreenBlocker").Object;
        var panel = ShellStyle.Card(canvas.Rect, "Panel", PanelWidth, PanelHeight);
        settings.Panel = panel.Object;
        ShellStyle.Heading(panel.Rect, "Title", Loc.Get("Settings_Title"), 60).Size(800, 90).At(0, 380);
        ShellStyle.Button(panel.Rect, "CloseButton", "×", settings.OnCloseClick, ShellStyle.Secondary, 76, 76, 60).At(530, 380);

        // Each call takes the next index, so the order of these calls is the order on screen; to
        // move a row, move its call.
        var row = 0;
        settings.MusicSlider = VolumeRow(panel.Rect, "Music", "Settings_Music", row++, settings.OnMusicChange, settings.OnMusicMinClick, settings.OnMusicMaxClick);
        settings.SFXSlider = VolumeRow(panel.Rect, "Sound", "Settings_Sound", row++, settings.OnSFXChange, settings.OnSFXMinClick, settings.OnSFXMaxClick);
        // The entries follow SettingsValues.Speeds (1.0, 1.5, 2.25), and SpeedEntry returns the
        // same indexes 0 to 2. Reordering one without the others would show the wrong speed.
        settings.SpeedDropdown = DropdownRow(panel.Rect, "Speed", "Settings_Speed", row++, ["Settings_Speed_0", "Settings_Speed_1", "Settings_Speed_2"], settings.OnSpeedChange);
        settings.ZoomDropdown = DropdownRow(panel.Rect, "Zoom", "Settings_Zoom", row++, ["Settings_Zoom_Off", "Settings_Zoom_Yours", "Settings_Zoom_All"], settings.OnZoomChange);
        settings.QualityDropdown = DropdownRow(panel.Rect, "Quality", "Settings_Quality", row++, ["Settings_Quality_0", "Settings_Quality_1", "Settings_Quality_2"], settings.OnQualityChange);
        // Built without options, since the languages are not a fixed list of terms here.
        settings.Languages = DropdownRow(panel.Rect, "Language", "Settings_Language", row++, [], settings.OnLanguageChange);
        settings.FullScreenDropDown = DropdownRow(panel.Rect, "Display", "Settings_Display", row++, ["Settings_Display_Full", "Settings_Display_Window"], settings.OnFullScreenChange);

        // Kept for the platforms that offer them; every variant here hides both.
        settings.ResolutionRow = Row(panel.Rect, "Resolution", "Settings_Resolution", row - 1).Object;
        // row is 7 by now, so row - 1 puts both the resolution row and this toggle at 270 - 6 * 86
        // = -246, the place of the Display row. Showing either one means giving it a place of its
        // own.
        var single = Ui.Toggle(panel.Rect, "SingleClick", Loc.Get("Settings_Single_Click")).Size(900, 64).At(0, FirstRowY - ((row - 1) * RowHeight));
        settings.SingleClickToggle = single.Object.Get<UiToggle>()!;
        // Set before the handler is attached and without notifying, so filling in the stored value
        // does not count as a click by the player.
        settings.SingleClickToggle.SetValueWithoutNotify(hub.SingleClickFoodCard);
        settings.SingleClickToggle.OnValueChanged += settings.OnSingleClickFoodCard;
        single.Object.Transform.Find("Label")!.Object.Get<UiText>()!.Color = ShellStyle.Ink;

        BuildButtons(panel.Rect, settings);
        settings.Version = Ui.Label(panel.Rect, "Version", string.Empty, 24, TextAlignment.Left, ShellStyle.SoftInk).Size(400, 40).At(-380, -430).Object.Get<UiText>()!;
        BuildLeaveConfirm(canvas.Rect, settings);
        BuildResolutionConfirm(canvas.Rect, settings);

        // Hidden only after the children are built; the two confirmation boxes hide themselves in
        // ConfirmBox.
        settings.ScreenBlocker.SetActive(false);
        settings.Panel.SetActive(false);
        // Must stay last: by now every control made here has been assigned to the component.
        settings.Prepare();
        return settings;
    }

    private static void BuildButtons(UiTransform panel, CommonSettings settings)
    {
        // The row is 1120 wide. Four buttons of 250 fit into it, all six (1500) do not, so it
        // relies on variants hiding some, as MenuSettings does with the main menu button.
        var buttons = Ui.Panel(panel, "Buttons").Size(PanelWidth - 120, 100).At(0, -340);
        settings.ButtonRow = buttons.Rect;
        const float width = 250;
        // Shares its handler with the feedback button; only the argument, 0 or 1, tells them
        // apart. This button is not stored on the component, so it is reached through
        // BugReportPath.
        ShellStyle.Button(buttons.Rect, "BugButton", Loc.Get("Button_ReportABug"), () => settings.OnFeedbackClick(0), ShellStyle.Secondary, width, 80, 28);
        settings.FeedbackButton = ShellStyle.Button(buttons.Rect, "FeedbackButton", Loc.Get("Button_FeedBack"), () => settings.OnFeedbackClick(1), ShellStyle.Secondary, width, 80, 28).Object;
        var mainMenu = ShellStyle.Button(buttons.Rect, "MainMenuButton", Loc.Get(settings.MainMenuTerm), settings.OnMainMenuClick, width: width, height: 80, textSize: 28);
        settings.MainMenuButton = mainMenu.Object;
        // The label is kept beside the button because its text can change after building:
        // PlaySpaceSettings picks another term each time it fills its controls.
        settings.MainMenuLabel = mainMenu.Object.Transform.Find("Text")!.Object.Get<UiText>()!;
        settings.RestartButton = ShellStyle.Button(buttons.Rect, "RestartButton", Loc.Get("Settings_Restart"), settings.OnRestartClick, width: width, height: 80, textSize: 28).Object;
        // Created with an empty action because the real one hides this very button, and the
        // variable cannot be used before its own initializer has finished.
        var skip = ShellStyle.Button(buttons.Rect, "SkipTutorialButton", Loc.Get("Settings_Skip_Tutorial"), () => { }, width: width, height: 80, textSize: 28);
        skip.Object.Get<UiButton>()!.OnClick += () =>
        {
            skip.Object.SetActive(false);
            settings.OnSettingsMainMenu();
        };
        settings.SkipTutorialButton = skip.Object;
        settings.QuitButton = ShellStyle.Button(buttons.Rect, "QuitButton", Loc.Get("Settings_Quit"), settings.OnQuitClick, ShellStyle.ErrorInk, width, 80, 28).Object;
    }

    private static void BuildLeaveConfirm(UiTransform root, CommonSettings settings)
    {
        // The message starts empty and is handed out through LeaveMessage, so the question can
        // differ with what is being left.
        settings.LeaveConfirm = ConfirmBox(root, "LeaveConfirm", Loc.Get("FG_Attention"), out var message, ("Yes", "Button_Yes", settings.OnLeaveConfirm), ("No", "Button_No", settings.OnLeaveCancel));
        settings.LeaveMessage = message;
    }

    private static void BuildResolutionConfirm(UiTransform root, CommonSettings settings)
    {
        // The box's message line serves as the countdown, so its text is expected to be rewritten
        // while the box is open.
        settings.ResolutionConfirm = ConfirmBox(root, "ResolutionConfirm", Loc.Get("Settings_Display_Keep_Title"), out var countdown, ("Keep", "Settings_Display_Keep", settings.OnResolutionConfirm), ("Undo", "Settings_Display_Undo", settings.OnResolutionCancel));
        settings.ResolutionCountdown = countdown;
    }

    // A question over a dim screen: a title, a message and two answers (the first the green one); hidden at first.
    private static SceneObject ConfirmBox(UiTransform root, string name, string title, out UiText message, (string Name, string Term, Action OnClick) yes, (string Name, string Term, Action OnClick) no)
    {
        // The card is a child of the blocker, so switching this one object shows or hides the
        // dimming and the question together.
        var box = ShellStyle.Blocker(root, name);
        var card = ShellStyle.Card(box.Rect, "Card", 820, 440);
        ShellStyle.Heading(card.Rect, "Title", title, 50).Size(740, 80).At(0, 130);
        message = ShellStyle.Body(card.Rect, "Message", string.Empty, 32).Size(700, 120).At(0, 25).Object.Get<UiText>()!;
        // Centres at -150 and 150 with a width of 260 leave a gap of 40 between the answers.
        ShellStyle.Button(card.Rect, yes.Name, Loc.Get(yes.Term), yes.OnClick, ShellStyle.Primary, 260).At(-150, -125);
        ShellStyle.Button(card.Rect, no.Name, Loc.Get(no.Term), no.OnClick, ShellStyle.Secondary, 260).At(150, -125);
        box.Object.SetActive(false);
        return box.Object;
    }

    // A row: its label on the left, its control (child "Control") on the right.
    private static UiBuilder Row(UiTransform panel, string name, string term, int index)
    {
        // A row is 78 high on a step of 86, which leaves 8 between neighbours.
        var row = Ui.Panel(panel, name).Size(PanelWidth - 160, RowHeight - 8).At(0, FirstRowY - (index * RowHeight));
        // The with expression makes a changed copy, so the shared style colour keeps its own
        // alpha.
        var line = Ui.Panel(row.Rect, "Rule").Anchor(UiAnchor.BottomStretch).Size(0, 2).Image(ShellStyle.Quiet with { A = 0.6f });
        // The line is only decoration and must not take pointer hits.
        line.Object.Get<UiImage>()!.RaycastTarget = false;
        Ui.Label(row.Rect, "Label", Loc.Get(term), 34, TextAlignment.Left, ShellStyle.Ink).Anchor(UiAnchor.Left).Size(440, RowHeight).At(20, 0);
        return row;
    }

    private static UiSlider VolumeRow(UiTransform panel, string name, string term, int index, Action<float> onChange, Action onMin, Action onMax)
    {
        var row = Row(panel, name, term, index);

        // Minus, slider and plus span the dropdowns' column below them, edge to edge.
        ShellStyle.Button(row.Rect, "Min", "\u2212", onMin, ShellStyle.Quiet, 56, 56, 36).At(ControlLeft + 28, 0);
        // Each side gives up a 56 wide button and a gap of 20, so the slider is 520 - 152 = 368
        // wide. From the row's centre, minus covers 10 to 66, the slider 86 to 454 and plus 474 to
        // 530.
        var slider = Ui.Slider(row.Rect, "Control").Size(ControlWidth - (2 * (56 + 20)), 48).At(ControlCentre, 0);
        // These child names come from the slider that Ui.Slider builds; if one is renamed there,
        // Find has nothing to return and building the panel fails here.
        slider.Object.Transform.Find("Background")!.Object.Get<UiShape>()!.Color = new(0.62f, 0.5f, 0.34f);
        slider.Object.Transform.Find("Fill Area/Fill")!.Object.Get<UiShape>()!.Color = ShellStyle.Primary;
        ShellStyle.Button(row.Rect, "Max", "+", onMax, ShellStyle.Quiet, 56, 56, 36).At(ControlLeft + ControlWidth - 28, 0);
        var control = slider.Object.Get<UiSlider>()!;
        control.OnValueChanged += onChange;
        return control;
    }

    private static UiDropdown DropdownRow(UiTransform panel, string name, string term, int index, string[] optionTerms, Action<int> onChange)
    {
        var row = Row(panel, name, term, index);
        // Option texts are looked up once, while the panel is built. The handler receives the
        // entry's index, not its text, so the order of optionTerms carries the meaning.
        var built = Ui.Dropdown(row.Rect, "Control", optionTerms.Select(Loc.Get), textSize: 30).Size(ControlWidth, 64).At(ControlCentre, 0);
        var shape = built.Object.Get<UiShape>()!;
        shape.Color = new(0.99f, 0.96f, 0.88f);
        shape.OutlineColor = new(0.55f, 0.42f, 0.27f);
        shape.OutlineWidth = 3;
        var dropdown = built.Object.Get<UiDropdown>()!;
        // The open list wears the control's rim and lights the chosen option: bare, the pale list ran into the card under it.
        dropdown.ListColor = new(0.99f, 0.96f, 0.88f);
        dropdown.ListOutlineColor = shape.OutlineColor;
        dropdown.ListOutlineWidth = 3;
        dropdown.ChosenColor = ShellStyle.Primary with { A = 0.22f };
        dropdown.TextColor = ShellStyle.Ink;
        dropdown.CaptionText!.Color = ShellStyle.Ink;
        Ui.Label(built.Rect, "Arrow", "\u25BE", 30, color: ShellStyle.SoftInk).Anchor(UiAnchor.Right).Size(40, 64).At(-30, 0);
        // Attached after the options are in place, so creating the list cannot reach the handler.
        dropdown.OnValueChanged += onChange;
        return dropdown;
    }
}
