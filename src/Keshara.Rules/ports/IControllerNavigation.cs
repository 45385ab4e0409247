namespace Keshara.Ports;

/// <summary>Game-controller play of the table, as the match setup sees it.</summary>
public interface IControllerNavigation
{
    /// <summary>Prepares the table's focus rules for the engine that has just been built.</summary>
    void InitializePlaySpace();
}
