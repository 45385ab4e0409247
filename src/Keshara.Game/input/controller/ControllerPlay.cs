using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Board;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Tutorial;

namespace Keshara.Input.Controller;

/// <summary>
/// Runs the navigation dispatcher while controller mode is on and ends it when the mouse, a touch or typing takes over,
/// so the keyboard goes back to the UI kit's own navigation. While a match with a person at the device is on the
/// table, the dispatcher plays the board mode; otherwise the selection mode.
/// </summary>
public sealed class ControllerPlay
{
    // The keys the UI kit's own keyboard navigation answers: pressing them is a desktop keyboard in use, not a pad's stand-in.
    private static readonly HashSet<string> DesktopKeys = new(["Up", "Down", "Left", "Right", "Enter", "Escape"], StringComparer.Ordinal);

    // Of those, the ones that only move or press a selection: with nothing selected the UI kit has nowhere to start from.
    private static readonly HashSet<string> SelectionKeys = new(["Up", "Down", "Left", "Right", "Enter"], StringComparer.Ordinal);

    // Of those, the ones that move a selection: outside controller mode the kit's selection is drawn only as a faint
    // tint, so a person moving it by keys saw no focus at all.
    private static readonly HashSet<string> MoveKeys = new(["Up", "Down", "Left", "Right"], StringComparer.Ordinal);

    private readonly ControllerPlayer _player;
    private readonly ControllerPlayerReader _actions;
    private PlaySpaceContext? _match;
    private bool _uiHadSelection;
    private bool _selectionTookLetters;
    private TableBoard? _table;
    private ConsoleButtonsToolTip? _hints;

    private ControllerPlay(ControllerMode mode, ControllerPlayer player)
    {
        Mode = mode;
        _player = player;
        _actions = new ControllerPlayerReader(player);
    }

    public ControllerMode Mode { get; }

    /// <summary>The open menu page's hooks: every menu mode of this run answers them, and a match clears them.</summary>
    public MenuHooks MenuHooks { get; } = new();

    /// <summary>
    /// The open menu page's first focus. When the pad takes over from the pointer it goes there, not to what the
    /// pointer pressed last: the page's first widget is where a pad player looks for it.
    /// </summary>
    public UiSelectable? PageFirst { get; set; }

    /// <summary>A menu page that opened while the last match's board mode was still current, to open once it has gone.</summary>
    public Action? AfterMatch { get; set; }

    /// <summary>The dispatcher while controller mode is on, else null.</summary>
    public NavigationDispatcher? Dispatcher { get; private set; }

    /// <summary>The board mode while a match is played with the pad (a lesson's included), else null.</summary>
    public BoardMode? Board => Dispatcher?.Mode switch
    {
        BoardMode board => board,
        TutorialMode lesson => lesson.Board,
        _ => null,
    };

    /// <summary>Runs controller play in <paramref name="host"/>'s input phase, after the controller actions are read.</summary>
    public static ControllerPlay Install(EngineHost host, bool startOn)
    {
        ArgumentNullException.ThrowIfNull(host);
        var play = new ControllerPlay(new ControllerMode(startOn), Engine.Input.ControllerActions.GetPlayer(0));

        host.Stages.Add(FrameStage.Input, play.BeforeUi, order: -110);
        host.Stages.Add(FrameStage.Input, play.Frame, order: -80);
        return play;
    }

    // Read before the UI kit answers this frame's keys: an Enter that presses the last button of a page leaves
    // nothing selected, and that Enter was the kit's, not a pad's.
    // A text field's arrows move its caret: they are the field's, not a pad's.
    private void BeforeUi()
    {
        var selected = UiEvents.Selected is { IsAlive: true, ActiveInHierarchy: true } live ? live : null;
        _uiHadSelection = selected is not null;
        _selectionTookLetters = selected?.Get<UiInputField>() is { TakesLetters: true };

        // A person on the keys as a pad who typed at the focus moves on from the field as the pad does.
        UiInputField.UpAndDownLeave = Mode.IsOffForTyping;
    }

    private void Frame()
    {
        var pressed = _player.KeysPressed;
        var field = UiEvents.Selected?.Get<UiInputField>();
        var wasTyping = Mode.IsOffForTyping;
        // Once an edit ends (Enter keeps the text) the keys stand in for the pad again, though the field stays chosen.
        Mode.Observe(Engine.Input.Input.Current, StandsInForPad(pressed), field is { IsTypedAt: true }, pressed.Count > 0, field is { IsFocused: true, IsActiveAndEnabled: true });
        var showsFocus = false;
        if (Mode.IsOn && Dispatcher is null)
        {
            Dispatcher = new NavigationDispatcher(new ConsoleInput(_actions), Busy, new SelectionMode(MenuHooks));

            // In the menus the press that hands the device to the pad shows where its focus stands, the page's first
            // control: acted on, it moved on from there or pressed it unseen. A field just typed in keeps it, and so
            // does whatever the keys that ended the typing moved on to (Tab, Down): the focus showed there all along.
            // At the table the press counts, as a person who picks up the pad mid-match means it.
            if (PlaySpaceContext.Current is null)
            {
                showsFocus = true;
                if (field is { IsAlive: true, IsActiveAndEnabled: true, TakesLetters: true }
                    || (wasTyping && UiEvents.Selected?.Get<UiSelectable>() is { IsAlive: true, IsActiveAndEnabled: true } moved && moved.IsInteractable()))
                {
                    Menus.MenuFocus.KeepInView();
                }
                else if (UiEvents.CurrentScope is not null || !Menus.MenuFocus.Focus(PageFirst))
                {
                    Menus.MenuFocus.FocusIfNone();
                }
            }
        }
        else if (!Mode.IsOn && Dispatcher is not null)
        {
            Dispatcher.Dispose();
            Dispatcher = null;
            LeaveMatch();
        }

        if (Dispatcher is { } dispatcher)
        {
            FollowMatch(dispatcher);
            if (showsFocus)
            {
                dispatcher.TakeOver(GameTime.UnscaledDelta);
            }
            else
            {
                dispatcher.Update(GameTime.UnscaledDelta);
            }

            // A dialog over the table (its settings, say) takes the pad's moves as the menus do: its focus shows
            // the same way, though the board's mode does not put up the ring.
            if (UiEvents.CurrentScope is not null)
            {
                Menus.MenuFocusRing.Ensure();
            }
        }
    }

    /// <summary>
    /// A key only a pad action has, an arrow or Enter with nothing selected (a screen that selects nothing at first,
    /// the table), or an arrow moving a selection that is not a text field's: a person playing by keys alone starts
    /// from there, and only the pad's focus shows where they stand.
    /// </summary>
    // Asked every frame: a frame without keys makes no enumerator or delegate.
    private bool StandsInForPad(IReadOnlySet<string> pressed) =>
        pressed.Count > 0
        && (pressed.Any(key => !DesktopKeys.Contains(key))
            || (!_uiHadSelection && pressed.Any(SelectionKeys.Contains))
            || (!_selectionTookLetters && pressed.Any(MoveKeys.Contains)));

    // An animation playing or a dialog up keeps a held lock from counting as stuck.
    private bool Busy() => UiEvents.CurrentScope is not null || _table?.IsSettled == false;

    /// <summary>The board mode comes with a match the device's person plays and goes with it.</summary>
    private void FollowMatch(NavigationDispatcher dispatcher)
    {
        var current = PlaySpaceContext.Current is { IsLocalSeatHuman: true } context ? context : null;
        if (current == _match && (current is null || _table is not null))
        {
            return;
        }

        // A lesson's introduction shows before its match is on the table: the pad pages through it meanwhile.
        var gates = current?.Controller.SequenceManager is SequenceController runner ? new RunnerGates(runner) : null;
        if (current != _match)
        {
            LeaveMatch();
            dispatcher.SwitchTo(gates is null ? new SelectionMode(MenuHooks) : new TutorialMode(gates, board: null));
            _match = current;
            var opened = current is null ? AfterMatch : null;
            AfterMatch = null;
            opened?.Invoke();
        }

        // The table input stands up with the match; until it does the board waits.
        if (current is not null && SceneObject.FindFirst<TableInputRig>() is { Table.Engine: not null } rig)
        {
            WorldSpaceUI? world = null;
            _table = new TableBoard(rig, () => world ??= SceneObject.FindFirst<WorldSpaceUI>(), current.Camera.WorldToScreen, current.Views,
                () => current.Controller.UIController as PlaySpaceUI);
            var board = new BoardMode(_table, dispatcher.Lock);

            // The menus' hooks belong to pages that are gone; the menus install theirs again when they open.
            MenuHooks.Restore(new MenuHooks());
            var lesson = gates is null ? null : new TutorialMode(gates, board);
            dispatcher.SwitchTo(lesson is null ? board : lesson);
            _hints = (current.Controller.UIController as PlaySpaceUI)?.PadHints;
            _hints?.Source = new PadFocusFeed(board, _table, lesson);
        }
    }

    private void LeaveMatch()
    {
        if (_hints is { IsAlive: true } hints)
        {
            hints.Source = null;
        }

        _hints = null;
        _table?.Dispose();
        _table = null;
        _match = null;
    }
}
