/*
 * Checks which gestures come out of scripted pointer events, in what order and in which frame. The
 * constructor installs the recognizer on a headless host and subscribes to the static gesture
 * events, and each handler writes a line through Note. Tests queue pointer events, which are
 * turned into gestures when the host steps, then compare the lines.
 */
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Time;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Input;

[Collection(EngineCollection.Name)]
public sealed class GestureTests : IDisposable
{
    private readonly HeadlessHost _engine;
    private readonly ScriptedPointer _pointer;
    private readonly List<string> _heard = [];

    public GestureTests()
        : this(dpi: 96, rethrow: true)
    {
    }

    /// <summary>
    /// Lets a test pick the screen density and whether a handler's exception leaves the step; xUnit
    /// itself uses the public constructor.
    /// </summary>
    private GestureTests(float dpi, bool rethrow)
    {
        _engine = new HeadlessHost(rethrowExceptions: rethrow);
        _pointer = new ScriptedPointer(dpi);
        Gestures.Install(_engine.Host, _pointer);
        Gestures.Mouse1Down += p => Note($"mouse1 down {p.X},{p.Y}");
        Gestures.Mouse1Up += p => Note($"mouse1 up {p.X},{p.Y}");
        Gestures.Mouse2Down += p => Note($"mouse2 down {p.X},{p.Y}");
        Gestures.Mouse2Up += p => Note($"mouse2 up {p.X},{p.Y}");
        Gestures.TouchDown += t => Note($"touch down {t.FingerId}");
        Gestures.TouchUp += t => Note($"touch up {t.FingerId}");
        Gestures.DragStart += d => Note($"drag start {d.PointerId} at {d.Position.X},{d.Position.Y}");
        Gestures.Drag += d => Note($"drag {d.PointerId} by {d.Delta.X},{d.Delta.Y}");
        Gestures.DragEnd += d => Note($"drag end {d.PointerId}");
        Gestures.Pinch += p => Note($"pinch {p.Magnitude} at {p.Centre.X},{p.Centre.Y}");
        Gestures.Tap += t => Note($"tap {t.PointerId}");
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// In the pinch the fingers go from 100 to 150 apart, then to 80. Magnitude is the old distance
    /// less the new, so spreading gives -50 and closing gives 70. The centre lies halfway: (100 +
    /// 250) / 2 = 175.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "mouse tap", "mouse1 down 100,100|mouse1 up 103,104|tap -1" },
        { "touch tap", "touch down 0|touch up 0|tap 0" },
        { "mouse drag", "mouse1 down 100,100|drag start -1 at 110,100|drag -1 by 5,2|mouse1 up 115,102|drag end -1" },
        { "touch drag", "touch down 3|drag start 3 at 100,120|touch up 3|drag end 3" },
        { "right button", "mouse2 down 10,10|mouse2 up 50,10" },
        { "pinch", "touch down 0|drag start 0 at 100,110|touch down 1|drag end 0|pinch -50 at 175,110|pinch 70 at 140,110|touch up 1|touch up 0" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scripted_pointers_give_their_gestures(string script, string expected)
    {
        Play(script);

        // Drops the frame number and its colon, as the scripts differ in how many frames they
        // take.
        Assert.Equal(expected, string.Join('|', _heard.Select(h => h[(h.IndexOf(':') + 1)..])));
    }

    /// <summary>
    /// The limit grows with density: 8 pixels at 96 dpi make 16 at 192. Reaching it exactly already
    /// counts as a drag.
    /// </summary>
    [Theory]
    [InlineData(96, 7.9f, false)]
    [InlineData(96, 8, true)]
    [InlineData(192, 15, false)]
    [InlineData(192, 16, true)]
    public void A_press_becomes_a_drag_after_eight_pixels_at_96_dpi(float dpi, float distance, bool drags)
    {
        // Ends this instance's host before the nested one starts. xUnit disposes this instance
        // again after the test, so Dispose has to bear a second call.
        _engine.Dispose();
        using var test = new GestureTests(dpi, rethrow: true);
        test._pointer.Down(-1, 0, 0).Move(-1, distance, 0);

        test._engine.Step();

        Assert.Equal(drags, test._heard.Exists(h => h.Contains("drag start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Gestures_arrive_in_the_input_phase_before_game_scripts_run()
    {
        var phases = new List<FramePhase>();
        Gestures.Tap += _ => phases.Add(EngineHost.CurrentPhase);

        _pointer.Down(0, 5, 5).Up(0, 5, 5);
        _engine.Step();

        Assert.Equal([FramePhase.Input], phases);
        // The leading 1 shows that press, release and tap all arrive in the very frame that polled
        // them.
        Assert.Equal(["1:touch down 0", "1:touch up 0", "1:tap 0"], _heard);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_gesture()
    {
        _engine.Dispose();
        using var test = new GestureTests(96, rethrow: false);
        // Subscribed ahead of the handler that notes "after", so that one is heard only if the
        // failure does not stop the rest.
        Gestures.Tap += _ => throw new InvalidOperationException("broken handler");
        Gestures.Tap += _ => test.Note("after");

        test._pointer.Down(-1, 1, 1).Up(-1, 1, 1);
        test._engine.Step();

        Assert.Contains("1:after", test._heard);
        Assert.Contains(test._engine.Logged, line => line.Level == LogLevel.Exception && line.Message.Contains("broken handler", StringComparison.Ordinal));
    }

    private void Play(string script)
    {
        switch (script)
        {
            case "mouse tap":
                _pointer.Down(-1, 100, 100).Move(-1, 103, 104).Up(-1, 103, 104);
                break;
            case "touch tap":
                _pointer.Down(0, 50, 50).Move(0, 52, 50).Up(0, 52, 50);
                break;
            case "mouse drag":
                // Five pixels stay under the limit, so the first frame gives only the press. The
                // move to 110 then makes ten from the press and starts the drag.
                _pointer.Down(-1, 100, 100).Move(-1, 105, 100);
                _engine.Step();
                _pointer.Move(-1, 110, 100).Move(-1, 115, 102).Up(-1, 115, 102);
                break;
            case "touch drag":
                _pointer.Down(3, 100, 100).Move(3, 100, 120).Up(3, 100, 120);
                break;
            case "right button":
                // Forty pixels are far over the limit, yet the secondary button gives neither drag
                // nor tap.
                _pointer.Down(-1, 10, 10, PointerButton.Secondary).Move(-1, 50, 10).Up(-1, 50, 10, PointerButton.Secondary);
                break;
            // Plays the pinch, and would do so for any name not listed above.
            default:
                _pointer.Down(0, 100, 100).Move(0, 100, 110);
                _engine.Step();
                _pointer.Down(1, 200, 110).Move(1, 250, 110);
                _engine.Step();
                // After one finger lifts, the other moves 20 pixels more and still starts no new
                // drag, nor does its release count as a tap.
                _pointer.Move(1, 180, 110).Up(1, 180, 110).Move(0, 120, 110).Up(0, 120, 110);
                break;
        }

        // Delivers what was queued since the last step; without it the final events would never be
        // heard.
        _engine.Step();
    }

    /// <summary>
    /// Takes the frame number as the handler runs, so it tells when a gesture was heard, not when
    /// it was queued.
    /// </summary>
    private void Note(string what) => _heard.Add($"{GameTime.Frame}:{what}");
}
