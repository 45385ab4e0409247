using Keshara.Engine.Animation;
using Keshara.Engine.Data;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.UI;

namespace Keshara.Engine.Rendering;

/// <summary>
/// Plugs a backend into a host's frame: input poll (from the backend, or a script in its place; window focus
/// changes go to the scripts' focus step), UI events at the input stage, particles and trails after the
/// animators, the layout pass, and the render list handed to the backend. Without a window the render
/// list is built only when <see cref="RenderHeadless"/> is on (tests that read it turn it on).
/// </summary>
public sealed class EngineView
{
    private readonly EngineHost _host;
    private bool _focused = true;
    private bool _closeRequested;

    private EngineView(EngineHost host, IPlatformBackend backend)
    {
        _host = host;
        Backend = backend;
        InputSource = backend;
    }

    public IPlatformBackend Backend { get; }

    /// <summary>Where each frame's input comes from: the backend unless a script replaces it.</summary>
    public IInputSource InputSource { get; set; }

    public bool RenderHeadless { get; set; }

    /// <summary>
    /// While on, frames run without being drawn: a caller plays ahead to a moment it wants to show (the picture
    /// gallery) and turns it off for the frames worth seeing.
    /// </summary>
    public bool SkipDrawing { get; set; }

    public RenderList? LastFrame { get; private set; }

    /// <summary>The window's close button was pressed: the game decides whether and how to quit.</summary>
    public event Action? CloseRequested;

    /// <summary>Opens the backend at <paramref name="options"/> and hooks it into <paramref name="host"/>'s stages.</summary>
    public static EngineView Install(EngineHost host, IPlatformBackend backend, WindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backend);
        options ??= new WindowOptions();
        backend.Open(options);
        Screen.SetSize(options.Width, options.Height);
        var view = new EngineView(host, backend);
        Platform.Register(backend);
        Platform.Register(backend.Baker);
        host.Stages.Add(FrameStage.InputPoll, view.PollInput);
        host.Stages.Add(FrameStage.Input, UiEvents.Process, order: -100);
        host.Stages.Add(FrameStage.Animators, Effects.Simulate, order: 100);
        host.Stages.Add(FrameStage.Layout, UiLayout.Run);
        host.Stages.Add(FrameStage.Render, view.Render);
        if (backend is IDisplayControl display)
        {
            Screen.Opened(display.FullScreen);
            Screen.ResolutionRequested += display.SetResolution;
        }

        return view;
    }

    private void PollInput()
    {
        var state = InputSource.Poll();
        if (state.ScreenWidth > 0 && state.ScreenHeight > 0)
        {
            Screen.SetSize(state.ScreenWidth, state.ScreenHeight);
        }

        Input.Input.Feed(state);
        if (state.HasFocus != _focused)
        {
            _focused = state.HasFocus;
            AppInfo.IsFocused = _focused;
            _host.NotifyAppFocus(_focused);
        }

        // Told once per press of the close button, however long the device keeps reporting it.
        if (state.CloseRequested && !_closeRequested)
        {
            CloseRequested?.Invoke();
        }

        _closeRequested = state.CloseRequested;
    }

    private void Render()
    {
        if (SkipDrawing || (!Backend.HasWindow && !RenderHeadless))
        {
            return;
        }

        LastFrame = RenderBuilder.Build();
        Backend.Render(LastFrame);
    }
}
