using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Tests.Animation;

/// <summary>Notes the clip events it receives, with the frame they arrived in.</summary>
public sealed class ClipEventReceiver : ScriptComponent
{
    public List<string> Received { get; } = [];

    public Action? WhenOpened { get; set; }

    private void OnOpened()
    {
        Received.Add($"{GameTime.Frame}:opened");
        WhenOpened?.Invoke();
    }

    private void Step(string which) => Received.Add($"{GameTime.Frame}:step {which}");
}
