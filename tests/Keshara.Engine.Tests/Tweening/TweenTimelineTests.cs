/*
 * Checks when tweens and sequences start, end, loop and raise their callbacks, by stepping a
 * headless engine. Callbacks write to a shared journal through Note, and a test compares the
 * joined journal, or values sampled after the steps, with what the frames should give. A new tween
 * stands at time 0 in its first frame, so what lies n frames into a timeline shows in frame n + 1.
 * Tests that need another step length or exception handling swap the host through Rehost before
 * they make a tween.
 */
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Tweening;

/// <summary>Tween timelines stepped at a fixed frame length; each entry of the journal is "frame:what happened".</summary>
[Collection(EngineCollection.Name)]
public sealed class TweenTimelineTests : IDisposable
{
    /// <summary>
    /// Durations are given as multiples of the frame length, so ends fall right on a frame and the
    /// expected values can be compared without a tolerance.
    /// </summary>
    private const float Frame = (float)HeadlessHost.DefaultStep;

    private readonly HeadlessHost _engine = new();
    private readonly List<string> _journal = [];

    public TweenTimelineTests() => Tweens.Install(_engine.Host);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A row's first string names the case and is also the key Build switches on; the number is how
    /// many frames to step. In the first row A spans times 0 to 2, so it ends in frame 3, where B
    /// and C start at once; C takes one frame and ends in 4, B takes two and ends in 5 together
    /// with the sequence.
    /// </summary>
    public static TheoryData<string, int, string> Timelines => new()
    {
        {
            "appended tweens play one after another, a joined one with the last appended",
            8,
            "1:seq start 1:A start 3:A end 3:B start 3:C start 4:C end 5:B end 5:seq end"
        },
        {
            "an inserted tween and callbacks play at their times",
            8,
            "1:A start 1:at 0 2:at 1 3:A end 3:after A 4:D start 5:D end"
        },
        {
            "restart loops raise a step complete per loop and rewind the callbacks",
            8,
            "1:cb 2:step 2:cb 3:step 3:end"
        },
        {
            "a delay holds the start back",
            8,
            "3:A start 4:A end"
        },
        {
            "a delayed call fires once its time has passed",
            8,
            "3:called"
        },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Timelines_raise_their_callbacks_in_order_at_their_frames(string timeline, int frames, string expected)
    {
        Build(timeline);

        _engine.Step(frames);

        Assert.Equal(expected, string.Join(' ', _journal));
    }

    [Fact]
    public void One_long_step_raises_every_callback_it_skips_in_timeline_order()
    {
        // A step of 0.1 s is longer than the whole 0.05 s sequence. Frame 1 raises what lies at
        // time 0, and frame 2 has to catch up with the rest in time order: 0.01, 0.02, 0.03, 0.05.
        using var engine = Rehost(step: 0.1);
        Tweens.Sequence()
            .Append(Timed("A", 0.02f))
            .AppendCallback(() => Note("after A"))
            .Append(Timed("B", 0.03f))
            .Join(Timed("C", 0.01f))
            .InsertCallback(0.01f, () => Note("at 0.01"))
            .OnComplete(() => Note("seq end"));

        engine.Step(2);

        Assert.Equal("1:A start 2:at 0.01 2:A end 2:after A 2:B start 2:C start 2:C end 2:B end 2:seq end", string.Join(' ', _journal));
    }

    [Fact]
    public void One_long_step_across_loop_ends_raises_each_step_complete_before_the_end()
    {
        // Three loops of 0.03 s take 0.09 s, less than one step. The value has to be set to a
        // loop's end before the step callback runs, which gives 10, 0, 10 although no frame stops
        // there.
        using var engine = Rehost(step: 0.1);
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10, 0.03f)
            .SetEase(Ease.Linear)
            .SetLoops(3, LoopKind.Yoyo)
            .OnStepComplete(() => Note($"step at {value}"))
            .OnComplete(() => Note($"end at {value}"));

        engine.Step(2);

        Assert.Equal("2:step at 10 2:step at 0 2:step at 10 2:end at 10", string.Join(' ', _journal));
    }

    public static TheoryData<LoopKind, float[]> LoopValues => new()
    {
        // A 0 to 8 linear tween of 4 frames, two loops; values after frames 1 to 9. A restart is instant, so
        // the end of the first loop shows as the start of the second.
        { LoopKind.Restart, [0, 2, 4, 6, 0, 2, 4, 6, 8] },
        { LoopKind.Yoyo, [0, 2, 4, 6, 8, 6, 4, 2, 0] },
    };

    [Theory]
    [MemberData(nameof(LoopValues))]
    public void Loops_restart_or_play_back(LoopKind kind, float[] expected)
    {
        var value = 0f;
        // 8 units over 4 frames are 2 a frame; two loops last 8 frames, and the starting frame
        // makes up the 9 expected values.
        var tween = Tweens.To(() => value, v => value = v, 8, 4 * Frame).SetEase(Ease.Linear).SetLoops(2, kind);
        var seen = new List<float>();

        for (var i = 0; i < expected.Length; i++)
        {
            _engine.Step();
            seen.Add(value);
        }

        Assert.Equal(expected, seen);
        // No further step is taken: the tween has to be over in the same frame that shows its last
        // value.
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_back_and_raises_callbacks_only_forward()
    {
        var value = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 4, 2 * Frame).SetEase(Ease.Linear))
            .AppendCallback(() => Note($"cb at {value}"))
            .Append(Tweens.To(() => value, v => value = v, 8, 2 * Frame).SetEase(Ease.Linear))
            .SetLoops(3, LoopKind.Yoyo);
        var seen = new List<float>();

        // One pass lasts 4 frames, so 13 steps cover forward, back and forward again. The callback
        // lies at time 2 and shows in frames 3 and 11; the pass back crosses it in frame 7 in
        // silence.
        for (var i = 0; i < 13; i++)
        {
            _engine.Step();
            seen.Add(value);
        }

        Assert.Equal([0, 2, 4, 6, 8, 6, 4, 2, 0, 2, 4, 6, 8], seen);
        Assert.Equal("3:cb at 4 11:cb at 4", string.Join(' ', _journal));
    }

    [Fact]
    public void Start_values_are_read_when_a_tween_starts_not_when_it_is_made()
    {
        var value = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 10, 2 * Frame).SetEase(Ease.Linear))
            .Append(Tweens.To(() => value, v => value = v, 20, 2 * Frame).SetEase(Ease.Linear));
        var alone = 0f;
        Tweens.To(() => alone, v => alone = v, 10, 2 * Frame).SetEase(Ease.Linear);
        // Changed before the first step, so the tween starts from 4. One of its two frames then
        // gives 4 + 6 / 2 = 7, where a start read at creation would give 5.
        alone = 4;

        _engine.Step(2);
        Assert.Equal(7, alone);

        _engine.Step(2);
        // Three frames in, the second tween is halfway from the 10 the first one left to 20; from
        // a start of 0 it would show 10.
        Assert.Equal(15, value);
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_ends_quietly_and_its_sequence_goes_on()
    {
        var doomed = new SceneObject("Doomed");
        var keeper = new SceneObject("Keeper");
        var alone = doomed.Transform.LocalMoveTo(new(1, 0, 0), 4 * Frame).OnComplete(() => Note("alone end")).OnKill(() => Note("alone kill"));
        Tweens.Sequence()
            .Append(doomed.Transform.ScaleTo(2, 2 * Frame).OnComplete(() => Note("doomed end")))
            .Join(keeper.Transform.LocalMoveTo(new(0, 3, 0), 2 * Frame))
            .OnComplete(() => Note("seq end"));
        _engine.Step();

        // Destroyed when the tweens on it have already started. Neither their OnComplete nor the
        // lone tween's OnKill is raised, while the keeper's tween still carries the sequence to
        // its end in frame 3.
        EngineObject.Destroy(doomed);
        _engine.Step(4);

        Assert.False(alone.IsActive);
        Assert.Equal("3:seq end", string.Join(' ', _journal));
        Assert.Equal(new(0, 3, 0), keeper.Transform.LocalPosition);
        Assert.DoesNotContain(_engine.Logged, line => line.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_kept_sequence_plays_again_from_its_start_values_with_its_callbacks_and_no_garbage()
    {
        var value = 0f;
        var owner = new object();
        // The two tweens overlap and both end at time 2; the inserted one has the last word there,
        // so the closing callback reads 9 and not 4.
        var clip = Tweens.Sequence()
            .AppendCallback(() => Note($"start at {value}"))
            .Append(Tweens.To(() => value, v => value = v, 4, 2 * Frame).SetEase(Ease.Linear))
            .Insert(Frame, Tweens.To(() => value, v => value = v, 9, Frame).SetEase(Ease.Linear))
            .AppendCallback(() => Note($"end at {value}"))
            .SetTarget(owner)
            .SetKeep();
        _engine.Step(4);
        // SetKeep leaves the finished sequence active though no longer playing, which lets Restart
        // use it again and lets Kill still find it by its owner at the end.
        Assert.True(clip.IsActive);
        Assert.False(clip.IsPlaying);
        // A new sequence spends its first frame at time 0 and ends in frame 3, but a restarted one
        // already moves on in its first frame: it starts in frame 5 and ends in 6.
        clip.Restart();
        _engine.Step(4);

        // From the second time on, playing it again takes nothing new.
        var before = GC.GetAllocatedBytesForCurrentThread();
        clip.Restart();
        // Read before the steps, because the callbacks build journal strings, which would count as
        // allocations.
        var restarted = GC.GetAllocatedBytesForCurrentThread() - before;
        _engine.Step(4);

        Assert.Equal(0, restarted);
        Assert.Equal("1:start at 0 3:end at 9 5:start at 0 6:end at 9 9:start at 0 10:end at 9", string.Join(' ', _journal));
        Assert.Equal(1, Tweens.Kill(owner));
    }

    [Fact]
    public void Kill_by_target_ends_its_tweens_completing_them_when_asked()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        a.LocalMoveTo(new(5, 0, 0), 1).OnComplete(() => Note("a end"));
        a.ScaleTo(3, 1);
        var other = b.LocalMoveTo(new(5, 0, 0), 1);
        _engine.Step();

        // Completing takes both tweens of a to their ends and raises OnComplete at once, still in
        // frame 1. The result counts the tweens ended, so a second Kill of a returns 0.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(1, Tweens.Kill(b));

        Assert.Equal(new(5, 0, 0), a.LocalPosition);
        Assert.Equal(new(3, 3, 3), a.LocalScale);
        Assert.Equal("1:a end", string.Join(' ', _journal));
        Assert.False(other.IsActive);
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_stops_scaled_ones()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1, 2 * Frame);
        Tweens.To(() => unscaled, v => unscaled = v, 1, 2 * Frame).SetUnscaled();
        // Both tweens start in this frame at time 0, so the scaled one stays at exactly 0 once the
        // scale is 0, while the three frames that follow outlast the other's two.
        _engine.Step();
        GameTime.Scale = 0;

        _engine.Step(3);

        Assert.Equal(0, scaled);
        Assert.Equal(1, unscaled);
    }

    [Fact]
    public void A_sequence_is_fixed_once_it_has_begun()
    {
        var sequence = Tweens.Sequence().AppendInterval(1);
        var inner = Tweens.DelayedCall(1, () => { });
        // After this step the sequence and the call have begun and still have most of their 1 s
        // left, so the refusals below come from having begun and not from being over.
        _engine.Step();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(Tweens.DelayedCall(1, () => { })));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
        Assert.Throws<InvalidOperationException>(() => sequence.SetLoops(2));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_timeline_goes_on()
    {
        // Without rethrowing, the exception goes to the engine's log instead of the test, and the
        // interval still leads to the second callback in frame 2.
        using var engine = Rehost(step: HeadlessHost.DefaultStep, rethrow: false);
        Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("broken callback"))
            .AppendInterval(Frame)
            .AppendCallback(() => Note("after"));

        engine.Step(3);

        Assert.Equal("2:after", string.Join(' ', _journal));
        Assert.Contains(engine.Logged, line => line.Level == LogLevel.Exception && line.Message.Contains("broken callback", StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces the host for one test: the default host is disposed before the new one is made, and
    /// the tween system is installed on the new one. The caller owns the result and disposes it;
    /// Dispose later disposes the default host a second time.
    /// </summary>
    private HeadlessHost Rehost(double step, bool rethrow = true)
    {
        _engine.Dispose();
        var engine = new HeadlessHost(step, rethrow);
        Tweens.Install(engine.Host);
        return engine;
    }

    private void Build(string timeline)
    {
        switch (timeline)
        {
            case "appended tweens play one after another, a joined one with the last appended":
                Tweens.Sequence()
                    .OnStart(() => Note("seq start"))
                    .Append(Timed("A", 2 * Frame))
                    .Append(Timed("B", 2 * Frame))
                    .Join(Timed("C", Frame))
                    .OnComplete(() => Note("seq end"));
                break;
            case "an inserted tween and callbacks play at their times":
                Tweens.Sequence()
                    .Append(Timed("A", 2 * Frame))
                    .AppendCallback(() => Note("after A"))
                    .Insert(3 * Frame, Timed("D", Frame))
                    .InsertCallback(Frame, () => Note("at 1"))
                    .InsertCallback(0, () => Note("at 0"));
                break;
            case "restart loops raise a step complete per loop and rewind the callbacks":
                Tweens.Sequence()
                    .AppendCallback(() => Note("cb"))
                    .AppendInterval(Frame)
                    .SetLoops(2)
                    .OnStepComplete(() => Note("step"))
                    .OnComplete(() => Note("end"));
                break;
            case "a delay holds the start back":
                Timed("A", Frame).SetDelay(2 * Frame);
                break;
            // The delayed call's row has no case of its own, so a new row without a case would
            // land here as well.
            default:
                Tweens.DelayedCall(2 * Frame, () => Note("called"));
                break;
        }
    }

    /// <summary>
    /// Tweens a variable of its own from 0 to 1. The value is not looked at; what counts are the
    /// start and end entries under the given name.
    /// </summary>
    private Tween Timed(string name, float duration)
    {
        var value = 0f;
        return Tweens.To(() => value, v => value = v, 1, duration).OnStart(() => Note($"{name} start")).OnComplete(() => Note($"{name} end"));
    }

    /// <summary>
    /// The frame is read when the callback runs, so an entry tells in which frame it was raised.
    /// </summary>
    private void Note(string what) => _journal.Add($"{GameTime.Frame}:{what}");
}
