/*
 * Sends requests to one server as JSON and turns each outcome into a value: network failures and
 * timeouts come back as a failure answer, false or null rather than as exceptions. The constructor
 * checks the address, then builds the one HttpClient that every call shares until Dispose. That
 * client's own timeout is switched off, so each call starts its own cancellation source as its
 * time limit. SendAsync hands the status and text of a reply to Read, which looks for the
 * backend's envelope first and falls back on the HTTP status.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Keshara.Online.Sdk;

namespace Keshara.Online.Net;

/// <summary>
/// The game backend over HTTP JSON. Unreachable, unnamed or silent for 10 s is 1123, a gateway failure 1127 and
/// a missing route 1131; any answer in the backend's own envelope keeps its code.
/// </summary>
public sealed class HttpGameBackend : IGameBackend, IDisposable
{
    public const int Unavailable = 1123;
    public const int GatewayUnavailable = 1127;
    public const int InvalidEndpoint = 1131;

    /// <summary>How long a request waits for its answer before it counts as a connection failure.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    /// <summary>The largest picture a download takes.</summary>
    public const int MaxDownloadBytes = 4 * 1024 * 1024;

    /// <summary>How long the health check waits: kept short, since the start-up waits for it.</summary>
    public static readonly TimeSpan DefaultHealthTimeout = TimeSpan.FromSeconds(2);

    private static readonly JsonSerializerOptions _json = new(JsonSerializerDefaults.Web);

    private readonly HttpClient _client;

    private readonly TimeSpan _timeout;

    private readonly TimeSpan _healthTimeout;

    /// <summary>A backend at <paramref name="server"/>; plain HTTP only to this machine unless <paramref name="allowPlainRemote"/>.</summary>
    /// <param name="timeout">How long a request waits for its answer; <see cref="DefaultTimeout"/> unless given.</param>
    /// <param name="healthTimeout">How long the health check waits; <see cref="DefaultHealthTimeout"/> unless given.</param>
    public HttpGameBackend(Uri server, HttpMessageHandler? handler = null, bool allowPlainRemote = false, TimeSpan? timeout = null, TimeSpan? healthTimeout = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        _healthTimeout = healthTimeout ?? DefaultHealthTimeout;
        ArgumentNullException.ThrowIfNull(server);
        // Checked before the client is created, so a refused address leaves nothing to dispose.
        if (ServerAddressRule.Problem(server, allowPlainRemote) is { } problem)
        {
            throw new ArgumentException($"{problem}: {server}", nameof(server));
        }

        // A handler passed in belongs to the client from here on: disposing this backend disposes
        // it too.
        _client = handler is null ? new HttpClient() : new HttpClient(handler);
        _client.BaseAddress = server;
        // HttpClient's default limit of 100 s would otherwise cut short a longer timeout given by
        // the caller.
        _client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    public async Task<BackendAnswer> SendAsync(HttpMethod method, string path, object? body, string? session)
    {
        // A leading slash would drop the base address's path: under a base ending in /api/,
        // "/login" resolves to /login but "login" to /api/login.
        using var request = new HttpRequestMessage(method, path.TrimStart('/'));
        if (body is not null)
        {
            request.Content = JsonContent.Create(body, body.GetType(), options: _json);
        }

        if (session is not null)
        {
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", session);
        }

        // One budget for the whole exchange: if the headers take 7 of 10 s, the body has 3 left.
        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            using var response = await _client.SendAsync(request, cancel.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            return Read(response.StatusCode, text);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or SocketException or IOException)
        {
            // A timeout lands here as a cancellation. Other exceptions, such as one from a body
            // that cannot be serialised, still reach the caller.
            return BackendAnswer.Failure(Unavailable, "The online service cannot be reached.");
        }
    }

    public TimeSpan HealthLimit => _healthTimeout;

    public async Task<bool> IsReachableAsync()
    {
        using var cancel = new CancellationTokenSource(_healthTimeout);
        try
        {
            // GetAsync also buffers the body, so that too must arrive within the limit, though
            // only the status counts.
            using var response = await _client.GetAsync("health", cancel.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or SocketException or IOException)
        {
            return false;
        }
    }

    public async Task<byte[]?> DownloadAsync(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        // A relative address is resolved against the server, an absolute one is used as it stands;
        // neither request carries the session.
        if (!Uri.TryCreate(_client.BaseAddress, address, out var target) || (target.Scheme != Uri.UriSchemeHttps && target.Scheme != Uri.UriSchemeHttp))
        {
            return null;
        }

        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            // Returns once the headers are in, so the length can be judged before the body is
            // transferred.
            using var response = await _client.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            // With no declared length the comparison with null is false, and the loop below does
            // the counting.
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > MaxDownloadBytes)
            {
                return null;
            }

            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var copy = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
            {
                // A server that gives no length is stopped at the cap all the same.
                if (copy.Length + read > MaxDownloadBytes)
                {
                    return null;
                }

                copy.Write(buffer, 0, read);
            }

            // An empty body gives an empty array, not null.
            return copy.ToArray();
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or SocketException or IOException)
        {
            return null;
        }
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The envelope outranks the status: a 404 carrying ok false and code 7 gives 7, not 1131.
    /// </summary>
    private static BackendAnswer Read(HttpStatusCode status, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("ok", out var ok))
            {
                // Cloned because the document is disposed on return, which would invalidate the
                // element. A missing field or wrong type throws and falls through to the status.
                return ok.GetBoolean()
                    ? BackendAnswer.Success(root.GetProperty("data").Clone())
                    : BackendAnswer.Failure(root.GetProperty("code").GetInt32(), root.GetProperty("message").GetString() ?? "");
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
        }

        // Reached when the text is not a usable envelope, so even a 200 with an HTML page ends as
        // 1127.
        return status switch
        {
            HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout => BackendAnswer.Failure(GatewayUnavailable, "The online service is unavailable."),
            HttpStatusCode.NotFound => BackendAnswer.Failure(InvalidEndpoint, "The online service does not know this request."),
            _ => BackendAnswer.Failure(GatewayUnavailable, $"The online service answered {(int)status}."),
        };
    }
}
