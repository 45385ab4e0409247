using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Keshara.Core;

/// <summary>
/// The names of an object's properties in order, each as the JSON writer puts it before the value, after the
/// object's brace or a comma: an object of numbers and truth values is written by putting its values between them.
/// </summary>
internal sealed class ObjectLayout
{
    private readonly PaddedText[] _openings;

    // The same without the brace before the first name, for properties written inside an object already open.
    private readonly PaddedText[] _bareOpenings;

    public ObjectLayout(params ReadOnlySpan<JsonEncodedText> names)
    {
        _openings = new PaddedText[names.Length];
        for (var field = 0; field < names.Length; field++)
        {
            _openings[field] = new([field == 0 ? (byte)'{' : (byte)',', (byte)'"', .. names[field].EncodedUtf8Bytes, (byte)'"', (byte)':']);
        }

        _bareOpenings = (PaddedText[])_openings.Clone();
        if (names.Length > 0)
        {
            _bareOpenings[0] = new(_openings[0].Span[1..]);
        }
    }

    /// <summary>Starts an object of this layout at the end of <paramref name="text"/>.</summary>
    public Cursor Start(JoinedText text) => new(_openings, text, bare: false);

    /// <summary>Writes the layout's properties without the braces of their object, inside an object already open.</summary>
    public Cursor StartBare(JoinedText text) => new(_bareOpenings, text, bare: true);

    /// <summary>
    /// Goes on with an object of this layout at its property <paramref name="field"/>, at the end of
    /// <paramref name="text"/>: the properties before were written in a text of their own.
    /// </summary>
    public Cursor StartAt(JoinedText text, int field) => new(_openings, text, bare: false, field);

    /// <summary>Writes the values of one object in the layout's order.</summary>
    public ref struct Cursor(PaddedText[] openings, JoinedText text, bool bare, int field = 0)
    {
        private int _field = field;

        /// <summary>The next property's name; its value is for the caller to append.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public JoinedText Next()
        {
            text.Append(openings[_field++]);
            return text;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Number(int value) => Next().AppendNumber(value);

        /// <summary>
        /// The next <paramref name="fields"/> properties as <paramref name="written"/>, their text as this layout wrote it
        /// before, names and values, copied at once.
        /// </summary>
        public void Written(ReadOnlySpan<byte> written, int fields)
        {
            text.Append(written);
            _field += fields;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Boolean(bool value) => Next().AppendBoolean(value);

        public readonly void End()
        {
            Debug.Assert(_field == openings.Length, "every property of the layout is written");
            if (!bare)
            {
                text.Append((byte)'}');
            }
        }
    }
}
