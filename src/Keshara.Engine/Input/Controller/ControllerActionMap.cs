using Keshara.Engine.Data;

namespace Keshara.Engine.Input;

/// <summary>The named controller actions and what feeds each one ("Input/controller-actions").</summary>
public sealed class ControllerActionMap
{
    public const string ResourcePath = "Input/controller-actions";

    private static ReadAhead? _ahead;

    public List<ControllerActionBinding> Actions = [];

    /// <summary>
    /// Starts reading the map on a worker, for the next <see cref="Load"/> to take: the executable does it while
    /// its window opens, which keeps the first reading of a JSON asset off the start's own thread.
    /// </summary>
    public static void LoadAhead()
    {
        var root = Assets.Root;
        Interlocked.CompareExchange(ref _ahead, new ReadAhead(Task.Run(Read), root), null);
    }

    /// <summary>The map from the resources; a missing or broken map throws naming its path.</summary>
    public static ControllerActionMap Load()
    {
        // A map read ahead from another resource folder (a test's) is not this one.
        return Interlocked.Exchange(ref _ahead, null) is { } ahead && ahead.Root == Assets.Root
            ? ahead.Map.GetAwaiter().GetResult()
            : Read();
    }

    private static ControllerActionMap Read()
    {
        var map = Assets.Load<ControllerActionMap>(ResourcePath)
            ?? throw new FileNotFoundException($"the controller action map '{ResourcePath}' is missing under '{Assets.Root}'");
        map.Check(ResourcePath);
        return map;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> listing unknown pad controls and duplicate actions.</summary>
    public void Check(string source)
    {
        var problems = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var action in Actions)
        {
            if (!names.Add(action.Name))
            {
                problems.Add($"action '{action.Name}' is listed twice");
            }

            problems.AddRange(action.Axes.Where(a => !Enum.TryParse<PadAxis>(a.Axis, out _)).Select(a => $"action '{action.Name}' names the unknown axis '{a.Axis}'"));
            problems.AddRange(action.Buttons.Where(b => !Enum.TryParse<PadButton>(b, out _)).Select(b => $"action '{action.Name}' names the unknown button '{b}'"));
        }

        if (problems.Count > 0)
        {
            throw new InvalidDataException($"controller action map '{source}': {string.Join("; ", problems)}");
        }
    }

    /// <summary>A map being read on a worker, and the resource folder it is read from.</summary>
    private sealed record ReadAhead(Task<ControllerActionMap> Map, string Root);
}
