/*
 * Encodes frames with FrameCodec and reads the text WireTrace.Line makes of them. One test parses
 * the line as JSON to check its direction, sequence, type and table; the other searches the raw
 * text for what a Hello may show and for the mark of a frame that cannot be decoded.
 */
using System.Text.Json;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Protocol;

/// <summary>A traced frame is one JSON line with its decoded body; a Hello's token never appears.</summary>
public sealed class WireTraceTests
{
    [Fact]
    public void A_raised_move_is_traced_with_its_table_as_plain_values()
    {
        var bytes = FrameCodec.Encode(FrameType.RaiseEvent, 7, 0, new RaiseEventBody(5, new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tl"] = FrameValue.Of(2.5f) }));

        using var line = JsonDocument.Parse(WireTrace.Line(outgoing: true, bytes));

        var root = line.RootElement;
        Assert.Equal(("out", 7, "RaiseEvent"), (root.GetProperty("dir").GetString(), root.GetProperty("seq").GetInt32(), root.GetProperty("type").GetString()));
        var table = root.GetProperty("body").GetProperty("Table");
        // GetInt32 and GetDouble throw unless the values are bare JSON numbers, so a wrapped
        // FrameValue would fail.
        Assert.Equal((1, 2.5), (table.GetProperty("p").GetInt32(), table.GetProperty("tl").GetDouble()));
    }

    [Fact]
    public void A_hello_is_traced_without_its_token_and_a_malformed_frame_says_so()
    {
        var hello = FrameCodec.Encode(FrameType.Hello, 1, 0, new HelloBody(1, 1, "secret-token-value", "1.0.8", "eu"));

        var traced = WireTrace.Line(outgoing: false, hello);
        // Three bytes that do not decode must still give a line, not an exception.
        var malformed = WireTrace.Line(outgoing: false, [9, 1, 0]);

        Assert.DoesNotContain("secret-token-value", traced, StringComparison.Ordinal);
        // Finding the version shows the body was traced, so the token is not missing merely
        // because nothing was written.
        Assert.Contains("\"AppVersion\":\"1.0.8\"", traced, StringComparison.Ordinal);
        Assert.Contains("\"malformed\"", malformed, StringComparison.Ordinal);
    }
}
