using Keshara.Engine.Scenes;

namespace Keshara.Engine.Objects;

/// <summary>The handle of <see cref="Scenes.Scenes.Construct"/>; disposing it a second time does nothing.</summary>
internal sealed class ConstructionScope(int generation) : IDisposable
{
    private bool _closed;

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        LifeCycle.CloseScope(generation);
    }
}
