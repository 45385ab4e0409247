using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Objects;

/// <summary>A script whose frame step a test supplies after adding it.</summary>
public sealed class Scripted : ScriptComponent
{
    public Action? Frame { get; set; }

    protected override void OnFrame() => Frame?.Invoke();
}
