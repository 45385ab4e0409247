/*
 * Creates the canvas, the OnboardingScreen component and the six cards of the first-run account
 * flow, and hands the component back with only the name card left showing. Build adds the
 * component before the cards, because the card methods store their controls in its properties and
 * bind its methods as handlers. From its first frame the component shows and hides the cards
 * according to the player's state and the answers of the hub. Nothing is remembered here, but
 * object names and the e-mail positions are shared with the component, which finds parts of that
 * card by name and moves them.
 */
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Art;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>
/// Builds the onboarding screen: one parchment card per step over a dimmed backdrop, every control wired to
/// the screen's handlers. The paths below are how scripts and tests reach the controls.
/// </summary>
public static class OnboardingLayout
{
    /// <summary>
    /// Names the canvas, starts the control paths below and labels the modal scope, so a change
    /// here reaches all three.
    /// </summary>
    public const string Root = "Onboarding";
    /// <summary>
    /// The path constants repeat the names given to the cards and controls in the build methods;
    /// rename a control there and its path here must follow.
    /// </summary>
    public const string NameFieldPath = Root + "/NamePanel/NameField";
    public const string NameSubmitPath = Root + "/NamePanel/NameSubmit";
    public const string NameErrorPath = Root + "/NamePanel/NameError";
    public const string NameContinuePath = Root + "/NamePanel/NameContinue";
    public const string NameSkipPath = Root + "/NamePanel/NameSkip";
    public const string EmailSkipPath = Root + "/EmailPanel/SkipButton";
    public const string NotificationContinuePath = Root + "/NotificationPanel/NotificationContinue";
    public const string ConfirmContinuePath = Root + "/ConfirmPanel/ConfirmContinue";

    /// <summary>
    /// Shared by all six cards, which differ only in height. The widest text, 780, leaves 40 free
    /// at either side.
    /// </summary>
    private const float CardWidth = 860;

    /// <summary>Where the e-mail step's heading, text and privacy link stand on its card as laid out for the account's rows.</summary>
    public const float EMAIL_TITLE_Y = 300;
    /// <summary>
    /// Without a connection the card shrinks from 760 to 600, and ShowEmailStep moves the heading
    /// and text inward by half the difference, 80: the title goes from 300 to 220 and this text
    /// from 215 to 135.
    /// </summary>
    public const float EMAIL_BODY_Y = 215;
    /// <summary>
    /// Measured from the card's middle like the others, but at its foot, so the same 80 is added
    /// instead: -345 becomes -265.
    /// </summary>
    public const float EMAIL_PRIVACY_Y = -345;

    /// <summary>Builds the screen on its own canvas and returns it; it starts with the next frame.</summary>
    /// <param name="backdrop">Paints the dusk landscape behind the cards, for a scene with nothing of its own to show.</param>
    public static OnboardingScreen Build(PlatformManager hub, IOnboardingParent? parent, bool backdrop = false, int sortOrder = 50)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var canvas = Ui.Canvas(Root, sortOrder);
        canvas.Object.Add<Menus.Book.UITabBehavior>();
        if (backdrop)
        {
            // Goes in before the shade and the cards, so that the landscape lies behind both.
            SceneArt.Fill(canvas.Rect, "Backdrop");
        }

        ShellStyle.Blocker(canvas.Rect, "Shade");
        var screen = canvas.Object.Add<OnboardingScreen>();
        // Must be set before the screen's first frame, since OnStart reads the hub's login, name
        // and tutorial state at once.
        screen.Hub = hub;
        screen.Parent = parent;
        BuildName(canvas.Rect, screen);
        BuildEmail(canvas.Rect, screen);
        BuildLogin(canvas.Rect, screen);
        BuildReset(canvas.Rect, screen);
        BuildNotification(canvas.Rect, screen);
        BuildConfirm(canvas.Rect, screen);

        // The screen's start step picks the first panel; until then none of the others shows.
        foreach (var panel in new[] { screen.EmailPanel, screen.LoginPanel, screen.ResetPanel, screen.NotificationPanel, screen.ConfirmPanel })
        {
            panel.SetActive(false);
        }

        // The steps stand over the map: the pad's focus stays on the step shown, not on the level behind its card (the
        // welcome of a device signed in by itself put up no focus of its own).
        canvas.Object.Add<Input.Controller.Menus.ModalScope>().Kind = Root;

        return screen;
    }

    /// <summary>
    /// Builds the name step. The same card serves typing, waiting and acceptance: the screen
    /// switches the buttons and the check mark while the hub works on the name.
    /// </summary>
    private static void BuildName(UiTransform root, OnboardingScreen screen)
    {
        var card = ShellStyle.Card(root, "NamePanel", CardWidth, 640);
        Emblem(card.Rect).At(0, 250);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Onboarding_Name_Title")).Size(760, 80).At(0, 150);
        ShellStyle.Body(card.Rect, "Body", Loc.Get("Onboarding_Name_Body")).Size(700, 96).At(0, 66);
        // Shifted 30 to the left to leave room for the check mark at 320.
        var field = ShellStyle.Field(card.Rect, "NameField", Loc.Get("Onboarding_Name_Placeholder")).At(-30, -30);
        screen.NameField = field.Object.Get<UiInputField>()!;
        screen.NameField.CharacterLimit = 40;
        // Filters single characters as they are entered; the name as a whole is still checked by
        // DisplayNameRules when it is submitted.
        screen.NameField.CharacterRule = Core.TextRules.IsAllowedNameCharacter;
        screen.NameField.OnValueChanged += _ => screen.OnNameFieldChanged();
        // Enter in the field takes the same route as the submit button, including the message for
        // an empty name.
        screen.NameField.OnSubmit += _ => screen.OnNameSubmit();
        var tick = new Sprite(Engine.Hosting.Platform.Get<ITextureBaker>().Bake("shell-tick", 64, 64, PaintTick), pixelsPerUnit: 100);
        var check = Ui.Panel(card.Rect, "NameCheck").Size(64, 64).At(320, -30).Image(Color.White, tick);
        // Stays hidden until AcceptName shows it; editing the accepted name to a different one
        // hides it again.
        check.Object.SetActive(false);
        screen.NameCheck = check.Object;
        screen.NameError = ShellStyle.Error(card.Rect, "NameError");
        screen.NameError.RectTransform.SizeDelta = new Vector2(720, 70);
        // The box is 70 high around -110, so it reaches from -75 down to -145.
        screen.NameError.RectTransform.AnchoredPosition = new Vector2(0, -110);
        // The buttons stand a little lower than the error's box reaches: a refusal of two lines sat on the button's edge.
        screen.NameSubmit = ShellStyle.Button(card.Rect, "NameSubmit", Loc.Get("Onboarding_Name_Submit"), screen.OnNameSubmit, width: 380).At(0, -203).Object;
        // Takes the submit button's place: sending a name hides both, and AcceptName brings up
        // this one.
        screen.NameContinue = ShellStyle.Button(card.Rect, "NameContinue", Loc.Get("Button_Continue"), screen.OnNameContinue, width: 380).At(0, -203).Object;
        screen.NameContinue.SetActive(false);
        // Skipping does not leave the step without a name: the handler fills the field with a
        // generated one and submits it.
        screen.NameSkip = ShellStyle.LinkButton(card.Rect, "NameSkip", Loc.Get("Onboarding_Name_Skip"), screen.OnNameSkip, 420).At(0, -277).Object;
        screen.NamePanel = card.Object;
    }

    /// <summary>
    /// Builds the e-mail step in its connected form. ShowEmailStep adapts it each time it opens the
    /// step, finding Title, Body, PrivacyButton and EmailOffline by name directly under the card,
    /// so those names and that nesting must stay.
    /// </summary>
    private static void BuildEmail(UiTransform root, OnboardingScreen screen)
    {
        var card = ShellStyle.Card(root, "EmailPanel", CardWidth, OnboardingScreen.EMAIL_HEIGHT);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Onboarding_Email_Title")).Size(760, 80).At(0, EMAIL_TITLE_Y);
        // As wide as the card's rule allows: at 720 its last word fell to a third line that touched the title.
        ShellStyle.Body(card.Rect, "Body", Loc.Get("Onboarding_Email_Body"), 30).Size(780, 100).At(0, EMAIL_BODY_Y);
        screen.EmailField = ShellStyle.Field(card.Rect, "EmailField", Loc.Get("Onboarding_Email_Placeholder"), UiContentType.Email).At(0, 115).Object.Get<UiInputField>()!;
        // The screen checks and sends EmailRegister, not the field's text, so this handler must
        // keep the two the same.
        screen.EmailField.OnValueChanged += text => screen.EmailRegister = text;
        screen.PasswordField = PasswordRow(card.Rect, "PasswordField", "PasswordButton", 25, screen.OnPasswordVisible, out var shown);
        screen.PasswordField.OnValueChanged += text => screen.PasswordRegister = text;
        screen.PasswordButton = shown;
        screen.RegisterError = ShellStyle.Error(card.Rect, "RegisterError");
        Place(screen.RegisterError, 720, 64, -45);
        screen.RegisterButton = ShellStyle.Button(card.Rect, "RegisterButton", Loc.Get("Onboarding_Register"), screen.OnCreateAccount, width: 380).At(0, -125).Object;
        screen.LoginAttemptButton = ShellStyle.Button(card.Rect, "LoginAttemptButton", Loc.Get("Onboarding_Have_Account"), screen.OnLogin, ShellStyle.Secondary, 380, 72, 28).At(0, -215).Object;
        // Starts at the connected position; ShowEmailStep raises it from -290 to -150 and gives it
        // a button's look when there is no connection.
        var skip = ShellStyle.LinkButton(card.Rect, "SkipButton", Loc.Get("Onboarding_Not_Now"), screen.OnSkip).At(0, OnboardingScreen.SKIP_Y);
        screen.SkipButton = skip.Object;
        // The label is fetched from the button's child named Text, because its wording, colour and
        // style change with the connection.
        screen.SkipLabel = skip.Object.Transform.Find("Text")!.Object.Get<UiText>()!;
        // The 50 holds only until the step opens, when ShowEmailStep puts the notice at -10.
        screen.EmailOffline = ShellStyle.Body(card.Rect, "EmailOffline", Loc.Get("Onboarding_Email_Offline"), 30).Size(720, 160).At(0, 50).Object;
        screen.EmailOffline.SetActive(false);
        // These parts are shown only with a connection. PasswordButton holds the switch's label,
        // so its parent is listed: hiding the label alone would leave an empty button standing.
        screen.EmailAccountParts.AddRange([screen.EmailField.Object, screen.PasswordField.Object, screen.PasswordButton.Object.Transform.Parent!.Object, screen.RegisterButton, screen.LoginAttemptButton]);
        // Not among the account parts, so the privacy link stays reachable without a connection.
        // Only its label is made smaller.
        ShellStyle.LinkButton(card.Rect, "PrivacyButton", Loc.Get("Onboarding_Privacy"), screen.OnPrivacyPolicyClick, 300).At(0, EMAIL_PRIVACY_Y)
            .Object.Transform.Find("Text")!.Object.Get<UiText>()!.FontSize = 24;
        screen.EmailPanel = card.Object;
    }

    /// <summary>
    /// Builds the login step for an existing account. Its fields feed EmailLogin and PasswordLogin,
    /// separate from the registration pair, so text typed on one card does not overwrite the
    /// other's.
    /// </summary>
    private static void BuildLogin(UiTransform root, OnboardingScreen screen)
    {
        var card = ShellStyle.Card(root, "LoginPanel", CardWidth, 640);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Onboarding_Login_Title")).Size(760, 80).At(0, 240);
        screen.LoginEmailField = ShellStyle.Field(card.Rect, "LoginEmailField", Loc.Get("Onboarding_Email_Placeholder"), UiContentType.Email).At(0, 140).Object.Get<UiInputField>()!;
        screen.LoginEmailField.OnValueChanged += text => screen.EmailLogin = text;
        screen.LoginPasswordField = PasswordRow(card.Rect, "LoginPasswordField", "LoginPasswordButton", 50, screen.OnLoginPasswordVisible, out var shown);
        screen.LoginPasswordField.OnValueChanged += text => screen.PasswordLogin = text;
        screen.LoginPasswordButton = shown;
        screen.LoginErrorText = ShellStyle.Error(card.Rect, "LoginErrorText");
        Place(screen.LoginErrorText, 720, 64, -25);
        // Kept on the screen because OnAccountLogin hides it during the request and a backend
        // error brings it back.
        screen.LoginButton = ShellStyle.Button(card.Rect, "LoginButton", Loc.Get("Onboarding_Login_Button"), screen.OnAccountLogin, width: 380).At(0, -105).Object;
        ShellStyle.LinkButton(card.Rect, "ForgotButton", Loc.Get("Onboarding_Forgot"), screen.OnResetSelect, 420).At(0, -185);
        screen.OpenChoiceButton = ShellStyle.LinkButton(card.Rect, "OpenChoiceButton", Loc.Get("Onboarding_Back"), screen.OnBackToEmail).At(0, -250).Object;
        screen.LoginPanel = card.Object;
    }

    /// <summary>
    /// Builds the password reset step, reached from the login card; its back button leads to the
    /// e-mail card, not to the login.
    /// </summary>
    private static void BuildReset(UiTransform root, OnboardingScreen screen)
    {
        var card = ShellStyle.Card(root, "ResetPanel", CardWidth, 600);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Onboarding_Reset_Title")).Size(760, 80).At(0, 220);
        // The first text comes from the screen's own term, so the property and the label agree
        // from the start; a completed request changes both to Password_Reset.
        screen.ResetInstructions = ShellStyle.Body(card.Rect, "ResetInstructions", Loc.Get(screen.ResetInstructionsTerm), 30).Size(720, 100).At(0, 130).Object.Get<UiText>()!;
        screen.ResetEmailField = ShellStyle.Field(card.Rect, "ResetEmailField", Loc.Get("Onboarding_Email_Placeholder"), UiContentType.Email).At(0, 30).Object.Get<UiInputField>()!;
        screen.ResetEmailField.OnValueChanged += text => screen.EmailReset = text;
        screen.ResetErrorText = ShellStyle.Error(card.Rect, "ResetErrorText");
        Place(screen.ResetErrorText, 720, 64, -45);
        screen.ResetButton = ShellStyle.Button(card.Rect, "ResetButton", Loc.Get("Onboarding_Reset_Button"), screen.OnResetPassword, width: 380).At(0, -125).Object;
        // Hidden together with the reset button while a request runs, and both return on success
        // or error.
        screen.ResetBackButton = ShellStyle.LinkButton(card.Rect, "ResetBackButton", Loc.Get("Onboarding_Back"), screen.OnBackToEmail).At(0, -215).Object;
        screen.ResetPanel = card.Object;
    }

    /// <summary>
    /// Builds the reminders step, which the screen shows only where the platform offers push
    /// notifications. Elsewhere the flow ends without it.
    /// </summary>
    private static void BuildNotification(UiTransform root, OnboardingScreen screen)
    {
        var card = ShellStyle.Card(root, "NotificationPanel", CardWidth, 560);
        Emblem(card.Rect).At(0, 180);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Onboarding_Notification_Title")).Size(760, 80).At(0, 80);
        ShellStyle.Body(card.Rect, "Body", Loc.Get("Onboarding_Notification_Body"), 30).Size(720, 130).At(0, -20);
        // Continuing goes through OnPushPromptResponse(false), which marks the player as
        // onboarded, hides the card and finishes the flow.
        ShellStyle.Button(card.Rect, "NotificationContinue", Loc.Get("Button_Continue"), screen.OnNotificationContinue, width: 380).At(0, -170);
        screen.NotificationPanel = card.Object;
    }

    /// <summary>
    /// Builds the closing card, which RefreshConfirm shows when none of the other five is active.
    /// </summary>
    private static void BuildConfirm(UiTransform root, OnboardingScreen screen)
    {
        var card = ShellStyle.Card(root, "ConfirmPanel", CardWidth, 520);
        Emblem(card.Rect).At(0, 160);
        // Empty for now: OnStart or OnNameContinue fills in the prefix and the player's name once
        // it is known.
        screen.ConfirmText = ShellStyle.Heading(card.Rect, "ConfirmText", string.Empty, 52).Size(760, 90).At(0, 50).Object.Get<UiText>()!;
        // The text contains a name the player chose, so any markup characters in it must appear as
        // typed and not as formatting.
        screen.ConfirmText.RichText = false;
        ShellStyle.Button(card.Rect, "ConfirmContinue", Loc.Get("Button_Continue"), screen.OnConfirmContinue, width: 380).At(0, -70);
        // Only loads the main menu; unlike Continue, it neither marks the player as onboarded nor
        // reports the flow's end to the parent.
        ShellStyle.Button(card.Rect, "ConfirmMainMenu", Loc.Get("Button_Main_Menu"), screen.OnConfirmMainMenu, ShellStyle.Secondary, 380, 72, 28).At(0, -165);
        screen.ConfirmPanel = card.Object;
    }

    // A password field with a small show/hide switch at its right; returns the field and the switch's label.
    private static UiInputField PasswordRow(UiTransform card, string name, string buttonName, float y, Action onFlip, out UiText shown)
    {
        // The field, 480 wide around -70, ends at 170, and the switch, 124 wide around 250, begins
        // at 188, which leaves a gap of 18. The field starts masked and the label says Show,
        // matching the screen's flags, which start as false; FlipPassword relies on that
        // agreement.
        var field = ShellStyle.Field(card, name, Loc.Get("Onboarding_Password_Placeholder"), UiContentType.Password, 480).At(-70, y).Object.Get<UiInputField>()!;
        var button = ShellStyle.Button(card, buttonName, Loc.Get("Onboarding_Show"), onFlip, ShellStyle.Quiet, 124, 64, 26).At(250, y);
        shown = button.Object.Transform.Find("Text")!.Object.Get<UiText>()!;
        shown.Color = ShellStyle.Ink;
        shown.Text = Loc.Get("Onboarding_Show");
        return field;
    }

    /// <summary>
    /// Sets the size and height on the card of a text that is already built, centred from side to
    /// side.
    /// </summary>
    private static void Place(UiText text, float width, float height, float y)
    {
        text.RectTransform.SizeDelta = new Vector2(width, height);
        text.RectTransform.AnchoredPosition = new Vector2(0, y);
    }

    // A leaf on a green seal: the game's mark at the head of a card.
    private static UiBuilder Emblem(UiTransform card)
    {
        // PaintEmblem draws in the pixels of this 128 by 128 picture, so its coordinates must
        // change with the size given here. The panel then shows it at 112.
        var sprite = new Sprite(Engine.Hosting.Platform.Get<ITextureBaker>().Bake("shell-emblem", 128, 128, PaintEmblem), pixelsPerUnit: 100);
        var image = Ui.Panel(card, "Emblem").Size(112, 112).Image(Color.White, sprite);
        // The emblem is decoration and must not catch pointer presses.
        image.Object.Get<UiImage>()!.RaycastTarget = false;
        // Returned without a position, since each card sets its own height for it with At.
        return image;
    }

    /// <summary>
    /// Paints in a 64 by 64 picture, later shapes over earlier ones.
    /// </summary>
    private static void PaintTick(ICanvas2D canvas)
    {
        canvas.FillCircle(new Vector2(32, 32), 31, new Color(0.2f, 0.38f, 0.24f));
        // A radius of 27 over 31 leaves a darker rim 4 wide.
        canvas.FillCircle(new Vector2(32, 32), 27, ShellStyle.Primary);
        canvas.Line(new Vector2(18, 33), new Vector2(28, 43), 6, SceneArt.Parchment);
        // Starts at 27, just before the first stroke ends at 28, so the two overlap at the elbow
        // without a gap.
        canvas.Line(new Vector2(27, 43), new Vector2(46, 22), 6, SceneArt.Parchment);
    }

    /// <summary>
    /// Paints from the back to the front: seal, ring, leaf, veins. Changing the order would cover
    /// the finer parts.
    /// </summary>
    private static void PaintEmblem(ICanvas2D canvas)
    {
        var centre = new Vector2(64, 64);
        // Radius 62 around 64 keeps 2 pixels clear of the picture's edge, and the green disc of 56
        // on top leaves a rim of 6.
        canvas.FillCircle(centre, 62, new Color(0.33f, 0.21f, 0.12f));
        canvas.FillCircle(centre, 56, new Color(0.28f, 0.52f, 0.32f));
        canvas.Ring(centre, 46, 49, new Color(0.95f, 0.88f, 0.66f, 0.8f));
        // The leaf is a four-cornered shape, 80 high and 52 across at its widest, and fits inside
        // the ring.
        canvas.FillPolygon([new(64, 24), new(90, 60), new(64, 104), new(38, 60)], new Color(0.62f, 0.84f, 0.46f));
        // The middle vein runs from 30 to 100, stopping short of the leaf's tips at 24 and 104.
        canvas.Line(new Vector2(64, 30), new Vector2(64, 100), 3, new Color(0.2f, 0.4f, 0.22f));
        canvas.Line(new Vector2(64, 58), new Vector2(80, 46), 2, new Color(0.2f, 0.4f, 0.22f));
        canvas.Line(new Vector2(64, 74), new Vector2(48, 62), 2, new Color(0.2f, 0.4f, 0.22f));
    }
}
