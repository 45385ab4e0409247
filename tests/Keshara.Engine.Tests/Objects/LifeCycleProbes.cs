using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Objects;

/// <summary>The hub pattern: one instance survives; a second one destroys itself in its creation step.</summary>
public sealed class SingleProbe : Probe
{
    public static SingleProbe? Instance { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance.Alive() is not null)
        {
            Destroy(Object);
            return;
        }

        Instance = this;
    }
}

/// <summary>Makes an object "S" with a probe during its first frame step.</summary>
public sealed class SpawningProbe : Probe
{
    private bool _spawned;

    protected override void OnFrame()
    {
        if (!_spawned)
        {
            _spawned = true;
            Mark("spawn");
            new SceneObject("S").Add<Probe>();
        }
    }
}

[UpdateOrder(-5)]
public sealed class EarlyProbe : Probe;

[UpdateOrder(5)]
public sealed class LateProbe : Probe;

public sealed class ThrowingProbe : Probe
{
    protected override void OnFrame() => throw new InvalidOperationException("frame step failed");
}
