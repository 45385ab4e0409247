/*
 * Checks how an Animator moves between graph states, advances clips, poses objects and raises clip
 * events, and how a ClipPlayer plays a clip by name. xUnit builds a new instance for each case, so
 * a test gets its own headless host, whose first step is frame 1, and a door carrying the animator
 * and a ClipEventReceiver. A test sets up its clips, steps the host by whole frames, then reads
 * the state, the lid's transform or the receiver's "frame:event" notes. Those frame numbers count
 * every earlier step, so an added step shifts them.
 */
using System.Numerics;
using Keshara.Engine.Animation;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so none of them steps a host beside
/// this one.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Clip lengths and event times are written as multiples of this step, so the frame an event
    /// falls in can be counted by hand.
    /// </summary>
    private const float Frame = (float)HeadlessHost.DefaultStep;

    private readonly HeadlessHost _engine;
    private readonly SceneObject _door;
    private readonly Animator _animator;
    /// <summary>
    /// The clips name their events "OnOpened" and "Step" after this component's private methods, so
    /// renaming one there breaks the tests here.
    /// </summary>
    private readonly ClipEventReceiver _receiver;

    public AnimatorTests()
        : this(HeadlessHost.DefaultStep)
    {
    }

    private AnimatorTests(double step)
    {
        _engine = new HeadlessHost(step);
        Animators.Install(_engine.Host);
        _door = new SceneObject("Door");
        // The tracks look for their target by the name "Lid" below the animator's object, so the
        // lid must be a child of the door.
        var lid = new SceneObject("Lid");
        lid.Transform.SetParent(_door.Transform);
        _receiver = _door.Add<ClipEventReceiver>();
        _animator = _door.Add<Animator>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_trigger_moves_the_state_and_an_exit_time_moves_on_at_the_clip_end()
    {
        var open = new AnimClip("Open", 4 * Frame).Event(4 * Frame, "OnOpened");
        _animator.Graph = new AnimatorGraph("Door")
            .State("Closed", null)
            .State("Opening", open)
            .State("Open", null)
            .Transition("Closed", "Opening", trigger: "Open")
            .Transition("Opening", "Open", exitTime: 1)
            .FromAnyState("Closed", trigger: "Close");
        _engine.Step();
        Assert.True(_animator.Current().IsName("Closed"));

        _animator.SetTrigger("Open");
        _engine.Step();
        Assert.True(_animator.Current().IsName("Opening"));

        // The trigger entered the clip on frame 2 at time 0, so four more steps reach its end on
        // frame 6. The end event still fires although the exit time leaves the state in that same
        // frame.
        _engine.Step(4);
        Assert.True(_animator.Current().IsName("Open"));
        Assert.Equal(["6:opened"], _receiver.Received);

        _animator.SetTrigger("Close");
        _engine.Step();
        Assert.True(_animator.Current().IsName("Closed"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_a_reset_clears_it()
    {
        _animator.Graph = new AnimatorGraph("Door")
            .State("Closed", new AnimClip("Rest", 2 * Frame))
            .State("Open", null)
            .Transition("Closed", "Open", trigger: "Open", exitTime: 1);

        // The transition needs both conditions: after one step the two-frame clip is only half
        // done and the trigger is kept, after the second the exit time is reached and the trigger
        // is used.
        _animator.SetTrigger("Open");
        _engine.Step();
        Assert.True(_animator.Current().IsName("Closed"));
        _engine.Step();
        Assert.True(_animator.Current().IsName("Open"));

        _animator.Play("Closed");
        _animator.SetTrigger("Open");
        _animator.ResetTrigger("Open");
        // Four steps run past the clip's end, so only the cleared trigger keeps the state at
        // Closed.
        _engine.Step(4);
        Assert.True(_animator.Current().IsName("Closed"));
    }

    /// <summary>
    /// Unlooped, the clip ends at frame 4 and does not start over. Looped, it wraps at frames 4, 8
    /// and 12, each wrap raising "start" again, and frame 13 adds nothing.
    /// </summary>
    public static TheoryData<bool, int, string> Passes => new()
    {
        // A 4-frame clip with events at 0 and at 2 frames, played for 13 frames from its entry before frame 1.
        { false, 13, "1:step start 2:step middle" },
        { true, 13, "1:step start 2:step middle 4:step start 6:step middle 8:step start 10:step middle 12:step start" },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_clip_event_calls_its_handler_once_per_pass(bool loop, int frames, string expected)
    {
        var clip = new AnimClip("Pulse", 4 * Frame, loop).Event(2 * Frame, "Step", "middle").Event(0, "Step", "start");
        _animator.Graph = new AnimatorGraph("Pulse").State("Pulse", clip);

        _engine.Step(frames);

        Assert.Equal(expected, string.Join(' ', _receiver.Received));
    }

    [Fact]
    public void One_long_frame_over_several_loops_raises_each_pass_in_order()
    {
        // The fixture's host is ended before one with a longer step is made; xUnit disposes this
        // instance afterwards too, so the host has to bear a second Dispose.
        _engine.Dispose();
        using var test = new AnimatorTests(step: 0.1);
        var clip = new AnimClip("Pulse", 0.04f, loop: true).Event(0.005f, "Step", "a").Event(0.015f, "Step", "b");
        test._animator.Graph = new AnimatorGraph("Pulse").State("Pulse", clip);

        // Frame 1 covers 0 to 0.1 s, two and a half passes of 0.04 s, and so meets a and b three
        // times; frame 2 covers 0.1 to 0.2 s and meets them twice, at 0.125, 0.135, 0.165 and
        // 0.175.
        test._engine.Step(2);

        Assert.Equal("1:step a 1:step b 1:step a 1:step b 1:step a 1:step b 2:step a 2:step b 2:step a 2:step b", string.Join(' ', test._receiver.Received));
    }

    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(2f, 1f, 4f)]
    [InlineData(2f, 0.5f, 2f)]
    [InlineData(0f, 1f, 0f)]
    public void Speed_scales_the_clip(float animatorSpeed, float stateSpeed, float expectedX)
    {
        // The lid moves one unit per clip frame, so X after two steps is 2 × animator speed ×
        // state speed: 2 × 2 × 0.5 gives 2, a quarter of the clip.
        var slide = new AnimClip("Slide", 8 * Frame).Track(AnimTrack.LocalPosition("Lid", new(0, Vector3.Zero), new(8 * Frame, new Vector3(8, 0, 0))));
        _animator.Graph = new AnimatorGraph("Slide").State("Slide", slide, stateSpeed);
        _animator.Speed = animatorSpeed;

        _engine.Step(2);

        Assert.Equal(expectedX, _door.Transform.Find("Lid")!.LocalPosition.X, 4);
        Assert.Equal(expectedX / 8, _animator.Current().NormalizedTime, 4);
    }

    [Fact]
    public void Playing_a_state_at_its_end_poses_it_at_once_without_its_events()
    {
        var retract = new AnimClip("Retract", 4 * Frame)
            .Track(AnimTrack.LocalScale("Lid", new(0, Vector3.One), new(4 * Frame, new Vector3(0.5f))))
            .Event(4 * Frame, "OnOpened");
        _animator.Graph = new AnimatorGraph("Claws").State("None", null).State("Retracted", retract);

        _animator.Play("Retracted", -1, 1);
        // Read before any step, so Play itself must set the pose.
        Assert.Equal(new Vector3(0.5f), _door.Transform.Find("Lid")!.LocalScale);
        _engine.Step(3);

        Assert.Empty(_receiver.Received);
    }

    [Fact]
    public void A_handler_that_plays_another_state_stops_the_events_of_the_old_one()
    {
        // Both events share one time and are raised in the order added, so "late" is still due
        // when the first handler changes the state.
        var clip = new AnimClip("Open", 2 * Frame).Event(Frame, "OnOpened").Event(Frame, "Step", "late");
        _animator.Graph = new AnimatorGraph("Door").State("Opening", clip).State("Open", null);
        _receiver.WhenOpened = () => _animator.Play("Open");

        _engine.Step(4);

        Assert.Equal(["1:opened"], _receiver.Received);
        Assert.True(_animator.Current().IsName("Open"));
    }

    [Fact]
    public void A_disabled_animator_stands_still()
    {
        var slide = new AnimClip("Slide", 8 * Frame).Track(AnimTrack.LocalPosition("Lid", new(0, Vector3.Zero), new(8 * Frame, new Vector3(8, 0, 0))));
        _animator.Graph = new AnimatorGraph("Slide").State("Slide", slide);
        _animator.Enabled = false;

        // The four disabled frames must not be caught up later: X ends at 2, not 6.
        _engine.Step(4);
        _animator.Enabled = true;
        _engine.Step(2);

        Assert.Equal(2, _door.Transform.Find("Lid")!.LocalPosition.X, 4);
    }

    [Fact]
    public void A_clip_player_plays_named_clips_at_their_own_speed()
    {
        var player = _door.Add<ClipPlayer>();
        player.AddClip(new AnimClip("Smash", 4 * Frame).Event(4 * Frame, "OnOpened"));
        player.SetSpeed("Smash", 2);

        player.Play("Smash");
        // At double speed the four-frame clip ends on frame 2, where its end event is raised and
        // the player stops.
        _engine.Step(2);

        Assert.Equal(["2:opened"], _receiver.Received);
        Assert.False(player.IsPlaying);
    }
}
