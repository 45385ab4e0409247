/*
 * Draws the linked-accounts page from a LinkSlots model and passes the player's button presses
 * back to it. Each frame steps the model first and then copies its state onto the widgets, so the
 * page stores no link state itself. A row's button goes through OnRowAction, which starts the
 * action and redraws at once instead of waiting for the next frame. Rows and slots are paired by
 * login kind, and without a hub there is no model, so nothing is stepped or drawn.
 */
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>One row of the linked-accounts page: the login's status line and its action button.</summary>
public sealed class LinkRow
{
    public required LoginKind Kind { get; init; }

    public required UiText Status { get; init; }

    public required SceneObject Action { get; init; }

    public required UiText ActionCaption { get; init; }
}

/// <summary>
/// The linked-accounts spread: which logins open the account (this device, the e-mail, the stores this build cannot
/// link), the device's link and unlink, and the account's id. It draws <see cref="LinkSlots"/> every frame.
/// </summary>
public sealed class FieldGuideLinkedAccount : FieldGuidePages
{
    private LinkSlots? _slots;
    private PlatformManager? _hub;

    /// <summary>The hub the page works through: the running one unless a scene gives its own.</summary>
    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public List<LinkRow> Rows { get; } = [];

    public UiText? AccountIdText { get; set; }

    public UiText? ErrorText { get; set; }

    public SceneObject? RowsGroup { get; set; }

    public UiText? OfflineText { get; set; }

    /// <summary>
    /// Built on first use and tried again on each read while no hub exists. Once built it is kept,
    /// so a Hub set later does not reach it; set Hub before the first read.
    /// </summary>
    public LinkSlots? Slots => _slots ??= Hub is { } hub ? new LinkSlots(hub) : null;

    public bool IsBusy => Slots?.IsBusy == true;

    public void OnRowAction(LoginKind kind)
    {
        if (Slots is not { } slots)
        {
            return;
        }

        // The status is read at the moment of the press, not taken from the drawn caption. First
        // throws if no slot has this kind.
        var slot = slots.Slots().First(s => s.Kind == kind);
        // These three pairs match the ones that show a button in Redraw, so change both together.
        // Any other pair, such as a linked e-mail, only redraws.
        switch (kind, slot.Status)
        {
            case (LoginKind.Device, LinkStatus.NotLinked):
                slots.LinkDevice();
                break;
            case (LoginKind.Device, LinkStatus.Linked):
                slots.UnlinkDevice();
                break;
            case (LoginKind.Email, LinkStatus.NotLinked):
                FieldGuideManager?.CompleteAccountAlert();
                break;
        }

        Redraw();
    }

    public void OnBack() => FieldGuideManager?.OpenAccountTab();

    protected override void OnFrame()
    {
        Slots?.Step(GameTime.UnscaledTime, GameTime.UnscaledDelta);
        Redraw();
    }

    private void Redraw()
    {
        if (Slots is not { } slots)
        {
            return;
        }

        RowsGroup?.SetActive(slots.IsShown);
        if (OfflineText is { } offline)
        {
            offline.Text = slots.IsShown ? "" : Loc.Get("Account_Needs_Service");
        }

        if (AccountIdText is { } id)
        {
            id.Text = slots.IsShown ? Loc.Format("Account_Id", slots.AccountId) : "";
        }

        foreach (var slot in slots.Slots())
        {
            if (Rows.Find(r => r.Kind == slot.Kind) is not { } row)
            {
                continue;
            }

            // The arm with the detail must come before the plain Linked one: a linked slot shows
            // its detail, or the general linked text when the detail is empty.
            row.Status.Text = slot.Status switch
            {
                LinkStatus.Linked when slot.Detail.Length > 0 => slot.Detail,
                LinkStatus.Linked => Loc.Get("Link_Linked"),
                LinkStatus.NotLinked => Loc.Get("Link_Not_Linked"),
                _ => Loc.Get("Link_Unavailable"),
            };
            var (shown, caption) = (slot.Kind, slot.Status) switch
            {
                (LoginKind.Device, LinkStatus.NotLinked) => (true, slots.OffersMove ? "Link_Move" : "Link_Link"),
                (LoginKind.Device, LinkStatus.Linked) => (true, "Link_Unlink"),
                (LoginKind.Email, LinkStatus.NotLinked) => (true, "Account_Complete"),
                _ => (false, ""),
            };
            // Hiding the button while the model is busy keeps a second press from starting another
            // action.
            row.Action.SetActive(shown && !slots.IsBusy);
            // The caption is empty only for a hidden button, which keeps its old text.
            if (caption.Length > 0)
            {
                row.ActionCaption.Text = Loc.Get(caption);
            }
        }

        AccountWidgets.ShowError(ErrorText, slots.ErrorTerm, slots.ErrorMessage);
    }
}
