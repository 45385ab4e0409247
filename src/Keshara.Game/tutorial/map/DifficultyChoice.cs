namespace Keshara.Tutorial.Map;

/// <summary>The Normal / Brutal dialog: the choice on show against the saved one.</summary>
public sealed class DifficultyChoice
{
    public const string NORMAL_LABEL = "Button_NormalMode";
    public const string BRUTAL_LABEL = "Button_BrutalMode";

    public bool IsOpen { get; private set; }

    public bool IsBrutalPending { get; private set; }

    public bool IsBrutalSaved { get; private set; }

    /// <summary>The difficulty button's label term for the saved choice.</summary>
    public string Label => IsBrutalSaved ? BRUTAL_LABEL : NORMAL_LABEL;

    public void Open(bool brutalSaved)
    {
        (IsOpen, IsBrutalSaved, IsBrutalPending) = (true, brutalSaved, brutalSaved);
    }

    public void ChooseNormal() => IsBrutalPending = false;

    public void ChooseBrutal() => IsBrutalPending = true;

    /// <summary>Closes the dialog keeping the choice on show; true when it differs from the saved one (the campaign switches).</summary>
    public bool Save()
    {
        IsOpen = false;
        var changed = IsBrutalPending != IsBrutalSaved;
        IsBrutalSaved = IsBrutalPending;
        return changed;
    }

    /// <summary>Closes without saving: the buttons show the saved choice again.</summary>
    public void Close()
    {
        IsOpen = false;
        IsBrutalPending = IsBrutalSaved;
    }
}
