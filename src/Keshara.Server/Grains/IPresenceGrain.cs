namespace Keshara.Server.Grains;

/// <summary>
/// Where an account has realtime sockets open (key: the account id): the silos that hold them, so a suspension, an
/// operator's sign-out or a deletion on any silo ends them on every silo.
/// </summary>
[Alias("Keshara.IPresenceGrain")]
public interface IPresenceGrain : IGrainWithStringKey
{
    [Alias("Arrived")]
    Task Arrived(IPresenceListener silo);

    [Alias("Left")]
    Task Left(IPresenceListener silo);

    /// <summary>Every silo holding a socket of the account ends it.</summary>
    [Alias("SignOut")]
    Task SignOut();

    /// <summary>Every silo holding a socket of the account hears its new name, for the room that socket is in.</summary>
    [Alias("Renamed")]
    Task Renamed(string name);
}
