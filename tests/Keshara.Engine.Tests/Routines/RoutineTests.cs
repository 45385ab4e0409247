/*
 * Runs iterator routines on a scripted owner and checks in which frame, and in which phase of it,
 * their steps run. The routine bodies write to _log through Note, which puts the frame number in
 * front, and _engine.Step moves the frames on, so a test compares the log with the expected
 * timeline. The host is a field and therefore exists before the constructor makes the owner. Tests
 * start at frame 0, which is why notes written during StartRoutine begin with "0:". The shared
 * collection keeps these tests from running in parallel with others that use the engine's static
 * state.
 */
using System.Collections;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Tests.Objects;
using Keshara.Engine.Time;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Routines;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// As long as four default steps, so a wait of this length ends four frames later at a time
    /// scale of 1.
    /// </summary>
    private const float FourSteps = (float)(4 * HeadlessHost.DefaultStep);
    /// <summary>
    /// Not a possible frame number, so a body that has not resumed can be told from one that has.
    /// </summary>
    private const long Never = -1;

    private readonly HeadlessHost _engine = new();
    private readonly List<string> _log = [];
    private readonly Scripted _owner;

    public RoutineTests()
    {
        _owner = new SceneObject("Owner").Add<Scripted>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The columns are the wait, the time scale and the frame of resumption, for a start in frame
    /// 1. Four steps of scaled time end in frame 1 + 4 = 5 at scale 1, in 1 + 8 = 9 at scale 0.5,
    /// and not at all at scale 0. Real seconds ignore the scale. Zero seconds still cost a frame,
    /// and the end of frame 1 has already passed, so both resume in 2.
    /// </summary>
    public static TheoryData<string, float, long> Waits => new()
    {
        { "null", 1, 2 },
        { "seconds 0", 1, 2 },
        { "seconds", 1, 5 },
        { "seconds", 0.5f, 9 },
        { "seconds", 0, Never },
        { "real seconds", 0.5f, 5 },
        { "real seconds", 0, 5 },
        { "end of frame", 1, 2 },
    };

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var routine = _owner.StartRoutine(Steps("first", "second"));

        Assert.Equal(["0:first"], _log);
        Assert.True(routine.IsRunning);

        // Two steps are needed: the first writes "second", the next runs the iterator past its
        // last yield, and only then does the routine count as ended.
        _engine.Step(2);

        Assert.Equal(["0:first", "1:second"], _log);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_resumes_in_the_frame_its_clock_says(string wait, float timeScale, long expectedFrame)
    {
        _engine.Step();
        GameTime.Scale = timeScale;
        long resumed = Never;

        _owner.StartRoutine(Body());
        // Well past frame 9, the latest one expected, so a wait that has not resumed by then
        // counts as Never.
        _engine.Step(20);

        Assert.Equal(expectedFrame, resumed);

        IEnumerator Body()
        {
            yield return wait switch
            {
                "null" => null,
                "seconds 0" => Wait.Seconds(0),
                "seconds" => Wait.Seconds(FourSteps),
                "real seconds" => Wait.RealSeconds(FourSteps),
                _ => Wait.EndOfFrame,
            };
            resumed = GameTime.Frame;
        }
    }

    [Fact]
    public void End_of_frame_resumes_after_rendering_and_before_the_frame_destroys()
    {
        _engine.Host.Stages.Add(FrameStage.Render, () => Note("render"));
        var doomed = new SceneObject("Doomed").Add<Probe>();
        // Lets the doomed object get through its start-up first; clearing the journal afterwards
        // leaves only its teardown entries.
        _engine.Step();
        _owner.Frame = () =>
        {
            // Clears the callback first so that it acts in one frame only.
            _owner.Frame = null;
            EngineObject.Destroy(doomed.Object);
            _owner.StartRoutine(EndOfFrame());
        };
        Probe.Journal.Clear();
        _log.Clear();

        _engine.Step();

        // A destroyed object stops being alive at once but is torn down later: the routine sees it
        // dead and not yet gone, and the journal then shows the teardown in the same frame 2.
        Assert.Equal(["2:started in Frame", "2:render", "2:resumed in EndOfFrame, doomed True, torn down False"], _log);
        Assert.Equal("2:Doomed.Disabled 2:Doomed.Destroyed", Probe.Entries);

        IEnumerator EndOfFrame()
        {
            Note($"started in {EngineHost.CurrentPhase}");
            yield return Wait.EndOfFrame;
            Note($"resumed in {EngineHost.CurrentPhase}, doomed {!doomed.IsAlive}, torn down {doomed.IsGone}");
        }
    }

    [Fact]
    public void A_routine_resumed_at_the_end_of_the_frame_that_waits_for_it_again_waits_one_frame()
    {
        _owner.StartRoutine(Body());

        _engine.Step(2);

        // The second wait begins during the end of frame 1 and must not be served by that same
        // phase, so it lands in frame 2.
        Assert.Equal(["1:first", "2:second"], _log);

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            Note("first");
            yield return Wait.EndOfFrame;
            Note("second");
        }
    }

    [Fact]
    public void A_nested_iterator_runs_like_a_call()
    {
        var routine = _owner.StartRoutine(Outer());

        Assert.Equal(["0:outer 1", "0:inner 1"], _log);
        _engine.Step();
        // When the inner iterator ends, the outer one goes on in the same frame, so nesting costs
        // no extra frame.
        Assert.Equal(["0:outer 1", "0:inner 1", "1:inner 2", "1:outer 2"], _log);
        _engine.Step(2);
        Assert.Equal("2:outer 3", _log[^1]);
        Assert.False(routine.IsRunning);

        IEnumerator Outer()
        {
            Note("outer 1");
            yield return Inner();
            Note("outer 2");
            yield return null;
            Note("outer 3");
        }

        IEnumerator Inner()
        {
            Note("inner 1");
            yield return null;
            Note("inner 2");
        }
    }

    [Fact]
    public void A_routine_waits_for_another_routine_to_end()
    {
        var worker = _owner.StartRoutine(Worker());
        _owner.StartRoutine(Waiter());

        _engine.Step(6);

        // Started in frame 0, the worker ends in frame 4, and the waiter resumes in that frame,
        // not the one after.
        Assert.Equal(["4:worker done", "4:waiter resumed"], _log);

        IEnumerator Worker()
        {
            yield return Wait.Seconds(FourSteps);
            Note("worker done");
        }

        IEnumerator Waiter()
        {
            yield return worker;
            Note("waiter resumed");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Until_and_while_test_their_condition_once_a_frame(bool until)
    {
        var ready = false;
        _owner.StartRoutine(Body());

        _engine.Step(3);
        // Changed between frames 3 and 4, so the test made in frame 4 is the first to pass.
        ready = true;
        _engine.Step(2);

        Assert.Equal(["4:resumed"], _log);

        IEnumerator Body()
        {
            yield return until ? Wait.Until(() => ready) : Wait.While(() => !ready);
            Note("resumed");
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate the parent")]
    [InlineData("destroy")]
    [InlineData("stop it")]
    [InlineData("stop all")]
    public void A_routine_stops_with_its_owner_and_runs_its_finally_blocks(string how)
    {
        var parent = new SceneObject("Parent");
        // Gives the owner a parent, so that one case can deactivate it from above.
        _owner.Transform.SetParent(parent.Transform);
        var steps = 0;
        var cleaned = false;
        var routine = _owner.StartRoutine(Loop());
        _engine.Step(2);

        Action stop = how switch
        {
            "disable" => () => _owner.Enabled = false,
            "deactivate the parent" => () => parent.SetActive(false),
            "destroy" => () => EngineObject.Destroy(_owner.Object),
            "stop it" => () => _owner.StopRoutine(routine),
            _ => _owner.StopAllRoutines,
        };
        stop();

        Assert.False(routine.IsRunning);
        // Checked before another step runs: the finally block has run inside the stopping call
        // itself.
        Assert.True(cleaned);
        _owner.Enabled = true;
        parent.SetActive(true);
        _engine.Step(2);
        // One step ran in the start call and two in the frames after it. Enabling the owner again
        // adds none, because a stopped routine is not resumed.
        Assert.Equal(3, steps);

        IEnumerator Loop()
        {
            try
            {
                while (true)
                {
                    steps++;
                    yield return null;
                }
            }
            finally
            {
                cleaned = true;
            }
        }
    }

    [Fact]
    public void A_routine_that_disables_its_owner_stops_after_its_step()
    {
        var cleaned = false;
        var routine = _owner.StartRoutine(Body());

        _engine.Step(3);

        // The step is not cut off where the owner is disabled. It runs on to its next yield, then
        // the finally block runs in the same frame and "never" is not reached.
        Assert.Equal(["1:disabling", "1:cleaned"], _log);
        Assert.False(routine.IsRunning);
        Assert.True(cleaned);

        IEnumerator Body()
        {
            try
            {
                yield return null;
                Note("disabling");
                _owner.Enabled = false;
                yield return null;
                Note("never");
            }
            finally
            {
                cleaned = true;
                Note("cleaned");
            }
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_while_the_others_go_on()
    {
        // With rethrowing off, the exception goes to the log instead of out of Step, so the test
        // can look at what follows it.
        EngineOptions.RethrowExceptions = false;
        var failing = _owner.StartRoutine(Failing());
        var other = _owner.StartRoutine(Steps("a", "b", "c"));

        _engine.Step(2);

        Assert.False(failing.IsRunning);
        // "b" shares frame 1 with the failure and comes from the routine started later, so the
        // failure did not end the frame's work.
        Assert.Equal(["0:a", "1:b", "2:c"], _log);
        Assert.Equal("InvalidOperationException: routine failed", Assert.Single(_engine.Logged).Message);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_a_disabled_script()
    {
        _owner.Enabled = false;

        var routine = _owner.StartRoutine(Steps("never"));

        // The caller gets a routine that is not running, neither null nor an exception, and its
        // first step is skipped too.
        Assert.False(routine.IsRunning);
        Assert.Empty(_log);
        Assert.Equal(LogLevel.Error, Assert.Single(_engine.Logged).Level);
    }

    /// <summary>
    /// Writes one note per resumption and needs one more to end, since it also yields after the
    /// last note.
    /// </summary>
    private IEnumerator Steps(params string[] notes)
    {
        foreach (var note in notes)
        {
            Note(note);
            yield return null;
        }
    }

    private void Note(string note) => _log.Add($"{GameTime.Frame}:{note}");
}
