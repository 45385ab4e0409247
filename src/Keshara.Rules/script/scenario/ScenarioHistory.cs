namespace Keshara.Script;

/// <summary>The scenario being edited with its undo steps: each applied edit keeps the scenario before it.</summary>
public sealed class ScenarioHistory(Scenario current, IRandom random)
{
    public const int MAX_UNDO_STEPS = 100;

    private readonly LinkedList<Scenario> _undo = new();

    public Scenario Current { get; private set; } = current;

    public bool CanUndo => _undo.Count > 0;

    /// <summary>Applies the edit; an edit that changed nothing leaves no undo step.</summary>
    public ScenarioEdit Apply(EditCommand command)
    {
        var edit = ScenarioEditor.Apply(Current, command, random);
        if (!ReferenceEquals(edit.Scenario, Current))
        {
            _undo.AddLast(Current);
            if (_undo.Count > MAX_UNDO_STEPS)
            {
                _undo.RemoveFirst();
            }

            Current = edit.Scenario;
        }

        return edit;
    }

    /// <summary>Goes back one edit; false when there is none.</summary>
    public bool Undo()
    {
        if (_undo.Last is not { } last)
        {
            return false;
        }

        Current = last.Value;
        _undo.RemoveLast();
        return true;
    }

    /// <summary>Starts from another scenario (a load), forgetting the undo steps.</summary>
    public void Replace(Scenario scenario)
    {
        Current = scenario;
        _undo.Clear();
    }
}
