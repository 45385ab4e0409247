namespace Keshara.Server.Grains;

/// <summary>A silo's side of an account's presence: told to end the account's sockets it holds, or that the account was renamed.</summary>
[Alias("Keshara.IPresenceListener")]
public interface IPresenceListener : IGrainObserver
{
    [Alias("SignOut")]
    Task SignOut(string accountId);

    [Alias("Renamed")]
    Task Renamed(string accountId, string name);
}
