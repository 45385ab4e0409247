using System.Net.Mail;

namespace Keshara.Server.Api;

/// <summary>The checks every request field passes before anything is stored; each failure names its field.</summary>
public static class Fields
{
    public const int MaxEmail = 254;
    public const int MinPassword = 8;
    public const int MaxPassword = 100;

    public static string Text(string? value, string field, int min, int max)
    {
        var text = (value ?? string.Empty).Trim();
        if (text.Length < min || text.Length > max)
        {
            throw ApiException.Invalid($"{field} must be {min} to {max} characters.");
        }

        if (text.Any(char.IsControl))
        {
            throw ApiException.Invalid($"{field} holds control characters.");
        }

        return text;
    }

    public static string Email(string? value, string field = "email")
    {
        var email = Text(value, field, 3, MaxEmail);
        if (!MailAddress.TryCreate(email, out var parsed) || parsed.Address != email || parsed.Host.IndexOf('.', StringComparison.Ordinal) < 1)
        {
            throw ApiException.Invalid($"{field} is not an e-mail address.");
        }

        return email;
    }

    /// <summary>A password is kept as given: only its length is checked, and it is never trimmed away to nothing.</summary>
    /// <summary>A new password, kept exactly as typed: spaces are part of it; control characters are refused.</summary>
    public static string Password(string? value)
    {
        var password = value ?? string.Empty;
        if (password.Length is < MinPassword or > MaxPassword)
        {
            throw ApiException.Invalid($"password must be {MinPassword} to {MaxPassword} characters.");
        }

        return password.Any(char.IsControl) ? throw ApiException.Invalid("password holds control characters.") : password;
    }

    /// <summary>A client-made secret or token: printable ASCII of a fixed range of lengths.</summary>
    public static string Secret(string? value, string field, int min = 16, int max = 128)
    {
        var secret = value ?? string.Empty;
        return secret.Length < min || secret.Length > max || secret.Any(c => c is < '!' or > '~')
            ? throw ApiException.Invalid($"{field} must be {min} to {max} printable characters.")
            : secret;
    }

    public static int Range(int value, string field, int min, int max) =>
        value < min || value > max ? throw ApiException.Invalid($"{field} must be {min} to {max}.") : value;
}
