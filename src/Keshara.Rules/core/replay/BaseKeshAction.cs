namespace Keshara.Core;

/// <summary>One stored move of a match.</summary>
public class BaseKeshAction
{
    /// <summary>For the constructors that read a backend move record.</summary>
    protected static ServerAction Required(ServerAction action) => action ?? throw new ArgumentNullException(nameof(action));
}
