/*
 * Feeds keyboard and pad state through the installed action map and checks which key names
 * ConsoleInput reports. One nested fake plays both devices; each test sets its state, runs a
 * single Frame and compares the strings the event handlers collected. Every test gets its own
 * engine host, which Dispose releases.
 */
using Keshara.Engine.Input;
using Keshara.Input.Controller;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Controller;

/// <summary>The keyboard and the pad reach the same keys through the shipped action map.</summary>
[Collection(EngineCollection.Name)]
public sealed class ConsoleInputOverActionsTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly Devices _devices = new();
    private readonly List<string> _seen = [];
    private readonly ConsoleInput _input;

    public ConsoleInputOverActionsTests()
    {
        // The map is installed before player 0 is fetched and wrapped, and the one fake serves as
        // gamepad and keyboard source alike.
        ControllerActions.Install(_engine.Host, _devices, _devices);
        _input = new ConsoleInput(new ControllerPlayerReader(ControllerActions.GetPlayer(0)));
        _input.OnLeftJoystick += k => _seen.Add(k.ToString());
        _input.OnRightJoystick += k => _seen.Add(k.ToString());
        _input.OnControlButton += (k, s) => _seen.Add($"{k} {s}");
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("Enter", "A DOWN")]
    [InlineData("Escape", "B DOWN")]
    [InlineData("Right", "RIGHT")]
    [InlineData("Up", "UP")]
    [InlineData("K", "ClimateDown")]
    [InlineData("P", "PLUS DOWN")]
    public void A_key_reports_what_its_pad_control_reports(string key, string expected)
    {
        _devices.Keys.Add(key);
        Frame();

        Assert.Equal([expected], _seen);
    }

    [Fact]
    public void A_stick_pushed_up_as_the_device_reports_it_reads_up()
    {
        // The device gives up as a negative Y, yet UP must come out, so the sign has to turn over
        // on the way.
        _devices.Axes[PadAxis.LeftY] = -0.8f;
        Frame();

        Assert.Equal(["UP"], _seen);
    }

    [Fact]
    public void Keys_say_nothing_while_a_text_field_has_the_keyboard()
    {
        _devices.IsTextInputFocused = true;
        _devices.Keys.Add("Enter");
        Frame();

        Assert.Empty(_seen);
    }

    private void Frame()
    {
        // The engine steps first, so that ConsoleInput reads actions that already reflect the new
        // device state.
        _engine.Step();
        _input.Update((float)HeadlessHost.DefaultStep);
    }

    private sealed class Devices : IGamepadSource, IKeyboardSource
    {
        public HashSet<string> Keys { get; } = [];

        public Dictionary<PadAxis, float> Axes { get; } = [];

        public bool IsTextInputFocused { get; set; }

        public bool IsKeyDown(string key) => Keys.Contains(key);

        public bool IsConnected(int pad) => pad == 0;

        public float GetAxis(int pad, PadAxis axis) => Axes.GetValueOrDefault(axis);

        /// <summary>
        /// No pad button is ever down, so button reports here can come only from keys.
        /// </summary>
        public bool IsButtonDown(int pad, PadButton button) => false;
    }
}
