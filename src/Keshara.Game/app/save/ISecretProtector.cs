namespace Keshara.App.Save;

/// <summary>Turns a secret into a text that only this installation can turn back, and back again.</summary>
public interface ISecretProtector
{
    /// <summary>
    /// The protected form of <paramref name="plain"/>, bound to <paramref name="purpose"/>; null when no key is
    /// available, so the secret is dropped rather than stored in the clear.
    /// </summary>
    string? Protect(string purpose, string plain);

    /// <summary>False for a text protected under another key or purpose, or damaged.</summary>
    bool TryUnprotect(string purpose, string protectedText, out string plain);
}
