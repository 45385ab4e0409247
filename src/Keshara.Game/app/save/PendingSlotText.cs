using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Keshara.Core;

namespace Keshara.App.Save;

/// <summary>
/// A saved game the engine handed over as its document's pieces, not yet made text. While it is pending the
/// record's field holds a marker of its own; the save file's worker writes the document's text where the marker
/// stands, so that a save costs the engine's thread no whole text of the game. The record holds it while it is the
/// slot's, and each queued write of the record while it waits or runs; once the last of them let go, nobody reads
/// the document again and it goes to <c>free</c>, so that the engine writes its next save into it.
/// </summary>
public sealed class PendingSlotText
{
    private static readonly JsonWriterOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Action<PiecedText>? _free;

    // The record's hold, and one for each write of the record that has the document to read.
    private int _holders = 1;

    public PendingSlotText(PiecedText document, Action<PiecedText>? free = null)
    {
        Document = document ?? throw new ArgumentNullException(nameof(document));
        Marker = "pending-slot-" + Guid.NewGuid().ToString("N");
        _free = free;
    }

    public PiecedText Document { get; }

    /// <summary>What the record's field holds in the document's place: nothing a save could hold otherwise.</summary>
    public string Marker { get; }

    /// <summary>A write of the record will read the document (on the save file's worker, perhaps).</summary>
    internal void Hold() => Interlocked.Increment(ref _holders);

    /// <summary>A holder reads the document no more: the record, once the slot moved on, or a write, once done or dropped.</summary>
    internal void Release()
    {
        if (Interlocked.Decrement(ref _holders) == 0)
        {
            _free?.Invoke(Document);
        }
    }

    /// <summary>
    /// The record's bytes with the document's text in the marker's place, written as the record's serializer
    /// writes a string; the bytes as they are when the marker is not among them.
    /// </summary>
    public byte[] WrittenInto(byte[] record)
    {
        var marker = Encoding.UTF8.GetBytes("\"" + Marker + "\"");
        var at = record.AsSpan().IndexOf(marker);
        if (at < 0)
        {
            return record;
        }

        // The document's UTF-8 bytes are escaped as they are: no string of the game's text is made on the way.
        var length = Document.Length;
        var text = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        try
        {
            Document.CopyTo(text);
            var written = new ArrayBufferWriter<byte>(record.Length + length + (length / 4) + 1024);
            written.Write(record.AsSpan(0, at));
            using (var writer = new Utf8JsonWriter(written, StringOptions))
            {
                writer.WriteStringValue(text.AsSpan(0, length));
            }

            written.Write(record.AsSpan(at + marker.Length));
            return written.WrittenSpan.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(text);
        }
    }
}
