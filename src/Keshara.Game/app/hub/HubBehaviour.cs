using Keshara.Engine.Objects;

namespace Keshara.App.Hub;

/// <summary>The hub's place in the frame loop: its start and per-frame steps and its routines, kept across scene loads.</summary>
public sealed class HubBehaviour : ScriptComponent
{
    public PlatformManager? Hub { get; set; }

    protected override void OnStart() => Hub?.StartStep();

    protected override void OnFrame() => Hub?.FrameStep();

    protected override void OnAppPause(bool paused) => Hub?.OnPause(paused);

    protected override void OnAppQuit() => Hub?.OnQuit();
}
