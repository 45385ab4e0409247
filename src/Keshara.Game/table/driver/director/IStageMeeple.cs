using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>The first-player marker as the director reaches it.</summary>
public interface IStageMeeple
{
    SceneObject Object { get; }

    /// <summary>The marker's next move, to the row of <paramref name="playerNumber"/>.</summary>
    void StoreDestination(int playerNumber);
}
