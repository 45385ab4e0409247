
using Keshara.Engine.Objects;

namespace Keshara.Script;

/// <summary>
/// Base of the table components that need the match's game controller. The controller is looked up once, when
/// the component is created; a subclass's own creation step runs after that lookup.
/// </summary>
public abstract class KeshBehavior : ScriptComponent
{
    protected GameController? gameController;

    protected sealed override void OnCreate()
    {
        gameController = KeshManager.Instance.GameController;
        OnBehaviorCreate();
    }

    /// <summary>The subclass's creation step; <see cref="gameController"/> is already set.</summary>
    protected virtual void OnBehaviorCreate()
    {
    }
}
