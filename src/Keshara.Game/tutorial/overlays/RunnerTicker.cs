namespace Keshara.Tutorial.Overlays;

/// <summary>Types a runner's text each frame, as the match driver would, for overlays shown without a match.</summary>
public sealed class RunnerTicker : Engine.Objects.ScriptComponent
{
    public SequenceController? Runner { get; set; }

    protected override void OnFrame() => Runner?.UpdateController();
}
