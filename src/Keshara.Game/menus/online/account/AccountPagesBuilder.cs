/*
 * Lays out the account part of the book in code: three spreads of two half pages, three pickers
 * and two dialogs that cover the canvas. Build is the single entry; it calls one private method
 * per spread and one shared method each for pickers and dialogs, then stores the results on the
 * FieldGuideManager. Each spread method adds a page component to its right half, hands it the
 * controls it must drive, and gives the buttons that component's methods as handlers. Nothing is
 * kept here between calls: the manager and the page components own what was built, and control
 * later runs from a click to the component and on to the manager.
 */
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// Builds the account's spreads into the book (login and registration, the account, the linked accounts) and
/// their pickers and dialogs over it, and hands them to the book's manager.
/// </summary>
public static class AccountPagesBuilder
{
    /// <summary>
    /// The paths repeat as text the names given to HalfPage, Picker and the panels below. A renamed
    /// object needs its path changed too, since nothing ties the two together at compile time.
    /// </summary>
    public const string LoginLeftPath = "Canvas/Book/Pages/Registration.Left";
    public const string LoginRightPath = "Canvas/Book/Pages/Registration.Right";
    /// <summary>How far left and right of the page's middle the account page's two columns of buttons stand.</summary>
    public const float ButtonColumn = 165;

    /// <summary>The heights of the account page's two rows of buttons.</summary>
    public const float FirstButtonRow = -85;
    /// <summary>
    /// With buttons 76 high, rows at -85 and -180 stand 95 apart and leave a gap of 19; a taller
    /// button eats into that first.
    /// </summary>
    public const float SecondButtonRow = -180;

    /// <summary>The height of a device-only account's one row: clear of the complete-account notice above it, which the first row nearly touched.</summary>
    public const float DeviceButtonRow = -120;

    public const string AccountLeftPath = "Canvas/Book/Pages/Account.Left";
    public const string AccountRightPath = "Canvas/Book/Pages/Account.Right";
    public const string LinksLeftPath = "Canvas/Book/Pages/Links.Left";
    /// <summary>
    /// Picker builds this chain down to Buttons and leaves that panel empty, so the last step,
    /// Choice, leads nowhere until the picker's container has been filled.
    /// </summary>
    public const string AvatarChoicePath = "Canvas/PlayerAvatarPicker/Board/Sheet/Grid/Origin/Buttons/Choice";

    /// <summary>
    /// These are the words a script writes to name a condition, so changing one breaks the scripts
    /// that wait on it.
    /// </summary>
    public const string PageCondition = "account-page";
    public const string IdleCondition = "account-idle";
    public const string SignedInCondition = "signed-in";

    /// <summary>
    /// Call it once per manager: a second call would add the three spreads to FieldGuidePages again
    /// and subscribe a second deletion handler. The pages go under the book's pages, while pickers
    /// and dialogs go straight under the canvas so that they can cover the whole book.
    /// </summary>
    public static void Build(UiTransform pages, UiTransform canvas, FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.AccountRegistration = Registration(pages, manager);
        manager.AccountManagement = Account(pages, manager);
        manager.LinkedAccounts = Links(pages, manager);
        // Needs the three spreads built above, and appends them in this order after whatever pages
        // the list already holds.
        manager.FieldGuidePages.AddRange([manager.AccountRegistration, manager.AccountManagement, manager.LinkedAccounts]);
        manager.PlayerAvatarPicker = Picker(canvas, manager, PickerKind.Avatar, "PlayerAvatarPicker", "Picker_Avatar_Title");
        manager.PlayerColorPicker = Picker(canvas, manager, PickerKind.Color, "PlayerColorPicker", "Picker_Color_Title");
        manager.SpeciesAvatarPicker = Picker(canvas, manager, PickerKind.Species, "SpeciesAvatarPicker", "Picker_Species_Title");
        manager.PasswordDialog = Dialog(canvas, AccountDialogKind.PasswordReset, "PasswordAlert", "Onboarding_Reset_Title", "Onboarding_Reset_Instructions");
        manager.CompleteDialog = Dialog(canvas, AccountDialogKind.CompleteAccount, "CompleteDialog", "Account_Complete_Title", "Account_Complete_Body");
        // The alert belongs to the manager and the deletion to the account page, so this joins
        // them. AccountPage is read when the event fires, and without a page the confirmation does
        // nothing.
        manager.DeleteAccountConfirmed += () => manager.AccountPage?.OnDeleteConfirmed();
        // The input scripts wait on the pages: "account-page Main Menu", "account-idle", "signed-in".
        ScriptConditions.Register(PageCondition, words => manager.IsSettled && manager.CurrentFieldGuidePage?.MenuName == string.Join(' ', words));
        // Ignores any words after the name. Both parts are needed: a settled book may still have a
        // request under way, and a finished request may leave the book still turning.
        ScriptConditions.Register(IdleCondition, _ => manager.IsSettled && !manager.IsAccountBusy);
        // The pattern also answers false when there is no account page or the page has no hub, so
        // a script keeps waiting instead of failing.
        ScriptConditions.Register(SignedInCondition, _ => manager.AccountPage?.Hub is { IsLoggedIn: true });
    }

    /// <summary>
    /// Login stands on the left half and registration on the right, yet one component on the right
    /// half drives both. It is made before the controls because their handlers are its methods.
    /// </summary>
    private static FieldGuidePageData Registration(UiTransform pages, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, "Registration.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Registration.Right", left: false);
        var page = right.Object.Add<FieldGuideRegistration>();
        page.FieldGuideManager = manager;
        manager.RegistrationPage = page;

        MenuBookScene.Heading(left.Rect, "Onboarding_Login_Title");
        Hint(left.Rect, "Account_Login_Hint", 250);
        page.LoginEmailField = AccountWidgets.Field(left.Rect, "Email", "Onboarding_Email_Placeholder", 0, 115);
        // The password field is shifted 70 to the left to leave room for the show-password toggle
        // at 215 on the same height; move the two together. The registration half repeats the
        // arrangement at -70.
        page.LoginPasswordField = AccountWidgets.Field(left.Rect, "Password", "Onboarding_Password_Placeholder", -70, 5, 420, UiContentType.Password);
        page.LoginPasswordButton = AccountWidgets.PasswordToggle(left.Rect, "ShowPassword", page.OnLoginPasswordVisible, 215, 5);
        page.LoginButton = BookStyle.Button(left.Rect, "LoginButton", "Onboarding_Login_Button", page.OnAccountLogin, 420, 100, BookStyle.Accent, 40).At(0, -110).Object;
        BookStyle.Button(left.Rect, "ForgotButton", "Onboarding_Forgot", page.OnForgotPassword, 420, 70, BookStyle.WoodLight, 28).At(0, -215);
        page.LoginErrorText = AccountWidgets.ErrorText(left.Rect, "LoginError", -310);

        MenuBookScene.Heading(right.Rect, "Onboarding_Register");
        Hint(right.Rect, "Account_Register_Hint", 250);
        // The limit of 25 and the character rule are the same as on the account page's name field.
        // Change both places together, or a name typed here could not be typed again there.
        page.RegisterNameField = AccountWidgets.Field(right.Rect, "Name", "Onboarding_Name_Placeholder", 0, 140, limit: 25);
        page.RegisterNameField.CharacterRule = Core.TextRules.IsAllowedNameCharacter;
        page.RegisterEmailField = AccountWidgets.Field(right.Rect, "Email", "Onboarding_Email_Placeholder", 0, 35);
        page.RegisterPasswordField = AccountWidgets.Field(right.Rect, "Password", "Onboarding_Password_Placeholder", -70, -70, 420, UiContentType.Password);
        page.RegisterPasswordButton = AccountWidgets.PasswordToggle(right.Rect, "ShowPassword", page.OnRegisterPasswordVisible, 215, -70);
        page.RegisterButton = BookStyle.Button(right.Rect, "RegisterButton", "Onboarding_Register", page.OnAccountRegistration, 420, 100, BookStyle.Accent, 40).At(0, -180).Object;
        BookStyle.Button(right.Rect, "PrivacyButton", "Onboarding_Privacy", page.OnPrivacyPolicyClick, 300, 64, BookStyle.WoodLight, 26).At(0, -275);
        page.RegisterErrorText = AccountWidgets.ErrorText(right.Rect, "RegisterError", -360);

        // Under a pad the page opens on Create Account, not in a field: there the tab turn's Q or E would be typed.
        var register = page.RegisterButton.Get<UiSelectable>();
        // PadFirst is a delegate, but the control was looked up once above, so it hands back that
        // same button whenever it is asked.
        var data = new FieldGuidePageData { MenuName = FieldGuideManager.AccountRegistrationName, LeftPage = left.Object, RightPage = right.Object, PadFirst = () => register };
        page.PageData = data;
        return data;
    }

    /// <summary>
    /// The left half shapes how the player looks, the right half holds the profile and the
    /// account's buttons. Both AccountModel.IsComplete states are built at once, with and without
    /// an e-mail, and the page component receives the objects it needs to switch between them.
    /// </summary>
    private static FieldGuidePageData Account(UiTransform pages, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, "Account.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Account.Right", left: false);
        var page = right.Object.Add<FieldGuideAccount>();
        page.FieldGuideManager = manager;
        manager.AccountPage = page;

        MenuBookScene.Heading(left.Rect, "Account_Appearance");
        // The button itself is transparent: at 190 square it forms a click area 5 wider on every
        // side than the 180 avatar drawn on it. It shares its handler with the captioned button
        // below, so picture and caption do the same.
        var avatarButton = Ui.Button(left.Rect, "PlayerAvatar", "", page.OnPlayerAvatarClick, Color.Clear).Size(190, 190).At(-170, 215);
        page.PlayerAvatar = ColorAvatar.Build(avatarButton.Rect, "Avatar", 180, 12, UiAnchor.Center, 0, 0);
        BookStyle.Button(left.Rect, "PlayerAvatarButton", "Account_Change_Avatar", page.OnPlayerAvatarClick, 240, 64, BookStyle.WoodLight, 26).At(-170, 75);
        BookStyle.Button(left.Rect, "PlayerColorButton", "Account_Change_Color", page.OnPlayerColorClick, 240, 64, BookStyle.WoodLight, 26).At(-170, 0);

        var speciesButton = Ui.Button(left.Rect, "SpeciesAvatar", "", page.OnSpeciesAvatarClick, Color.Clear).Size(190, 190).At(170, 215);
        var species = Ui.Panel(speciesButton.Rect, "Picture").Size(180, 180).Image(Color.White);
        // The picture lies on top of the transparent button, so it must let the pointer through or
        // it would take the clicks meant for the button.
        species.Object.Get<UiImage>()!.RaycastTarget = false;
        page.SpeciesAvatar = species.Object.Get<UiImage>();
        BookStyle.Button(left.Rect, "SpeciesAvatarButton", "Account_Change_Species", page.OnSpeciesAvatarClick, 240, 64, BookStyle.WoodLight, 26).At(170, 75);

        BookStyle.Rule(left.Rect, "SkinRule", -535, 600);
        var skinTitle = BookStyle.Label(left.Rect, "SkinTitle", "Account_Skin", 32);
        BookPages.Place(skinTitle, 0, -125, 600, 44);
        var badge = Ui.Panel(left.Rect, "Badge").Size(150, 150).At(0, -215).Image(Color.White);
        badge.Object.Get<UiImage>()!.RaycastTarget = false;
        // Keeps a badge that is not square from being stretched to fill the 150 by 150 panel.
        badge.Object.Get<UiImage>()!.PreserveAspect = true;
        page.SkinBadge = badge.Object.Get<UiImage>();
        // The lambdas fix the direction, false for the left arrow and true for the right. The
        // arrows are kept as objects so that the page can hide one at the end of the unlocked
        // list.
        page.PreviousSkinButton = BookStyle.Button(left.Rect, "PreviousSkin", "FG_Arrow_Left", () => page.OnSpeciesSkinChange(false), 90, 90, BookStyle.WoodLight, 40).At(-160, -215).Object;
        page.NextSkinButton = BookStyle.Button(left.Rect, "NextSkin", "FG_Arrow_Right", () => page.OnSpeciesSkinChange(true), 90, 90, BookStyle.WoodLight, 40).At(160, -215).Object;
        page.SkinLabel = BookStyle.Text(left.Rect, "SkinLabel", "", 30);
        BookPages.Place(page.SkinLabel, 0, -308, 500, 40);
        // Unlike the labels around it, which are given a term, the toggle is given finished text,
        // so its caption is looked up at the moment the page is built.
        var toggle = Ui.Toggle(left.Rect, "AutoUpdateAvatar", Engine.Localization.Loc.Get("Account_Auto_Avatar"), textSize: 28).Size(560, 56).At(0, -375);
        BookStyle.InkToggle(toggle, 28);
        page.AutoUpdateAvatarToggle = toggle.Object.Get<UiToggle>();
        page.AutoUpdateAvatarToggle!.OnValueChanged += page.OnAutoUpdateAvatarClick;

        MenuBookScene.Heading(right.Rect, "Account_Title");
        AccountWidgets.Caption(right.Rect, "NameCaption", "Onboarding_Name_Placeholder", 0, 292);
        page.DisplayNameField = AccountWidgets.Field(right.Rect, "DisplayName", "Onboarding_Name_Placeholder", 0, 226, limit: 25);
        page.DisplayNameField.CharacterRule = Core.TextRules.IsAllowedNameCharacter;
        // There is no save button: leaving the field is what submits the name, and the e-mail
        // field below works the same way.
        page.DisplayNameField.OnEndEdit += page.OnUpdateDisplayName;
        page.NameStatus = Status(right.Rect, "NameStatus", 170);

        // Shares its place with the complete-account frame below: this group covers heights -20 to
        // 130 and the frame -28 to 142, so just one of them may show at a time. Caption, field and
        // status are children, which lets one switch hide the three together; their heights count
        // from the group's middle, so the field at 15 stands at 70 on the page.
        var emailGroup = Ui.Panel(right.Rect, "EmailGroup").Size(700, 150).At(0, 55);
        page.EmailGroup = emailGroup.Object;
        AccountWidgets.Caption(emailGroup.Rect, "EmailCaption", "Onboarding_Email_Placeholder", 0, 75);
        page.EmailField = AccountWidgets.Field(emailGroup.Rect, "Email", "Onboarding_Email_Placeholder", 0, 15);
        page.EmailField.OnEndEdit += page.OnUpdateEmail;
        page.EmailStatus = Status(emailGroup.Rect, "EmailStatus", -30);

        var complete = Ui.Panel(right.Rect, "CompleteFrame").Size(640, 170).At(0, 57).Shape(BookStyle.Parchment, 18, outline: BookStyle.ParchmentShade, outlineWidth: 3);
        page.CompleteFrame = complete.Object;
        var invitation = BookStyle.Label(complete.Rect, "Text", "Account_Complete_Invite", 26);
        BookPages.Place(invitation, 0, 35, 600, 80);
        BookStyle.Button(complete.Rect, "CompleteButton", "Account_Complete", page.OnCompleteAccount, 340, 64, BookStyle.Accent, 28).At(0, -45);

        // Placed for the two-row layout. Columns at -165 and 165 with buttons 300 wide leave 30
        // between them.
        page.LinkAccountButton = BookStyle.Button(right.Rect, "LinkAccountButton", "Account_Linked", page.OnLinkAccountClick, 300, 76, textSize: 28).At(-ButtonColumn, FirstButtonRow).Object;
        page.ResetPasswordButton = BookStyle.Button(right.Rect, "ResetPasswordButton", "Account_Reset_Password", page.OnResetPasswordClick, 300, 76, textSize: 28).At(ButtonColumn, FirstButtonRow).Object;
        var logout = BookStyle.Button(right.Rect, "LogoutButton", "Account_Logout", page.OnLogoutClick, 300, 76, textSize: 28).At(-ButtonColumn, SecondButtonRow);
        // Finds the caption by the child name "Text" that the button helper gives it. The
        // null-forgiving mark checks nothing, so a renamed child would throw here while the book
        // is built. The link rows depend on the same name.
        page.LogoutCaption = logout.Rect.Find("Text")!.Object.Get<UiText>();
        // Pressing this does not delete by itself; the confirmed deletion comes back through the
        // handler that Build attached to the manager.
        page.DeleteButton = BookStyle.Button(right.Rect, "DeleteButton", "FG_DeleteAccount", page.OnDeleteAccount, 300, 76, BookStyle.Ribbon, 28).At(ButtonColumn, SecondButtonRow).Object;
        page.UserInfoError = AccountWidgets.ErrorText(right.Rect, "UserInfoError", -290);

        // Of the three spreads this alone passes OnPageInit, which lets the component act when the
        // book initialises the page.
        var data = new FieldGuidePageData { MenuName = FieldGuideManager.AccountManagementName, LeftPage = left.Object, RightPage = right.Object, OnPageInit = page.OnPageInit };
        page.PageData = data;
        return data;
    }

    /// <summary>
    /// The left half holds a row per login kind, built from one table, and the right half explains
    /// why to link and shows the account's id.
    /// </summary>
    private static FieldGuidePageData Links(UiTransform pages, FieldGuideManager manager)
    {
        var left = MenuBookScene.HalfPage(pages, "Links.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Links.Right", left: false);
        var page = right.Object.Add<FieldGuideLinkedAccount>();
        page.FieldGuideManager = manager;
        manager.LinkedAccountPage = page;

        MenuBookScene.Heading(left.Rect, "Account_Linked");
        Hint(left.Rect, "Link_Hint", 250);
        var rows = Ui.Panel(left.Rect, "Rows").Size(700, 520).At(0, -60);
        page.RowsGroup = rows.Object;
        (LoginKind Kind, string Term)[] kinds =
        [
            (LoginKind.Device, "Link_Device"), (LoginKind.Email, "Link_Email"), (LoginKind.DesktopStore, "Link_Desktop_Store"),
            (LoginKind.PhoneStoreA, "Link_Phone_Store_A"), (LoginKind.PhoneStoreB, "Link_Phone_Store_B"),
        ];
        // Rows run down from 200 in steps of 100, so the five stand at 200, 100, 0, -100 and -200.
        // The panel is 520 high and ends at -260; a sixth row at -300 would fall outside it.
        for (var i = 0; i < kinds.Length; i++)
        {
            // Declared inside the loop so that each row's click handler captures its own kind. A
            // handler that read kinds[i] instead would share one i, which is past the end of the
            // array once the loop is done.
            var (kind, term) = kinds[i];
            var y = 200 - (i * 100);
            var name = BookStyle.Label(rows.Rect, $"{kind}Name", term, 30, TextAlignment.Left);
            name.Style = FontStyle.Bold;
            BookPages.Place(name, -120, y + 16, 420, 40);
            var status = BookStyle.Text(rows.Rect, $"{kind}Status", "", 24, TextAlignment.Left, BookStyle.FadedInk);
            BookPages.Place(status, -120, y - 20, 420, 34);
            var action = BookStyle.Button(rows.Rect, $"{kind}Action", "Link_Link", () => page.OnRowAction(kind), 200, 66, BookStyle.WoodLight, 26).At(200, y);
            // Status and caption are handed over because they change with the link's state: the
            // status starts empty and the button starts as "Link_Link".
            page.Rows.Add(new LinkRow { Kind = kind, Status = status, Action = action.Object, ActionCaption = action.Rect.Find("Text")!.Object.Get<UiText>()! });
        }

        // Stands in the middle of the area the rows cover, so it is readable only while RowsGroup
        // is hidden. It starts empty and can stay active behind the rows.
        page.OfflineText = BookStyle.Text(left.Rect, "Offline", "", 30, color: BookStyle.FadedInk);
        BookPages.Place(page.OfflineText, 0, 0, 600, 120);
        page.ErrorText = AccountWidgets.ErrorText(left.Rect, "LinkError", -360);

        MenuBookScene.Heading(right.Rect, "Account_Title");
        Hint(right.Rect, "Link_Why", 150);
        page.AccountIdText = BookStyle.Text(right.Rect, "AccountId", "", 26, color: BookStyle.FadedInk);
        BookPages.Place(page.AccountIdText, 0, 0, 640, 40);
        BookStyle.Button(right.Rect, "BackButton", "Onboarding_Back", page.OnBack, 300, 86, textSize: 32).At(0, -200);

        return page.PageData = new FieldGuidePageData { MenuName = FieldGuideManager.LinkedAccountsName, LeftPage = left.Object, RightPage = right.Object };
    }

    /// <summary>
    /// Builds a dark veil over the canvas with a wooden board and a paper sheet on it. The
    /// component sits on the veil, so turning its own object on or off shows or hides the whole
    /// picker.
    /// </summary>
    private static AvatarPicker Picker(UiTransform canvas, FieldGuideManager manager, PickerKind kind, string name, string titleTerm)
    {
        // Gives room for 15 avatars or 20 colours at a time; the last arm takes the species
        // picker, and any other kind, with 12.
        var (columns, rows) = kind switch { PickerKind.Avatar => (5, 3), PickerKind.Color => (5, 4), _ => (4, 3) };
        var veil = Ui.Panel(canvas, name).Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        // The extra 260 leaves a margin of 130 around the grid. The arrows, 80 wide and centred 75
        // from the board's edge, reach 115 inwards and so stay 15 clear of the choices; title and
        // cancel button use the same margin above and below.
        var width = (columns * PickerPaging.Spacing) + 260;
        var height = (rows * PickerPaging.Spacing) + 260;
        var board = Ui.Panel(veil.Rect, "Board").Size(width, height).Shape(BookStyle.Wood, 26, outline: new Color(0.16f, 0.1f, 0.05f), outlineWidth: 4);
        var sheet = Ui.Panel(board.Rect, "Sheet").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Paper());
        // On a stretched panel a negative size delta shrinks it: 36 less each way leaves 18 of the
        // wood showing on each side as a frame.
        sheet.Rect.SizeDelta = new Vector2(-36, -36);
        var title = BookStyle.Label(sheet.Rect, "Title", titleTerm, 44);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, (height / 2) - 68, width - 120, 60);
        var grid = Ui.Panel(sheet.Rect, "Grid").Size(columns * PickerPaging.Spacing, rows * PickerPaging.Spacing).At(0, 0);
        // The first button's place; the pages slide inside it.
        var origin = Ui.Panel(grid.Rect, "Origin").Anchor(UiAnchor.TopLeft).Size(0, 0).At(PickerPaging.Spacing / 2, -PickerPaging.Spacing / 2);
        // Has no size, so its children are placed from the origin, the middle of the top left
        // cell. A choice in column 2, row 1, counted from zero, belongs at two spacings right and
        // one down.
        var buttons = Ui.Panel(origin.Rect, "Buttons").Size(0, 0);
        var picker = veil.Object.Add<AvatarPicker>();
        picker.Kind = kind;
        picker.Manager = manager;
        picker.ButtonContainer = buttons.Rect;
        picker.LeftButton = BookStyle.Button(sheet.Rect, "LeftButton", "FG_Arrow_Left", picker.OnLeftClick, 80, 110, BookStyle.WoodLight, 44).At(-(width / 2) + 75, -10).Object;
        picker.RightButton = BookStyle.Button(sheet.Rect, "RightButton", "FG_Arrow_Right", picker.OnRightClick, 80, 110, BookStyle.WoodLight, 44).At((width / 2) - 75, -10).Object;
        picker.CancelButton = BookStyle.Button(sheet.Rect, "Cancel", "Button_Cancel", picker.OnCancel, 240, 64, textSize: 30).At(0, -(height / 2) + 62).Object;
        // Hidden last, once everything is wired, so the book opens without a picker over it.
        veil.Object.SetActive(false);
        return picker;
    }

    /// <summary>
    /// Both dialogs share this layout; completing an account adds a password row and 70 of height
    /// for it. Heights are counted from the top for title, text and fields, and from the foot for
    /// error and buttons. For the taller one that puts e-mail at 45, password at -45, error at -120
    /// and buttons at -200.
    /// </summary>
    private static AccountDialog Dialog(UiTransform canvas, AccountDialogKind kind, string name, string titleTerm, string bodyTerm)
    {
        var complete = kind == AccountDialogKind.CompleteAccount;
        var height = complete ? 610f : 540f;
        var veil = Ui.Panel(canvas, name).Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var board = Ui.Panel(veil.Rect, "Board").Size(900, height).Shape(BookStyle.Wood, 26, outline: new Color(0.16f, 0.1f, 0.05f), outlineWidth: 4);
        var sheet = Ui.Panel(board.Rect, "Sheet").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Paper());
        sheet.Rect.SizeDelta = new Vector2(-36, -36);
        var top = (height / 2) - 80;
        var title = BookStyle.Label(sheet.Rect, "Title", titleTerm, 46);
        title.Style = FontStyle.Display;
        BookPages.Place(title, 0, top, 780, 60);
        BookPages.Place(BookStyle.Label(sheet.Rect, "Text", bodyTerm, 28), 0, top - 85, 810, 90);
        // Must be on the veil: AccountDialog opens and closes by switching its own object, and on
        // the board it would leave the veil behind.
        var dialog = veil.Object.Add<AccountDialog>();
        // Decides which checks run and which request is sent. The enum's default is PasswordReset,
        // so a completing dialog without this would ask for a recovery e-mail.
        dialog.Kind = kind;
        dialog.EmailField = AccountWidgets.Field(sheet.Rect, "Email", "Onboarding_Email_Placeholder", 0, top - 180);
        // The reset dialog leaves both password members null; AccountDialog allows for that, and
        // its check asks for a password just when completing.
        if (complete)
        {
            dialog.PasswordField = AccountWidgets.Field(sheet.Rect, "Password", "Onboarding_Password_Placeholder", -70, top - 270, 420, UiContentType.Password);
            dialog.PasswordButton = AccountWidgets.PasswordToggle(sheet.Rect, "ShowPassword", dialog.OnPasswordVisible, 215, top - 270);
        }

        // The buttons keep as far off the sheet's foot as the title keeps off its head: they sat on the frame.
        dialog.ErrorText = AccountWidgets.ErrorText(sheet.Rect, "Error", -(height / 2) + 185, 760);
        // One panel holds both buttons because the dialog hides them together while a request
        // waits and brings them back when it ends.
        var buttons = Ui.Panel(sheet.Rect, "Buttons").Size(700, 100).At(0, -(height / 2) + 105);
        BookStyle.Button(buttons.Rect, "No", "Button_Cancel", dialog.OnCancel, 300, 86, textSize: 32).At(-175, 0);
        BookStyle.Button(buttons.Rect, "Yes", complete ? "Account_Complete" : "Onboarding_Reset_Button", dialog.OnConfirm, 300, 86, BookStyle.Accent, 32).At(175, 0);
        dialog.Buttons = buttons.Object;
        veil.Object.SetActive(false);
        return dialog;
    }

    private static void Hint(UiTransform half, string term, float y) =>
        BookPages.Place(BookStyle.Label(half, "Hint", term, 28, color: BookStyle.FadedInk), 0, y, 620, 80);

    /// <summary>
    /// Returns an empty line for the page to fill. The height counts from the parent's middle, so
    /// EmailStatus at -30 in a group at 55 stands at 25 on the page.
    /// </summary>
    private static UiText Status(UiTransform parent, string name, float y)
    {
        var text = BookStyle.Text(parent, name, "", 24, color: BookStyle.FadedInk);
        BookPages.Place(text, 0, y, 560, 32);
        return text;
    }
}
