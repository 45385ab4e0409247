using Keshara.Engine.Objects;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

/// <summary>One animation queue on the fake clock, with recording views to put in its steps.</summary>
internal sealed class QueueRig : IDisposable
{
    public QueueRig(AnimationDatabase? database = null)
    {
        Loop = new TableFrameLoop();
        Queue = new SceneObject("MainQueue").Add<AnimationQueue>();
        Queue.Animations = database ?? new AnimationDatabase();
        Queue.SpeedSource = Speed;
    }

    public TableFrameLoop Loop { get; }

    public AnimationQueue Queue { get; }

    public AnimationSpeed Speed { get; } = new();

    public ViewLog ViewLog { get; } = new();

    /// <summary>A database of one trigger whose steps are <paramref name="steps"/>.</summary>
    public static AnimationDatabase With(AnimationTrigger trigger, params AnimationStep[] steps)
    {
        var database = new AnimationDatabase();
        database.SetAnimationObject(new AnimationObject(trigger) { AnimationSteps = [.. steps] });
        return database;
    }

    public T View<T>(string name)
        where T : RecordingView, new()
    {
        var view = new SceneObject(name).Add<T>();
        view.ViewLog = ViewLog;
        return view;
    }

    /// <summary>Runs until the queue is empty; returns the game time then.</summary>
    public float RunUntilEmpty(float maxSeconds = 30) => Loop.RunUntil(Queue.IsEmpty, maxSeconds);

    public void Dispose() => Loop.Dispose();
}
