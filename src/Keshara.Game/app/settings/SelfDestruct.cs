using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.App.Settings;

/// <summary>Removes its object once it has lived <see cref="SelfDestructTime"/> seconds.</summary>
public sealed class SelfDestruct : ScriptComponent
{
    private float _startTimer;

    public float SelfDestructTime { get; set; }

    protected override void OnFrame()
    {
        if (SelfDestructTime - _startTimer <= 0)
        {
            EngineObject.DestroyNow(Object);
            return;
        }

        _startTimer += GameTime.Delta;
    }
}
