namespace Keshara.Ports;

/// <summary>The player properties of a room member's look, as server and devices name them.</summary>
public static class PlayerLookKeys
{
    /// <summary>Player property: the portrait the player chose (int).</summary>
    public const string Portrait = "avatar";

    /// <summary>Player property: the portrait's colour (int).</summary>
    public const string PortraitColour = "color";
}
