using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The invitation and your-turn dialogs of one scene, as <see cref="DialogArbiter"/> decides: it steps the arbiter
/// each frame with what the scene reports and shows the one dialog it names. The scene handles what follows an
/// acceptance, a turn taken and an out-of-date client.
/// </summary>
public sealed class OnlineDialogs : ScriptComponent
{
    private DialogArbiter? _arbiter;
    private PlatformManager? _hub;

    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public DialogScene Scene { get; set; }

    /// <summary>What the scene reports each frame (an online page open, a match and its kind, My Games open).</summary>
    public Func<DialogSceneState> SceneState { get; set; } = () => default;

    public Action? InvitationTookEffect { get; set; }

    /// <summary>An accepted invitation's room was not entered; the term says why.</summary>
    public Action<string>? InvitationNotEntered { get; set; }

    public Action? TurnLaunched { get; set; }

    public Action? OutOfDate { get; set; }

    public DialogArbiter? Arbiter
    {
        get
        {
            if (_arbiter is null && Hub is { } hub)
            {
                _arbiter = new DialogArbiter(hub, Scene);
                _arbiter.InvitationTookEffect += () => InvitationTookEffect?.Invoke();
                _arbiter.InvitationNotEntered += why => InvitationNotEntered?.Invoke(why);
                _arbiter.TurnLaunched += () => TurnLaunched?.Invoke();
                _arbiter.OutOfDate += () => OutOfDate?.Invoke();
            }

            return _arbiter;
        }
    }

    public SceneObject? InvitationDialog { get; set; }

    public ColorAvatar? InviterAvatar { get; set; }

    public UiText? InviterName { get; set; }

    public UiText? InvitationMessage { get; set; }

    public SceneObject? TurnDialog { get; set; }

    public UiText? YourTurnText { get; set; }

    public List<(ColorAvatar Avatar, UiText Name)> PlayerWidgets { get; } = [];

    public SceneObject? ProgressSavedMessage { get; set; }

    /// <summary>Outside the book: what became of an accepted invitation, until the person goes on.</summary>
    public SceneObject? NoticeDialog { get; set; }

    public UiText? NoticeText { get; set; }

    public void ShowNotice(string term)
    {
        Set(NoticeText, Loc.Get(term));
        NoticeDialog?.SetActive(true);
    }

    public void OnNoticeContinue() => NoticeDialog?.SetActive(false);

    public void OnAccept() => Arbiter?.Accept();

    public void OnDecline() => Arbiter?.Decline();

    public void OnClickTakeTurnButton() => Arbiter?.TakeTurn();

    public void OnClickSnoozeButton() => Arbiter?.Snooze();

    protected override void OnFrame()
    {
        if (Arbiter is not { } arbiter)
        {
            return;
        }

        arbiter.Step(SceneState());
        InvitationDialog?.SetActive(arbiter.Shown == ShownDialog.Invitation);
        TurnDialog?.SetActive(arbiter.Shown == ShownDialog.AsyncTurn);
        if (arbiter.Shown == ShownDialog.Invitation && arbiter.Invitation is { } invitation)
        {
            Set(InviterName, RemoteSanitizer.Name(invitation.FromName));
            Set(InvitationMessage, Loc.Get(arbiter.InvitationTerm));
            InviterAvatar?.SetPersonAvatar(RemoteSanitizer.AvatarIndex(invitation.HostAvatar), RemoteSanitizer.ColorIndex(invitation.HostColor));
        }
        else if (arbiter.Shown == ShownDialog.AsyncTurn)
        {
            Set(YourTurnText, arbiter.YourTurnText);
            ProgressSavedMessage?.SetActive(arbiter.ProgressSavedShown);
            for (var i = 0; i < PlayerWidgets.Count; i++)
            {
                var (avatar, name) = PlayerWidgets[i];
                var shown = i < arbiter.TurnPlayers.Count;
                avatar.Object.SetActive(shown);
                name.Object.SetActive(shown);
                if (shown)
                {
                    var seat = arbiter.TurnPlayers[i];
                    avatar.SetRecordAvatar(seat.IsComputer, seat.Difficulty, seat.Personality, seat.IsComputer ? 0 : seat.Seat.Avatar, seat.Seat.Color);
                    name.Text = seat.IsComputer ? seat.Name : RemoteSanitizer.Name(seat.Name);
                }
            }
        }
    }

    private static void Set(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
