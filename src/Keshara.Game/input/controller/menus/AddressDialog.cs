/*
 * Shows a web address in a modal dialog while controller mode is on, and otherwise hands it
 * straight to a browser callback. Opener wraps that callback; Show creates the canvas, adds the
 * component and calls Build, which has to run before Copy or Open because it sets the address,
 * callback and status text they use. The dialog that shows is kept in one static field, which
 * Close and OnDestroyed clear.
 */
using Keshara.App.Scenes;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// A web link followed with a pad: rather than a browser opening behind the player's back, a dialog shows the
/// address with Copy (to the clipboard) and Open (in the browser); B closes it.
/// </summary>
public sealed class AddressDialog : ScriptComponent
{
    public const string RootName = "AddressDialog";

    private Uri _address = null!;
    private Action<Uri> _browser = null!;
    private static AddressDialog? _current;
    private UiText _status = null!;

    /// <summary>The dialog that shows, or null.</summary>
    public static AddressDialog? Current
    {
        // A game started again leaves the last one's dead.
        get => _current is { IsAlive: true } current ? current : null;
        private set => _current = value;
    }

    /// <summary>
    /// The link opener for <see cref="Engine.Data.AppInfo.UrlOpenRequested"/>: in controller mode the dialog,
    /// otherwise <paramref name="browser"/> straight away.
    /// </summary>
    public static Action<Uri> Opener(Action<Uri> browser)
    {
        ArgumentNullException.ThrowIfNull(browser);
        return address =>
        {
            // The mode is read when a link is followed, not when the opener is made, so one opener
            // serves both modes.
            if (ControllerServices.IsOn)
            {
                Show(address, browser);
            }
            else
            {
                browser(address);
            }
        };
    }

    public static AddressDialog Show(Uri address, Action<Uri> browser)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(browser);
        // This has to come before Build, which overwrites Current and would leave the older dialog
        // out of reach here.
        Current?.Close();
        var canvas = Ui.Canvas(RootName, sortOrder: 940);
        var dialog = canvas.Object.Add<AddressDialog>();
        dialog.Build(canvas.Rect, address, browser);
        return dialog;
    }

    public void Copy()
    {
        // With no platform backend nothing is copied, and the status text stays as it was rather
        // than confirming a copy.
        if (Platform.TryGet<IPlatformBackend>(out var backend))
        {
            backend.ClipboardText = _address.AbsoluteUri;
            _status.Text = Loc.Get("Address_Copied");
        }
    }

    public void Open()
    {
        // Closing first means that a callback which shows another dialog does not have that new
        // one closed afterwards.
        var (browser, address) = (_browser, _address);
        Close();
        browser(address);
    }

    public void Close()
    {
        // Only the dialog that is still current clears the field, so an older one cannot wipe out
        // its successor.
        if (Current == this)
        {
            Current = null;
        }

        Object.SetActive(false);
        Destroy(Object);
    }

    protected override void OnDestroyed()
    {
        // Covers an object destroyed without Close; after Close the field no longer holds this
        // dialog and nothing happens.
        if (Current == this)
        {
            Current = null;
        }
    }

    private void Build(UiTransform canvas, Uri address, Action<Uri> browser)
    {
        Current = this;
        (_address, _browser) = (address, browser);
        var veil = ShellStyle.Blocker(canvas, "Veil");
        var scope = veil.Object.Add<ModalScope>();
        scope.Kind = RootName;
        scope.Cancel = Close;
        var card = ShellStyle.Card(veil.Rect, "Board", 1000, 460);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Address_Title"), 48).Size(900, 70).At(0, 160);
        ShellStyle.Body(card.Rect, "Explain", Loc.Get("Address_Body"), 28).Size(900, 60).At(0, 95);
        var shown = ShellStyle.Body(card.Rect, "Address", address.AbsoluteUri, 30).Size(900, 70).At(0, 25).Object.Get<UiText>()!;
        // The address is shown literally, so characters in it that resemble markup are not read as
        // formatting.
        shown.RichText = false;
        _status = ShellStyle.Error(card.Rect, "Status");
        _status.Color = ShellStyle.Primary;
        _status.RectTransform.SizeDelta = new System.Numerics.Vector2(900, 40);
        _status.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, -35);
        ShellStyle.Button(card.Rect, "Close", Loc.Get("Button_Cancel"), Close, ShellStyle.Quiet, 260).At(-300, -140);
        var copy = ShellStyle.Button(card.Rect, "Copy", Loc.Get("Address_Copy"), Copy, ShellStyle.Secondary, 260).At(0, -140);
        ShellStyle.Button(card.Rect, "Open", Loc.Get("Address_Open"), Open, ShellStyle.Primary, 260).At(300, -140);
        // Copy is looked up when the scope asks for its first widget, not while the dialog is
        // being built.
        scope.First = () => copy.Object.Get<UiButton>();
    }
}
