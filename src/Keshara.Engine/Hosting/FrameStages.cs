namespace Keshara.Engine.Hosting;

/// <summary>
/// The callbacks modules plug into the frame, per stage, run in ascending order and, within one order, in the
/// order they were added. Each callback is guarded on its own, so one failing module does not stop the others.
/// </summary>
public sealed class FrameStages
{
    private readonly List<Entry>[] _stages = Enum.GetValues<FrameStage>().Select(_ => new List<Entry>()).ToArray();

    // What each stage runs, copied once per change: a callback may add or remove others while its stage runs.
    private readonly Entry[]?[] _running = new Entry[]?[Enum.GetValues<FrameStage>().Length];

    public void Add(FrameStage stage, Action callback, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entries = _stages[(int)stage];
        var index = entries.FindLastIndex(e => e.Order <= order) + 1;
        entries.Insert(index, new Entry(callback, order));
        _running[(int)stage] = null;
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
        _running[(int)stage] = null;
        return true;
    }

    internal void Run(FrameStage stage)
    {
        var entries = _running[(int)stage] ??= [.. _stages[(int)stage]];
        foreach (var entry in entries)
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
