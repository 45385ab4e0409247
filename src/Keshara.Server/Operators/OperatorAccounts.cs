using Keshara.Server.Accounts;
using Keshara.Server.Hosting;
using Microsoft.AspNetCore.Identity;

namespace Keshara.Server.Operators;

/// <summary>
/// Operator accounts: made on the server's command line, signed in with the players' password hashing and a
/// lock-out of their own, so failed operator sign-ins never lock a player out or the other way round.
/// </summary>
public sealed class OperatorAccounts(OperatorRepository operators, TimeProvider time, ServerSettings settings)
{
    public const int MinPassword = 12;
    public const int MaxPassword = 200;

    private static readonly PasswordHasher<string> _hasher = new();

    // Checked against when the name is unknown, so a wrong name costs as long as a wrong password.
    private static readonly string _unknownHash = _hasher.HashPassword("", Guid.NewGuid().ToString("N"));

    private readonly LoginLockout _lockout = new(time, settings.LoginPerMinute);

    /// <summary>Null when the name is fine, else why not.</summary>
    public static string? NameProblem(string name) =>
        name.Length is < 3 or > 32 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')
            ? "An operator name is 3 to 32 letters, digits, '.', '-' or '_'."
            : null;

    public static string? PasswordProblem(string password) =>
        password.Length is < MinPassword or > MaxPassword ? $"An operator password is {MinPassword} to {MaxPassword} characters." : null;

    /// <summary>Adds an operator; null when done, else why not.</summary>
    public async Task<string?> AddAsync(string name, string password)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(password);
        if ((NameProblem(name) ?? PasswordProblem(password)) is { } problem)
        {
            return problem;
        }

        var added = await operators.AddAsync(name, _hasher.HashPassword(name.ToLowerInvariant(), password), AccountService.PasswordScheme, time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        return added ? null : $"An operator named {name} exists already.";
    }

    /// <summary>The operator's stored name when the password is right; null otherwise. Refused while locked out.</summary>
    public async Task<string?> SignInAsync(string name, string password, string address)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(password);
        var key = name.ToLowerInvariant();
        _lockout.Attempt(address, key);
        var found = NameProblem(name) is null && password.Length <= MaxPassword ? await operators.FindAsync(name).ConfigureAwait(false) : null;
        var verdict = _hasher.VerifyHashedPassword(key, found?.Hash ?? _unknownHash, password);
        if (found is null || verdict == PasswordVerificationResult.Failed)
        {
            _lockout.Failed(address, key);
            return null;
        }

        if (verdict == PasswordVerificationResult.SuccessRehashNeeded)
        {
            await operators.SetHashAsync(found.Name, _hasher.HashPassword(key, password), AccountService.PasswordScheme).ConfigureAwait(false);
        }

        return found.Name;
    }
}
