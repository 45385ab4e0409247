namespace Keshara.Input.Controller;

/// <summary>
/// Turns one controller player's named actions into controller keys, once per frame: a left-stick or d-pad
/// direction, a right-stick direction, the button of highest priority that went down, and R coming up. A held
/// stick repeats every <see cref="RepeatInterval"/> seconds of unscaled time; the d-pad reports once per press.
/// </summary>
public sealed class ConsoleInput
{
    /// <summary>A stick counts only strictly past this value, either way.</summary>
    public const float DeadZone = 0.1f;

    public const float DefaultRepeatInterval = 0.25f;

    // Highest priority first: when several go down in one frame, only the first is reported.
    private static readonly (string Action, GamePadKey Key)[] Buttons =
    [
        ("UIAButton", GamePadKey.A),
        ("UIYButton", GamePadKey.Y),
        ("UIXButton", GamePadKey.X),
        ("UIBButton", GamePadKey.B),
        ("UIZRButton", GamePadKey.ZR),
        ("UILButton", GamePadKey.L),
        ("UIZLButton", GamePadKey.ZL),
        ("UIRButton", GamePadKey.R),
        ("LClick", GamePadKey.LClick),
        ("RClick", GamePadKey.RClick),
        ("UIPlusButton", GamePadKey.PLUS),
    ];

    private readonly IControllerActionReader _actions;
    private float _leftWait;
    private float _rightWait;

    /// <summary>The controller action that reports the button <paramref name="key"/>; null for a direction.</summary>
    public static string? ActionOf(GamePadKey key)
    {
        foreach (var (action, button) in Buttons)
        {
            if (button == key)
            {
                return action;
            }
        }

        return null;
    }

    public ConsoleInput(IControllerActionReader actions, float repeatInterval = DefaultRepeatInterval)
    {
        ArgumentNullException.ThrowIfNull(actions);
        ArgumentOutOfRangeException.ThrowIfNegative(repeatInterval);
        _actions = actions;
        RepeatInterval = repeatInterval;
    }

    /// <summary>A left-stick or d-pad direction: DOWN, LEFT, UP or RIGHT.</summary>
    public event Action<GamePadKey>? OnLeftJoystick;

    /// <summary>A right-stick direction: ClimateLeft, ClimateRight, ClimateUp or ClimateDown.</summary>
    public event Action<GamePadKey>? OnRightJoystick;

    /// <summary>A button going down; R is also reported coming up.</summary>
    public event Action<GamePadKey, ButtonState>? OnControlButton;

    public float RepeatInterval { get; }

    /// <summary>Reads this frame's actions and raises its keys, in order; <paramref name="unscaledDelta"/> runs the repeat timers.</summary>
    public void Update(float unscaledDelta)
    {
        ReportLeft();
        ReportButton();
        ReportRight();
        if (_actions.GetButtonUp("UIRButton"))
        {
            Raise(GamePadKey.R, ButtonState.UP);
        }

        _leftWait = AtRest("UIHorizontal", "UIVertical") ? 0 : _leftWait - unscaledDelta;
        _rightWait = AtRest("ClimateHorizontal", "ClimateVertical") ? 0 : _rightWait - unscaledDelta;
    }

    private void ReportLeft()
    {
        if (StickKey("UIHorizontal", "UIVertical", GamePadKey.RIGHT, GamePadKey.LEFT, GamePadKey.UP, GamePadKey.DOWN) is { } stick
            && _leftWait <= 0)
        {
            _leftWait = RepeatInterval;
            RaiseLeft(stick);
            return;
        }

        // The d-pad's horizontal presses leave the timer alone; vertical ones start it, as a stick report does.
        if (_actions.GetButtonDown("UIRightButton"))
        {
            RaiseLeft(GamePadKey.RIGHT);
        }
        else if (_actions.GetButtonDown("UILeftButton"))
        {
            RaiseLeft(GamePadKey.LEFT);
        }
        else if (_actions.GetButtonDown("UIUpButton"))
        {
            _leftWait = RepeatInterval;
            RaiseLeft(GamePadKey.UP);
        }
        else if (_actions.GetButtonDown("UIDownButton"))
        {
            _leftWait = RepeatInterval;
            RaiseLeft(GamePadKey.DOWN);
        }
    }

    // A button is reported every frame one goes down, even beside a direction: dropping it would lose presses
    // while a stick is held.
    private void ReportButton()
    {
        foreach (var (action, key) in Buttons)
        {
            if (_actions.GetButtonDown(action))
            {
                Raise(key, ButtonState.DOWN);
                return;
            }
        }
    }

    private void ReportRight()
    {
        if (StickKey("ClimateHorizontal", "ClimateVertical", GamePadKey.ClimateRight, GamePadKey.ClimateLeft, GamePadKey.ClimateUp, GamePadKey.ClimateDown) is not { } key)
        {
            return;
        }

        if (_rightWait <= 0)
        {
            _rightWait = RepeatInterval;
            OnRightJoystick?.Invoke(key);
        }
    }

    private GamePadKey? StickKey(string horizontal, string vertical, GamePadKey right, GamePadKey left, GamePadKey up, GamePadKey down)
    {
        var x = _actions.GetAxis(horizontal);
        var y = _actions.GetAxis(vertical);
        return x > DeadZone ? right : x < -DeadZone ? left : y > DeadZone ? up : y < -DeadZone ? down : null;
    }

    // Only an axis exactly at 0 clears the timer: a stick resting inside the dead zone keeps it running down.
    private bool AtRest(string horizontal, string vertical) => _actions.GetAxis(horizontal) == 0 && _actions.GetAxis(vertical) == 0;

    private void RaiseLeft(GamePadKey key) => OnLeftJoystick?.Invoke(key);

    private void Raise(GamePadKey key, ButtonState state) => OnControlButton?.Invoke(key, state);
}
