namespace Keshara.Server.Grains;

/// <summary>A silo's side of an account's presence: told to end the account's sockets it holds.</summary>
[Alias("Keshara.IPresenceListener")]
public interface IPresenceListener : IGrainObserver
{
    [Alias("SignOut")]
    Task SignOut(string accountId);
}
