using System.Text.Json;

namespace Keshara.Online.Sdk;

/// <summary>One answer of the game backend: the data of a success, or a failure's code and message.</summary>
public readonly record struct BackendAnswer(bool Ok, JsonElement Data, int Code, string Message)
{
    public static BackendAnswer Success(JsonElement data) => new(true, data, 0, "");

    public static BackendAnswer Failure(int code, string message) => new(false, default, code, message);
}

/// <summary>
/// The transport to the game backend. Calls run off the main thread and never throw: a failure to reach the
/// service is an answer with a connection code.
/// </summary>
public interface IGameBackend
{
    Task<BackendAnswer> SendAsync(HttpMethod method, string path, object? body, string? session);

    /// <summary>Whether the service answers its health check within <see cref="HealthLimit"/>.</summary>
    Task<bool> IsReachableAsync();

    /// <summary>How long <see cref="IsReachableAsync"/> waits for the service's answer.</summary>
    TimeSpan HealthLimit => TimeSpan.FromSeconds(2);

    /// <summary>
    /// The bytes at <paramref name="address"/>, a path on the service or a web address (http or https only), at most
    /// <see cref="HttpGameBackend.MaxDownloadBytes"/>; null on any failure.
    /// </summary>
    Task<byte[]?> DownloadAsync(string address);
}
