using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Keshara.Engine.Json;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// The game-state JSON of the plain-record contract, written by hand into a buffer that one match keeps and
/// reuses, so that a save costs its text and nothing more; read through generated metadata.
/// </summary>
public sealed class GameStateJson
{
    /// <summary>The plain-record options over the generated metadata; read-only, shared by every match.</summary>
    public static readonly JsonSerializerOptions Options = PlainJson.CreateOptions(GameStateJsonContext.Default);

    private static readonly JsonTypeInfo<GameState> _typeInfo = (JsonTypeInfo<GameState>)Options.GetTypeInfo(typeof(GameState));

    private readonly GameStateWriter _stateWriter;
    private PiecedText? _spareDocument;

    public GameStateJson()
    {
        // The settings of the options' writer, so that the text is the serializer's.
        var options = new JsonWriterOptions
        {
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Indented = false,
            SkipValidation = true,
        };
        _stateWriter = new GameStateWriter(options);
    }

    /// <summary>
    /// The writer of the calling thread, whose buffers and kept texts serve every match the thread plays: a write
    /// is used up before the next, and a kept text is copied only while its values are the same.
    /// </summary>
    public static GameStateJson OfThisThread => PerThread.Writer ??= new GameStateJson();

    public string Write(GameState state) => Encoding.UTF8.GetString(WriteUtf8(state));

    /// <summary>The state's JSON as UTF-8, in the kept buffer: good until the next write.</summary>
    public ReadOnlySpan<byte> WriteUtf8(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return _stateWriter.Write(state);
    }

    /// <summary>
    /// Writes a state the engine's capture has just brought up to date, whose records' revisions say what changed
    /// since the last capture, into the hub's slot of <paramref name="format"/>: the hub takes the document as its
    /// pieces, and the whole text is put together only where it is read. The hub gives back a document nobody
    /// reads again, which the next save fills.
    /// </summary>
    internal void StoreCaptured(GameState state, GameFormat format, IPlatformHub hub)
    {
        var document = _spareDocument ?? new PiecedText();
        _stateWriter.Write(state, captured: true, document);
        _stateWriter.HandedOut(document);
        _spareDocument = hub.KeepSaveSlot(format, document);
        if (_spareDocument != null)
        {
            _stateWriter.GivenBack(_spareDocument);
        }
    }

    /// <summary>Reads a state; the JSON literal null gives a state of defaults. Malformed text throws <see cref="JsonException"/>.</summary>
    public static GameState Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize(json, _typeInfo) ?? new GameState();
    }

    // Apart from the class, whose static constructor made every read of a thread's field take the runtime's slow path.
    private static class PerThread
    {
        [ThreadStatic]
        public static GameStateJson? Writer;
    }
}
