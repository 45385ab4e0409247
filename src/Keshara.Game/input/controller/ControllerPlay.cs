using Keshara.Engine.Hosting;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Input.Controller;

/// <summary>
/// Runs the navigation dispatcher while controller mode is on and ends it when the mouse or a touch takes over,
/// so the keyboard goes back to the UI kit's own navigation.
/// </summary>
public sealed class ControllerPlay
{
    private readonly ControllerPlayerReader _actions;

    private ControllerPlay(ControllerMode mode, ControllerPlayerReader actions)
    {
        Mode = mode;
        _actions = actions;
    }

    public ControllerMode Mode { get; }

    /// <summary>The dispatcher while controller mode is on, else null.</summary>
    public NavigationDispatcher? Dispatcher { get; private set; }

    /// <summary>Runs controller play in <paramref name="host"/>'s input phase, after the controller actions are read.</summary>
    public static ControllerPlay Install(EngineHost host, bool startOn)
    {
        ArgumentNullException.ThrowIfNull(host);
        var play = new ControllerPlay(new ControllerMode(startOn), new ControllerPlayerReader(Engine.Input.ControllerActions.GetPlayer(0)));
        host.Stages.Add(FrameStage.Input, play.Frame, order: -80);
        return play;
    }

    private void Frame()
    {
        Mode.Observe(Engine.Input.Input.Current);
        if (Mode.IsOn && Dispatcher is null)
        {
            Dispatcher = new NavigationDispatcher(new ConsoleInput(_actions), () => UiEvents.CurrentScope is not null, new SelectionMode());
        }
        else if (!Mode.IsOn && Dispatcher is not null)
        {
            Dispatcher.Dispose();
            Dispatcher = null;
        }

        Dispatcher?.Update(GameTime.UnscaledDelta);
    }
}
