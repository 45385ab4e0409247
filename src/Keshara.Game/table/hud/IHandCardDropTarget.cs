using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// A place on the table where the pointer drops a hand card to give it up (the discard areas). The drag
/// controller finds the target under the released pointer (<see cref="HandCardDropTargets.At"/>, or the collider
/// of the target's object on the table), asks <see cref="CanDrop"/> and then calls <see cref="OnDrop"/>, which
/// makes the one rules-engine call or opens the question that makes it. A card the player takes back from the
/// target is reported with <see cref="OnCardRemoval"/>. The target never changes the game by itself.
/// </summary>
public interface IHandCardDropTarget
{
    /// <summary>Whether the target is shown and the table point (x, 0, z) lies on it.</summary>
    bool Contains(Vector3 tablePoint);

    bool CanDrop(CardUI card);

    void OnDrop(CardUI card);

    void OnCardRemoval(CardUI card);
}
