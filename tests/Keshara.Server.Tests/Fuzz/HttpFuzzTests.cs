/*
 * Starts a server for one database dialect, reads its published API description and sends broken
 * bodies to each operation listed there, signed in with a session. Bodies come from BodyMutator,
 * and Problem judges each answer: a success passes as well as a refusal, provided it carries the
 * envelope. Failures are gathered rather than thrown, so one run reports them all. The form pages
 * follow, and the last assertions check the number of bodies sent, the failures and the server's
 * log.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>Every endpoint of the published description, and the two form pages, fed broken bodies: each is refused as a client's fault, never a server error.</summary>
[Collection(AloneCollection.Name)]
public sealed class HttpFuzzTests
{
    /// <summary>
    /// With the example and the 12 fixed bodies this makes 53 requests for an operation that takes
    /// a body; one without a body gets the 12 fixed ones.
    /// </summary>
    private const int VariantsPerEndpoint = 40;

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Every_endpoint_answers_mutated_bodies_with_an_envelope_and_never_a_server_error(string dialect)
    {
        using var host = new ServerHost(dialect);
        using var client = host.Client();
        var document = JsonDocument.Parse(await client.GetStringAsync("/openapi/v1.json")).RootElement;
        var schemas = document.GetProperty("components").GetProperty("schemas");
        var failures = new List<string>();
        var sent = 0;
        var seed = 0;
        foreach (var path in document.GetProperty("paths").EnumerateObject())
        {
            foreach (var operation in path.Value.EnumerateObject())
            {
                // A fresh account per endpoint: logout or deletion of one must not leave the rest unauthenticated.
                var login = await host.NewDeviceAccountAsync();
                // Fills the path's placeholders so that the route is reached, using the new
                // account's own id. A placeholder with another name would be sent as written and
                // needs a replacement here.
                var route = path.Name.Replace("{stat}", "ranking", StringComparison.Ordinal).Replace("{id}", login.PlayerId, StringComparison.Ordinal);
                // Each operation has its own seed, counted in the order of the description, so a
                // failure repeats while that order holds.
                var mutator = new BodyMutator(schemas, ++seed);
                var bodies = operation.Value.TryGetProperty("requestBody", out var body)
                    ? mutator.For(body.GetProperty("content").GetProperty("application/json").GetProperty("schema"), VariantsPerEndpoint)
                    : [];
                foreach (var bytes in bodies.Concat(BodyMutator.Fixed()))
                {
                    sent++;
                    // The description writes methods in lower case. Each request gets new content,
                    // since disposing a request disposes its content too.
                    using var request = new HttpRequestMessage(new HttpMethod(operation.Name.ToUpperInvariant()), route) { Content = new ByteArrayContent(bytes) };
                    request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", login.Session);
                    using var response = await client.SendAsync(request);
                    var text = await response.Content.ReadAsStringAsync();
                    if (Problem((int)response.StatusCode, text) is { } problem)
                    {
                        failures.Add($"{operation.Name} {path.Name} with {Preview(bytes)}: {problem}");
                    }
                }
            }
        }

        // These pages take forms, so only a server error counts as a failure and no envelope is
        // asked for.
        foreach (var (path, form) in new[] { ("/admin/signin", "name=x&password="), ("/admin/signin", "%ZZ=%"), ("/reset", "token=&password=" + new string('p', 5000)), ("/reset", "\u0000&&==") })
        {
            sent++;
            using var response = await client.PostAsync(path, new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));
            if ((int)response.StatusCode >= 500)
            {
                failures.Add($"POST {path} with {form}: {(int)response.StatusCode}");
            }
        }

        // Keeps the test from passing on a description that lists too little: 28 operations with
        // bodies and the four forms send 1,488, which is not enough.
        Assert.True(sent > 1_500, $"{sent} bodies sent");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        // Catches exceptions that were logged although the answer looked in order.
        Assert.DoesNotContain(host.Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    // Null when the answer is a sound refusal or success: a status below 500 and the envelope, without a trace.
    private static string? Problem(int status, string text)
    {
        if (status >= 500)
        {
            return $"status {status}: {text[..Math.Min(200, text.Length)]}";
        }

        // Checked before parsing, because a trace could sit inside a valid envelope.
        if (text.Contains("   at ", StringComparison.Ordinal))
        {
            return "a stack trace in the answer";
        }

        try
        {
            // An empty answer is not JSON either, so it throws and is reported below.
            using var answer = JsonDocument.Parse(text);
            return answer.RootElement.TryGetProperty("ok", out var ok) && ok.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "no envelope: " + text[..Math.Min(200, text.Length)];
        }
        catch (JsonException)
        {
            return $"status {status}, not JSON: {text[..Math.Min(200, text.Length)]}";
        }
    }

    /// <summary>
    /// Long bodies show only their length, which keeps the failure list readable.
    /// </summary>
    private static string Preview(byte[] bytes) => bytes.Length <= 80 ? System.Text.Encoding.UTF8.GetString(bytes) : $"{bytes.Length} bytes";
}
