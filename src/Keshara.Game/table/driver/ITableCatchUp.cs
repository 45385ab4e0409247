namespace Keshara.Table.Driver;

/// <summary>Views that can be brought to the rules engine's state at once: the stand-in the director's steps use until each step plays its own record.</summary>
public interface ITableCatchUp
{
    void CatchUp();
}
