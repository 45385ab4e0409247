namespace Keshara.Core;

/// <summary>
/// Every trait-script tag of one name, found once when the rule set is loaded. The engine keeps the groups it
/// invokes and runs them through this handle, so that no move looks a tag up by its name.
/// </summary>
public abstract class ScriptTagGroup
{
    /// <summary>Runs the tags with the parameter, as invoking the tag by its name does.</summary>
    public abstract void Invoke(IKeshTagParam parameters);

    /// <summary>Whether <see cref="Invoke"/> would run a tag for the species now (it holds a face-up trait with one), attack tags aside.</summary>
    public abstract bool RunsFor(ISpecies species);
}
