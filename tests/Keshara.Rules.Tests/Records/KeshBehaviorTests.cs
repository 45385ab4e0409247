/*
 * Checks when a KeshBehavior picks up its game controller: at creation, before OnBehaviorCreate
 * runs, and not again later. The controller is found through static state, so KeshManager is reset
 * before and after each test and the class joins the static-state collection.
 */
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.TestSupport.Engine;

namespace Keshara.Rules.Tests.Records;

[Collection(StaticStateCollection.Name)]
public sealed class KeshBehaviorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public KeshBehaviorTests() => KeshManager.Reset();

    public void Dispose()
    {
        _host.Dispose();
        KeshManager.Reset();
    }

    [Fact]
    public void A_behaviour_created_before_any_controller_registered_holds_none()
    {
        var behaviour = new SceneObject("Arrow").Add<ProbeBehavior>();

        Assert.Null(behaviour.SeenController);
    }

    [Fact]
    public void The_controller_is_taken_at_creation_before_the_subclass_step_and_kept()
    {
        var controller = new SceneObject("PlaySpace").Add<GameController>();

        var behaviour = new SceneObject("Drag").Add<ProbeBehavior>();
        // A second controller arrives after the behaviour was created and must not replace the
        // first.
        new SceneObject("NextPlaySpace").Add<GameController>();

        Assert.Same(controller, behaviour.SeenController);
        Assert.Same(controller, behaviour.Controller);
    }

    private sealed class ProbeBehavior : KeshBehavior
    {
        public GameController? SeenController { get; private set; }

        public GameController? Controller => gameController;

        /// <summary>
        /// Records what the subclass step sees, apart from the later value.
        /// </summary>
        protected override void OnBehaviorCreate() => SeenController = gameController;
    }
}
