namespace Keshara.Core;

/// <summary>The current kind of a seat.</summary>
public enum PlayerType
{
    LocalPlayer = 0,

    /// <summary>A remote person whose moves arrive through the online services.</summary>
    ProxyPlayer = 1,
    AI = 2,
}
