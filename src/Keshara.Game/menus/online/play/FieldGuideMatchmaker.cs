/*
 * Connects one MatchmakerModel to the widgets of the page: button presses and frames become calls
 * on the model, and its state and queued cues come back as text, sounds and alerts. Opening,
 * closing, leaving, choosing the computer and each frame's step are followed by PlayCues, so what
 * the model asks for shows at once. The found card closes a loop: a cue starts _foundTimer,
 * StepFoundCard runs it down and reports the end to the model, which may queue more cues. Widgets
 * are optional, so a missing one is skipped.
 */
using System.Globalization;
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Audio;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The matchmaker page of the online scroll: the compass while searching, the found card that announces each
/// arrival, the three places of the other players with their ready choice, the clock (waiting, then the start
/// countdown), the room chat with tips, the ready check, a game against the computer and leaving. It plays
/// <see cref="MatchmakerModel"/>'s cues and draws it every frame; offline it offers the computer only.
/// </summary>
public sealed class FieldGuideMatchmaker : FieldGuideScrollPage
{
    /// <summary>
    /// Seconds from the found cue until the model hears that the card is done. Growing takes the
    /// first 0.35, so the card stands at full size for the last 0.85.
    /// </summary>
    public const float FoundCardSeconds = 1.2f;

    /// <summary>
    /// Builds Tip_01 to Tip_20; the two-digit format pads the numbers below ten, and the invariant
    /// culture keeps the keys the same in each language.
    /// </summary>
    public static readonly string[] OrrinTipKeyList = [.. Enumerable.Range(1, 20).Select(i => "Tip_" + i.ToString("00", CultureInfo.InvariantCulture))];

    private MatchmakerModel? _model;
    private PlatformManager? _hub;
    /// <summary>
    /// Seconds the found card has been running; negative means none is, since 0 is the value a new
    /// card starts with.
    /// </summary>
    private float _foundTimer = -1;

    /// <summary>
    /// The first hub found is kept; while there is none, each read looks again. Setting another hub
    /// does not reach a model that was already made.
    /// </summary>
    public PlatformManager? Hub { get => _hub ??= OnlineScroll?.Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null); set => _hub = value; }

    public FieldGuideOnlineScroll? OnlineScroll => Parent as FieldGuideOnlineScroll;

    /// <summary>The tips' random draw; a scene may seed its own.</summary>
    public Random TipRandom { get; set; } = new();

    public MatchmakerModel? Model
    {
        // Made on the first read that finds a hub, and null until then, so callers must allow for
        // null. As it is made once, the launch handler is attached once; a TipRandom set later has
        // no effect on it.
        get
        {
            if (_model is null && Hub is { } hub)
            {
                _model = new MatchmakerModel(hub, OrrinTipKeyList, TipRandom);
                _model.LaunchRequested += () => OnlineScroll?.Manager?.LoadGameScene(Vector3.Zero);
            }

            return _model;
        }
    }

    public UiTransform? CompassNeedle { get; set; }

    public SceneObject? FoundCard { get; set; }

    public ColorAvatar? FoundAvatar { get; set; }

    public UiText? FoundName { get; set; }

    public UiText? TimerTitle { get; set; }

    public UiText? TimerText { get; set; }

    public List<MatchmakerSlotView> FoundPlayers { get; } = [];

    public SceneObject? ChatArea { get; set; }

    public List<ChatMessageRow> ChatLines { get; } = [];

    public UiInputField? ChatMessage { get; set; }

    public SceneObject? SearchArea { get; set; }

    public SceneObject? OfflineCard { get; set; }

    public SceneObject? ReadyCheckPopup { get; set; }

    public UiText? ReadyCheckState { get; set; }

    public bool IsReadyCheckShown => ReadyCheckPopup is { ActiveSelf: true };

    /// <summary>
    /// An open model handles leaving itself and may answer with a cue, such as the quit question.
    /// With no open model there is nothing to ask, so the main page opens directly.
    /// </summary>
    public void OnLeave()
    {
        if (Model is { IsOpen: true } model)
        {
            model.Leave();
            PlayCues();
        }
        else
        {
            OnlineScroll?.OpenMain();
        }
    }

    public void OnAIGame()
    {
        Model?.PlayAgainstComputer();
        PlayCues();
    }

    public void OnSendGameMessage()
    {
        // The field is emptied only when the model reports the message as sent; a refused text
        // stays for another try.
        if (Model is { } model && ChatMessage is { } input && model.SendGameMessage(input.Text))
        {
            input.SetValueWithoutNotify("");
        }
    }

    /// <summary>Sends the line when its edit was sent: one left by Down, Tab, Escape or a click stays unsent.</summary>
    public void OnEndEdit(string message)
    {
        if (ChatMessage is { WasSent: true })
        {
            OnSendGameMessage();
        }
    }

    public void OnOpenReadyCheck() => ReadyCheckPopup?.SetActive(true);

    public void OnCloseDown() => ReadyCheckPopup?.SetActive(false);

    public void OnReadyCheckToggleChanged(bool waitForOthers)
    {
        Model?.ToggleReadyCheck(waitForOthers);
        OnCloseDown();
    }

    protected override void OnOpenPage()
    {
        // Closing the page does not stop a running card, so its timer is cleared here; otherwise
        // it would report its end into the new search.
        _foundTimer = -1;
        FoundCard?.SetActive(false);
        ReadyCheckPopup?.SetActive(false);
        // A missing model counts as not searching, so the page then shows the offline card.
        var searching = Model?.Open() ?? false;
        SearchArea?.SetActive(searching);
        OfflineCard?.SetActive(!searching);
        PlayCues();
        Draw();
    }

    protected override void OnClosePage()
    {
        Model?.Close();
        // Plays what closing queued now, so that it does not wait for the next time the page
        // opens.
        PlayCues();
        ReadyCheckPopup?.SetActive(false);
    }

    protected override void OnFrame()
    {
        UpdateOpacity();
        // Opacity is updated even when the page is hidden, but stepping and drawing end once the
        // model has closed or started its game.
        if (!Visible || Model is not { IsOpen: true, HasStarted: false } model)
        {
            return;
        }

        // The order matters: the step queues cues, PlayCues may start the card, the card then
        // advances, and Draw shows the result in the same frame. Real and unscaled time keep the
        // clock running whatever the game's time scale.
        model.Step(GameTime.RealSinceStartup, GameTime.UnscaledDelta);
        PlayCues();
        StepFoundCard(GameTime.UnscaledDelta);
        if (CompassNeedle is { } needle)
        {
            // Turns by radians per second: 2.4 is a full turn in about 2.6 seconds, and 0.6 slows
            // it to about 10.5 once the start is near.
            needle.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GameTime.UnscaledDelta * (model.IsGameImminent ? 0.6f : 2.4f));
        }

        Draw();
    }

    private void StepFoundCard(float deltaTime)
    {
        if (_foundTimer < 0 || FoundCard is null)
        {
            return;
        }

        _foundTimer += deltaTime;
        // Scale goes from 0.6 to 1 over 0.35 seconds and then holds: at 0.175 seconds grow is 0.5
        // and the scale 0.8.
        var grow = MathF.Min(_foundTimer / 0.35f, 1);
        ((UiTransform)FoundCard.Transform).LocalScale = new Vector3(0.6f + (0.4f * grow));
        if (_foundTimer >= FoundCardSeconds)
        {
            // Cleared before the model is told, because the cues played next may announce another
            // player and set the timer to 0; clearing it afterwards would cancel that card.
            _foundTimer = -1;
            Model?.FoundAnimationComplete();
            PlayCues();
        }
    }

    private void PlayCues()
    {
        if (Model is not { } model)
        {
            return;
        }

        // Without a manager the alerts are dropped, while sounds and the found card still play.
        var manager = OnlineScroll?.Manager;
        foreach (var cue in model.TakeCues())
        {
            // Case order counts: the named alerts must stand before the bare Alert case, which
            // shows any other name as a message. A Searching cue whose name does not end in Found
            // matches no case and does nothing.
            switch (cue.Target)
            {
                case MatchmakerCue.Sound:
                    Audio.PlaySound(cue.Name);
                    break;
                case MatchmakerCue.Searching when cue.Name.EndsWith("Found", StringComparison.Ordinal):
                    _foundTimer = 0;
                    FoundCard?.SetActive(true);
                    Audio.PlaySound(MatchmakerModel.PLAYER_FOUND_SFX);
                    break;
                case MatchmakerCue.Alert when cue.Name == "Quit_Matchmaker":
                    manager?.ShowYesNo(YesNoRequest.QuitMatchmaker);
                    break;
                case MatchmakerCue.Alert when cue.Name == "Hide":
                    manager?.HideYesNo();
                    break;
                case MatchmakerCue.Alert when cue.Name == "Resume":
                    manager?.ResumeSingleAlert();
                    break;
                case MatchmakerCue.Alert when cue.Name == "Disconnect":
                    manager?.ShowMessageAlert("Disconnect_Title");
                    break;
                case MatchmakerCue.Alert:
                    manager?.ShowMessageAlert(cue.Name);
                    break;
            }
        }
    }

    private void Draw()
    {
        if (Model is not { } model)
        {
            return;
        }

        if (TimerTitle is { } title)
        {
            title.Text = Loc.Get(model.IsGameImminent ? "FG_Starting_In" : model.TimerTitleTerm);
        }

        if (TimerText is { } timer)
        {
            timer.Text = model.TimerSeconds.ToString(CultureInfo.CurrentCulture);
        }

        var (name, avatar, color) = model.Found;
        if (FoundName is { } found)
        {
            found.Text = name;
        }

        FoundAvatar?.SetPersonAvatar(avatar, color);
        // Stops at the shorter of the two lists, so spare views or slots are left alone.
        for (var i = 0; i < FoundPlayers.Count && i < model.Slots.Count; i++)
        {
            FoundPlayers[i].Draw(model.Slots[i]);
        }

        ChatArea?.SetActive(model.ChatActive);
        var lines = model.Chat;
        var first = Math.Max(0, lines.Count - ChatLines.Count);
        for (var i = 0; i < ChatLines.Count; i++)
        {
            var line = first + i < lines.Count ? lines[first + i] : null;
            ChatLines[i].Draw(line, 250);
            if (line is { IsTip: true })
            {
                // The guide who teaches the game gives the tips.
                ChatLines[i].Avatar.SetAvatar(Core.AIDifficulty.Advanced, Core.AIPersonality.Sequence, 0);
            }
        }

        if (ReadyCheckState is { } state)
        {
            state.Text = Loc.Get(model.WaitingForOthers ? "MM_Wait_More" : "MM_Start_Asap");
        }
    }
}
