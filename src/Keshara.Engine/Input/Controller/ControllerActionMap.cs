using Keshara.Engine.Data;

namespace Keshara.Engine.Input;

/// <summary>The named controller actions and what feeds each one ("Input/controller-actions").</summary>
public sealed class ControllerActionMap
{
    public const string ResourcePath = "Input/controller-actions";

    public List<ControllerActionBinding> Actions = [];

    /// <summary>The map from the resources; a missing or broken map throws naming its path.</summary>
    public static ControllerActionMap Load()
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
}
