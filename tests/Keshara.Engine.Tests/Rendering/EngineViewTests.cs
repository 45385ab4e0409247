/*
 * Checks what the view passes on from the backend: window focus, close requests and screen size.
 * The tests replace the scripted input state, step the bed, and then look at a script, an event or
 * the static AppInfo and Screen. A new input state has no effect until the next Step.
 */
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tests.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class EngineViewTests : IDisposable
{
    private readonly UiTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Window_focus_changes_reach_the_scripts_once_each()
    {
        var watcher = new SceneObject("Hub").Add<FocusWatcher>();
        // Runs a frame with focus first, so the later loss is a change. The starting focus itself
        // is not reported, as Seen begins with false.
        _bed.Step();

        _bed.Input.State = _bed.Input.State with { HasFocus = false };
        _bed.Step(3);
        _bed.Input.State = _bed.Input.State with { HasFocus = true };
        _bed.Step(2);

        Assert.Equal([false, true], watcher.Seen);
        Assert.True(AppInfo.IsFocused);
    }

    [Fact]
    public void The_application_knows_whether_its_window_has_the_focus()
    {
        _bed.Input.State = _bed.Input.State with { HasFocus = false };
        _bed.Step();

        Assert.False(AppInfo.IsFocused);
    }

    [Fact]
    public void The_close_button_is_a_request_the_game_answers_not_a_quit()
    {
        var requests = 0;
        _bed.View.CloseRequested += () => requests++;

        _bed.Input.State = _bed.Input.State with { CloseRequested = true };
        _bed.Step();

        // The flag is still set from the frame before. Only its change from false to true counts,
        // so holding it for four frames gives one request, and it must drop before a second can be
        // raised.
        _bed.Step(3);
        Assert.Equal(1, requests);
        _bed.Input.State = _bed.Input.State with { CloseRequested = false };
        _bed.Step();
        _bed.Input.State = _bed.Input.State with { CloseRequested = true };
        _bed.Step();
        Assert.Equal(2, requests);
    }

    [Fact]
    public void The_screen_follows_the_size_the_backend_reports()
    {
        _bed.Step();

        Assert.Equal((UiTestBed.Width, UiTestBed.Height), (Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height));
        Assert.Equal(new Rect(0, 0, UiTestBed.Width, UiTestBed.Height), Engine.Rendering.Screen.SafeArea);
    }

    private sealed class FocusWatcher : ScriptComponent
    {
        public List<bool> Seen { get; } = [];

        protected override void OnAppFocus(bool focused) => Seen.Add(focused);
    }
}
