namespace Keshara.App;

/// <summary>The side a device takes in the developer route of <c>--private-match</c>.</summary>
public enum PrivateMatchRole
{
    /// <summary>Invites the account's friends to a private game and starts it once they are all in its room.</summary>
    Host,

    /// <summary>Accepts the first invitation that comes and plays the game it names.</summary>
    Guest,
}
