using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Keshara.Engine.Json;

namespace Keshara.Core;

/// <summary>
/// The game-state JSON of the plain-record contract, written from generated metadata into a buffer that one match
/// keeps and reuses, so that a save costs its text and nothing more.
/// </summary>
public sealed class GameStateJson
{
    /// <summary>The plain-record options over the generated metadata; read-only, shared by every match.</summary>
    public static readonly JsonSerializerOptions Options = PlainJson.CreateOptions(GameStateJsonContext.Default);

    private static readonly JsonTypeInfo<GameState> _typeInfo = (JsonTypeInfo<GameState>)Options.GetTypeInfo(typeof(GameState));

    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);

    private readonly Utf8JsonWriter _writer;

    public GameStateJson()
    {
        // A writer handed to the serializer writes with its own settings, not the options': these match the options.
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions
        {
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Indented = false,
            SkipValidation = true,
        });
    }

    public string Write(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        JsonSerializer.Serialize(_writer, state, _typeInfo);
        _writer.Flush();
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    /// <summary>Reads a state; the JSON literal null gives a state of defaults. Malformed text throws <see cref="JsonException"/>.</summary>
    public static GameState Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize(json, _typeInfo) ?? new GameState();
    }
}
