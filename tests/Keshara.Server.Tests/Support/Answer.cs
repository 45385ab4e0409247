/*
 * Wraps the server's JSON envelope so that tests can assert on it in one call. Login.From builds
 * on Answer.Data to pick out a login's tokens.
 */
using System.Text.Json;

namespace Keshara.Server.Tests.Support;

/// <summary>An HTTP answer: status, the parsed envelope and the raw text.</summary>
public readonly record struct Answer(int Status, JsonElement Body, string Text)
{
    /// <summary>
    /// The kind is checked first because TryGetProperty throws on anything but an object, such as
    /// an array.
    /// </summary>
    public bool Ok => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("ok", out var ok) && ok.GetBoolean();

    public JsonElement Data => Body.GetProperty("data");

    public int Code => Body.GetProperty("code").GetInt32();

    public void AssertOk() => Assert.True(Ok, $"expected ok, got {Status}: {Text}");

    /// <summary>
    /// Judges by the envelope's code, not the HTTP status, so the body must carry a "code".
    /// </summary>
    public void AssertRefused(int code)
    {
        Assert.False(Ok, $"expected code {code}, got ok: {Text}");
        Assert.Equal(code, Code);
    }
}

/// <summary>What a login answers.</summary>
public sealed record Login(string PlayerId, bool NewlyCreated, string Session, string Refresh, JsonElement Payload)
{
    public static Login From(Answer answer) => new(
        answer.Data.GetProperty("playerId").GetString()!,
        answer.Data.GetProperty("newlyCreated").GetBoolean(),
        answer.Data.GetProperty("sessionToken").GetString()!,
        answer.Data.GetProperty("refreshToken").GetString()!,
        answer.Data.GetProperty("payload"));
}
