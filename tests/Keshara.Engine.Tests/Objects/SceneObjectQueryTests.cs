/*
 * Checks how scene objects are searched, messaged and declared dead. Most tests build a small
 * hierarchy, attach Marker or Receiver components and compare what a query returns or what a
 * receiver recorded. Destroyed objects remain usable as references, so liveness is checked apart
 * from identity. The host logs to a list, which the message tests read to see what was reported.
 */
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Objects;

[Collection(EngineCollection.Name)]
public sealed class SceneObjectQueryTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Children_queries_go_depth_first_and_skip_inactive_objects_unless_asked()
    {
        var root = new SceneObject("Root");
        var a = Child(root, "A");
        var a1 = Child(a, "A1");
        var b = Child(root, "B");
        var hidden = Child(root, "Hidden");
        hidden.SetActive(false);
        // The array is in depth-first order, A1, B, Hidden, so it serves directly as the expected
        // result and its first two items as the active part.
        var markers = new[] { a1, b, hidden }.Select(o => o.Add<Marker>()).ToArray();

        Assert.Same(markers[0], root.GetInChildren<Marker>());
        Assert.Same(markers[0], root.GetInChildren<IMarker>());
        Assert.Equal(markers[..2], root.GetAllInChildren<Marker>());
        Assert.Equal(markers, root.GetAllInChildren<Marker>(includeInactive: true));
        // The inactive rule also applies to the object the search starts from.
        Assert.Null(hidden.GetInChildren<Marker>());
        Assert.Same(markers[2], hidden.GetInChildren<Marker>(includeInactive: true));
        Assert.Same(root.Transform, a1.GetInParent<Transform>()!.Root);
        Assert.Same(markers[0], a1.Get<Marker>());
        // The marker sits on A's child, and TryGet looks at the object itself.
        Assert.False(a.TryGet<Marker>(out _));
    }

    [Fact]
    public void Parent_query_finds_the_nearest_ancestor_first()
    {
        var root = new SceneObject("Root");
        var middle = Child(root, "Middle");
        var leaf = Child(middle, "Leaf");
        root.Add<Marker>();
        var nearest = middle.Add<Marker>();

        Assert.Same(nearest, leaf.GetInParent<Marker>());
        // The search begins on the object itself, so Middle finds its own marker before Root's.
        Assert.Same(nearest, middle.Add<Receiver>().GetInParent<Marker>());
    }

    [Fact]
    public void Find_first_returns_the_first_live_active_component_of_any_loaded_scene()
    {
        Assert.Null(SceneObject.FindFirst<Marker>());
        var gone = new SceneObject("Gone").Add<Marker>();
        var hidden = new SceneObject("Hidden");
        var hiddenMarker = hidden.Add<Marker>();
        hidden.SetActive(false);
        var kept = new SceneObject("Kept");
        var keptMarker = kept.Add<Marker>();
        Scenes.Scenes.KeepAcrossLoads(kept);
        // Two candidates created earlier must now be passed over: Gone is dead and Hidden is
        // inactive. Kept lies in the persistent scene, so finding it shows that the search covers
        // more than the active scene.
        EngineObject.Destroy(gone);

        Assert.Same(keptMarker, SceneObject.FindFirst<Marker>());
        Assert.Same(hiddenMarker, SceneObject.FindFirst<Marker>(includeInactive: true));
    }

    [Fact]
    public void Messages_reach_every_script_of_an_active_object_by_name_and_argument()
    {
        var target = new SceneObject("Target");
        var first = target.Add<Receiver>();
        var disabled = target.Add<Receiver>();
        // Disabling the component does not stop messages; the activity of the object decides.
        disabled.Enabled = false;

        // The argument picks the overload: none calls Play(), a string calls Play(string).
        target.SendMessage("Play");
        target.SendMessage("Play", "Attack");
        target.SendMessage("Stop", 12);

        string[] expected = ["Play", "Play Attack", "Stop 12"];
        Assert.Equal(expected, first.Received);
        Assert.Equal(expected, disabled.Received);
    }

    [Fact]
    public void A_message_without_receiver_is_an_error_only_when_a_receiver_is_required()
    {
        var target = new SceneObject("Target");
        var receiver = target.Add<Receiver>();

        // Without requireReceiver an unknown name passes silently, and the log stays empty.
        target.SendMessage("Missing");
        Assert.Empty(_engine.Logged);

        target.SendMessage("Missing", requireReceiver: true);
        Assert.Equal("SendMessage Missing has no receiver on Target", Assert.Single(_engine.Logged).Message);

        // A matching method exists, but an inactive object delivers nothing to it.
        target.SetActive(false);
        target.SendMessage("Play");
        Assert.Empty(receiver.Received);
    }

    [Fact]
    public void A_failing_receiver_is_reported_with_its_own_exception()
    {
        var target = new SceneObject("Target");
        target.Add<Receiver>();

        // The receiver's own exception type arrives, not the TargetInvocationException that
        // reflection would wrap around it. It is logged once as well as thrown.
        var thrown = Assert.Throws<InvalidOperationException>(() => target.SendMessage("Fail"));

        Assert.Equal("receiver failed", thrown.Message);
        Assert.Equal(LogLevel.Exception, Assert.Single(_engine.Logged).Level);
    }

    [Fact]
    public void Destroyed_objects_stay_references_but_are_not_alive()
    {
        var a = new SceneObject("A");
        var marker = a.Add<Marker>();

        EngineObject.Destroy(a);

        Assert.False(a.IsAlive);
        Assert.False(marker.IsAlive);
        // Alive turns a dead reference into null, while Get on the next line still returns the
        // same dead component.
        Assert.Null(marker.Alive());
        Assert.Same(marker, a.Get<Marker>());
        Assert.Throws<ArgumentException>(() => EngineObject.Destroy(a.Transform));
    }

    [Fact]
    public void Objects_from_before_an_engine_reset_are_not_alive()
    {
        var old = new SceneObject("Old");
        // The class disposes this host again after the test, so HeadlessHost.Dispose has to accept
        // a second call.
        _engine.Dispose();

        using var next = new HeadlessHost();

        Assert.False(old.IsAlive);
        Assert.Equal(["Untitled"], Scenes.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Empty(Scenes.Scenes.Active.Roots);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_are_0_to_31(int layer)
    {
        // Starts at the highest valid layer, so the final check shows that a rejected value leaves
        // the old one in place.
        var a = new SceneObject("A") { Layer = 31 };

        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = layer);
        Assert.Equal(31, a.Layer);
    }

    /// <summary>
    /// Makes an object and attaches it last among the parent's children, so call order gives the
    /// order that queries return.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
