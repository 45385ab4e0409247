/*
 * Sends scripted pointer events to two gesture listeners side by side, one that ignores gestures
 * over the UI and one that hears everything. Each writes short words to its own list while the
 * host steps, and the tests compare the lists. Gestures must be installed before the listeners are
 * made.
 */
using Keshara.Engine.Input;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Input;

/// <summary>Listeners that ignore gestures over the UI; the UI here is the strip x &lt; 100.</summary>
[Collection(EngineCollection.Name)]
public sealed class GestureListenerTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly ScriptedPointer _pointer = new();
    private readonly GestureListener _table;
    private readonly GestureListener _everything;
    private readonly List<string> _tableHeard = [];
    private readonly List<string> _allHeard = [];

    public GestureListenerTests()
    {
        Gestures.Install(_engine.Host, _pointer, p => p.X < 100);
        _table = Listen(ignoreOverUi: true, _tableHeard);
        _everything = Listen(ignoreOverUi: false, _allHeard);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_tap_and_a_drag_begun_over_the_ui_reach_only_the_listener_that_wants_them()
    {
        _pointer.Down(-1, 50, 50).Up(-1, 51, 50);
        // Both gestures start left of 100, at 50 and 60. The drag leaves the strip and ends at
        // 300, but where it began decides.
        _pointer.Down(-1, 60, 60).Move(-1, 300, 60).Up(-1, 300, 60);
        _engine.Step();

        Assert.Empty(_tableHeard);
        Assert.Equal(["down", "up", "tap", "down", "drag start", "up", "drag end"], _allHeard);
    }

    [Fact]
    public void A_gesture_begun_on_the_table_is_heard_whole_even_when_it_ends_over_the_ui()
    {
        _pointer.Down(-1, 300, 50).Move(-1, 20, 50).Up(-1, 20, 50);
        _engine.Step();

        Assert.Equal(["down", "drag start", "up", "drag end"], _tableHeard);
    }

    [Fact]
    public void A_pinch_with_a_finger_on_the_ui_is_ignored_and_a_disposed_listener_hears_nothing()
    {
        // One finger at 50 lies on the UI and the other at 300 does not. One is enough for the
        // pinch to be ignored.
        _pointer.Down(0, 50, 50).Down(1, 300, 50);
        _engine.Step();
        _pointer.Move(1, 400, 50);
        _engine.Step();
        Assert.DoesNotContain("pinch", _tableHeard);
        Assert.Contains("pinch", _allHeard);

        _everything.Dispose();
        _allHeard.Clear();
        // The fingers are still down, so this move would go on with the pinch if the listener were
        // alive.
        _pointer.Move(1, 500, 50);
        _engine.Step();
        Assert.Empty(_allHeard);
    }

    [Fact]
    public void The_choice_can_change_between_gestures()
    {
        // Set before the press, because a gesture is judged by where it begins.
        _table.IgnoreOverUi = false;
        _pointer.Down(-1, 50, 50).Up(-1, 50, 50);
        _engine.Step();

        Assert.Equal(["down", "up", "tap"], _tableHeard);
    }

    private static GestureListener Listen(bool ignoreOverUi, List<string> heard)
    {
        var listener = Gestures.Listen(ignoreOverUi);
        // Only the mouse's presses are written down, so fingers leave no "down" or "up" in these
        // lists.
        listener.Mouse1Down += _ => heard.Add("down");
        listener.Mouse1Up += _ => heard.Add("up");
        listener.Tap += _ => heard.Add("tap");
        listener.DragStart += _ => heard.Add("drag start");
        listener.DragEnd += _ => heard.Add("drag end");
        listener.Pinch += _ => heard.Add("pinch");
        return listener;
    }
}
