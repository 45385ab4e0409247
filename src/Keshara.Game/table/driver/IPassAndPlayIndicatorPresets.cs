namespace Keshara.Table.Driver;

/// <summary>The preset operation of the pass-and-play hand-over banner.</summary>
public interface IPassAndPlayIndicatorPresets
{
    void PlayPassAndPlayDown(float speed);
}
