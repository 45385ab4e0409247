using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;

namespace Keshara.Input.Controller;

/// <summary>
/// Controller play: polls the input layer once a frame and hands each key to the current navigation mode. While
/// a modal scope is open, moves, A and B go to the UI kit's selection instead. While it runs, the UI kit's own
/// keyboard navigation is off, so a key that feeds both routes acts once.
/// </summary>
public sealed class NavigationDispatcher : IDisposable
{
    private readonly ConsoleInput _input;
    private readonly Func<bool> _busy;
    private bool _disposed;
    private bool _spending;
    private bool _rSpent;

    /// <param name="input">The input layer it owns from now on.</param>
    /// <param name="busy">Whether an animation plays or a dialog is up, for the lock's watchdog.</param>
    public NavigationDispatcher(ConsoleInput input, Func<bool> busy, NavigationMode firstMode)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(busy);
        ArgumentNullException.ThrowIfNull(firstMode);
        _input = input;
        _busy = busy;
        Mode = firstMode;
        _input.OnLeftJoystick += OnLeftJoystick;
        _input.OnRightJoystick += OnRightJoystick;
        _input.OnControlButton += OnControlButton;
        UiEvents.KeyboardNavigation = false;
        Mode.Attach();
    }

    public event Action? OnJoystickDown;

    public event Action? OnJoystickUp;

    public event Action? OnJoystickLeft;

    public event Action? OnButtonZL;

    public NavigationMode Mode { get; private set; }

    /// <summary>The one action lock every mode shares.</summary>
    public ActionLock Lock { get; } = new();

    /// <summary>Makes <paramref name="mode"/> current; the old mode detaches first, so no phase change reaches two modes, and its lock is let go.</summary>
    public void SwitchTo(NavigationMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Mode.Detach();

        // Whatever the old mode was waiting for ends with it: the new one starts free to act.
        Lock.Release();
        Mode = mode;
        Mode.Attach();
    }

    /// <summary>One frame: reads the controller and runs the keys, then the lock's watchdog.</summary>
    public void Update(float unscaledDelta) => Update(unscaledDelta, act: true);

    /// <summary>
    /// The frame the pad takes over in: the controller is read, so the press that handed it over is spent (R's
    /// release with it), but nothing acts on it. That press only shows where the focus stands.
    /// </summary>
    public void TakeOver(float unscaledDelta) => Update(unscaledDelta, act: false);

    private void Update(float unscaledDelta, bool act)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _spending = !act;
        try
        {
            _input.Update(unscaledDelta);
        }
        finally
        {
            _spending = false;
        }

        Mode.Tick();
        Lock.Tick(unscaledDelta, _busy());
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _input.OnLeftJoystick -= OnLeftJoystick;
        _input.OnRightJoystick -= OnRightJoystick;
        _input.OnControlButton -= OnControlButton;
        Mode.Detach();
        UiEvents.KeyboardNavigation = true;
    }

    private static bool ScopeOpen => UiEvents.CurrentScope is not null;

    private void OnLeftJoystick(GamePadKey key)
    {
        if (_spending)
        {
            return;
        }

        SendEvents(key);
        if (ScopeOpen)
        {
            // With nothing selected in the scope the first move only puts focus on its first widget.
            MenuFocus.Move(key switch
            {
                GamePadKey.UP => UiMoveDirection.Up,
                GamePadKey.DOWN => UiMoveDirection.Down,
                GamePadKey.LEFT => UiMoveDirection.Left,
                _ => UiMoveDirection.Right,
            });
        }
        else if (key is GamePadKey.UP or GamePadKey.DOWN)
        {
            Mode.OnArrowButtonVertical(key);
        }
        else
        {
            Mode.OnArrowButtonHorizontal(key);
        }
    }

    private void OnRightJoystick(GamePadKey key)
    {
        if (_spending)
        {
            return;
        }

        if (key is GamePadKey.ClimateUp or GamePadKey.ClimateDown)
        {
            Mode.OnClimateVertical(key);
        }
        else
        {
            Mode.OnClimateHorizontal(key);
        }
    }

    private void OnControlButton(GamePadKey key, ButtonState state)
    {
        if (_spending)
        {
            // R acts as it comes up too: a press spent comes up spent.
            _rSpent |= key == GamePadKey.R && state == ButtonState.DOWN;
            return;
        }

        if (key == GamePadKey.R && _rSpent)
        {
            _rSpent = false;
            if (state == ButtonState.UP)
            {
                return;
            }
        }

        SendEvents(key);
        if (OnScreenKeyboard.Current is { } keyboard && keyboard.TakeKey(key, state))
        {
            return;
        }

        if (ScopeOpen && key is GamePadKey.A)
        {
            MenuFocus.Press();
            return;
        }

        // B closes the scope's dialog (an open drop-down list is a scope of its own); a scope without a cancel leaves B to the selected widget.
        if (ScopeOpen && key is GamePadKey.B)
        {
            if (!UiEvents.CancelScope())
            {
                UiEvents.Cancel();
            }

            return;
        }

        switch (key)
        {
            case GamePadKey.A: Mode.OnButtonA(); break;
            case GamePadKey.Y: Mode.OnButtonY(); break;
            case GamePadKey.X: Mode.OnButtonX(); break;
            case GamePadKey.B: Mode.OnButtonB(); break;
            case GamePadKey.ZR: Mode.OnButtonZR(); break;
            case GamePadKey.ZL: Mode.OnButtonZL(); break;
            case GamePadKey.L: Mode.OnButtonL(); break;
            case GamePadKey.PLUS: Mode.OnButtonPlus(); break;
            case GamePadKey.LClick: Mode.OnButtonLClick(); break;
            case GamePadKey.RClick: Mode.OnButtonRClick(); break;
            case GamePadKey.R:
                // Letting go of R ends any hold, so it frees the lock before the mode sees the release.
                if (state == ButtonState.UP)
                {
                    Lock.Release();
                }

                Mode.OnButtonR(state);
                break;
        }
    }

    private void SendEvents(GamePadKey key)
    {
        var raised = key switch
        {
            GamePadKey.DOWN => OnJoystickDown,
            GamePadKey.UP => OnJoystickUp,
            GamePadKey.LEFT => OnJoystickLeft,
            GamePadKey.ZL => OnButtonZL,
            _ => null,
        };
        raised?.Invoke();
    }
}
