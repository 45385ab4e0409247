namespace Keshara.Engine.Hosting;

/// <summary>
/// The callbacks modules plug into the frame, per stage, run in ascending order and, within one order, in the
/// order they were added. Each callback is guarded on its own, so one failing module does not stop the others.
/// </summary>
public sealed class FrameStages
{
    private readonly List<Entry>[] _stages = Enum.GetValues<FrameStage>().Select(_ => new List<Entry>()).ToArray();

    public void Add(FrameStage stage, Action callback, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entries = _stages[(int)stage];
        var index = entries.FindLastIndex(e => e.Order <= order) + 1;
        entries.Insert(index, new Entry(callback, order));
    }

    /// <summary>Removes the first registration of <paramref name="callback"/> at <paramref name="stage"/>.</summary>
    public bool Remove(FrameStage stage, Action callback)
    {
        var entries = _stages[(int)stage];
        var index = entries.FindIndex(e => e.Callback == callback);
        if (index < 0)
        {
            return false;
        }

        entries.RemoveAt(index);
        return true;
    }

    internal void Run(FrameStage stage)
    {
        var entries = _stages[(int)stage];
        if (entries.Count == 0)
        {
            return;
        }

        foreach (var entry in entries.ToArray())
        {
            try
            {
                entry.Callback();
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }

    private readonly record struct Entry(Action Callback, int Order);
}
