/*
 * Checks how the controller's menu layer passes focus, page hooks, typed text and neighbour links
 * around, on a headless engine with no devices attached. The constructor starts a host with the
 * pad already in charge and keeps the ControllerPlay whose MenuHooks the hook tests read. The
 * dialog tests put a ModalScope on a panel, show or hide that panel, and compare UiEvents and the
 * hooks before and after. UiEvents and Platform are reached statically, so the class sits in the
 * shared engine collection, where xUnit runs tests one after another, and the host is disposed
 * after each test.
 */
using Keshara.Engine.Art;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Controller;

/// <summary>
/// A dialog under the pad: the focus stays in it, B closes it, the page's hooks rest while it shows and come
/// back after; a text field is left by a move and typed into with the on-screen keyboard; the match's chat is such a dialog.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MenuScopeTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly UiTransform _canvas = Ui.Canvas("Canvas").Rect;
    private readonly ControllerPlay _play;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own host, canvas and
    /// play. The pad mode is on from the start, which spares the tests a first press to switch it
    /// on.
    /// </summary>
    public MenuScopeTests()
    {
        Keshara.Engine.Hosting.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());
        ControllerActions.Install(_engine.Host, new NoDevices(), new NoDevices());
        _play = ControllerPlay.Install(_engine.Host, startOn: true);
        Keshara.Engine.Hosting.Platform.Register(_play);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_match_chat_opens_on_its_field_keeps_the_focus_inside_and_B_closes_it()
    {
        var outside = Button("Table", 0, 0);
        // Gives the page a focus before the chat opens; this is the control the selection must
        // come back to at the end.
        outside.Select();
        var chat = Keshara.Table.Hud.Chat.MatchChatBuilder.Build(_canvas).Window!;

        chat.Toggle();
        Assert.Equal(chat.Input!.Object, UiEvents.Selected);
        // Selecting a control outside the open chat must have no effect, so the next check expects
        // the chat's input again.
        outside.Select();
        Assert.Equal(chat.Input.Object, UiEvents.Selected);

        // Stands in for the B press, and must report true because the chat's scope is there to
        // take it. The focus is back on the outside button straight after, with no engine step
        // between.
        Assert.True(UiEvents.CancelScope());
        Assert.False(chat.IsOpen);
        Assert.Null(UiEvents.CurrentScope);
        Assert.Equal(outside.Object, UiEvents.Selected);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_and_the_page_hooks_until_it_closes_and_gives_both_back()
    {
        var page = Button("Page", 0, 0);
        page.Select();
        var pageNext = 0;
        ControllerServices.InstallHooks(h => h.PageNext = () => pageNext++, "page");
        var (dialog, inside) = Dialog("Dialog", active: false);
        var closed = 0;
        // The scope is added while the dialog is still hidden, so its kind and cancel action are
        // in place before it is first shown.
        var scope = dialog.Add<ModalScope>();
        (scope.Kind, scope.Cancel) = ("Test", () => { closed++; dialog.SetActive(false); });

        dialog.SetActive(true);
        _engine.Step(2);

        Assert.Equal(inside.Object, UiEvents.Selected);
        // The page's hook is withheld as well as the focus, so a page key cannot turn the page
        // behind the dialog.
        Assert.Null(_play.MenuHooks.PageNext);
        page.Select();
        Assert.Equal(inside.Object, UiEvents.Selected);

        // The cancel action only counts and hides the dialog; hiding it is what must end the scope
        // and return focus and hooks.
        Assert.True(UiEvents.CancelScope());
        Assert.Equal(1, closed);
        Assert.Null(UiEvents.CurrentScope);
        Assert.Equal(page.Object, UiEvents.Selected);
        // A hook that had not come back would be null and throw here. The count of 1 shows that it
        // is the page's own callback and that it had not run earlier.
        _play.MenuHooks.PageNext!();
        Assert.Equal(1, pageNext);
    }

    /// <summary>
    /// A dialog's step hides the widget the focus stood on (the first start's name step giving way to its welcome):
    /// the pad's focus goes to what the dialog shows now, not to nothing, where the next press was spent finding one.
    /// </summary>
    [Fact]
    public void A_dialog_whose_focused_widget_goes_gives_the_focus_to_its_first_shown_widget()
    {
        var (dialog, first) = Dialog("Steps", active: false);
        var step = Ui.Panel(dialog.Get<UiTransform>()!, "NextStep").Anchor(UiAnchor.Stretch);
        var next = Button("Continue", 0, -200, step.Rect);
        // The second step starts hidden, so the only button shown when the dialog opens is the
        // first one, which takes the focus.
        step.Object.SetActive(false);
        dialog.Add<ModalScope>().Kind = "Test";
        dialog.SetActive(true);
        _engine.Step(2);
        Assert.Equal(first.Object, UiEvents.Selected);

        // The focused button goes and the next step appears between the same two frames, with no
        // Select call: the focus must find the new button by itself.
        first.Object.SetActive(false);
        step.Object.SetActive(true);
        _engine.Step(2);

        Assert.Equal(next.Object, UiEvents.Selected);
    }

    /// <summary>The book's page turn ends under a dialog its start put up (the first start's lesson invitation).</summary>
    [Fact]
    public void A_page_that_turns_in_behind_a_dialog_gets_its_hooks_and_the_focus_once_the_dialog_closes()
    {
        var (dialog, inside) = Dialog("Dialog", active: false);
        var scope = dialog.Add<ModalScope>();
        scope.Cancel = () => dialog.SetActive(false);
        dialog.SetActive(true);
        _engine.Step(2);
        var first = Button("First", 0, 0);
        var tabs = 0;

        // The page opens while the dialog holds the scope, so its hook and its first control both
        // have to wait. Neither may be lost, as nothing calls OpenPage again after the dialog
        // closes.
        ControllerServices.OpenPage("page", h => h.TabRight = () => tabs++, null, first);

        Assert.Null(_play.MenuHooks.TabRight);
        Assert.Equal(inside.Object, UiEvents.Selected);
        Assert.True(UiEvents.CancelScope());
        // Nothing on the page was ever selected, so this focus can only come from the first
        // control handed to OpenPage.
        Assert.Equal(first.Object, UiEvents.Selected);
        _play.MenuHooks.TabRight!();
        Assert.Equal(1, tabs);
    }

    /// <summary>The first start's trailer is up before the map's first frame opens the map's page, which names no first control.</summary>
    [Fact]
    public void A_page_with_no_first_control_that_opens_behind_a_dialog_gets_its_hooks_once_the_dialog_closes()
    {
        var (dialog, _) = Dialog("Trailer", active: false);
        // No cancel action is set and no engine step follows: showing the object must withhold the
        // hooks at once, and hiding it must deliver them at once.
        dialog.Add<ModalScope>();
        dialog.SetActive(true);
        var back = 0;

        ControllerServices.OpenPage("map", h => h.Back = () => back++, null, null);

        Assert.Null(_play.MenuHooks.Back);
        dialog.SetActive(false);
        _play.MenuHooks.Back!();
        Assert.Equal(1, back);
    }

    /// <summary>The first start's name dialog goes after the map's start screen over it has opened.</summary>
    [Fact]
    public void A_dialog_that_closes_under_a_later_one_leaves_the_page_hooks_for_that_one_to_give_back()
    {
        var back = 0;
        ControllerServices.InstallHooks(h => h.Back = () => back++, "page");
        var (first, _) = Dialog("First", active: false);
        first.Add<ModalScope>();
        first.SetActive(true);
        var (second, _) = Dialog("Second", active: false);
        second.Add<ModalScope>();
        second.SetActive(true);

        // The dialogs close in the order they opened, not in reverse. One scope is still open
        // after this line, so the hooks must stay away; they return only when the second closes
        // and none is left.
        first.SetActive(false);
        Assert.Null(_play.MenuHooks.Back);
        second.SetActive(false);

        _play.MenuHooks.Back!();
        Assert.Equal(1, back);
    }

    /// <summary>
    /// Covers a scope that is live from the moment it is added, and one that ends because a parent
    /// is hidden and not its own object.
    /// </summary>
    [Fact]
    public void A_scope_made_on_a_shown_object_takes_the_cancel_set_after_it_and_closing_its_canvas_gives_the_hooks_back()
    {
        ControllerServices.InstallHooks(h => h.Back = () => { }, "page");
        var canvas = Ui.Canvas("Overlay").Object;
        var (veil, _) = Dialog("Veil", active: true, parent: (UiTransform)canvas.Transform);
        var cancelled = false;
        var scope = veil.Add<ModalScope>();
        // Set after the scope is already running, so the scope must look the action up when
        // cancelled. It only raises a flag and leaves the veil open, which keeps the scope alive
        // for the canvas to close.
        scope.Cancel = () => cancelled = true;

        UiEvents.CancelScope();
        canvas.SetActive(false);

        Assert.True(cancelled);
        Assert.Null(UiEvents.CurrentScope);
        Assert.NotNull(_play.MenuHooks.Back);
    }

    /// <summary>
    /// A limit of 0 means no limit. With limit 3, "abcd" stops at "abc" and the field is full; the
    /// rule set below drops the angle brackets; an email takes one @, so "a@b@c" becomes "a@bc"; an
    /// integer takes a minus only in front, so "-1-2a" becomes "-12".
    /// </summary>
    [Theory]
    [InlineData(UiContentType.Standard, 3, "abcd", "abc", true)]
    [InlineData(UiContentType.Standard, 0, "a<b>", "ab", false)]
    [InlineData(UiContentType.Email, 0, "a@b@c", "a@bc", false)]
    [InlineData(UiContentType.Integer, 0, "-1-2a", "-12", false)]
    public void The_keyboard_types_only_what_the_field_takes(UiContentType type, int limit, string pressed, string typed, bool full)
    {
        var field = Field(type, limit);
        field.CharacterRule = c => c is not '<' and not '>';
        var keyboard = OnScreenKeyboard.Open(field)!;

        foreach (var c in pressed)
        {
            keyboard.Type(c);
        }

        Assert.Equal(typed, keyboard.Typed);
        Assert.Equal(full, !field.HasRoom(keyboard.Typed));
        // Typing changes the keyboard's own text only; the field is not written until the text is
        // submitted.
        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void B_leaves_the_field_as_it_was_and_PLUS_writes_and_submits_it_once()
    {
        var field = Field(UiContentType.Standard, 0);
        field.Text = "Orrin";
        var submitted = new List<string>();
        field.OnSubmit += submitted.Add;
        field.Select();

        var keyboard = OnScreenKeyboard.Open(field)!;
        _engine.Step(2);
        // The open keyboard is itself a modal scope, which is why CancelScope below closes it.
        Assert.Equal(OnScreenKeyboard.RootName, UiEvents.CurrentScope?.Get<ModalScope>()?.Kind);
        // The edits up to the cancel live only in the keyboard, so the field must still read
        // "Orrin" and nothing may be submitted.
        keyboard.Delete();
        keyboard.TakeKey(GamePadKey.Y, ButtonState.DOWN);
        keyboard.Type('A');
        UiEvents.CancelScope();
        _engine.Step();
        Assert.Equal("Orrin", field.Text);
        Assert.Null(OnScreenKeyboard.Current);
        Assert.Empty(submitted);

        // The second keyboard starts from the field's present text, not from the discarded edits:
        // typing one "s" gives "Orrins".
        keyboard = OnScreenKeyboard.Open(field)!;
        keyboard.Type('s');
        Assert.True(keyboard.TakeKey(GamePadKey.PLUS, ButtonState.DOWN));
        _engine.Step();
        Assert.Equal("Orrins", field.Text);
        // Comparing the whole list proves a single submit, since a second one would add another
        // entry.
        Assert.Equal(["Orrins"], submitted);
        Assert.Null(UiEvents.CurrentScope);
    }

    [Fact]
    public void With_a_pad_a_link_shows_its_address_to_copy_or_open_and_without_one_it_opens_at_once()
    {
        var backend = new HeadlessBackend();
        Keshara.Engine.Hosting.Platform.Register<IPlatformBackend>(backend);
        var opened = new List<Uri>();
        // The opener wraps the callback that really opens an address; the list records when it is
        // reached.
        var open = AddressDialog.Opener(opened.Add);
        var address = new Uri("https://example.org/rules");

        open(address);
        var dialog = AddressDialog.Current!;
        dialog.Copy();
        Assert.Equal(address.AbsoluteUri, backend.ClipboardText);
        // Copying fills the clipboard but must not follow the link; only Open does that.
        Assert.Empty(opened);
        dialog.Open();
        Assert.Equal([address], opened);

        // A mouse button takes the device away from the pad, so the same opener now skips the
        // dialog and calls straight through.
        _play.Mode.Observe(new InputState { MouseButtonsDown = new HashSet<MouseButton> { MouseButton.Left } });
        open(address);
        Assert.Null(AddressDialog.Current);
        Assert.Equal([address, address], opened);
    }

    [Fact]
    public void A_card_row_walks_between_its_arrows_and_leads_up_and_down_out_of_the_row()
    {
        var cards = Enumerable.Range(0, 3).Select(i => (UiSelectable)Button($"Card{i}", 300 * i, 0)).ToList();
        var (previous, next) = (Button("Previous", -300, 0), Button("Next", 900, 0));
        var (close, variant) = (Button("Close", 900, 400), Button("Variant", 0, -400));
        // The row must not lead to an arrow that cannot be pressed, so the last card is expected
        // to have some other right neighbour, or none.
        next.Interactable = false;

        GridWiring.CardRow(cards, previous, next, close, variant);

        // Read card by card: the first leads left to the arrow, the second to the first card, the
        // third to the second.
        Assert.Equal([previous, cards[0], cards[1]], cards.Select(c => c.SelectOnLeft));
        Assert.Equal(cards[1], cards[0].SelectOnRight);
        Assert.NotEqual(next, cards[2].SelectOnRight);
        Assert.All(cards, c => Assert.Equal((close, variant), (c.SelectOnUp, c.SelectOnDown)));
        // The way back in: both the left arrow and the close button lead to the first card.
        Assert.Equal((cards[0], cards[0]), (previous.SelectOnRight, close.SelectOnDown));
    }

    private UiInputField Field(UiContentType type, int limit)
    {
        var field = Ui.Panel(_canvas, "Field").Size(400, 80).Object.Add<UiInputField>();
        (field.ContentType, field.CharacterLimit) = (type, limit);
        return field;
    }

    private UiButton Button(string name, float x, float y, UiTransform? parent = null) =>
        Ui.Panel(parent ?? _canvas, name).Size(100, 60).At(x, y).Object.Add<UiButton>();

    /// <summary>
    /// Builds a stretched panel with one button and sets its active state last. Passing false lets
    /// a test add and set up a ModalScope before the dialog is shown.
    /// </summary>
    private (SceneObject Dialog, UiButton Inside) Dialog(string name, bool active, UiTransform? parent = null)
    {
        var dialog = Ui.Panel(parent ?? _canvas, name).Anchor(UiAnchor.Stretch);
        var inside = Button("Ok", 300, 200, dialog.Rect);
        dialog.Object.SetActive(active);
        return (dialog.Object, inside);
    }

    /// <summary>
    /// Reports no pad, no keys and centred sticks, so focus and text change only through the calls
    /// a test makes.
    /// </summary>
    private sealed class NoDevices : IGamepadSource, IKeyboardSource
    {
        public bool IsTextInputFocused => false;

        public bool IsKeyDown(string key) => false;

        public bool IsConnected(int pad) => false;

        public float GetAxis(int pad, PadAxis axis) => 0;

        public bool IsButtonDown(int pad, PadButton button) => false;
    }
}
