using System.Diagnostics;
using System.Text.Json;

namespace Keshara.Core;

/// <summary>
/// The names of an object's properties in order, each as the JSON writer puts it before the value, after the
/// object's brace or a comma: an object of numbers and truth values is written by putting its values between them.
/// </summary>
internal sealed class ObjectLayout
{
    private readonly byte[][] _openings;

    public ObjectLayout(params ReadOnlySpan<JsonEncodedText> names)
    {
        _openings = new byte[names.Length][];
        for (var field = 0; field < names.Length; field++)
        {
            _openings[field] = [field == 0 ? (byte)'{' : (byte)',', (byte)'"', .. names[field].EncodedUtf8Bytes, (byte)'"', (byte)':'];
        }
    }

    /// <summary>Starts an object of this layout at the end of <paramref name="text"/>.</summary>
    public Cursor Start(JoinedText text) => new(this, text, bare: false);

    /// <summary>Writes the layout's properties without the braces of their object, inside an object already open.</summary>
    public Cursor StartBare(JoinedText text) => new(this, text, bare: true);

    /// <summary>Writes the values of one object in the layout's order.</summary>
    public ref struct Cursor(ObjectLayout layout, JoinedText text, bool bare)
    {
        private int _field;

        /// <summary>The next property's name; its value is for the caller to append.</summary>
        public JoinedText Next()
        {
            var opening = layout._openings[_field];
            text.Append(bare && _field == 0 ? opening.AsSpan(1) : opening);
            _field++;
            return text;
        }

        public void Number(int value) => Next().AppendNumber(value);

        public void Boolean(bool value) => Next().AppendBoolean(value);

        public readonly void End()
        {
            Debug.Assert(_field == layout._openings.Length, "every property of the layout is written");
            if (!bare)
            {
                text.Append((byte)'}');
            }
        }
    }
}
